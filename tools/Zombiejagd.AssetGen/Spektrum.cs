/*
 * Renders each clip and draws it as one picture, with time running left to right in steps of 256
 * samples. Each column holds a peak bar above a spectrum, computed by correlating a 512-sample
 * window with one sine and cosine per pixel row. The finished pictures are then doubled in size
 * and laid out on a grid whose cells fit the widest of them.
 */
namespace Zombiejagd.AssetGen;

/// <summary>Spectrograms of the sound effects on one sheet, to check their shape by eye where no speaker is at hand
/// (not shipped).</summary>
public static class Spektrum
{
    public static Canvas Build(IReadOnlyList<ClipDef> clips)
    {
        const int höhe = 96;
        const int fenster = 512;
        const int schritt = 256;
        var bilder = new List<Canvas>();
        foreach (var c in clips)
        {
            var s = c.Render();
            // Stops early enough that the last window stays inside the samples: 44100 samples give
            // 43588 / 256 = 170 columns.
            var spalten = Math.Max(1, (s.Length - fenster) / schritt);
            var k = new Canvas(spalten, höhe + 24);
            for (var x = 0; x < spalten; x++)
            {
                // waveform envelope strip on top
                var peak = 0f;
                for (var i = 0; i < schritt; i++)
                {
                    peak = MathF.Max(peak, MathF.Abs(s[x * schritt + i]));
                }

                var h = (int)(peak * 22);
                k.Rect(x, 23 - h, 1, h, P.GrünHell);
                for (var y = 0; y < höhe; y++)
                {
                    // log-spaced bins from 40 Hz to 16 kHz
                    var f = 40f * MathF.Pow(400f, (höhe - 1 - y) / (float)(höhe - 1));
                    double re = 0, im = 0;
                    for (var i = 0; i < fenster; i++)
                    {
                        // Fades the window towards zero at both ends, so that its cut edges don't
                        // smear energy across the other rows.
                        var w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / fenster);
                        var a = 2 * Math.PI * f * i / c.Rate;
                        re += s[x * schritt + i] * w * Math.Cos(a);
                        im += s[x * schritt + i] * w * Math.Sin(a);
                    }

                    // The tiny addend keeps the logarithm finite on silence, which comes out at
                    // -90 dB.
                    var db = 10 * Math.Log10(re * re + im * im + 1e-9);
                    // Maps -10 dB to 0 and 40 dB to 1; values beyond either end are clamped.
                    var t = (float)Math.Clamp((db + 10) / 50, 0, 1);
                    k.Put(x, 24 + y, P.Nacht.Mix(P.Gelb, t));
                }
            }

            bilder.Add(k);
        }

        // four to a row, each stretched twice in both directions
        var breite = 0;
        foreach (var b in bilder)
        {
            breite = Math.Max(breite, b.W * 2);
        }

        const int proZeile = 4;
        // Rounds up so a partly filled last row still gets space: 9 pictures make 12 / 4 = 3 rows.
        var zeilen = (bilder.Count + proZeile - 1) / proZeile;
        var blatt = new Canvas(proZeile * (breite + 8) + 4, zeilen * ((höhe + 24) * 2 + 8) + 4);
        blatt.Rect(0, 0, blatt.W, blatt.H, P.Schwarz);
        for (var i = 0; i < bilder.Count; i++)
        {
            blatt.Blit(bilder[i].Scaled(2), 4 + i % proZeile * (breite + 8), 4 + i / proZeile * ((höhe + 24) * 2 + 8));
        }

        return blatt;
    }
}
