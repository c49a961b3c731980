using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Backend;

/// <summary>
/// Shows a replay in the window: the recorded frames at their recorded pace, with a bar on top; Space pauses, 1, 2
/// and 4 choose the speed, Escape leaves; on a pad its confirm button pauses, the bumpers choose the speed and its
/// back button leaves, and the bar then shows the pad's glyphs. The replay's world reads only its recorded input,
/// never the keyboard or the pads.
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
    private bool? hilfeFürPad;

    public ReplayViewer(Wiedergabe wiedergabe, AssetLibrary assets, bool pad = false)
    {
        this.wiedergabe = wiedergabe;
        this.pad = pad;
        padTasten = new PadBelegung(Spielstand.Von(wiedergabe.Welt), new InputState());
        sprache = Sprache.Finde(wiedergabe.Sprachcode);
        // the bar lives in a world of its own: nothing is added to the replay's scene, which must stay as recorded
        anzeige = new World(assets: assets);
        anzeige.RegisterScene(SceneName, Baue);
        anzeige.LoadSceneNow(SceneName);
    }

    public int Speed { get; private set; } = 1;

    public bool Paused { get; private set; }

    /// <summary>Reads the viewer's keys; true when Escape asks to leave.</summary>
    public bool ReadKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space))
        {
            Paused = !Paused;
        }

        foreach (var (key, pad, speed) in Speeds)
        {
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressed(pad))
            {
                Speed = speed;
                Paused = false;
            }
        }

        if (Raylib.GetKeyPressed() != 0)
        {
            pad = false;
        }

        return ReadPads() || Raylib.IsKeyPressed(KeyboardKey.Escape);
    }

    // the player's own confirm and back buttons, as the run that was recorded had them
    private bool ReadPads()
    {
        var zurück = false;
        for (var i = 0; i < InputState.MaxPads; i++)
        {
            if (!Raylib.IsGamepadAvailable(i))
            {
                continue;
            }

            bool Gedrückt(PadButton k) => Raylib.IsGamepadButtonPressed(i, RaylibInput.Knopf(k));
            var schneller = Gedrückt(PadButton.RightBumper);
            var langsamer = Gedrückt(PadButton.LeftBumper);
            var anhalten = Gedrückt(padTasten.Knopf(PadAktion.Bestätigen)) || Gedrückt(PadButton.Start);
            var weg = Gedrückt(padTasten.Knopf(PadAktion.Zurück));
            if (!(schneller || langsamer || anhalten || weg))
            {
                continue;
            }

            pad = true;
            padName = Raylib.GetGamepadName_(i) ?? "";
            if (anhalten)
            {
                Paused = !Paused;
            }

            if (schneller || langsamer)
            {
                var j = Array.FindIndex(Speeds, s => s.Speed == Speed);
                Speed = Speeds[Math.Clamp(j + (schneller ? 1 : -1), 0, Speeds.Length - 1)].Speed;
                Paused = false;
            }

            zurück |= weg;
        }

        return zurück;
    }

    private static readonly (KeyboardKey Key, KeyboardKey Pad, int Speed)[] Speeds =
    [
        (KeyboardKey.One, KeyboardKey.Kp1, 1), (KeyboardKey.Two, KeyboardKey.Kp2, 2), (KeyboardKey.Four, KeyboardKey.Kp4, 4),
    ];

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

    private void Beschriften()
    {
        if (hilfeFürPad != pad)
        {
            hilfeFürPad = pad;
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
