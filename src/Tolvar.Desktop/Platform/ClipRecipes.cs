namespace Tolvar.Desktop;

/// <summary>
/// The game's sounds as short synthesis recipes: sine sweeps, noise bursts and chimes with
/// an envelope, rendered to 16-bit mono samples at start. No sound files are shipped.
/// </summary>
public static class ClipRecipes
{
    public const int SampleRate = 22050;

    /// Clip names and their recipes.
    public static readonly (string name, Func<float, float, float> voice, float seconds)[] All =
    {
        ("coin", (t, d) => Chime(t, d, 1318.5f, 1975.5f), 0.25f),
        // Money reaching the wallet: a brighter, shorter coin.
        ("CollectMoney", (t, d) => Chime(t, d, 1568f, 2349.3f) * 0.8f, 0.18f),
        ("cash", (t, d) => Chime(t, d, 987.8f, 1318.5f) * 0.7f + Noise(t) * Decay(t, 40f) * 0.3f, 0.35f),
        ("pop", (t, d) => Sweep(t, 300f, 900f, d) * Decay(t, 18f), 0.15f),
        ("click", (t, d) => Sine(t, 1800f) * Decay(t, 90f), 0.05f),
        ("build", (t, d) => (Sine(t, 523.3f) * Step(t, 0f, 0.12f) + Sine(t, 659.3f) * Step(t, 0.1f, 0.22f) + Sine(t, 784f) * Step(t, 0.2f, 0.6f)) * Decay(t, 3f) * 0.8f, 0.6f),
        ("upgrade", (t, d) => Sweep(t, 440f, 1320f, d) * Envelope(t, d), 0.4f),
        ("whoosh", (t, d) => Noise(t) * MathF.Sin(MathF.PI * t / d) * 0.5f, 0.3f),
        ("step", (t, d) => Noise(t) * Decay(t, 60f) * 0.4f, 0.06f),
        ("bag", (t, d) => Sweep(t, 200f, 120f, d) * Decay(t, 25f), 0.12f),
    };

    /// Renders a recipe to samples in [-1, 1].
    public static float[] Render(Func<float, float, float> voice, float seconds)
    {
        int n = (int)(seconds * SampleRate);
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            // A short fade at both ends keeps the clip free of clicks.
            float edge = Math.Min(1f, Math.Min(t, seconds - t) * 400f);
            samples[i] = Math.Clamp(voice(t, seconds) * edge * 0.6f, -1f, 1f);
        }
        return samples;
    }

    static float Sine(float t, float f) => MathF.Sin(MathF.Tau * f * t);

    static float Sweep(float t, float from, float to, float d)
    {
        // Phase of a linear frequency sweep: integral of f(t).
        float k = (to - from) / d;
        return MathF.Sin(MathF.Tau * (from * t + 0.5f * k * t * t));
    }

    static float Chime(float t, float d, float a, float b) =>
        (Sine(t, a) * 0.6f + Sine(t, b) * 0.4f * Step(t, 0.06f, d)) * Decay(t, 12f);

    static float Decay(float t, float rate) => MathF.Exp(-rate * t);

    static float Envelope(float t, float d) => Math.Min(1f, t * 50f) * (1f - t / d);

    static float Step(float t, float from, float to) => t >= from && t < to ? 1f : 0f;

    static float Noise(float t)
    {
        // A fixed hash of the sample index: the same noise on every run.
        uint h = (uint)(t * SampleRate) * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
