namespace Zombiejagd.Engine;

/// <summary>The one random source of a world; seed it to repeat a run.</summary>
public sealed class Rng
{
    private Random random;

    /// <summary>Without a seed one is picked at random, so every sequence can still be named by its seed.</summary>
    public Rng(int? seed = null)
    {
        Seed = seed ?? System.Random.Shared.Next(int.MinValue, int.MaxValue);
        random = new Random(Seed);
        Fresh = true;
    }

    /// <summary>The seed of the current sequence.</summary>
    public int Seed { get; private set; }

    /// <summary>Nothing has been drawn since the last seeding.</summary>
    public bool Fresh { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
        Fresh = true;
    }

    /// <summary>A seed for a new sequence, drawn from this one.</summary>
    public int NextSeed()
    {
        Fresh = false;
        return random.Next(int.MinValue, int.MaxValue);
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
        return (int)(a + random.NextInt64((long)b - a + 1));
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
        var t = random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return a + (b - a) * t;
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
