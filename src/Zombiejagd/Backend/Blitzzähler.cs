namespace Zombiejagd.Backend;

/// <summary>
/// Counts flashes in a sequence of pictures the way the photosensitivity guidelines define them. A transition is a
/// change of a pixel's relative luminance by at least a tenth of the maximum between two turning points, where the
/// darker of the two is below 0.8; a flash is a pair of opposing transitions. A saturated red transition (red at
/// least 80 % of the pixel's light, (R − G − B) × 320 changing by 20 or more) is counted apart. A second holds n
/// flashes when a quarter of some 10° field of view (341 × 256 pixels of a 1024 × 768 screen, kept at its share
/// of the picture's area) flashed at least n times within that second.
/// </summary>
internal sealed class Blitzzähler
{
    public const float Schwelle = 0.1f;
    public const float DunklerUnter = 0.8f;
    public const float RotSchwelle = 20f;
    public const float RotAnteil = 0.8f;

    /// <summary>The 10° field's share of a 1024 × 768 screen and its shape.</summary>
    public const float FeldAnteil = 341f * 256f / (1024f * 768f);

    private static readonly float[] Linear = BaueLinear();

    private readonly int breite;
    private readonly int höhe;
    private readonly int feldBreite;
    private readonly int feldHöhe;
    private readonly int viertel;

    private readonly float[] hell;
    private readonly float[] rot;
    private readonly Spur helleSpur;
    private readonly Spur roteSpur;
    private readonly int[] summen;
    private double zeit;

    public Blitzzähler(int breite, int höhe)
    {
        this.breite = breite;
        this.höhe = höhe;
        var fläche = FeldAnteil * breite * höhe;
        feldBreite = Math.Clamp((int)MathF.Round(MathF.Sqrt(fläche * 341f / 256f)), 1, breite);
        feldHöhe = Math.Clamp((int)MathF.Round(fläche / feldBreite), 1, höhe);
        viertel = Math.Max(1, feldBreite * feldHöhe / 4);
        hell = new float[breite * höhe];
        rot = new float[breite * höhe];
        helleSpur = new Spur(breite * höhe);
        roteSpur = new Spur(breite * höhe);
        summen = new int[(breite + 1) * (höhe + 1)];
    }

    /// <summary>The most flashes any second held so far, and when that second ended (seconds from the start).</summary>
    public int Schlimmste { get; private set; }

    public double SchlimmsteBei { get; private set; }

    /// <summary>The same for saturated red flashes.</summary>
    public int SchlimmsteRote { get; private set; }

    public double SchlimmsteRoteBei { get; private set; }

    /// <summary>Frames whose last second held more than three flashes (general or red).</summary>
    public int FramesÜberDrei { get; private set; }

    public int Frames { get; private set; }

    public double Sekunden => zeit;

    /// <summary>
    /// Adds a picture of 8-bit RGBA pixels (rows of <paramref name="quelleBreite"/>, a whole multiple of the counter's
    /// size): each cell of the counter averages its block's light. <paramref name="dauer"/> is how long it was shown.
    /// </summary>
    public void Bild(ReadOnlySpan<byte> rgba, int quelleBreite, int quelleHöhe, float dauer)
    {
        var sx = quelleBreite / breite;
        var sy = quelleHöhe / höhe;
        var n = 1f / (sx * sy);
        for (var y = 0; y < höhe; y++)
        {
            for (var x = 0; x < breite; x++)
            {
                float r = 0, g = 0, b = 0;
                for (var yy = 0; yy < sy; yy++)
                {
                    var zeile = ((y * sy) + yy) * quelleBreite * 4;
                    for (var xx = 0; xx < sx; xx++)
                    {
                        var i = zeile + (((x * sx) + xx) * 4);
                        r += Linear[rgba[i]];
                        g += Linear[rgba[i + 1]];
                        b += Linear[rgba[i + 2]];
                    }
                }

                r *= n;
                g *= n;
                b *= n;
                var p = (y * breite) + x;
                hell[p] = (0.2126f * r) + (0.7152f * g) + (0.0722f * b);
                var summe = r + g + b;
                rot[p] = summe > 0 && r / summe >= RotAnteil ? MathF.Max(0, (r - g - b) * 320f) : 0f;
            }
        }

        zeit += dauer;
        Frames++;
        helleSpur.Weiter(hell, Schwelle, DunklerUnter, zeit);
        roteSpur.Weiter(rot, RotSchwelle, float.MaxValue, zeit);
        var allgemein = Blitze(helleSpur);
        var rote = Blitze(roteSpur);
        if (allgemein > Schlimmste)
        {
            (Schlimmste, SchlimmsteBei) = (allgemein, zeit);
        }

        if (rote > SchlimmsteRote)
        {
            (SchlimmsteRote, SchlimmsteRoteBei) = (rote, zeit);
        }

        if (allgemein > 3 || rote > 3)
        {
            FramesÜberDrei++;
        }
    }

    /// <summary>The most flashes a quarter of some field held in the last second.</summary>
    private int Blitze(Spur spur)
    {
        var k = 0;
        while (FeldHat(spur.Wechsel, 2 * (k + 1)))
        {
            k++;
        }

        return k;
    }

    // a quarter of some field saw at least this many transitions
    private bool FeldHat(int[] wechsel, int mindestens)
    {
        var w1 = breite + 1;
        var irgendeiner = false;
        for (var y = 0; y < höhe; y++)
        {
            var zeile = 0;
            for (var x = 0; x < breite; x++)
            {
                var an = wechsel[(y * breite) + x] >= mindestens ? 1 : 0;
                irgendeiner |= an == 1;
                zeile += an;
                summen[((y + 1) * w1) + x + 1] = summen[(y * w1) + x + 1] + zeile;
            }
        }

        if (!irgendeiner)
        {
            return false;
        }

        for (var y = 0; y + feldHöhe <= höhe; y++)
        {
            for (var x = 0; x + feldBreite <= breite; x++)
            {
                var s = summen[((y + feldHöhe) * w1) + x + feldBreite] - summen[(y * w1) + x + feldBreite]
                    - summen[((y + feldHöhe) * w1) + x] + summen[(y * w1) + x];
                if (s >= viertel)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static float[] BaueLinear()
    {
        var t = new float[256];
        for (var i = 0; i < 256; i++)
        {
            var c = i / 255.0;
            t[i] = (float)(c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4));
        }

        return t;
    }

    /// <summary>Each pixel's turning points, and how many transitions it made in the last second.</summary>
    private sealed class Spur
    {
        private readonly float[] extrem;
        private readonly float[] tief;
        private readonly float[] hoch;
        private readonly sbyte[] richtung;
        private readonly Queue<(double Zeit, int[] Pixel, int Anzahl)> letzte = new();
        private readonly Stack<int[]> frei = new();
        private bool erster = true;

        public Spur(int n)
        {
            extrem = new float[n];
            tief = new float[n];
            hoch = new float[n];
            richtung = new sbyte[n];
            Wechsel = new int[n];
        }

        /// <summary>Transitions per pixel within the last second.</summary>
        public int[] Wechsel { get; }

        public void Weiter(float[] wert, float schwelle, float dunklerUnter, double zeit)
        {
            var neu = frei.Count > 0 ? frei.Pop() : new int[64];
            var anzahl = 0;
            for (var p = 0; p < wert.Length; p++)
            {
                var v = wert[p];
                if (erster)
                {
                    extrem[p] = tief[p] = hoch[p] = v;
                    continue;
                }

                var wechsel = false;
                switch (richtung[p])
                {
                    case 0:
                        tief[p] = MathF.Min(tief[p], v);
                        hoch[p] = MathF.Max(hoch[p], v);
                        if (hoch[p] - tief[p] >= schwelle && tief[p] < dunklerUnter)
                        {
                            richtung[p] = v >= hoch[p] ? (sbyte)1 : (sbyte)-1;
                            wechsel = true;
                        }

                        break;
                    case 1:
                        if (v > extrem[p])
                        {
                            extrem[p] = v;
                        }
                        else if (extrem[p] - v >= schwelle && v < dunklerUnter)
                        {
                            richtung[p] = -1;
                            wechsel = true;
                        }

                        break;
                    default:
                        if (v < extrem[p])
                        {
                            extrem[p] = v;
                        }
                        else if (v - extrem[p] >= schwelle && extrem[p] < dunklerUnter)
                        {
                            richtung[p] = 1;
                            wechsel = true;
                        }

                        break;
                }

                if (wechsel)
                {
                    extrem[p] = v;
                    Wechsel[p]++;
                    if (anzahl == neu.Length)
                    {
                        Array.Resize(ref neu, neu.Length * 2);
                    }

                    neu[anzahl++] = p;
                }
            }

            erster = false;
            letzte.Enqueue((zeit, neu, anzahl));
            // what happened more than a second before this picture no longer counts
            while (letzte.Count > 0 && letzte.Peek().Zeit <= zeit - 1.0 + 1e-9)
            {
                var (_, alt, n) = letzte.Dequeue();
                for (var i = 0; i < n; i++)
                {
                    Wechsel[alt[i]]--;
                }

                frei.Push(alt);
            }
        }
    }
}
