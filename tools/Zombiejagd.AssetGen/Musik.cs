/*
 * Composes two pieces of music bar by bar and turns each into one float buffer that loops without
 * a seam. Menü and Spiel fill a Spur with timed notes and hand it to Render, which has Spiele add
 * each note to one of two buses, echoes the melodic bus, then mixes, filters, saturates and sets
 * the level. Positions stay in beats until Render converts them to samples through Sek and R.
 * Tails, echo and filter state carry over the loop point, so a changed stage must keep that
 * wrap-around.
 */
using static Zombiejagd.AssetGen.Synth;

namespace Zombiejagd.AssetGen;

/// <summary>
/// The two music loops, written as note lists and rendered by a tiny sequencer. Everything rendered wraps around the
/// end of the buffer (note tails, echoes, filters), so the last sample runs straight into the first: seamless loops.
/// </summary>
public static class Musik
{
    private const int R = Sounds.MusikRate;

    /// <summary>
    /// The numeric value goes into the noise seed in Spiele, so reordering the members changes the
    /// drum samples. A new melodic member needs a look at the default arms there, which stand for
    /// the lead in the envelope, the pad in the waveform and the arp in the gain.
    /// </summary>
    private enum Instr
    {
        Bass,
        Lead,
        Arp,
        Pad,
        Kick,
        Snare,
        Hat,
        Glocke,
    }

    /// <summary>
    /// Beat counts from the start of the loop, and Länge is in beats too. Drums carry Midi 0 and
    /// ignore Länge, since Spiele gives them fixed durations.
    /// </summary>
    private readonly record struct Ton(float Beat, float Länge, Instr Instr, int Midi, float Stärke);

    private sealed class Spur(float bpm, int takte)
    {
        public readonly List<Ton> Töne = new();
        public float Bpm { get; } = bpm;
        public int Takte { get; } = takte;
        /// <summary>
        /// One beat lasts 60 / Bpm seconds: 0.625 s at 96 bpm, so 24 bars of 4 beats make 60 s.
        /// </summary>
        public float Sek(float beat) => beat * 60f / Bpm;

        public void Add(float beat, float länge, Instr i, int midi, float stärke = 1f) => Töne.Add(new Ton(beat, länge, i, midi, stärke));
    }

    /// <summary>
    /// Equal temperament around note 69 at 440 Hz; note 57 is twelve semitones lower and gives 220
    /// Hz.
    /// </summary>
    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Main menu: slow, moody A minor over 24 bars at 96 bpm (exactly 60 s).</summary>
    public static float[] Menü()
    {
        var s = new Spur(96, 24);
        // Am F C G | Am F E E, as root notes with chord tones
        int[][] akkorde = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62], [57, 60, 64], [53, 57, 60], [52, 56, 59], [52, 56, 59]];
        int[] melodie =
        [
            76, -1, 74, 72, 71, -1, 72, 74, 72, -1, 69, -1, 67, -1, 69, -1,
            76, -1, 77, 76, 74, -1, 72, 71, 74, -1, 71, -1, 67, -1, 71, 74,
            76, -1, 74, 72, 71, -1, 72, 74, 77, -1, 76, 74, 72, -1, 69, -1,
            71, -1, 68, 71, 74, -1, 72, 71, 68, -1, 71, -1, 76, -1, -1, -1,
        ];
        for (var takt = 0; takt < s.Takte; takt++)
        {
            var a = akkorde[takt % 8];
            var teil = takt / 8; // 0 intro, 1 with beat, 2 with melody
            float b0 = takt * 4;
            foreach (var n in a)
            {
                s.Add(b0, 4, Instr.Pad, n, 0.5f);
            }

            // arpeggio in 8ths
            for (var q = 0; q < 8; q++)
            {
                // q % 3 walks the three chord notes, and the second half of the bar sits an octave
                // higher. With the further 12 added below, the first chord plays 69, 72, 76, 69,
                // 84, 88, 81, 84.
                var n = a[q % 3] + (q >= 4 ? 12 : 0);
                s.Add(b0 + q * 0.5f, 0.45f, Instr.Arp, n + 12, q % 2 == 0 ? 0.55f : 0.4f);
            }

            if (teil >= 1 || takt % 8 >= 4)
            {
                s.Add(b0, 1.5f, Instr.Bass, a[0] - 12, 0.9f);
                s.Add(b0 + 1.5f, 0.5f, Instr.Bass, a[0] - 12, 0.6f);
                s.Add(b0 + 2, 1.5f, Instr.Bass, a[0] - 12, 0.8f);
                s.Add(b0 + 3.5f, 0.5f, Instr.Bass, a[1] - 12, 0.6f);
            }

            if (teil >= 1)
            {
                s.Add(b0, 1, Instr.Kick, 0, 0.8f);
                s.Add(b0 + 2.5f, 1, Instr.Kick, 0, 0.55f);
                s.Add(b0 + 1, 1, Instr.Snare, 0, 0.45f);
                s.Add(b0 + 3, 1, Instr.Snare, 0, 0.5f);
                for (var q = 0; q < 8; q++)
                {
                    s.Add(b0 + q * 0.5f, 0.25f, Instr.Hat, 0, q % 2 == 0 ? 0.25f : 0.15f);
                }
            }

            // The last two bars of the middle part already play the tune's closing row, steps 48
            // to 63, as a lead-in to bar 16.
            if (teil == 2 || (teil == 1 && takt % 8 >= 6))
            {
                for (var q = 0; q < 8; q++)
                {
                    var n = melodie[(takt % 8) * 8 + q];
                    if (n > 0)
                    {
                        s.Add(b0 + q * 0.5f, 0.9f, Instr.Lead, n, 0.6f);
                    }
                }
            }

            if (takt % 4 == 0)
            {
                s.Add(b0, 3, Instr.Glocke, a[0] + 24, 0.35f);
            }
        }

        return Render(s, hall: 0.42f, hallBeats: 0.75f);
    }

    /// <summary>A run: driving D minor at 140 bpm, 36 bars (61.7 s).</summary>
    public static float[] Spiel()
    {
        var s = new Spur(140, 36);
        int[][] akkorde = [[50, 53, 57], [46, 50, 53], [48, 52, 55], [45, 49, 52]];
        int[] riff = [74, 74, 77, 74, 72, -1, 69, 70, 72, -1, 70, 69, 67, 69, 70, -1];
        int[] riff2 = [81, -1, 79, 77, 76, -1, 77, 79, 76, -1, 73, -1, 76, 77, 79, -1];
        for (var takt = 0; takt < s.Takte; takt++)
        {
            // Each chord holds for two bars, so a cycle takes eight and the 36 bars hold four and
            // a half. The loop therefore returns to the first chord from the second, in bars 34
            // and 35.
            var a = akkorde[(takt / 2) % 4];
            var teil = takt / 12; // 0 groove, 1 lead, 2 high lead with fills
            float b0 = takt * 4;

            // pumping octave bass in 8ths
            for (var q = 0; q < 8; q++)
            {
                s.Add(b0 + q * 0.5f, 0.4f, Instr.Bass, a[0] - 12 + (q % 2 == 1 ? 12 : 0), q % 2 == 0 ? 1f : 0.7f);
            }

            // four on the floor, backbeat, 16th hats
            for (var q = 0; q < 4; q++)
            {
                s.Add(b0 + q, 1, Instr.Kick, 0, 1f);
            }

            s.Add(b0 + 1, 1, Instr.Snare, 0, 0.8f);
            s.Add(b0 + 3, 1, Instr.Snare, 0, 0.85f);
            if (takt % 4 == 3)
            {
                s.Add(b0 + 3.5f, 0.5f, Instr.Snare, 0, 0.55f);
                s.Add(b0 + 3.75f, 0.5f, Instr.Snare, 0, 0.65f);
            }

            for (var q = 0; q < 16; q++)
            {
                s.Add(b0 + q * 0.25f, 0.12f, Instr.Hat, 0, q % 4 == 2 ? 0.35f : 0.18f);
            }

            // pad holds the chord; stabs on the offbeats in the first part
            foreach (var n in a)
            {
                s.Add(b0, 4, Instr.Pad, n + 12, 0.35f);
                if (teil == 0)
                {
                    s.Add(b0 + 1.5f, 0.3f, Instr.Arp, n + 12, 0.4f);
                    s.Add(b0 + 3.5f, 0.3f, Instr.Arp, n + 12, 0.4f);
                }
            }

            if (teil >= 1)
            {
                var m = teil == 1 ? riff : riff2;
                // The riffs span two bars, as each chord does: an even bar plays steps 0 to 7, an
                // odd one 8 to 15, and the riff restarts with every chord.
                var halb = takt % 2;
                for (var q = 0; q < 8; q++)
                {
                    // Below, n % 12 == 0 finds a C in any octave: 72 becomes 73 while the root is
                    // 45, which agrees with the 49 in that chord.
                    var n = m[halb * 8 + q];
                    if (n > 0)
                    {
                        // over the A chord the riff's C becomes C sharp (harmonic minor)
                        s.Add(b0 + q * 0.5f, 0.45f, Instr.Lead, n + (a[0] == 45 && n % 12 == 0 ? 1 : 0), 0.55f);
                    }
                }
            }

            if (teil == 2)
            {
                for (var q = 0; q < 16; q++)
                {
                    s.Add(b0 + q * 0.25f, 0.2f, Instr.Arp, a[q % 3] + 24, 0.25f);
                }
            }
        }

        return Render(s, hall: 0.3f, hallBeats: 0.75f);
    }

    /// <summary>The loudness both loops are brought to (RMS, −14.5 dB), so going from the menu into a run keeps the level.</summary>
    public const float ZielRms = 0.1884f;

    /// <summary>The highest peak a loop may reach on the way (−1 dB).</summary>
    public const float HöchsteSpitze = 0.89f;

    private static float[] Render(Spur s, float hall, float hallBeats)
    {
        // The total is rounded once to fix the loop length. Each note start is rounded from its
        // own beat, so rounding errors don't add up along the track.
        var länge = (int)MathF.Round(s.Sek(s.Takte * 4) * R);
        var trocken = new float[länge];
        var nass = new float[länge];
        foreach (var t in s.Töne)
        {
            var ziel = t.Instr is Instr.Lead or Instr.Arp or Instr.Glocke ? nass : trocken;
            Spiele(ziel, (int)MathF.Round(s.Sek(t.Beat) * R), s.Sek(t.Länge), t);
        }

        // echo on the melodic bus, wrapped around the loop (two passes settle the tail into the start)
        var d = (int)MathF.Round(s.Sek(hallBeats) * R);
        // d is 0.75 beats in both loops, about 0.47 s at 96 bpm and 0.32 s at 140. It may not
        // exceed länge, or the wrapped index below would go negative.
        var echo = (float[])nass.Clone();
        for (var pass = 0; pass < 3; pass++)
        {
            // Working in place, echo[i - d] already holds its own repeats, so one line yields a
            // whole fading series: 1, 0.42, 0.18 and so on for hall = 0.42. In the first pass the
            // opening d samples read a tail without repeats; later passes read the finished one.
            // hall must stay below 1, or the series would not fade.
            for (var i = 0; i < länge; i++)
            {
                echo[i] = nass[i] + hall * echo[(i - d + länge) % länge];
            }
        }

        var mix = new float[länge];
        for (var i = 0; i < länge; i++)
        {
            mix[i] = trocken[i] + echo[i] * 0.8f;
        }

        // gentle low-pass, also wrapped so it carries across the loop point
        var y = 0f;
        // The first pass leaves mix alone and only brings y to its state at the loop's end, which
        // sample 0 has to follow on from. The second starts from that state and writes.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < länge; i++)
            {
                y += 0.55f * (mix[i] - y);
                if (pass == 1)
                {
                    mix[i] = y;
                }
            }
        }

        // soft saturation then one loudness for every loop (its peak kept below the limit); no fades, the loop must not dip
        var peak = 0f;
        var quadrate = 0.0;
        for (var i = 0; i < länge; i++)
        {
            mix[i] = MathF.Tanh(mix[i] * 0.9f);
            peak = MathF.Max(peak, MathF.Abs(mix[i]));
            quadrate += (double)mix[i] * mix[i];
        }

        var rms = (float)Math.Sqrt(quadrate / länge);
        // The smaller gain wins, so the peak limit goes before loudness. With an rms of 0.1 and a
        // peak of 0.5 the choice is 1.884 or 1.78; 1.78 puts the peak at 0.89 and the rms at
        // 0.178.
        var gain = MathF.Min(ZielRms / rms, HöchsteSpitze / peak);
        for (var i = 0; i < länge; i++)
        {
            mix[i] *= gain;
        }

        return mix;
    }

    /// <summary>Adds one note at sample <paramref name="start"/>; samples past the end wrap to the start.</summary>
    private static void Spiele(float[] b, int start, float sek, Ton t)
    {
        var n = b.Length;
        var f = t.Midi > 0 ? Hz(t.Midi) : 0;
        // Seeded from the note alone, so a rerun gives the same drums, while the same drum at
        // another start gets another seed.
        var noise = new Noise((ulong)(start * 31 + t.Midi * 7 + (int)t.Instr));
        var ph = 0.0;
        var lp = 0f;
        var hp = 0f;
        var vorher = 0f;
        int dauer;
        switch (t.Instr)
        {
            case Instr.Kick:
                dauer = (int)(0.32f * R);
                for (var i = 0; i < dauer; i++)
                {
                    var u = i / (float)R;
                    // The pitch drops from 165 Hz towards 45 Hz and is near 49 Hz after 0.1 s.
                    // Summing it as phase keeps the sine continuous while the frequency moves.
                    ph += (45 + 120 * MathF.Exp(-u * 35)) / R;
                    var v = MathF.Sin((float)(ph * 2 * Math.PI)) * MathF.Exp(-u * 9) * 0.9f;
                    if (i < 40)
                    {
                        v += (noise.F() * 2 - 1) * 0.3f * (1 - i / 40f);
                    }

                    b[(start + i) % n] += v * t.Stärke;
                }

                return;
            case Instr.Snare:
                dauer = (int)(0.22f * R);
                for (var i = 0; i < dauer; i++)
                {
                    var u = i / (float)R;
                    var x = noise.F() * 2 - 1;
                    hp = x - vorher + 0.6f * hp;
                    vorher = x;
                    ph += 190f / R;
                    var v = hp * MathF.Exp(-u * 16) * 0.45f + MathF.Sin((float)(ph * 2 * Math.PI)) * MathF.Exp(-u * 30) * 0.35f;
                    b[(start + i) % n] += v * t.Stärke;
                }

                return;
            case Instr.Hat:
                dauer = (int)(0.05f * R);
                for (var i = 0; i < dauer; i++)
                {
                    var x = noise.F() * 2 - 1;
                    hp = 0.5f * (hp + x - vorher);
                    vorher = x;
                    b[(start + i) % n] += hp * MathF.Exp(-i / (float)R * 70) * 0.5f * t.Stärke;
                }

                return;
        }

        // Drums have returned by now. Melodic notes ring on for this many seconds after their
        // length; it must stay above zero, because rel divides by the release's sample count.
        var release = t.Instr switch { Instr.Pad => 0.5f, Instr.Glocke => 1.2f, Instr.Lead => 0.15f, _ => 0.06f };
        dauer = (int)((sek + release) * R);
        var halte = (int)(sek * R);
        for (var i = 0; i < dauer; i++)
        {
            var u = i / (float)R;
            float hülle;
            if (i < halte)
            {
                hülle = t.Instr switch
                {
                    Instr.Pad => MathF.Min(1, u / 0.4f),
                    Instr.Bass => MathF.Min(1, u / 0.005f) * (0.6f + 0.4f * MathF.Exp(-u * 8)),
                    Instr.Arp => MathF.Min(1, u / 0.004f) * MathF.Exp(-u * 7),
                    Instr.Glocke => MathF.Min(1, u / 0.003f) * MathF.Exp(-u * 2.5f),
                    _ => MathF.Min(1, u / 0.01f) * (0.75f + 0.25f * MathF.Exp(-u * 6)),
                };
            }
            else
            {
                var rel = (i - halte) / (float)(dauer - halte);
                // The level the hold curve has reached at sek, about 0.14 for an arp of 0.28 s, so
                // the release begins without a jump. The attack is left out here, so a note must
                // last at least as long as its attack, 0.4 s for the pad.
                var basis = t.Instr switch
                {
                    Instr.Pad => 1f,
                    Instr.Bass => 0.6f + 0.4f * MathF.Exp(-sek * 8),
                    Instr.Arp => MathF.Exp(-sek * 7),
                    Instr.Glocke => MathF.Exp(-sek * 2.5f),
                    _ => 0.75f + 0.25f * MathF.Exp(-sek * 6),
                };
                hülle = basis * (1 - rel) * (1 - rel);
            }

            var vib = t.Instr == Instr.Lead ? 1 + 0.006f * MathF.Sin(u * 5.5f * MathF.Tau) * MathF.Min(1, u * 3) : 1f;
            ph += f * vib / R;
            // ph itself stays unwrapped because the pad's second saw reads ph * 1.006. That saw
            // drifts against the first, about 1.3 times a second at 220 Hz; taken from p it would
            // restart with every cycle.
            var p = (float)(ph - Math.Floor(ph));
            float v = t.Instr switch
            {
                Instr.Bass => Square(p, 0.5f) * 0.5f + Saw(p) * 0.5f,
                Instr.Lead => Square(p, 0.25f) * 0.55f + Tri(p) * 0.45f,
                Instr.Arp => Square(p, 0.125f) * 0.6f,
                Instr.Glocke => Sine(p) * 0.6f + Sine(p * 3.01f) * 0.2f,
                _ => (Saw(p) + Saw((float)((ph * 1.006) % 1.0)) + Tri(p)) * 0.25f,
            };

            // per-voice low-pass keeps the square waves soft
            var cut = t.Instr switch { Instr.Bass => 0.18f, Instr.Pad => 0.08f, Instr.Lead => 0.35f, _ => 0.4f };
            lp += cut * (v - lp);
            var gain = t.Instr switch { Instr.Bass => 0.55f, Instr.Pad => 0.22f, Instr.Lead => 0.32f, Instr.Glocke => 0.3f, _ => 0.22f };
            b[(start + i) % n] += lp * hülle * gain * t.Stärke;
        }
    }
}
