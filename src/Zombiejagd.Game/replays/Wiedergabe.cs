using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Plays a recording back: a world of its own, started as the run started (seed, stored values, clock, class-wide
/// fields), fed the recorded input frame by frame. Its store lives only in memory, so watching never writes a save.
/// </summary>
public sealed class Wiedergabe
{
    private readonly InputTape.Player band;
    private Manager? manager;

    private Wiedergabe(Aufzeichnung aufzeichnung, World welt)
    {
        Aufzeichnung = aufzeichnung;
        Welt = welt;
        band = new InputTape.Player(aufzeichnung.Band, aufzeichnung.Frames);
        var zählen = new InputTape.Player(aufzeichnung.Band, aufzeichnung.Frames);
        var scratch = new InputState();
        var gezeigt = aufzeichnung.Spielende ?? aufzeichnung.Frames;
        for (var i = 0; i < gezeigt && !zählen.AtEnd; i++)
        {
            Dauer += Math.Clamp(zählen.Next(scratch), 0f, GameTime.MaxFrameTime);
        }
    }

    /// <summary>
    /// Seconds of real time the frames that will be shown took (as the world counted them, stalls capped): up to the
    /// counted-up end screen, not the time the player then sat on it.
    /// </summary>
    public float Dauer { get; private set; }

    /// <summary>Seconds of the recording played so far.</summary>
    public float Gespielt { get; private set; }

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
        KlassenFelder.Von(welt).Übernimm(a.Klassen);
        welt.LoadSceneNow(Szenen.Spiel);
        welt.Time.Restore(a.Uhr);
        welt.Input.RestoreCarryOver(a.Eingabe);
        return new Wiedergabe(a, welt);
    }

    /// <summary>The recorded frame time of the frame played last.</summary>
    public float LetzteFrameZeit { get; private set; }

    /// <summary>The run's language, for the viewer's own texts.</summary>
    public char Sprachcode
    {
        get
        {
            foreach (var (key, wert) in Aufzeichnung.Werte)
            {
                if (key == Schlüssel.Sprache && wert.Kind == PrefKind.String)
                {
                    return Sprache.CodeVon(wert.String ?? "e");
                }
            }

            return 'e';
        }
    }

    /// <summary>Plays the next recorded frame; false once the recording has ended.</summary>
    public bool Schritt()
    {
        if (band.AtEnd)
        {
            return false;
        }

        LetzteFrameZeit = band.Next(Welt.Input);
        Gespielt += Math.Clamp(LetzteFrameZeit, 0f, GameTime.MaxFrameTime);
        Welt.Step(LetzteFrameZeit);
        return true;
    }

    /// <summary>
    /// The watched run's end screen has counted everything up: what the recording still holds is the player sitting
    /// on it (until they left or asked to watch), which nobody wants to watch again.
    /// </summary>
    public bool RundeVorbei
    {
        get
        {
            manager ??= Welt.Scene.FindObjectOfType<Manager>();
            return manager is { endscreenHauptmenüButton: { ActiveSelf: true } };
        }
    }

    /// <summary>
    /// Plays up to <paramref name="höchstens"/> of the remaining frames without counting their time, so the replay
    /// ends on the same picture and the clock on the end of the run; true once the recording has ended.
    /// </summary>
    public bool RestÜberspringen(int höchstens)
    {
        for (var i = 0; i < höchstens && !band.AtEnd; i++)
        {
            LetzteFrameZeit = band.Next(Welt.Input);
            Welt.Step(LetzteFrameZeit);
        }

        Dauer = Gespielt;
        return band.AtEnd;
    }
}
