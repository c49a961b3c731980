using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Backend;

/// <summary>
/// Shows a replay in the window: the recorded frames at their recorded pace, with a bar on top; Space pauses, 1, 2
/// and 4 choose the speed, Escape leaves; on a pad its confirm button (or Start) pauses, the bumpers choose the speed
/// and its back button leaves, and the bar then shows the pad's glyphs. Each press acts once. The replay's world
/// reads only its recorded input, never the keyboard or the pads.
/// </summary>
internal sealed class ReplayViewer
{
    public const string SceneName = "Wiederholung Anzeige";

    // frames a window frame may catch up at most, so a slow machine falls behind rather than stalls
    private const int MaxStepsPerFrame = 16;

    // frames of a finished run's end screen skipped per window frame
    private const int SkipPerFrame = 1200;

    private readonly Wiedergabe wiedergabe;
    private readonly World anzeige;
    private readonly Sprache? sprache;
    private Label titel = null!;
    private Label hilfe = null!;
    private Label zeit = null!;
    private float vorrat;
    private bool überspringen;
    private string? zeitText;
    private Manager? manager;
    private readonly PadBelegung padTasten;
    private bool pad;
    private string padName = "";
    private (bool Pad, string Name)? hilfeFür;
    private bool verlassen;

    /// <summary>
    /// A viewer opened from a running game takes over its input as it stands (<paramref name="spiel"/>): the key or
    /// button that asked for the replay, still held, does not pause it, and the device in use names the controls,
    /// a pad with the glyphs of the pad used last.
    /// </summary>
    public ReplayViewer(Wiedergabe wiedergabe, AssetLibrary assets, InputState? spiel = null)
    {
        this.wiedergabe = wiedergabe;
        padTasten = new PadBelegung(Spielstand.Von(wiedergabe.Welt), new InputState());
        sprache = Sprache.Finde(wiedergabe.Sprachcode);
        // the bar lives in a world of its own: nothing is added to the replay's scene, which must stay as recorded
        anzeige = new World(assets: assets);
        anzeige.RegisterScene(SceneName, Baue);
        anzeige.LoadSceneNow(SceneName);
        if (spiel != null)
        {
            anzeige.Input.RestoreCarryOver(spiel.CaptureCarryOver());
            pad = spiel.LastDevice == InputDevice.Pad;
            padName = spiel.Pad(spiel.LastPad).Name;
        }
    }

    public int Speed { get; private set; } = 1;

    public bool Paused { get; private set; }

    /// <summary>The viewer's keys and buttons, as the window reads them into the bar's world.</summary>
    internal InputState Eingabe => anzeige.Input;

    /// <summary>The bar's scene.</summary>
    internal Scene Anzeige => anzeige.Scene;

    /// <summary>Reads the viewer's keys and buttons from the window; true when Escape or the back button asks to leave.</summary>
    public bool ReadKeys(RaylibInput fenster, Letterbox box)
    {
        fenster.Read(anzeige.Input, box);
        return Lies();
    }

    /// <summary>
    /// One frame of <see cref="Eingabe"/>: the bar's world steps over it, so a key or button acts once when it goes
    /// down, however long it is held; true when it asks to leave.
    /// </summary>
    internal bool Lies()
    {
        verlassen = false;
        anzeige.Step(1f / 60f);
        return verlassen;
    }

    // inside the bar's frame, where "went down" is counted against the frame before
    private void Steuern(InputState e)
    {
        if (e.GetKeyDown(Key.Space))
        {
            Paused = !Paused;
        }

        foreach (var (key, speed) in Speeds)
        {
            if (e.GetKeyDown(key))
            {
                Speed = speed;
                Paused = false;
            }
        }

        // the player's own confirm and back buttons, as the run that was recorded had them
        if (e.GetPadButtonDown(padTasten.Knopf(PadAktion.Bestätigen) | PadButton.Start))
        {
            Paused = !Paused;
        }

        var schneller = e.GetPadButtonDown(PadButton.RightBumper);
        if (schneller || e.GetPadButtonDown(PadButton.LeftBumper))
        {
            var j = Array.FindIndex(Speeds, s => s.Speed == Speed);
            Speed = Speeds[Math.Clamp(j + (schneller ? 1 : -1), 0, Speeds.Length - 1)].Speed;
            Paused = false;
        }

        verlassen |= e.GetKeyDown(Key.Escape) || e.GetPadButtonDown(padTasten.Knopf(PadAktion.Zurück));
        pad = e.LastDevice == InputDevice.Pad;
        if (pad && e.Pad(e.LastPad).Name is { Length: > 0 } name)
        {
            padName = name;
        }
    }

    private static readonly (Key Key, int Speed)[] Speeds = [(Key.One, 1), (Key.Two, 2), (Key.Four, 4)];

    /// <summary>Hands each frame of the bar's world to the viewer's controls.</summary>
    private sealed class Steuerung(ReplayViewer viewer) : Behaviour
    {
        protected override void Update() => viewer.Steuern(World.Input);
    }

    /// <summary>Plays as many recorded frames as the window's time (times the speed) covers.</summary>
    public void Advance(float windowTime)
    {
        if (Paused || wiedergabe.Ende)
        {
            vorrat = 0;
            return;
        }

        if (überspringen)
        {
            // the frozen end screen the player sat on goes by unseen, a slice per window frame so nothing stalls
            überspringen = !wiedergabe.RestÜberspringen(SkipPerFrame);
            return;
        }

        vorrat += Math.Min(windowTime, GameTime.MaxFrameTime) * Speed;
        for (var i = 0; i < MaxStepsPerFrame * Speed && vorrat > 0 && wiedergabe.Schritt(); i++)
        {
            // the recorded time, as the world counted it: a stall in the run shows as the world saw it
            vorrat -= Math.Clamp(wiedergabe.LetzteFrameZeit, 1e-3f, GameTime.MaxFrameTime);
            if (wiedergabe.RundeVorbei)
            {
                überspringen = true;
                break;
            }
        }

        if (vorrat > GameTime.MaxFrameTime)
        {
            vorrat = 0;
        }
    }

    public void Draw(FrameRenderer renderer, Letterbox box)
    {
        Beschriften();
        renderer.Draw(wiedergabe.Welt.Scene, box);
        renderer.DrawInterface(anzeige.Scene, box);
    }

    // the run's language; a code that is no language shows the tag, as the game would
    private string Text(string tag) => sprache?.Zeile(tag) ?? tag;

    internal void Beschriften()
    {
        if (hilfeFür != (pad, padName))
        {
            hilfeFür = (pad, padName);
            var familie = PadSymbole.Gewählt(Spielstand.Von(wiedergabe.Welt), padName);
            string Z(PadButton k) => PadSymbole.Zeichen(familie, k).ToString();
            hilfe.Text = pad && sprache != null
                ? sprache.Zeile("wiederholunghilfepad", Z(padTasten.Knopf(PadAktion.Bestätigen)), Z(PadButton.LeftBumper), Z(PadButton.RightBumper), Z(padTasten.Knopf(PadAktion.Zurück)))
                : Text("wiederholunghilfe");
        }

        var kopf = Text("wiederholung");
        // an assisted run says so, from the moment it became one
        manager ??= wiedergabe.Welt.Scene.FindObjectOfType<Manager>();
        if (wiedergabe.Aufzeichnung.Unterstützt || manager is { unterstützt: true })
        {
            kopf += "  ·  " + Text("unterstützt");
        }

        titel.Text = wiedergabe.Ende
            ? kopf + "  ·  " + Text("wiederholungende")
            : Paused ? kopf + "  ·  " + Text("wiederholungpause")
            : kopf + "  ·  " + Speed.ToString(CultureInfo.InvariantCulture) + "×";
        var jetzt = Uhrzeit(wiedergabe.Gespielt) + " / " + Uhrzeit(wiedergabe.Dauer);
        if (jetzt != zeitText)
        {
            zeit.Text = zeitText = jetzt;
        }
    }

    private static string Uhrzeit(float sekunden)
    {
        var s = (int)sekunden;
        return (s / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private void Baue(Scene szene)
    {
        var canvas = szene.CreateObject("Wiederholung Canvas");
        canvas.AddComponent(new Canvas { SortOrder = 100 });
        canvas.AddComponent(new Steuerung(this));
        canvas.AddComponent<UiRect>().Stretch();

        // at the bottom, between the ultimate meter and the reload button, where the HUD leaves room
        var leiste = szene.CreateObject("Wiederholung Leiste", canvas.Transform);
        var rect = leiste.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(980, 118);
        rect.AnchoredPosition = new Vector2(0, 18);
        leiste.AddComponent(new UiImage { Sprite = szene.World.Assets.Sprite(Bilder.Panel), Border = Bilder.PanelRand, Color = new Rgba(0.13f, 0.16f, 0.12f, 0.86f) });

        var weiß = new Rgba(0.93f, 0.95f, 0.9f, 1f);
        titel = Zeile(szene, leiste, "Wiederholung Titel", new Vector2(-150, 24), 600, TextAlign.Left, 40, new Rgba(1f, 0.84f, 0.32f, 1f));
        zeit = Zeile(szene, leiste, "Wiederholung Zeit", new Vector2(300, 24), 300, TextAlign.Right, 40, weiß);
        hilfe = Zeile(szene, leiste, "Wiederholung Hilfe", new Vector2(0, -26), 920, TextAlign.Center, 30, weiß);
        hilfe.Text = Text("wiederholunghilfe");
    }

    private static Label Zeile(Scene szene, GameObject leiste, string name, Vector2 mitte, float breite, TextAlign ausrichtung, float schrift, Rgba farbe)
    {
        var o = szene.CreateObject(name, leiste.Transform);
        var rect = o.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(breite, 50);
        rect.AnchoredPosition = mitte;
        return o.AddComponent(new Label { FontSize = schrift, Align = ausrichtung, Color = farbe, Shadow = true });
    }
}
