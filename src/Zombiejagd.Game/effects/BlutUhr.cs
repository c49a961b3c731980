using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Runs the frame tick of every blood stain in the scene from arrays of their ages and lifetimes, in the order the
/// stains were laid. Thousands of stains lie about in a big fight, and most of them only grow older: counted here,
/// a frame reads a few bytes per stain, and a stain's own objects are touched only while it fades and at its end.
/// </summary>
/// <remarks>
/// A stain is ticked exactly when its own tick would run: from its creation hook on, while it is enabled and its
/// object active, until it is destroyed. Nothing else reads a stain during the frame ticks, so their running together
/// at one point of the frame changes no result.
/// </remarks>
public sealed class BlutUhr : Verhalten
{
    /// <summary>What a frame reads of one stain, side by side.</summary>
    private struct Uhrzeit
    {
        public float Alter;
        public float Dauer;
        // ticked now (enabled on an active object), and taken out (its object gone)
        public bool Läuft;
        public bool Weg;
    }

    private Blut[] flecken = new Blut[64];
    private SpriteRenderer?[] bilder = new SpriteRenderer?[64];
    private Uhrzeit[] zeiten = new Uhrzeit[64];
    private long[] marken = new long[64];
    private int anzahl;
    private int weg;
    private long nächsteMarke;

    /// <summary>The scene's stain clock, made with the first stain.</summary>
    public static BlutUhr Von(Scene szene) =>
        szene.FindObjectOfType<BlutUhr>() ?? szene.CreateObject("Blutuhr").AddComponent<BlutUhr>();

    /// <summary>Stains on the clock that have not gone.</summary>
    public int Liegend => anzahl - weg;

    internal void Anmelden(Blut fleck, SpriteRenderer? bild, float timer, float lebensdauer, bool tickt)
    {
        if (anzahl == flecken.Length)
        {
            var größe = anzahl * 2;
            Array.Resize(ref flecken, größe);
            Array.Resize(ref bilder, größe);
            Array.Resize(ref zeiten, größe);
            Array.Resize(ref marken, größe);
        }

        var i = anzahl++;
        flecken[i] = fleck;
        bilder[i] = bild;
        zeiten[i] = new Uhrzeit { Alter = timer, Dauer = lebensdauer, Läuft = tickt };
        marken[i] = ++nächsteMarke;
        fleck.uhr = this;
        fleck.uhrMarke = nächsteMarke;
    }

    internal float Alter(Blut fleck) => zeiten[Platz(fleck)].Alter;

    internal void AlterSetzen(Blut fleck, float timer) => zeiten[Platz(fleck)].Alter = timer;

    internal void DauerSetzen(Blut fleck, float lebensdauer) => zeiten[Platz(fleck)].Dauer = lebensdauer;

    internal void Läuft(Blut fleck, bool tickt) => zeiten[Platz(fleck)].Läuft = tickt;

    internal void Abmelden(Blut fleck) => Entfernen(ref zeiten[Platz(fleck)]);

    private void Entfernen(ref Uhrzeit z)
    {
        z.Läuft = false;
        z.Weg = true;
        weg++;
    }

    // the stains lie in the order of their marks, gone ones too until taken out: a binary search finds one
    private int Platz(Blut fleck)
    {
        var i = Array.BinarySearch(marken, 0, anzahl, fleck.uhrMarke);
        if (i < 0 || flecken[i] != fleck)
        {
            throw new InvalidOperationException("The stain is not on this clock.");
        }

        return i;
    }

    protected override void Update()
    {
        // gone ones are taken out once they are an eighth: closing the gaps every frame would move every stain
        if (weg * 8 > anzahl)
        {
            Zusammenrücken();
        }

        var dt = Time.DeltaTime;
        var n = anzahl;
        for (var i = 0; i < n; i++)
        {
            ref var z = ref zeiten[i];
            if (!z.Läuft)
            {
                continue;
            }

            var t = z.Alter + dt;
            z.Alter = t;
            if (!Blut.Tick(t, z.Dauer, bilder[i]))
            {
                Entfernen(ref z);
                flecken[i].Enden(t);
            }
        }
    }

    private void Zusammenrücken()
    {
        var w = 0;
        for (var i = 0; i < anzahl; i++)
        {
            if (zeiten[i].Weg)
            {
                continue;
            }

            flecken[w] = flecken[i];
            bilder[w] = bilder[i];
            zeiten[w] = zeiten[i];
            marken[w] = marken[i];
            w++;
        }

        Array.Clear(flecken, w, anzahl - w);
        Array.Clear(bilder, w, anzahl - w);
        anzahl = w;
        weg = 0;
    }
}
