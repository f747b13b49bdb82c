namespace Tolvar.Desktop;

/// <summary>
/// Poses and draws a <see cref="CharacterFigure"/> from low-poly parts: legs swinging from the
/// hips, a torso that bobs with the step and breathes when idle, arms that swing against the
/// legs or reach forward to carry, pay and tip, a head with hair, eyes that blink and a mouth
/// that smiles, frowns or opens. Sizes are for a figure 1.6 units tall and scale with its height.
/// </summary>
public sealed class FigureDrawer
{
    static readonly Color EyeColor = Color.Hex("#2B2118");
    static readonly Color MouthColor = Color.Hex("#9C3D3D");
    const float StandardHeight = 1.6f;

    readonly SceneRenderer renderer;

    public FigureDrawer(SceneRenderer renderer) => this.renderer = renderer;

    public void Draw(CharacterFigure f)
    {
        var root = Matrix4x4.CreateScale(f.height / StandardHeight) * f.transform.localToWorldMatrix;
        float walk = f.walkWeight;
        float swing = MathF.Sin(f.walkPhase) * 0.6f * walk;
        float bob = MathF.Abs(MathF.Cos(f.walkPhase)) * 0.045f * walk;
        float breathe = MathF.Sin(f.idleTime * 2.4f) * 0.012f * (1f - walk);
        bool depth = renderer.InDepthPass;

        var pants = SurfaceStyle.Solid(f.pantsColor, 0.1f);
        var shoes = SurfaceStyle.Solid(f.shoeColor, 0.3f);
        Leg(root, -0.1f, swing, pants, shoes);
        Leg(root, 0.1f, -swing, pants, shoes);

        var body = Matrix4x4.CreateTranslation(0, bob, 0) * root;
        renderer.DrawShape(MeshKind.Box, new Vector3(0.42f, 0.12f, 0.26f), Matrix4x4.CreateTranslation(0, 0.76f, 0) * body, pants);
        var torso = Matrix4x4.CreateScale(1f, 1f + breathe, 1f) * Matrix4x4.CreateTranslation(0, 1.03f, 0) * body;
        renderer.DrawShape(MeshKind.RoundedBox, new Vector3(0.46f, 0.52f, 0.3f), torso, SurfaceStyle.Solid(f.shirtColor, 0.15f), 0.1f);

        // Arms: swing against the legs, reach forward to carry, and gesture on the triggers.
        float carry = f.carryWeight;
        float two = f.twoHandsWeight;
        float pay = f.payProgress >= 0 ? MathF.Sin(MathF.PI * f.payProgress) : 0f;
        float tip = f.tipProgress >= 0 ? MathF.Sin(MathF.PI * f.tipProgress) : 0f;
        float carryPitch = -1.25f * carry;
        float leftPitch = (-swing * 0.8f) * (1f - carry * two) + carryPitch * two;
        float rightPitch = (swing * 0.8f) * (1f - carry) * (1f - 0.7f * f.bagWeight) + carryPitch - 1.5f * pay - 0.9f * tip;
        float inward = 0.25f * carry * two;
        var skin = SurfaceStyle.Solid(f.skinColor, 0.2f);
        var sleeve = SurfaceStyle.Solid(f.shirtColor, 0.15f);
        Arm(body, -0.3f, leftPitch, inward, sleeve, skin);
        Arm(body, 0.3f, rightPitch, -inward, sleeve, skin);

        // Bags: stacked between the hands when carried, one hanging from the right hand otherwise.
        var bag = SurfaceStyle.Solid(f.bagColor, 0.35f);
        if (f.bagsCount > 0)
        {
            float reach = 0.5f * MathF.Sin(-carryPitch);
            float handY = 1.22f - 0.5f * MathF.Cos(carryPitch);
            int shown = Math.Min(f.bagsCount, 6);
            for (int i = 0; i < shown; i++)
            {
                var m = Matrix4x4.CreateTranslation(0, handY + 0.12f + i * 0.21f, 0.1f + reach) * body;
                renderer.DrawShape(MeshKind.RoundedBox, new Vector3(0.36f, 0.2f, 0.26f), m, bag, 0.05f);
            }
        }
        else if (f.bagWeight > 0.01f)
        {
            var hand = Matrix4x4.CreateRotationX(rightPitch) * Matrix4x4.CreateTranslation(0.3f, 1.22f, 0) * body;
            var m = Matrix4x4.CreateScale(f.bagWeight) * Matrix4x4.CreateTranslation(0.03f, -0.66f, 0) * hand;
            renderer.DrawShape(MeshKind.RoundedBox, new Vector3(0.14f, 0.28f, 0.24f), m, bag, 0.04f);
        }

        var head = Matrix4x4.CreateTranslation(0, 1.49f + breathe * 0.5f, 0) * body;
        renderer.DrawShape(MeshKind.Sphere, new Vector3(0.36f, 0.36f, 0.34f), head, skin);
        renderer.DrawShape(MeshKind.Sphere, new Vector3(0.38f, 0.3f, 0.36f), Matrix4x4.CreateTranslation(0, 0.07f, -0.035f) * head, SurfaceStyle.Solid(f.hairColor, 0.3f));
        if (depth) return;

        float eyeOpen = 1f - 0.85f * f.eyesClosed;
        var eye = SurfaceStyle.Solid(EyeColor, 0.6f);
        eye.receiveShadows = false;
        renderer.DrawShape(MeshKind.Sphere, new Vector3(0.05f, 0.065f * eyeOpen, 0.03f), Matrix4x4.CreateTranslation(-0.07f, 0.02f, 0.16f) * head, eye);
        renderer.DrawShape(MeshKind.Sphere, new Vector3(0.05f, 0.065f * eyeOpen, 0.03f), Matrix4x4.CreateTranslation(0.07f, 0.02f, 0.16f) * head, eye);
        float mouthWidth = 0.07f + 0.05f * f.smile - 0.02f * f.frown;
        float mouthHeight = 0.018f + 0.05f * f.mouthOpen;
        var mouth = Matrix4x4.CreateTranslation(0, -0.075f - 0.01f * f.frown, 0.158f) * head;
        var mouthStyle = SurfaceStyle.Solid(MouthColor, 0.3f);
        mouthStyle.receiveShadows = false;
        renderer.DrawShape(MeshKind.Box, new Vector3(mouthWidth, mouthHeight, 0.03f), mouth, mouthStyle);
    }

    void Leg(in Matrix4x4 root, float x, float pitch, in SurfaceStyle pants, in SurfaceStyle shoes)
    {
        var hip = Matrix4x4.CreateRotationX(pitch) * Matrix4x4.CreateTranslation(x, 0.74f, 0) * root;
        // Legs and shoes are small and mostly seen from above: one flat bevel per edge looks as the round does.
        renderer.DrawShape(MeshKind.RoundedBox, new Vector3(0.17f, 0.64f, 0.19f), Matrix4x4.CreateTranslation(0, -0.32f, 0) * hip, pants, 0.06f, bevel: true);
        renderer.DrawShape(MeshKind.RoundedBox, new Vector3(0.19f, 0.1f, 0.3f), Matrix4x4.CreateTranslation(0, -0.69f, 0.05f) * hip, shoes, 0.04f, bevel: true);
    }

    void Arm(in Matrix4x4 body, float x, float pitch, float roll, in SurfaceStyle sleeve, in SurfaceStyle skin)
    {
        var shoulder = Matrix4x4.CreateRotationZ(roll) * Matrix4x4.CreateRotationX(pitch) * Matrix4x4.CreateTranslation(x, 1.22f, 0) * body;
        renderer.DrawShape(MeshKind.RoundedBox, new Vector3(0.13f, 0.48f, 0.14f), Matrix4x4.CreateTranslation(0, -0.22f, 0) * shoulder, sleeve, 0.05f);
        renderer.DrawShape(MeshKind.Sphere, new Vector3(0.13f), Matrix4x4.CreateTranslation(0, -0.5f, 0) * shoulder, skin);
    }
}
