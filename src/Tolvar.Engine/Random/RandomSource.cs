namespace Tolvar.Engine;

/// <summary>
/// A world's seeded random numbers (xoshiro256**, seeded through SplitMix64), the same sequence
/// for the same seed on every machine.
/// </summary>
public sealed class RandomSource
{
    ulong s0, s1, s2, s3;

    public RandomSource(ulong seed) => InitState(seed);

    public void InitState(ulong seed)
    {
        ulong x = seed;
        s0 = SplitMix(ref x); s1 = SplitMix(ref x); s2 = SplitMix(ref x); s3 = SplitMix(ref x);
    }

    static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public ulong NextULong()
    {
        ulong result = RotL(s1 * 5, 7) * 9;
        ulong t = s1 << 17;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = RotL(s3, 45);
        return result;
    }

    static ulong RotL(ulong x, int k) => (x << k) | (x >> (64 - k));

    /// Uniform in [0, 1).
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    /// Uniform in [0, 1).
    public float value => (float)((NextULong() >> 40) * (1.0 / (1UL << 24)));

    /// Uniform in [0, 1], both ends included.
    public float valueInclusive => (float)((NextULong() >> 40) * (1.0 / ((1UL << 24) - 1)));

    /// Uniform in [min, max], both ends included.
    public float Range(float min, float max) => min + (max - min) * valueInclusive;

    /// Uniform whole number in [min, max), max excluded; min when the range is empty.
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        // Rejection sampling keeps every value equally likely.
        ulong limit = ulong.MaxValue - ulong.MaxValue % span;
        ulong r;
        do r = NextULong(); while (r >= limit);
        return (int)(min + (long)(r % span));
    }

    /// A point inside the unit sphere, uniformly spread.
    public Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// A point on the unit sphere's surface, uniformly spread.
    public Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                float l = p.LengthSquared();
                if (l > 1e-6f && l <= 1f) return p / MathF.Sqrt(l);
            }
        }
    }

    /// A point inside the unit circle, uniformly spread.
    public Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}
