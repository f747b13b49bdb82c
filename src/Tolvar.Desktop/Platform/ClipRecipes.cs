namespace Tolvar.Desktop;

/// <summary>
/// The game's sounds as short synthesis recipes, rendered to 16-bit mono samples at start: soft
/// plucked notes, chimes and filtered noise, each note with a few-millisecond attack and an
/// exponential fall so nothing clicks. No sound files are shipped. The names are those the
/// sound settings give their clips.
/// </summary>
public static class ClipRecipes
{
    public const int SampleRate = 22050;

    // A major pentatonic from C5: successive bags on a rack climb it.
    const float C5 = 523.25f, D5 = 587.33f, E5 = 659.26f, G5 = 783.99f, A5 = 880f, C6 = 1046.5f, E6 = 1318.5f, G6 = 1568f;

    /// Clip names and their recipes.
    public static readonly (string name, Func<float, float, float> voice, float seconds)[] All =
    {
        // The sandbox's pad.
        ("coin", (t, d) => Note(t, 0f, E6, 14f) * 0.6f + Note(t, 0.06f, 1975.5f, 12f) * 0.4f, 0.35f),
        // Money reaching the wallet: a bright two-note coin.
        ("CollectMoney", (t, d) => Note(t, 0f, G6, 22f) * 0.55f + Note(t, 0.045f, 2093f, 18f) * 0.45f, 0.28f),
        // The till: a bell over a short rattle of coins.
        ("cash", (t, d) => Note(t, 0f, 987.8f, 10f) * 0.5f + Note(t, 0.05f, E6, 10f) * 0.35f + Noise(t) * Swell(t, 0.004f, 35f) * 0.18f, 0.45f),
        // A bag lifted into the hands: a soft low thump with a little rise.
        ("take_bag", (t, d) => Sweep(t, 180f, 320f, d) * Swell(t, 0.006f, 22f) * 0.8f + Noise(t) * Swell(t, 0.002f, 90f) * 0.1f, 0.18f),
        // Bags laid on a rack one after another.
        ("rack_1", (t, d) => Pluck(t, C5), 0.3f),
        ("rack_2", (t, d) => Pluck(t, D5), 0.3f),
        ("rack_3", (t, d) => Pluck(t, E5), 0.3f),
        ("rack_4", (t, d) => Pluck(t, G5), 0.3f),
        ("rack_5", (t, d) => Pluck(t, A5), 0.3f),
        // Paying into a pad starts: a rising major arpeggio.
        ("build", (t, d) => (Note(t, 0f, C5, 7f) + Note(t, 0.09f, E5, 7f) + Note(t, 0.18f, G5, 6f) + Note(t, 0.27f, C6, 5f)) * 0.45f, 0.75f),
        // An upgrade bought: a quick upward sweep that settles on a bell.
        ("upgrade", (t, d) => Sweep(t, 440f, 1320f, 0.22f) * Swell(t, 0.005f, 6f) * Gate(t, 0.16f, 0.24f) * 0.5f + Note(t, 0.2f, E6, 9f) * 0.5f, 0.6f),
        // Interface buttons: a soft wooden tock (a short low body under a brief bright tick).
        ("click", (t, d) => Note(t, 0f, 740f, 55f) * 0.55f + Note(t, 0f, 1480f, 95f) * 0.3f + Note(t, 0.004f, 2960f, 160f) * 0.12f, 0.09f),
    };

    /// Renders a recipe to samples in [-1, 1].
    public static float[] Render(Func<float, float, float> voice, float seconds)
    {
        int n = (int)(seconds * SampleRate);
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            // A short fade at both ends keeps the clip free of clicks whatever the recipe does.
            float edge = Math.Min(1f, Math.Min(t, seconds - t) * 200f);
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

    /// A sine note that starts at <paramref name="start"/> with a 4 ms attack and falls away.
    static float Note(float t, float start, float f, float decay)
    {
        float u = t - start;
        return u < 0f ? 0f : Sine(u, f) * Swell(u, 0.004f, decay);
    }

    /// A plucked string: the note with a quieter octave that dies faster.
    static float Pluck(float t, float f) => Note(t, 0f, f, 11f) * 0.7f + Note(t, 0f, 2f * f, 22f) * 0.25f;

    /// Rises linearly over <paramref name="attack"/> seconds, then decays exponentially.
    static float Swell(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-decay * (t - attack));

    /// 1 until <paramref name="from"/>, falling linearly to 0 at <paramref name="to"/>.
    static float Gate(float t, float from, float to) => t <= from ? 1f : t >= to ? 0f : (to - t) / (to - from);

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
