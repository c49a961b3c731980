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
    private Blut[] flecken = new Blut[64];
    private SpriteRenderer?[] bilder = new SpriteRenderer?[64];
    private float[] alter = new float[64];
    private float[] dauer = new float[64];
    private long[] marken = new long[64];
    // ticked now (enabled on an active object), and taken out (its object destroyed)
    private bool[] läuft = new bool[64];
    private bool[] weg = new bool[64];
    private int anzahl;
    private long nächsteMarke;

    /// <summary>The scene's stain clock, made with the first stain.</summary>
    public static BlutUhr Von(Scene szene) =>
        szene.FindObjectOfType<BlutUhr>() ?? szene.CreateObject("Blutuhr").AddComponent<BlutUhr>();

    /// <summary>Stains on the clock, gone ones not yet taken out included.</summary>
    public int Anzahl => anzahl;

    internal void Anmelden(Blut fleck, SpriteRenderer? bild, float timer, float lebensdauer, bool tickt)
    {
        if (anzahl == flecken.Length)
        {
            var größe = anzahl * 2;
            Array.Resize(ref flecken, größe);
            Array.Resize(ref bilder, größe);
            Array.Resize(ref alter, größe);
            Array.Resize(ref dauer, größe);
            Array.Resize(ref marken, größe);
            Array.Resize(ref läuft, größe);
            Array.Resize(ref weg, größe);
        }

        var i = anzahl++;
        flecken[i] = fleck;
        bilder[i] = bild;
        alter[i] = timer;
        dauer[i] = lebensdauer;
        marken[i] = ++nächsteMarke;
        läuft[i] = tickt;
        weg[i] = false;
        fleck.uhr = this;
        fleck.uhrMarke = nächsteMarke;
    }

    internal float Alter(Blut fleck) => alter[Platz(fleck)];

    internal void AlterSetzen(Blut fleck, float timer) => alter[Platz(fleck)] = timer;

    internal void DauerSetzen(Blut fleck, float lebensdauer) => dauer[Platz(fleck)] = lebensdauer;

    internal void Läuft(Blut fleck, bool tickt) => läuft[Platz(fleck)] = tickt;

    internal void Abmelden(Blut fleck)
    {
        var i = Platz(fleck);
        läuft[i] = false;
        weg[i] = true;
    }

    // the stains lie in the order of their marks: a binary search finds one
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
        var dt = Time.DeltaTime;
        var w = 0;
        for (var i = 0; i < anzahl; i++)
        {
            if (weg[i])
            {
                continue;
            }

            if (läuft[i])
            {
                var t = alter[i] + dt;
                alter[i] = t;
                if (!Blut.Tick(t, dauer[i], bilder[i]))
                {
                    flecken[i].Enden(t);
                    continue;
                }
            }

            if (w != i)
            {
                flecken[w] = flecken[i];
                bilder[w] = bilder[i];
                alter[w] = alter[i];
                dauer[w] = dauer[i];
                marken[w] = marken[i];
                läuft[w] = läuft[i];
                weg[w] = false;
            }

            w++;
        }

        Array.Clear(flecken, w, anzahl - w);
        Array.Clear(bilder, w, anzahl - w);
        anzahl = w;
    }
}
