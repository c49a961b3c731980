namespace Zombiejagd.AssetGen;

/// <summary>Small synthesis kit: oscillators with pitch curves, envelopes, filters, clean edges.</summary>
public static class Synth
{
    public static float[] Buf(float seconds, int rate) => new float[(int)(seconds * rate)];

    public static float Sine(float ph) => MathF.Sin(ph * 2 * MathF.PI);

    public static float Square(float ph, float duty = 0.5f) => ph - MathF.Floor(ph) < duty ? 0.8f : -0.8f;

    public static float Saw(float ph) => 2f * (ph - MathF.Floor(ph + 0.5f));

    public static float Tri(float ph)
    {
        var p = ph - MathF.Floor(ph);
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    /// <summary>Adds a tone whose frequency and gain follow curves over its own time (0..1 of its length).</summary>
    public static void Tone(float[] b, int rate, float start, float len, Func<float, float> freq, Func<float, float> wave,
        Func<float, float> gain)
    {
        var s0 = (int)(start * rate);
        var n = (int)(len * rate);
        var ph = 0.0;
        for (var i = 0; i < n && s0 + i < b.Length; i++)
        {
            var u = i / (float)n;
            ph += freq(u) / rate;
            b[s0 + i] += wave((float)(ph - Math.Floor(ph))) * gain(u);
        }
    }

    /// <summary>Adds filtered noise with a gain curve; cutoff 0..1 (one-pole low-pass coefficient).</summary>
    public static void NoiseBurst(float[] b, int rate, float start, float len, Func<float, float> cutoff, Func<float, float> gain,
        ulong seed)
    {
        var r = new Noise(seed);
        var s0 = (int)(start * rate);
        var n = (int)(len * rate);
        var y = 0f;
        for (var i = 0; i < n && s0 + i < b.Length; i++)
        {
            var u = i / (float)n;
            var x = r.F() * 2 - 1;
            var a = Math.Clamp(cutoff(u), 0.001f, 1f);
            y += a * (x - y);
            b[s0 + i] += y * gain(u) * (1.2f / MathF.Sqrt(a));
        }
    }

    public static Func<float, float> Decay(float k) => u => MathF.Exp(-k * u);

    public static Func<float, float> AttackDecay(float attack, float k) =>
        u => u < attack ? u / attack : MathF.Exp(-k * (u - attack));

    public static Func<float, float> Lerp(float a, float b) => u => a + (b - a) * u;

    public static Func<float, float> Exp(float a, float b) => u => a * MathF.Pow(b / a, u);

    public static void LowPass(float[] b, float a)
    {
        var y = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            y += a * (b[i] - y);
            b[i] = y;
        }
    }

    /// <summary>Peak to <paramref name="peak"/>, short fades at both ends so no clip starts or stops with a click.</summary>
    public static float[] Finish(float[] b, int rate, float peak = 0.89f, float fadeIn = 0.0005f, float fadeOut = 0.01f, float drive = 1f)
    {
        // remove DC so the fades end at true silence
        var mean = 0.0;
        foreach (var v in b)
        {
            mean += v;
        }

        mean /= Math.Max(1, b.Length);
        var max = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            b[i] -= (float)mean;
            max = MathF.Max(max, MathF.Abs(b[i]));
        }

        if (max > 0)
        {
            // optional soft clipping: louder body for percussive hits without a harsh edge
            var norm = MathF.Tanh(drive);
            for (var i = 0; i < b.Length; i++)
            {
                b[i] = drive > 1f ? MathF.Tanh(b[i] / max * drive) / norm * peak : b[i] * peak / max;
            }
        }

        var fi = Math.Min(b.Length, (int)(fadeIn * rate));
        for (var i = 0; i < fi; i++)
        {
            b[i] *= i / (float)fi;
        }

        var fo = Math.Min(b.Length, (int)(fadeOut * rate));
        for (var i = 0; i < fo; i++)
        {
            b[b.Length - 1 - i] *= i / (float)fo;
        }

        return b;
    }
}
