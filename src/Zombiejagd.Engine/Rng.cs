namespace Zombiejagd.Engine;

/// <summary>
/// The one random source of a world; seed it to repeat a run. The generator is the engine's own (xoshiro128**,
/// its state filled from the seed by SplitMix64), so a seed names the same draws on every platform and runtime
/// version; the runtime's seeded generator is free to change between versions.
/// </summary>
public sealed class Rng
{
    private uint s0;
    private uint s1;
    private uint s2;
    private uint s3;

    /// <summary>Without a seed one is picked at random, so every sequence can still be named by its seed.</summary>
    public Rng(int? seed = null)
    {
        Reseed(seed ?? System.Random.Shared.Next(int.MinValue, int.MaxValue));
    }

    /// <summary>The seed of the current sequence.</summary>
    public int Seed { get; private set; }

    /// <summary>Nothing has been drawn since the last seeding.</summary>
    public bool Fresh { get; private set; }

    /// <summary>The generator's whole state, for a digest of a run's progress.</summary>
    public (uint, uint, uint, uint) State => (s0, s1, s2, s3);

    public void Reseed(int seed)
    {
        Seed = seed;
        var x = (ulong)(uint)seed;
        var a = SplitMix(ref x);
        var b = SplitMix(ref x);
        s0 = (uint)a;
        s1 = (uint)(a >> 32);
        s2 = (uint)b;
        s3 = (uint)(b >> 32);
        Fresh = true;
    }

    private static ulong SplitMix(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return z ^ (z >> 31);
    }

    // xoshiro128**: 32 bits a draw. SplitMix64 is a bijection, so its two successive outputs are never both zero and
    // the state never starts all zero
    private uint Next()
    {
        var result = uint.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = uint.RotateLeft(s3, 11);
        return result;
    }

    // an unbiased draw from 0 to n - 1 (n from 1 to 2^32), by multiplying and rejecting the uneven rest
    private uint Below(ulong n)
    {
        if (n > uint.MaxValue)
        {
            return Next();
        }

        var bound = (uint)n;
        var m = (ulong)Next() * bound;
        if ((uint)m < bound)
        {
            var floor = (0u - bound) % bound;
            while ((uint)m < floor)
            {
                m = (ulong)Next() * bound;
            }
        }

        return (uint)(m >> 32);
    }

    /// <summary>A seed for a new sequence, drawn from this one.</summary>
    public int NextSeed()
    {
        Fresh = false;
        return (int)Next();
    }

    /// <summary>When set, answers every integer draw (a, b) instead of the source, so a test can script draws.</summary>
    public Func<int, int, int>? IntOverride { get; set; }

    /// <summary>When set, answers every float draw (a, b) instead of the source.</summary>
    public Func<float, float, float>? FloatOverride { get; set; }

    /// <summary>An integer from a to b, both included.</summary>
    public int Range(int a, int b)
    {
        if (b < a)
        {
            (a, b) = (b, a);
        }

        if (IntOverride is { } o)
        {
            return Math.Clamp(o(a, b), a, b);
        }

        Fresh = false;
        return (int)(a + (long)Below((ulong)((long)b - a + 1)));
    }

    /// <summary>A float drawn uniformly from a to b, both ends possible.</summary>
    public float Range(float a, float b)
    {
        if (FloatOverride is { } o)
        {
            return o(a, b);
        }

        Fresh = false;
        // 2^24 + 1 equally spaced steps so that both ends can come up
        var t = Below((1 << 24) + 1) / (float)(1 << 24);
        return a + (b - a) * t;
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
