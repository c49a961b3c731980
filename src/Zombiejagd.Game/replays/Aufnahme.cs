using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Records every run of a world: from the moment the game scene is built to the moment it is left, the program
/// ends or the run is watched from its end screen. The frame in which a recording ends is not part of it (its input
/// is the click that left), so a replay ends on the last picture of the run. Finished recordings go to the folder.
/// </summary>
public sealed class Aufnahme
{
    private readonly World welt;
    private readonly Aufzeichnungsordner? ordner;
    private readonly TextWriter log;
    private readonly InputTape band;
    private readonly List<uint> prüfpunkte = new();
    private Aufzeichnung? anfang;

    // the outcome at the start of the frame taped last, and after the last frame the tape took once it is full
    private Ausgang vorLetztem;
    private Ausgang nachLetztem;
    private bool ersterFrame;
    private SpielerPunkte? punkte;
    private Manager? manager;

    // frames recorded when the end screen had counted up; -1 while it has not
    private int spielende = -1;

    // finished runs are packed and written one after another off the frame loop, so leaving a run never waits for the disk
    private Task schreiben = Task.CompletedTask;

    /// <summary>How long the program's end waits for replays still being written.</summary>
    public static readonly TimeSpan Wartezeit = TimeSpan.FromSeconds(10);

    private Aufnahme(World welt, Aufzeichnungsordner? ordner, TextWriter? log, int bandGröße)
    {
        this.welt = welt;
        this.ordner = ordner;
        this.log = log ?? TextWriter.Null;
        band = new InputTape(bandGröße);
    }

    /// <summary>Starts recording the runs of <paramref name="welt"/>; with a folder, each finished run is kept there.</summary>
    public static Aufnahme Anschließen(World welt, Aufzeichnungsordner? ordner = null, TextWriter? log = null, int bandGröße = 256 * 1024)
    {
        var a = new Aufnahme(welt, ordner, log, bandGröße);
        welt.SceneLoading += a.SzeneLädt;
        welt.SceneLoaded += a.SzeneGeladen;
        welt.FrameStarting += a.FrameBeginnt;
        welt.SetService(a);
        return a;
    }

    /// <summary>The recorder of a world, if it records.</summary>
    public static Aufnahme? Von(World welt) => welt.GetService<Aufnahme>();

    /// <summary>A run is being recorded now.</summary>
    public bool Läuft => anfang != null;

    /// <summary>The run finished last (the one the end screen offers to watch).</summary>
    public Aufzeichnung? Letzte { get; private set; }

    /// <summary>The end screen asked to watch this recording; whoever shows it takes it.</summary>
    public Aufzeichnung? Gewünscht { get; set; }

    public Aufzeichnungsordner? Ordner => ordner;

    /// <summary>The run's recording so far, from the end screen: finished now, kept, and asked to be watched.</summary>
    public void Ansehen()
    {
        // the frame in progress holds the press that asked for it
        Abschließen(letztenFrameVerwerfen: true);
        Gewünscht = Letzte;
    }

    /// <summary>At the program's end: the run in progress is kept with every frame played, and every replay is on disk.</summary>
    public void Beenden()
    {
        Abschließen(letztenFrameVerwerfen: false);
        if (!schreiben.Wait(Wartezeit))
        {
            log.WriteLine("Zombiejagd: a replay was still being written when the game ended; it may be missing.");
        }
    }

    private void SzeneLädt(string name)
    {
        Abschließen(letztenFrameVerwerfen: true);
        if (name != Szenen.Spiel)
        {
            return;
        }

        var werte = new List<KeyValuePair<string, PrefValue>>(welt.Store.Count);
        foreach (var key in welt.Store.Keys)
        {
            if (welt.Store.TryGet(key, out var v))
            {
                werte.Add(new(key, v));
            }
        }

        var stand = Spielstand.Von(welt);
        var jetzt = DateTime.UtcNow;
        anfang = new Aufzeichnung
        {
            // whole milliseconds, as the file keeps it
            Aufgenommen = new DateTime(jetzt.Ticks - jetzt.Ticks % TimeSpan.TicksPerMillisecond, DateTimeKind.Utc),
            Seed = welt.SceneSeed,
            Autoplay = welt.GetService<WeltOptionen>() is { Autoplay: true },
            Werte = werte,
            Klassen = KlassenFelder.Von(welt).Stand(),
            Level = stand.GetInt(Schlüssel.Level, 0),
        };
        band.Clear();
        prüfpunkte.Clear();
        spielende = -1;
        ersterFrame = true;
        punkte = null;
        manager = null;
    }

    private void SzeneGeladen(Scene szene)
    {
        if (anfang != null)
        {
            punkte = szene.FindObjectOfType<SpielerPunkte>();
            manager = szene.FindObjectOfType<Manager>();
        }
    }

    private void FrameBeginnt(float frameZeit)
    {
        if (anfang == null)
        {
            return;
        }

        if (ersterFrame)
        {
            // what the run's first frame starts from: the clock and the input the last frame left
            ersterFrame = false;
            anfang = anfang with { Uhr = welt.Time.Capture(), Eingabe = welt.Input.CaptureCarryOver() };
        }

        EndeBemerken();
        if (band.Full)
        {
            return;
        }

        // the state the frames so far have left, before this frame's input
        if (band.Frames / Prüfpunkt.Abstand > prüfpunkte.Count)
        {
            prüfpunkte.Add(Prüfpunkt.Von(welt));
        }

        var jetzt = Jetzt();
        if (band.Append(welt.Input, frameZeit))
        {
            vorLetztem = jetzt;
        }
        else
        {
            nachLetztem = jetzt;
        }
    }

    /// <summary>The frames so far made the end screen count up: what is recorded from now on is sitting on it.</summary>
    private void EndeBemerken()
    {
        if (spielende < 0 && manager is { endscreenHauptmenüButton: { ActiveSelf: true } })
        {
            spielende = band.Frames;
        }
    }

    /// <summary>What a file claims about its run: score, coins, lives, whether the end screen was up.</summary>
    private readonly record struct Ausgang(int Punkte, int Münzen, int Leben, bool Beendet);

    private Ausgang Jetzt() => new(punkte?.spielerPunktzahl ?? 0, punkte?.rundeMünzen ?? 0, punkte?.spielerLeben ?? 0,
        manager is { EndscreenOffen: true });

    private void Ablegen(Aufzeichnung fertig)
    {
        try
        {
            ordner!.Ablegen(fertig, log);
        }
        catch (Exception e)
        {
            // off the frame loop nobody would see it fail: say so rather than lose the replay without a word
            log.WriteLine($"Zombiejagd: could not keep the replay: {e.Message}");
        }
    }

    private void Abschließen(bool letztenFrameVerwerfen)
    {
        if (anfang is not { } a)
        {
            return;
        }

        anfang = null;
        var gekürzt = band.Full;
        // the outcome after the last frame kept: a frame taken back had already run when the recording ended
        var ausgang = letztenFrameVerwerfen ? vorLetztem : gekürzt ? nachLetztem : Jetzt();
        if (!letztenFrameVerwerfen && !gekürzt && band.Frames / Prüfpunkt.Abstand > prüfpunkte.Count)
        {
            // the run ends right after a checkpoint's frame: no next frame took it
            prüfpunkte.Add(Prüfpunkt.Von(welt));
        }
        EndeBemerken();
        if (letztenFrameVerwerfen)
        {
            band.DropLastFrame();
        }

        if (band.Frames == 0)
        {
            return;
        }

        Letzte = a with
        {
            Band = band.Bytes.ToArray(),
            Frames = band.Frames,
            // the end came in the frame that is not kept: the replay never gets there
            Spielende = spielende >= 0 && spielende <= band.Frames ? spielende : null,
            Punkte = ausgang.Punkte,
            Münzen = ausgang.Münzen,
            Leben = ausgang.Leben,
            Beendet = ausgang.Beendet,
            Prüfpunkte = prüfpunkte.GetRange(0, band.Frames / Prüfpunkt.Abstand),
            Gekürzt = gekürzt,
            Unterstützt = manager is { unterstützt: true },
        };
        if (ordner != null)
        {
            var fertig = Letzte;
            schreiben = schreiben.ContinueWith(_ => Ablegen(fertig), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }
}
