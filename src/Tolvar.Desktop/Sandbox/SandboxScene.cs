/*
 * Assembles the sandbox world out of primitive meshes, labels and the sandbox behaviours, then
 * leaves it to run by itself. Build makes the player first, because the room's builders register
 * obstacles on its walker and the pad, camera and confetti need its transform. The interface comes
 * last, since it needs the confetti burst and the pad, and it yields the stick that steers the
 * walker. What is drawn and what blocks the character are separate: a mesh stops nobody until a
 * matching circle is added to the walker's obstacles.
 */
namespace Tolvar.Desktop;

/// <summary>
/// A development scene that shows the whole path from input to pixels before the game's scenes
/// exist: a tiled shop floor with low walls, shelves, pillars, cones, planters, a glass case and
/// a lamp, a pay pad with a floor label, the player's character (keys, gamepad, mouse drag), a small interface,
/// two figures acting by themselves, labels over things and a camera following from a
/// three-quarter view. Space throws confetti.
/// </summary>
public static class SandboxScene
{
    static readonly Color Floor = Color.Hex("#FBEFD9");
    static readonly Color Wall = Color.Hex("#F7B267");
    static readonly Color Shelf = Color.Hex("#FFFFFF");
    /// <summary>
    /// Picked by index modulo the length, so colours can be added or removed freely as long as one
    /// remains.
    /// </summary>
    static readonly Color[] Goods = { Color.Hex("#FF6B6B"), Color.Hex("#4ECDC4"), Color.Hex("#FFD93D"), Color.Hex("#6C5CE7"), Color.Hex("#95E06C") };

    /// Builds the scene; in debug mode the character's last position is logged on quit.
    public static void Build(World world, bool debug = false)
    {
        // The objects below are created without naming a world, so they depend on this one being
        // entered until Build returns.
        using var scope = world.Enter();
        var walker = BuildPlayer(out var player);
        walker.logPositionOnQuit = debug;
        BuildRoom(walker);
        BuildShelves(walker);
        BuildDecor(walker);
        var pad = BuildPad(player.transform);
        BuildActors();

        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        cam.backgroundColor = Color.Hex("#BFE3F2");
        camera.AddComponent<SandboxCamera>().target = player.transform;

        var confetti = new GameObject("Confetti");
        // As a child of the player the burst follows the character and starts 1.8 above its feet.
        confetti.transform.SetParent(player.transform, false);
        confetti.transform.localPosition = new Vector3(0, 1.8f, 0);
        var burst = confetti.AddComponent<ParticleBurst>();
        burst.kind = BurstKind.Confetti;
        var trigger = confetti.AddComponent<SandboxConfettiKey>();
        trigger.burst = burst;
        // Without a stick SandboxWalker.Update takes the direction as zero, so the character would
        // stand still whatever keys are pressed.
        walker.stick = SandboxHud.Build(burst, pad);
    }

    /// <summary>
    /// Puts the Animator on the same object as the walker, whose Start looks it up there; without
    /// it the character would still move but no walking state would be set.
    /// </summary>
    static SandboxWalker BuildPlayer(out GameObject player)
    {
        player = new GameObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(0, 0, -3);
        player.AddComponent<Animator>();
        var figure = player.AddComponent<CharacterFigure>();
        figure.shirtColor = Color.Hex("#2F80ED");
        figure.pantsColor = Color.Hex("#27344A");
        var face = player.AddComponent<FaceMesh>();
        face.blendShapeNames = new[] { "Smile", "Blink" };
        // The index follows the order of the names above: 0 is "Smile".
        face.SetBlendShapeWeight(0, 80f);
        var walker = player.AddComponent<SandboxWalker>();

        var label = new GameObject("Player Label");
        label.transform.SetParent(player.transform, false);
        label.transform.localPosition = new Vector3(0, 2.15f, 0);
        var text = label.AddComponent<WorldText>();
        text.text = "店员 Shopkeeper";
        text.fontSize = 0.32f;
        text.color = Color.white;
        text.outlineColor = new Color(0.1f, 0.2f, 0.35f, 0.9f);
        return walker;
    }

    /// <summary>
    /// Places a shape by the point beneath it: the mesh centre is raised by half the height, so a
    /// rack 1.3 high at y 0 spans 0 to 1.3 and goods placed at y 1.3 stand on top. Planes and rings
    /// stay centred on the point itself. The yaw is in degrees. No obstacle is added; the caller
    /// does that where the character must be stopped.
    /// </summary>
    static GameObject Solid(string name, MeshKind kind, Vector3 at, Vector3 size, Color color, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        var r = MeshRenderer.Add(go, kind, size, color);
        r.center = kind == MeshKind.Plane || kind == MeshKind.Ring ? Vector3.Zero : new Vector3(0, size.Y / 2f, 0);
        if (kind == MeshKind.Torus || kind == MeshKind.Sphere) r.center = new Vector3(0, size.Y / 2f, 0);
        return go;
    }

    static void BuildRoom(SandboxWalker walker)
    {
        var floor = Solid("Floor", MeshKind.Plane, Vector3.Zero, new Vector3(30, 1, 30), Floor);
        var m = floor.GetComponent<MeshRenderer>()!;
        m.material.texture = TextureKind.Checker;
        m.material.patternColor = new Color(0.96f, 0.78f, 0.52f, 0.45f);
        m.material.patternScale = 0.5f;
        m.castShadows = false;

        // Lies 0.02 below the floor, because two planes at the same height would flicker where
        // they overlap.
        var outside = Solid("Grass", MeshKind.Plane, new Vector3(0, -0.02f, 0), new Vector3(120, 1, 120), Color.Hex("#9BD67A"));
        var g = outside.GetComponent<MeshRenderer>()!;
        g.material.texture = TextureKind.Noise;
        g.material.patternColor = new Color(0.3f, 0.55f, 0.25f, 0.35f);
        g.material.patternScale = 0.4f;
        g.castShadows = false;

        // Sides 0 and 1 are the walls at z 15 and -15, sides 2 and 3 those at x 15 and -15. Each
        // is 30.6 long, the floor's 30 plus one thickness of 0.6, so the corners close. They need
        // no obstacles: the walker's bounds of 13.4 stop it before their inner faces at 14.7.
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side < 2;
            float s = side % 2 == 0 ? 1f : -1f;
            var at = alongX ? new Vector3(0, 0, 15f * s) : new Vector3(15f * s, 0, 0);
            var size = alongX ? new Vector3(30.6f, 0.7f, 0.6f) : new Vector3(0.6f, 0.7f, 30.6f);
            if (side == 1) continue; // The near wall stays open so the camera sees in.
            Solid($"Wall {side}", MeshKind.RoundedBox, at, size, Wall).GetComponent<MeshRenderer>()!.cornerRadius = 0.15f;
        }
        _ = walker;
    }

    static void BuildShelves(SandboxWalker walker)
    {
        for (int i = 0; i < 3; i++)
        {
            // Gives racks at x -7, 0 and 7.
            float x = -7f + i * 7f;
            var shelf = Solid($"Rack {i + 1}", MeshKind.RoundedBox, new Vector3(x, 0, 7), new Vector3(4f, 1.3f, 1.2f), Shelf);
            shelf.GetComponent<MeshRenderer>()!.cornerRadius = 0.12f;
            for (int k = 0; k < 5; k++)
            {
                // Five goods at steps of 0.75 run from x - 1.5 to x + 1.5, each 0.55 wide with
                // gaps of 0.2, and y 1.3 is the rack's height. Adding i shifts the colours by one
                // per rack: the first item has colour 0 on the first rack and colour 1 on the
                // second.
                var item = Solid($"Rack {i + 1} Item {k}", MeshKind.RoundedBox, new Vector3(x - 1.5f + k * 0.75f, 1.3f, 7), new Vector3(0.55f, 0.5f, 0.8f), Goods[(i + k) % Goods.Length]);
                item.GetComponent<MeshRenderer>()!.cornerRadius = 0.08f;
            }
            var label = new GameObject($"Rack {i + 1} Label");
            label.transform.position = new Vector3(x, 2.6f, 7);
            var t = label.AddComponent<WorldText>();
            t.text = i switch { 0 => "水果 Fruit", 1 => "饮料 Drinks", _ => "零食 Snacks" };
            t.fontSize = 0.45f;
            t.color = Color.Hex("#FFF8E7");
            t.outlineColor = new Color(0.25f, 0.15f, 0.05f, 0.85f);
            // An obstacle is a circle packed as x, z, radius, so the 7 here is a z although it
            // sits in Y. Three circles stand in for the long rack: centres 1.4 apart with radius
            // 0.75 overlap, leaving no gap to slip through, and reach 2.15 to either side of a
            // rack that ends at 2.
            for (int k = -1; k <= 1; k++) walker.obstacles.Add(new Vector3(x + k * 1.4f, 7, 0.75f));
        }
    }

    static void BuildDecor(SandboxWalker walker)
    {
        foreach (var (x, z) in new[] { (-10f, -6f), (10f, -6f), (-10f, 2f), (10f, 2f) })
        {
            Solid("Pillar", MeshKind.Cylinder, new Vector3(x, 0, z), new Vector3(0.8f, 3f, 0.8f), Color.Hex("#FFFFFF"));
            // Straddles the pillar's top at 3, from 2.9 to 3.1.
            Solid("Pillar Cap", MeshKind.Torus, new Vector3(x, 2.9f, z), new Vector3(1.0f, 0.2f, 1.0f), Color.Hex("#F7B267"));
            walker.obstacles.Add(new Vector3(x, z, 0.45f));
        }
        foreach (var (x, z) in new[] { (-4f, -8f), (-3.2f, -8.6f), (4.5f, -1f) })
        {
            Solid("Cone", MeshKind.Cone, new Vector3(x, 0, z), new Vector3(0.5f, 0.8f, 0.5f), Color.Hex("#FF7A45"));
            walker.obstacles.Add(new Vector3(x, z, 0.25f));
        }
        foreach (var (x, z) in new[] { (-12.5f, 12.5f), (12.5f, 12.5f), (12.5f, -10f) })
        {
            Solid("Planter", MeshKind.Cylinder, new Vector3(x, 0, z), new Vector3(1.2f, 0.6f, 1.2f), Color.Hex("#C97B4B"));
            // Starts at 0.45, below the pot's rim at 0.6, so no gap shows. The obstacle's radius
            // of 0.75 follows the bush, which is wider than the pot.
            Solid("Bush", MeshKind.Sphere, new Vector3(x, 0.45f, z), new Vector3(1.5f, 1.3f, 1.5f), Color.Hex("#5DBB63"));
            walker.obstacles.Add(new Vector3(x, z, 0.75f));
        }
        var counter = Solid("Cashbox", MeshKind.RoundedBox, new Vector3(6, 0, -4), new Vector3(2.6f, 1.1f, 1.2f), Color.Hex("#FFCF56"));
        counter.GetComponent<MeshRenderer>()!.cornerRadius = 0.2f;
        Solid("Register", MeshKind.Box, new Vector3(6.5f, 1.1f, -4), new Vector3(0.7f, 0.4f, 0.5f), Color.Hex("#3D4B5C"));
        // Two overlapping circles cover x 4.65 to 7.35, just past the counter's ends at 4.7 and
        // 7.3.
        walker.obstacles.Add(new Vector3(5.4f, -4, 0.75f));
        walker.obstacles.Add(new Vector3(6.6f, -4, 0.75f));
        var cashLabel = new GameObject("Cashbox Label");
        cashLabel.transform.position = new Vector3(6, 2.3f, -4);
        var ct = cashLabel.AddComponent<WorldText>();
        ct.text = "收银台 Cashbox";
        ct.fontSize = 0.4f;
        ct.outlineColor = new Color(0.35f, 0.2f, 0f, 0.9f);

        var glass = Solid("Glass Case", MeshKind.Box, new Vector3(-6, 0, -3), new Vector3(1.6f, 1.4f, 1.6f), Color.Hex("#A8E6FF"));
        var gm = glass.GetComponent<MeshRenderer>()!;
        gm.material.opacity = 0.35f;
        gm.material.smoothness = 0.9f;
        gm.castShadows = false;
        Solid("Prize", MeshKind.Sphere, new Vector3(-6, 0.2f, -3), new Vector3(0.7f), Color.Hex("#FF5A5F"));
        // The radius lies between the case's half width of 0.8 and its half diagonal of about
        // 1.13, a compromise for a square blocked by a circle.
        walker.obstacles.Add(new Vector3(-6, -3, 1.05f));

        Solid("Lamp Pole", MeshKind.Cylinder, new Vector3(-1, 0, 12), new Vector3(0.15f, 3f, 0.15f), Color.Hex("#3D4B5C"));
        // Rests on the pole, whose top is at 3.
        var lamp = Solid("Lamp", MeshKind.Sphere, new Vector3(-1, 3f, 12), new Vector3(0.6f), Color.Hex("#FFF3B0"));
        lamp.GetComponent<MeshRenderer>()!.material.emissive = true;
        var capsule = Solid("Mascot", MeshKind.Capsule, new Vector3(1.5f, 0, 12), new Vector3(0.8f, 1.8f, 0.8f), Color.Hex("#A66CFF"));
        capsule.GetComponent<MeshRenderer>()!.material.texture = TextureKind.Stripes;
        capsule.GetComponent<MeshRenderer>()!.material.patternColor = new Color(1, 1, 1, 0.5f);
        walker.obstacles.Add(new Vector3(1.5f, 12, 0.45f));
        walker.obstacles.Add(new Vector3(-1, 12, 0.2f));
    }

    static SandboxPad BuildPad(Transform player)
    {
        var pad = new GameObject("Pay Pad");
        pad.transform.position = new Vector3(-1.5f, 0, 2.5f);
        // The outer width of 2.4 matches SandboxPad's default radius of 1.2, so the ring marks
        // where paying starts; change them together.
        var ring = MeshRenderer.Add(pad, MeshKind.Ring, new Vector3(2.4f, 0.04f, 2.4f), Color.white);
        ring.innerRatio = 0.82f;
        ring.center = new Vector3(0, 0.02f, 0);
        var fill = new GameObject("Pay Pad Fill");
        fill.transform.SetParent(pad.transform, false);
        var disc = MeshRenderer.Add(fill, MeshKind.Cylinder, new Vector3(2.0f, 0.03f, 2.0f), Color.Hex("#3EC1D3"));
        disc.center = new Vector3(0, 0.015f, 0);
        disc.material.opacity = 0.55f;

        var labelGo = new GameObject("Pay Pad Label");
        labelGo.transform.SetParent(pad.transform, false);
        // Sits above the ring's top at 0.04 and the disc's at 0.03, which would otherwise cover
        // the text.
        labelGo.transform.localPosition = new Vector3(0, 0.06f, 0);
        // A quarter turn about X lays the text flat on the floor. It must not face the camera, or
        // this rotation would not hold.
        labelGo.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var label = labelGo.AddComponent<WorldText>();
        label.faceCamera = false;
        label.fontSize = 0.5f;
        label.text = "$ 0";
        label.outlineWidth = 0.03f;

        var sparkleGo = new GameObject("Pay Pad Sparkle");
        sparkleGo.transform.SetParent(pad.transform, false);
        sparkleGo.transform.localPosition = new Vector3(0, 0.3f, 0);
        var sparkle = sparkleGo.AddComponent<ParticleBurst>();
        sparkle.kind = BurstKind.Sparkle;
        sparkle.count = 18;
        sparkle.duration = 0.9f;
        sparkle.particleSize = 0.14f;

        // The pad does nothing while its player is null; the label, sparkle and ring are optional
        // to it. Its two interface fields are filled in later by SandboxHud.Build.
        var p = pad.AddComponent<SandboxPad>();
        p.player = player;
        p.label = label;
        p.sparkle = sparkle;
        p.ring = ring;
        return p;
    }

    static void BuildActors()
    {
        var carrier = new GameObject("Assistant");
        carrier.AddComponent<Animator>().SetBool("TwoHands", true);
        var cf = carrier.AddComponent<CharacterFigure>();
        cf.shirtColor = Color.Hex("#27AE60");
        cf.hairColor = Color.Hex("#F2C94C");
        cf.bagsCount = 3;
        var ca = carrier.AddComponent<SandboxActor>();
        ca.center = new Vector3(0, 0, 2.5f);
        // A radius above 0 makes SandboxActor walk the circle and set the position itself, so none
        // is given here. At the default 0.45 radians per second this is about 2 units per second
        // and a lap of about 14 seconds.
        ca.circleRadius = 4.5f;

        var customer = new GameObject("Customer");
        // Stands behind the counter's near face at z -4.6 and, unrotated, looks along +Z towards
        // it.
        customer.transform.SetPositionAndRotation(new Vector3(6, 0, -5.6f), Quaternion.Identity);
        customer.AddComponent<Animator>().SetBool("HaveBag", true);
        var uf = customer.AddComponent<CharacterFigure>();
        uf.shirtColor = Color.Hex("#EB5757");
        uf.pantsColor = Color.Hex("#4F4F4F");
        uf.skinColor = Color.Hex("#C68E62");
        uf.hairColor = Color.Hex("#1B1B1B");
        uf.height = 1.5f;
        // The circle radius stays 0, which selects the paying branch: a "Pay" trigger about every
        // 2.5 seconds, the first after one full interval.
        customer.AddComponent<SandboxActor>().payEvery = 2.5f;
    }
}
