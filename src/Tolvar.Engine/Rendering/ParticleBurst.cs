namespace Tolvar.Engine;

/// <summary>
/// A short burst of particles at the object's position: build confetti, money sparkle.
/// <see cref="Play"/> starts it; each particle's path follows from the burst's seed and its age
/// alone, so the burst holds no per-particle state and looks the same in every run.
/// </summary>
public sealed class ParticleBurst : Behaviour
{
    static readonly Color[] ConfettiColors =
    {
        Color.Hex("#FF5A5F"), Color.Hex("#FFC93C"), Color.Hex("#3EC1D3"), Color.Hex("#7AE582"),
        Color.Hex("#A66CFF"), Color.Hex("#FF8FB1"),
    };
    static readonly Color[] SparkleColors = { Color.Hex("#FFE27A"), Color.Hex("#FFF6C8"), Color.Hex("#9BFFB0") };

    public BurstKind kind = BurstKind.Confetti;
    public int count = 48;
    public float duration = 1.6f;

    /// Launch speed in world units per second.
    public float speed = 5f;
    public float particleSize = 0.12f;

    /// Colours the particles take in turn; the kind's palette when empty.
    public Color[] colors = Array.Empty<Color>();

    public bool playOnEnable;

    float playTime = -1f;
    Vector3 origin;
    uint seed;
    int plays;
    internal int renderSlot = -1;

    /// Seconds since the last Play (negative when never played).
    public float age => playTime < 0 ? -1f : World.Time.time - playTime;

    public bool isPlaying => playTime >= 0 && age < duration;

    public void Play()
    {
        plays++;
        origin = transform.position;
        playTime = World.Time.time;
        // Seeded from the object's name and the play count: the same in every run.
        seed = (uint)plays * 2654435761u ^ (uint)Animator.StringToHash(gameObject.name);
    }

    public void Stop() => playTime = -1f;

    protected override void OnEnable()
    {
        RenderScene.Of(World).Add(this);
        if (playOnEnable) Play();
    }

    protected override void OnDisable() => RenderScene.Of(World).Remove(this);

    /// Particle <paramref name="index"/> (0 to count - 1) at the burst's current age.
    public BurstParticle GetParticle(int index)
    {
        float t = Math.Max(0f, age);
        float life = Math.Clamp(t / Math.Max(duration, 1e-3f), 0f, 1f);
        float a = Hash01(index, 0), b = Hash01(index, 1), c = Hash01(index, 2);
        float angle = a * MathF.Tau;
        var palette = colors.Length > 0 ? colors : kind == BurstKind.Confetti ? ConfettiColors : SparkleColors;
        var color = palette[index % palette.Length];
        if (kind == BurstKind.Confetti)
        {
            // Thrown up and out, slowed by the air, then fluttering down.
            float horizontal = speed * (0.35f + 0.65f * b);
            float up = speed * (1.1f + 0.9f * c);
            float drag = 1f - MathF.Exp(-2.2f * t);
            var pos = origin + new Vector3(MathF.Cos(angle) * horizontal * drag / 2.2f,
                up * drag / 2.2f - 1.6f * t * t * 0.5f,
                MathF.Sin(angle) * horizontal * drag / 2.2f);
            pos.X += 0.15f * MathF.Sin(t * 9f + a * 20f);
            float fade = life > 0.8f ? (1f - life) / 0.2f : 1f;
            return new BurstParticle(pos, particleSize * (0.7f + 0.6f * b), color.WithAlpha(color.a * fade), t * (6f + 8f * c) + a * 10f);
        }
        else
        {
            // Sparkles rise in a loose column, swell and fade.
            float radius = 0.5f * speed * 0.2f * (0.3f + b);
            var pos = origin + new Vector3(MathF.Cos(angle) * radius * (0.5f + life),
                speed * 0.35f * t * (0.6f + 0.8f * c),
                MathF.Sin(angle) * radius * (0.5f + life));
            float pulse = MathF.Sin(MathF.PI * life);
            return new BurstParticle(pos, particleSize * (0.5f + pulse), color.WithAlpha(color.a * pulse), t * 3f + a * 6f);
        }
    }

    float Hash01(int index, int channel)
    {
        unchecked
        {
            uint h = seed ^ ((uint)index * 374761393u) ^ ((uint)channel * 668265263u);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }
}
