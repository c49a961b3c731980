using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Plays a recording back: a world of its own, started as the run started (seed, stored values, clock, class-wide
/// fields), fed the recorded input frame by frame. Its store lives only in memory, so watching never writes a save.
/// </summary>
public sealed class Wiedergabe
{
    private readonly InputTape.Player band;

    private Wiedergabe(Aufzeichnung aufzeichnung, World welt)
    {
        Aufzeichnung = aufzeichnung;
        Welt = welt;
        band = new InputTape.Player(aufzeichnung.Band, aufzeichnung.Frames);
    }

    public Aufzeichnung Aufzeichnung { get; }

    public World Welt { get; }

    /// <summary>Frames played so far.</summary>
    public int Frame => band.Frame;

    public int Frames => band.Frames;

    public bool Ende => band.AtEnd;

    /// <summary>The recorded run's world, built and ready for its first frame.</summary>
    public static Wiedergabe Starte(Aufzeichnung a, IAudioOutput? audio = null, AssetLibrary? assets = null)
    {
        var store = PreferenceStore.InMemory();
        foreach (var (key, wert) in a.Werte)
        {
            store.Set(key, wert);
        }

        var welt = Spielwelt.Erstelle(new WeltOptionen { Audio = audio, Assets = assets, Store = store, Seed = a.Seed, Autoplay = a.Autoplay });
        PauseKnopf.spielPausiert = a.SpielPausiert;
        Spieler.richtung = a.Richtung;
        welt.LoadSceneNow(Szenen.Spiel);
        welt.Time.Restore(a.Uhr);
        welt.Input.RestoreCarryOver(a.Eingabe);
        return new Wiedergabe(a, welt);
    }

    /// <summary>Plays the next recorded frame; false once the recording has ended.</summary>
    public bool Schritt()
    {
        if (band.AtEnd)
        {
            return false;
        }

        var frameZeit = band.Next(Welt.Input);
        Welt.Step(frameZeit);
        return true;
    }
}
