/*
 * Synthesises the game's short sound effects in code. Effekt picks a recipe by number; each recipe
 * allocates a buffer with Buf, adds Tone and NoiseBurst layers at start times and durations in
 * seconds, often dulls the mix with LowPass, and returns it through Finish. Layers add up in the
 * shared buffer, so filtering comes after the last of them. Small lambdas shape pitch, waveform
 * and loudness, and noise layers take explicit seeds.
 */
using static Zombiejagd.AssetGen.Synth;

namespace Zombiejagd.AssetGen;

public static partial class Sounds
{
    /// <summary>Sound number i: 0–2 zombie deaths, 3 hurt, 4 death, 5 laser, 6 reload, 7 gunshot, 8 and 20 spare
    /// blips, 9 coin, 10 power-up, 11 purchase, 12 click, 13 star throw, 14 doubled coin, 15 fireball cast,
    /// 16 fireball blast, 17 pause, 18 resume, 19 dynamite, 21 ultimate.</summary>
    public static float[] Effekt(int i) => i switch
    {
        0 => ZombieTod(0.42f, 130, 70, 11),
        1 => ZombieTod(0.5f, 95, 55, 23),
        2 => ZombieTod(0.36f, 160, 90, 37),
        3 => Treffer(),
        4 => Tod(),
        5 => Laser(),
        6 => Nachladen(),
        7 => Schuss(),
        8 => Blip(660, 0.08f),
        9 => Münze(988, 1319),
        10 => PowerUp(),
        11 => Kauf(),
        12 => Klick(),
        13 => Wurf(),
        14 => DoppelMünze(),
        15 => Zauber(),
        16 => Explosion(0.9f, 0.55f, 61),
        17 => Zweiklang(784, 523),
        18 => Zweiklang(523, 784),
        19 => Explosion(1.4f, 0.8f, 71),
        20 => Blip(880, 0.06f),
        _ => Ulti(),
    };

    /// <summary>A wet squelch and a falling, gargling groan.</summary>
    private static float[] ZombieTod(float len, float f0, float f1, ulong seed)
    {
        var b = Buf(len, Rate);
        NoiseBurst(b, Rate, 0, 0.09f, Lerp(0.5f, 0.08f), Decay(5), seed);
        // Drawn from the same seed as the squelch, so each of the three variants keeps its own
        // gargle speed.
        var r = new Noise(seed);
        var wobble = r.F(5, 9);
        // At u = 0.5 the first variant sits at 100 Hz, swinging 6 % either way. Starting 0.02 s
        // late and lasting len - 0.02 s, the groan ends exactly with the buffer.
        Tone(b, Rate, 0.02f, len - 0.02f, u => (f0 + (f1 - f0) * u) * (1 + 0.06f * MathF.Sin(u * wobble * MathF.Tau)),
            p => Saw(p) * 0.6f + Square(p, 0.3f) * 0.25f, AttackDecay(0.08f, 2.6f));
        // The sine factor swings between 0 and 1 and makes the noise throb, about nine and a half
        // times as u goes from 0 to 1.
        NoiseBurst(b, Rate, 0.02f, len - 0.02f, _ => 0.05f, u => 0.35f * MathF.Exp(-3 * u) * (0.5f + 0.5f * MathF.Sin(u * 60)), seed + 1);
        LowPass(b, 0.35f);
        return Finish(b, Rate);
    }

    private static float[] Treffer()
    {
        var b = Buf(0.3f, Rate);
        Tone(b, Rate, 0, 0.28f, Exp(420, 140), p => Square(p, 0.4f), AttackDecay(0.02f, 5));
        Tone(b, Rate, 0, 0.12f, Exp(160, 50), Sine, Decay(4));
        NoiseBurst(b, Rate, 0, 0.06f, _ => 0.3f, Decay(6), 5);
        LowPass(b, 0.5f);
        return Finish(b, Rate);
    }

    private static float[] Tod()
    {
        // a long downward wail over a low rumble
        var b = Buf(1.6f, Rate);
        // 0.12 to the power u falls evenly to the ear: 520 Hz at u = 0, about 180 at 0.5 and 62 at
        // 1. The next layer runs the same curve an octave lower, without the wobble.
        Tone(b, Rate, 0, 1.5f, u => 520 * MathF.Pow(0.12f, u) * (1 + 0.03f * MathF.Sin(u * 40)), p => Square(p, 0.5f) * 0.6f + Tri(p) * 0.4f, AttackDecay(0.02f, 2.2f));
        Tone(b, Rate, 0, 1.5f, u => 260 * MathF.Pow(0.12f, u), Tri, AttackDecay(0.05f, 2f));
        NoiseBurst(b, Rate, 0, 1.2f, _ => 0.02f, AttackDecay(0.1f, 3f), 9);
        LowPass(b, 0.4f);
        return Finish(b, Rate);
    }

    private static float[] Laser()
    {
        var b = Buf(0.28f, Rate);
        Tone(b, Rate, 0, 0.26f, Exp(2200, 260), p => Square(p, 0.25f) * 0.5f + Sine(p) * 0.5f, Decay(7));
        Tone(b, Rate, 0, 0.2f, Exp(1100, 180), Saw, Decay(9));
        LowPass(b, 0.6f);
        return Finish(b, Rate);
    }

    private static float[] Nachladen()
    {
        // magazine out, slide of the new one, slide racked
        var b = Buf(0.55f, Rate);
        Klack(b, 0.0f, 0.7f, 1);
        // The slide noise spans 0.1 to 0.22 s, in the gap before the clack at 0.24 s.
        NoiseBurst(b, Rate, 0.1f, 0.12f, _ => 0.25f, u => 0.25f * MathF.Sin(u * MathF.PI), 2);
        Klack(b, 0.24f, 1f, 3);
        Klack(b, 0.4f, 0.8f, 4);
        Klack(b, 0.46f, 1f, 5);
        return Finish(b, Rate, drive: 2f);
    }

    /// <summary>
    /// Adds one metallic clack to the caller's buffer at second t and returns nothing. Its longest
    /// layer lasts 0.05 s, so the buffer should reach at least t + 0.05.
    /// </summary>
    private static void Klack(float[] b, float t, float lautstärke, ulong seed)
    {
        NoiseBurst(b, Rate, t, 0.035f, _ => 0.7f, u => lautstärke * MathF.Exp(-9 * u), seed);
        Tone(b, Rate, t, 0.04f, _ => 1800, Sine, u => 0.3f * lautstärke * MathF.Exp(-10 * u));
        Tone(b, Rate, t, 0.05f, Exp(400, 200), Sine, u => 0.4f * lautstärke * MathF.Exp(-8 * u));
    }

    private static float[] Schuss()
    {
        var b = Buf(0.35f, Rate);
        NoiseBurst(b, Rate, 0, 0.3f, Lerp(0.9f, 0.05f), Decay(11), 17);
        Tone(b, Rate, 0, 0.18f, Exp(170, 45), Sine, Decay(6));
        Tone(b, Rate, 0, 0.02f, _ => 2400, p => Square(p), Decay(6));
        return Finish(b, Rate, drive: 3f);
    }

    private static float[] Blip(float f, float len)
    {
        // The buffer runs 0.03 s past the tone, leaving a short silence at the end.
        var b = Buf(len + 0.03f, Rate);
        Tone(b, Rate, 0, len, _ => f, p => Tri(p) * 0.7f + Square(p) * 0.2f, AttackDecay(0.05f, 4));
        return Finish(b, Rate, 0.75f);
    }

    private static float[] Münze(float f0, float f1)
    {
        var b = Buf(0.42f, Rate);
        Tone(b, Rate, 0, 0.08f, _ => f0, p => Square(p, 0.5f), _ => 0.5f);
        // Starts 0.01 s before the first note ends, so there is no gap between them.
        Tone(b, Rate, 0.07f, 0.34f, _ => f1, p => Square(p, 0.5f) * 0.6f + Sine(p) * 0.4f, Decay(5));
        LowPass(b, 0.45f);
        return Finish(b, Rate, 0.8f);
    }

    private static float[] DoppelMünze()
    {
        var b = Buf(0.5f, Rate);
        Tone(b, Rate, 0, 0.07f, _ => 988, p => Square(p), _ => 0.5f);
        Tone(b, Rate, 0.06f, 0.07f, _ => 1319, p => Square(p), _ => 0.5f);
        // The third note is an octave above the first, and the next line adds 1568 Hz under it at
        // the same moment.
        Tone(b, Rate, 0.12f, 0.36f, _ => 1976, p => Square(p) * 0.5f + Sine(p) * 0.5f, Decay(5));
        Tone(b, Rate, 0.12f, 0.36f, _ => 1568, Sine, Decay(5));
        LowPass(b, 0.45f);
        return Finish(b, Rate, 0.8f);
    }

    private static float[] PowerUp()
    {
        // a quick rising arpeggio with a shimmer
        var b = Buf(0.6f, Rate);
        float[] töne = [523, 659, 784, 1047, 1319];
        for (var q = 0; q < töne.Length; q++)
        {
            var f = töne[q];
            // Notes start 0.06 s apart but last 0.3 s, so all five sound together between 0.24 and
            // 0.3 s. The last ends at 0.54 s, inside the buffer.
            Tone(b, Rate, q * 0.06f, 0.3f, u => f * (1 + 0.01f * MathF.Sin(u * 80)), p => Square(p, 0.3f) * 0.5f + Tri(p) * 0.5f, Decay(5));
        }

        LowPass(b, 0.5f);
        return Finish(b, Rate, 0.8f);
    }

    private static float[] Kauf()
    {
        // register bell: a bright chord and a sparkle on top
        var b = Buf(0.8f, Rate);
        Klack(b, 0, 0.6f, 41);
        foreach (var f in new[] { 1047f, 1319f, 1568f })
        {
            // The partial at 2.76 times the pitch is no whole multiple, which gives the tone its
            // bell character.
            Tone(b, Rate, 0.05f, 0.7f, _ => f, p => Sine(p) * 0.7f + Sine(p * 2.76f) * 0.2f, Decay(5));
        }

        for (var q = 0; q < 4; q++)
        {
            // Four pings climb from 2093 to 2993 Hz, each 0.05 s after the one before.
            var f = 2093f + q * 300;
            Tone(b, Rate, 0.15f + q * 0.05f, 0.15f, _ => f, Sine, Decay(8));
        }

        return Finish(b, Rate, 0.8f);
    }

    private static float[] Klick()
    {
        var b = Buf(0.06f, Rate);
        Tone(b, Rate, 0, 0.05f, Exp(1500, 900), p => Square(p), Decay(12));
        NoiseBurst(b, Rate, 0, 0.01f, _ => 0.8f, Decay(10), 7);
        LowPass(b, 0.6f);
        return Finish(b, Rate, 0.8f, 0.0001f, 0.005f);
    }

    private static float[] Wurf()
    {
        // swish: band of noise sweeping up, plus a metallic ting
        var b = Buf(0.3f, Rate);
        // Half a sine as envelope: silent at both ends, loudest in the middle.
        NoiseBurst(b, Rate, 0, 0.25f, Lerp(0.05f, 0.5f), u => MathF.Sin(u * MathF.PI), 13);
        Tone(b, Rate, 0.02f, 0.2f, _ => 3100, Sine, u => 0.25f * MathF.Exp(-8 * u));
        return Finish(b, Rate);
    }

    private static float[] Zauber()
    {
        // fire catching: a whoosh that swells, crackles and a rising tone
        var b = Buf(0.55f, Rate);
        NoiseBurst(b, Rate, 0, 0.5f, Lerp(0.04f, 0.3f), u => MathF.Sin(u * MathF.PI) * 0.9f, 15);
        Tone(b, Rate, 0, 0.45f, Exp(200, 700), p => Saw(p) * 0.4f, u => MathF.Sin(u * MathF.PI) * 0.5f);
        var r = new Noise(151);
        for (var q = 0; q < 12; q++)
        {
            // Start times come from r, while every crackle has its own noise seed, 200 to 211. The
            // latest possible start leaves room for the 0.008 s burst before the buffer ends.
            NoiseBurst(b, Rate, r.F(0.05f, 0.45f), 0.008f, _ => 0.9f, _ => 0.6f, (ulong)(200 + q));
        }

        return Finish(b, Rate, drive: 1.8f);
    }

    private static float[] Explosion(float len, float körper, ulong seed)
    {
        var b = Buf(len, Rate);
        NoiseBurst(b, Rate, 0, len, u => 0.35f * MathF.Exp(-4 * u) + 0.02f, AttackDecay(0.01f, 4.5f), seed);
        // körper is the share of the length that the bass tone lasts: 0.9 * 0.55 is about 0.5 s
        // for the fireball, 1.4 * 0.8 = 1.12 s for the dynamite.
        Tone(b, Rate, 0, len * körper, Exp(110, 30), Sine, AttackDecay(0.01f, 3.5f));
        Tone(b, Rate, 0, len * 0.4f, Exp(70, 35), p => Tri(p), Decay(4));
        var r = new Noise(seed + 3);
        for (var q = 0; q < 10; q++)
        {
            // r serves both the start times and the loudness lambda, which draws again on each
            // call. Where later debris falls thus depends on how many draws the earlier bursts
            // made.
            NoiseBurst(b, Rate, r.F(0.05f, len * 0.7f), 0.01f, _ => 0.6f, _ => r.F(0.1f, 0.3f), seed + 10 + (ulong)q);
        }

        return Finish(b, Rate, 0.92f, 0.001f, 0.05f, drive: 2.5f);
    }

    private static float[] Zweiklang(float f0, float f1)
    {
        var b = Buf(0.3f, Rate);
        // Pause and resume use the same two pitches in opposite order. The second note enters at
        // 0.12 s, just before this one ends at 0.13 s.
        Tone(b, Rate, 0, 0.13f, _ => f0, p => Square(p, 0.5f) * 0.5f + Tri(p) * 0.5f, AttackDecay(0.03f, 3));
        Tone(b, Rate, 0.12f, 0.17f, _ => f1, p => Square(p, 0.5f) * 0.5f + Tri(p) * 0.5f, AttackDecay(0.03f, 4));
        LowPass(b, 0.4f);
        return Finish(b, Rate, 0.75f);
    }

    /// <summary>
    /// Effekt's default arm leads here, so an unlisted number plays this sound and raises no error.
    /// </summary>
    private static float[] Ulti()
    {
        // charging sweep into a big bright chord with a sub boom
        var b = Buf(1.3f, Rate);
        Tone(b, Rate, 0, 0.45f, Exp(150, 1200), p => Saw(p) * 0.5f, u => u * 0.7f);
        NoiseBurst(b, Rate, 0, 0.45f, Lerp(0.02f, 0.4f), u => u * 0.5f, 211);
        // The chord enters at 0.45 s, exactly where the sweep and noise stop at their loudest, and
        // its 0.85 s fill the buffer to the end. Move these times together.
        foreach (var f in new[] { 262f, 330f, 392f, 523f })
        {
            Tone(b, Rate, 0.45f, 0.85f, u => f * (1 + 0.004f * MathF.Sin(u * 50)), p => Square(p, 0.35f) * 0.35f + Saw(p) * 0.25f, AttackDecay(0.02f, 3));
        }

        Tone(b, Rate, 0.45f, 0.6f, Exp(90, 35), Sine, Decay(3));
        LowPass(b, 0.45f);
        return Finish(b, Rate, 0.9f);
    }
}
