using System.Numerics;
using System.Text.RegularExpressions;
using Raylib_cs;
using Zombiejagd.Backend;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>
/// Every menu text, measured with the game's own font, fits its box in both languages, and in a test language a
/// third longer than either, in a full-HD window and in a small 16:10 one; and every text a page, a hint or the HUD
/// shows is drawn large enough to read on a handheld's 1280×800 screen.
/// </summary>
// measures with raylib's fonts in a window of this process
[Collection(Prozessweit.Name)]
public sealed class MenüTextPasstTests
{
    private const float LineHeight = 1.15f;

    // every text fits at its own size: the renderer's shrinking is only a safety net
    private const float KleinsteSchrift = 1.0f;

    // the window scales the 1920×1080 screen, and the font's raster and its rounding follow the drawn size
    private static readonly (int Breite, int Höhe)[] Fenster = [(1920, 1080), (1280, 800)];

    [NeedsDisplayFact]
    public void NoMenuTextOverflowsItsBox() => Prüfe(Sprache.Alle);

    // 12 px keeps the font's smallest letters above 9 px
    private const float Lesbar = 12f;

    [Fact]
    public void EveryTextIsDrawnAtLeast12PixelsHighAt1280x800()
    {
        var zuKlein = new List<string>();
        foreach (var s in Sprache.Alle)
        {
            var sprache = new string(s.Code, 1);
            var prüfung = new Prüfung(null, zuKlein, new HashSet<string>());
            Durchlaufe(sprache, null, prüfung);
            Einstellungen(sprache, null, prüfung);
            GerätTexte(sprache, null, prüfung);
            Endscreen(sprache, prüfung);
        }

        Assert.True(zuKlein.Count == 0, string.Join("\n", zuKlein));
    }

    // what is not a backdrop keeps this far from the screen's edges, so a window's bars never touch a panel
    private const float Rand = 12f;

    [Fact]
    public void EveryPanelAndButtonSitsInsideTheScreenWithAMargin()
    {
        var amRand = new List<string>();
        foreach (var s in Sprache.Alle)
        {
            var sprache = new string(s.Code, 1);
            var prüfung = new Prüfung(null, amRand, new HashSet<string>(), Ränder: true);
            Durchlaufe(sprache, null, prüfung);
            Einstellungen(sprache, null, prüfung);
            GerätTexte(sprache, null, prüfung);
            Endscreen(sprache, prüfung);
        }

        Assert.True(amRand.Count == 0, string.Join("\n", amRand));
    }

    [Fact]
    public void NoTwoButtonsOverlapADialogsButtonsStayOnItsPanelAndEveryTextIsOnTheScreen()
    {
        var falsch = new List<string>();
        foreach (var s in Sprache.Alle)
        {
            var sprache = new string(s.Code, 1);
            var prüfung = new Prüfung(null, falsch, new HashSet<string>(), Lage: true);
            Durchlaufe(sprache, null, prüfung);
            Einstellungen(sprache, null, prüfung);
            GerätTexte(sprache, null, prüfung);
            Endscreen(sprache, prüfung);
        }

        Assert.True(falsch.Count == 0, string.Join("\n", falsch));
    }

    [Fact]
    public void WhileAPadIsInUseNoTextNamesAKey()
    {
        var tastennamen = new List<string>();
        foreach (var s in Sprache.Alle)
        {
            var sprache = new string(s.Code, 1);
            var prüfung = new Prüfung(null, tastennamen, new HashSet<string>(), Pad: true);
            Durchlaufe(sprache, null, prüfung);
            Einstellungen(sprache, null, prüfung);
            GerätTexte(sprache, null, prüfung);
            Endscreen(sprache, prüfung);
        }

        Assert.True(tastennamen.Count == 0, string.Join("\n", tastennamen));
    }

    // Single-line captions sized to today's words (both languages fit them): a language a third longer needs the
    // renderer's shrink there, which must keep it whole at no less than this share of its size.
    private const float EngeSchrift = 0.7f;

    private static readonly HashSet<string> Eng =
    [
        "Astronaut Name", "Kaufen Button Text", "Info Titel", "Spielmodus Seite Titel", "Speichern Aus Text",
        "Fixiert Text", "Frei Text", "Sound Text", "VFX Text", "Effektlautstärke Text",
        "Tasten Meldung", "Tasten Standard Text", "Tasten Ultimate 1 Text", "Pad Standard Text", "Pad Tauschen Text",
        "Pad Tastatur Text", "Ruhemodus Hinweis", "Dauerfeuer Hinweis",
        "Spieltempo Hinweis",
    ];

    [NeedsDisplayFact]
    public void TextsAThirdLongerStillFitTheirBoxes() => Prüfe([Pseudosprache.Sprache], Pseudosprache.MitDenEchten, Eng);

    private static void Prüfe(IReadOnlyList<Sprache> geprüft, IReadOnlyList<Sprache>? sprachen = null, IReadOnlySet<string>? eng = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 180, "Maß");
        try
        {
            using var fonts = new FontSet(AssetLibrary.FindRoot());
            var zuGroß = new List<string>();
            foreach (var s in geprüft)
            {
                var sprache = new string(s.Code, 1);
                var prüfung = new Prüfung(fonts, zuGroß, eng ?? new HashSet<string>());
                Durchlaufe(sprache, sprachen, prüfung);
                Einstellungen(sprache, sprachen, prüfung);
                GerätTexte(sprache, sprachen, prüfung);
            }

            Assert.True(zuGroß.Count == 0, string.Join("\n", zuGroß));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Durchlaufe(string sprache, IReadOnlyList<Sprache>? sprachen, Prüfung prüfung)
    {
        // saving off shows its line on the main page too, and an assisted best its line under the scores
        var m = new Menü(store: TestWelt.SpeichernAus(), sprachen: sprachen, vorbereiten: s =>
        {
            s.SetString("Sprache", sprache);
            s.SetInt("Geld", 1234567);
            s.SetInt("Highscore", 123456);
            s.SetInt("Score", 123456);
            s.SetInt(Schlüssel.BestwertUnterstützt(0), 123456);
            s.SetInt("Schild", 10);
            s.SetInt("Verdoppler", 3);
        });
        var ui = m.Ui;
        void Prüfe(string wo) => PrüfeSzene(m.Szene, prüfung, sprache + " " + wo);
        if (prüfung.Pad)
        {
            m.Host.PlugPad();
            m.Host.TapPad(PadButton.DPadDown);
        }

        for (var i = 0; i < ui.tipps.Length; i++)
        {
            Prüfe("Hauptseite, Tipp " + i);
            ui.NächsterTipp();
            m.Host.Step();
        }

        // the tips name the pad's buttons after a pad
        m.Host.World.Input.LastDevice = InputDevice.Pad;
        for (var i = 0; i < ui.tipps.Length; i++)
        {
            m.Host.Step();
            Prüfe("Hauptseite, Tipp mit Pad " + i);
            ui.NächsterTipp();
        }

        m.Host.World.Input.LastDevice = prüfung.Pad ? InputDevice.Pad : InputDevice.Keyboard;
        m.Host.Step();

        ui.ErweitertMenüLaden();
        m.Host.Step();
        Prüfe("Erweitert");
        ui.CreditsZeigen();
        m.Host.Step();
        Prüfe("Credits");
        ui.HauptmenüLaden();
        ui.Prestige();
        m.Host.Step();
        Prüfe("Zurücksetzen");
        ui.Abbrechen();
        m.Szene.FindObjectOfType<SprachenManager>()!.SprachauswahlZeigen();
        m.Host.Step();
        Prüfe("Sprachauswahl");
        m.Szene.FindObjectOfType<SprachenManager>()!.sprachauswahl!.SetActive(false);

        ui.SpielauswahlLaden();
        m.Host.Step();
        Prüfe("Spielmodus");
        ui.LevelAuswahlLaden();
        m.Host.Step();
        Prüfe("Level");

        // the daily page before today's run, then with today scored, thirty days listed and the result copied
        ui.TageslaufLaden();
        m.Host.Step();
        Prüfe("Tageslauf");
        var stand = Spielstand.Von(m.Host.World);
        for (var t = 0; t < Tageslauf.Tage; t++)
        {
            Tageslauf.Eintragen(stand, new Tageslauf.Ergebnis(Tageslauf.TagVon(DateTime.UtcNow.AddDays(-t)), 123456, "Feuerball"));
        }

        stand.SetInt(Schlüssel.TageslaufTag, Tageslauf.TagVon(DateTime.UtcNow));
        var tageslauf = m.Szene.FindObjectOfType<TageslaufSeite>()!;
        tageslauf.Auffrischen();
        tageslauf.Kopieren();
        m.Host.Step();
        Prüfe("Tageslauf gewertet");
        ui.OptionenMenüLaden();
        m.Host.Step();
        Prüfe("Optionen");

        // the accessibility page, its stepped rows at their widest
        var zugang = m.Objekt("Zugang Seite").GetRequired<Unterseite>();
        zugang.Zeigen();
        m.Stand.SetInt(Schlüssel.Oberflächengröße, 150);
        m.Host.Step();
        Prüfe("Zugang");
        zugang.Schließen();

        // the key page at rest, waiting for a key, and with each of its messages
        var tasten = m.Objekt("Tasten Seite").GetRequired<TastenSeite>();
        tasten.Zeigen();
        m.Host.Step();
        Prüfe("Tasten");
        if (!prüfung.Pad)
        {
            var längste = tasten.felder.First(f => f.aktion == Aktion.Ultimate && f.platz == 0);
            foreach (var taste in new[] { Key.PageDown, Key.W, Key.Enter })
            {
                tasten.Wählen(längste);
                m.Host.Step();
                Prüfe("Tasten warten");
                m.Host.Tap(taste);
                Prüfe("Tasten nach " + taste);
            }

            tasten.Standard();
            m.Host.Step();
            Prüfe("Tasten Standard gefragt");
            tasten.Standard();
            m.Host.Step();
            Prüfe("Tasten Standard");
            tasten.ZuPad();
        }

        // the pad's page, waiting and with each of its messages, in every family of glyphs
        var pad = tasten.pad!;
        m.Host.Step();
        Prüfe("Pad");
        m.Host.PlugPad();
        var bestätigen = pad.felder.First(f => f.aktion == PadAktion.Bestätigen);
        foreach (var knopf in new[] { PadButton.RightStick, PadButton.B, PadButton.DPadUp })
        {
            pad.Wählen(bestätigen);
            m.Host.Step();
            Prüfe("Pad warten");
            m.Host.TapPad(knopf);
            Prüfe("Pad nach " + knopf);
        }

        foreach (var _ in PadSymbole.Wahl)
        {
            pad.SymboleWechseln();
            m.Host.Step();
            Prüfe("Pad Symbole " + m.Stand.GetString(Schlüssel.PadSymbole, ""));
        }

        pad.Tauschen();
        m.Host.Step();
        Prüfe("Pad getauscht");
        pad.Standard();
        m.Host.Step();
        Prüfe("Pad Standard");
        pad.Schließen();
        m.Host.World.Input.LastDevice = prüfung.Pad ? InputDevice.Pad : InputDevice.Keyboard;

        foreach (var (seite, items) in new[]
        {
            ((Action)ui.SpezialistenMenüLaden, new[] { "Agent", "Ninja", "Astronaut", "Cowboy", "Magier" }),
            (ui.PowerUpsMenüLaden, new[] { "Magnet", "Schild", "Verdoppler", "Geschütz" }),
        })
        {
            seite();
            foreach (var item in items)
            {
                ui.InfoZeigen("Infobutton", item);
                m.Host.Step();
                Prüfe("Auswahl " + item);
                ui.Kaufen(item);
                m.Host.Step();
                if (ui.kaufenBestätigungObj.ActiveSelf)
                {
                    Prüfe("Kaufen " + item);
                    ui.Abbrechen();
                }

                ui.InfoZeigen("Infofeld", item);
                m.Host.Step();
                Prüfe("Info " + item);
                if (ui.fähigkeitButton.ActiveSelf)
                {
                    ui.FähigkeitInfo();
                    m.Host.Step();
                    Prüfe("Fähigkeit " + item);
                }

                ui.InfoSchließen();
            }
        }

        m.Szene.Find("Tipp Button", includeInactive: true)!.GetRequired<ButtonMethode>().Methode();
        m.Host.Step();
        Prüfe("Tippfeld");
    }

    /// <summary>The pause menu and the settings page of a run, with the volumes at their widest.</summary>
    private static void Einstellungen(string sprache, IReadOnlyList<Sprache>? sprachen, Prüfung prüfung)
    {
        var host = TestWelt.Starte(Szenen.Spiel, s => s.SetString("Sprache", sprache), sprachen: sprachen);
        Gerät(host, prüfung);
        var pause = host.Scene.FindObjectOfType<PauseKnopf>()!;
        pause.Pause();
        host.Step();
        PrüfeSzene(host.Scene, prüfung, sprache + " Pausenmenü");
        pause.EinstellungenLaden();
        host.Step();
        PrüfeSzene(host.Scene, prüfung, sprache + " Einstellungen");
    }

    /// <summary>The tutorial steps and the aiming hint as each device names its controls.</summary>
    private static void GerätTexte(string sprache, IReadOnlyList<Sprache>? sprachen, Prüfung prüfung)
    {
        foreach (var gerät in prüfung.Pad ? [InputDevice.Pad] : Enum.GetValues<InputDevice>())
        {
            var host = TestWelt.Starte(Szenen.Spiel, s =>
            {
                s.SetString("Sprache", sprache);
                s.SetString("Waffe", "Feuerball");
                s.SetInt("Erstes Mal", 0);
            }, sprachen: sprachen);
            host.World.Input.LastDevice = gerät;
            var tutorial = host.Scene.FindObjectOfType<TutorialManager>()!;
            var schritte = host.Scene.FindObjectOfType<SprachenManager>()!.tutorialDeutsch.Length;
            for (var i = 0; i < schritte; i++)
            {
                host.Step();
                PrüfeSzene(host.Scene, prüfung, $"{sprache} Tutorial {i} ({gerät})");
                tutorial.NächsterSchritt();
            }

            host.Step();
            host.Scene.FindObjectOfType<SpielerPunkte>()!.ultiPunktzahl = UltimateAnzeige.VolleLadung;
            host.Step();
            host.Scene.FindObjectOfType<UltimateAnzeige>()!.UltiEinsetzen();
            host.Step(2);
            PrüfeSzene(host.Scene, prüfung, $"{sprache} Zielhinweis ({gerät})");
        }
    }

    /// <summary>A level run's HUD with its target line, and the end screen of a recorded run once it has counted up.</summary>
    private static void Endscreen(string sprache, Prüfung prüfung)
    {
        var world = Spielwelt.Erstelle(new WeltOptionen { Seed = 1 });
        var stand = Spielstand.Von(world);
        stand.SetString("Sprache", sprache);
        stand.SetInt("Level", 24);
        stand.SetInt("Erstes Mal", 1);
        Aufnahme.Anschließen(world);
        world.LoadScene(Szenen.Spiel);
        var host = new HeadlessHost(world);
        Gerät(host, prüfung);
        host.Step(30);
        PrüfeSzene(host.Scene, prüfung, sprache + " HUD im Level");
        host.Scene.FindObjectOfType<Manager>()!.EndscreenZeigen();
        host.Step(200);
        Assert.True(host.Scene.Find("Endscreen Wiederholung")?.ActiveInHierarchy ?? false, "the end screen offers no replay");
        PrüfeSzene(host.Scene, prüfung, sprache + " Endscreen");
    }

    // a walk with a pad in the player's hands has one plugged in from the start
    private static void Gerät(HeadlessHost host, Prüfung prüfung)
    {
        if (prüfung.Pad)
        {
            host.PlugPad();
            host.Step();
        }
    }

    /// <summary>
    /// The fonts to measure with, or none: then only the drawn size is checked; or, with <paramref name="Pad"/>, that
    /// no text names a key while a pad is in use.
    /// </summary>
    private sealed record Prüfung(FontSet? Fonts, List<string> ZuGroß, IReadOnlySet<string> Eng, bool Pad = false, bool Ränder = false, bool Lage = false);

    private static void PrüfeSzene(Scene szene, Prüfung prüfung, string wo)
    {
        if (prüfung.Pad)
        {
            PrüfeTastennamen(szene, prüfung.ZuGroß, wo);
            return;
        }

        if (prüfung.Lage)
        {
            PrüfeLage(szene, prüfung.ZuGroß, wo);
            return;
        }

        if (prüfung.Ränder)
        {
            PrüfeRänder(szene, prüfung.ZuGroß, wo);
            return;
        }

        if (prüfung.Fonts is not { } fonts)
        {
            PrüfeGröße(szene, prüfung.ZuGroß, wo);
            return;
        }

        var zuGroß = prüfung.ZuGroß;
        foreach (var label in szene.All<Label>())
        {
            if (!label.IsActiveAndEnabled || !label.AutoShrink || label.Text.Length == 0 || label.GetComponent<UiRect>() is not { } rect)
            {
                continue;
            }

            var (_, größe, skala) = rect.CanvasRect();
            var kleinste = prüfung.Eng.Contains(label.GameObject.Name) ? EngeSchrift : KleinsteSchrift;
            foreach (var (w, h) in Fenster)
            {
                // measured in the window's pixels, as the renderer lays the text out
                var fenster = Letterbox.For(w, h).Scale * Screen.Width / Canvas.ReferenceWidth;
                var px = label.FontSize * MathF.Abs(skala.Y) * fenster * kleinste;
                var breite = MathF.Abs(größe.X) * fenster;
                var höhe = MathF.Abs(größe.Y) * fenster;
                var zeilen = fonts.BreakLines(label.Text, px, label.Wrap ? breite : float.MaxValue);
                var weiteste = zeilen.Max(z => fonts.Measure(z, px).X);
                var gesamt = px + (zeilen.Count - 1) * px * LineHeight;
                if (weiteste > breite + 0.5f || gesamt > höhe + 0.5f)
                {
                    var fehler = $"{wo} at {w}×{h}: \"{label.GameObject.Name}\" needs {weiteste:0}×{gesamt:0} in {breite:0}×{höhe:0}: {label.Text}";
                    if (!zuGroß.Contains(fehler))
                    {
                        zuGroß.Add(fehler);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Every image shown (panels, strips, buttons) lies inside the screen, at least <see cref="Rand"/> from each
    /// edge; one spanning the screen's width or height is a backdrop or a bar along an edge and may reach it.
    /// </summary>
    private static void PrüfeRänder(Scene szene, List<string> amRand, string wo)
    {
        foreach (var bild in szene.All<UiImage>())
        {
            if (!bild.IsActiveAndEnabled || bild.Color.A == 0 || bild.GetComponent<UiRect>() is not { } rect)
            {
                continue;
            }

            var (min, größe, _) = rect.CanvasRect();
            var lo = Vector2.Min(min, min + größe);
            var hi = Vector2.Max(min, min + größe);
            var bildschirm = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
            if (hi.X - lo.X >= bildschirm.X - 0.5f || hi.Y - lo.Y >= bildschirm.Y - 0.5f)
            {
                continue;
            }

            if (lo.X < Rand - 0.01f || lo.Y < Rand - 0.01f || hi.X > bildschirm.X - Rand + 0.01f || hi.Y > bildschirm.Y - Rand + 0.01f)
            {
                var fehler = $"{wo}: \"{bild.GameObject.Name}\" spans {lo.X:0}..{hi.X:0} × {lo.Y:0}..{hi.Y:0}";
                if (!amRand.Contains(fehler))
                {
                    amRand.Add(fehler);
                }
            }
        }
    }

    private static (Vector2 Lo, Vector2 Hi) Fläche(UiRect rect)
    {
        var (min, größe, _) = rect.CanvasRect();
        return (Vector2.Min(min, min + größe), Vector2.Max(min, min + größe));
    }

    /// <summary>
    /// A button under another takes no click and hides part of it; a dialog's button off its panel floats over the
    /// dark screen; a button over a page's title hides it; a text off the screen is never read.
    /// </summary>
    private static void PrüfeLage(Scene szene, List<string> falsch, string wo)
    {
        void Melde(string fehler)
        {
            if (!falsch.Contains(fehler))
            {
                falsch.Add(fehler);
            }
        }

        // under an open dialog only its own buttons take clicks
        var bildschirm = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        var schirm = szene.All<UiImage>().LastOrDefault(b => b.IsActiveAndEnabled && b.BlocksPointer && b.GetComponent<UiRect>() is { } r
            && Fläche(r).Hi.X - Fläche(r).Lo.X >= bildschirm.X - 0.5f && Fläche(r).Hi.Y - Fläche(r).Lo.Y >= bildschirm.Y - 0.5f);
        bool Oben(Button b)
        {
            for (var t = b.Transform; t != null; t = t.Parent)
            {
                if (schirm == null || t == schirm.Transform)
                {
                    return true;
                }
            }

            return false;
        }

        var knöpfe = szene.All<Button>().Where(b => b.IsActiveAndEnabled && b.GetComponent<UiRect>() != null && Oben(b)).ToList();
        for (var i = 0; i < knöpfe.Count; i++)
        {
            var (a0, a1) = Fläche(knöpfe[i].GetComponent<UiRect>()!);
            for (var j = i + 1; j < knöpfe.Count; j++)
            {
                var (b0, b1) = Fläche(knöpfe[j].GetComponent<UiRect>()!);
                if (MathF.Min(a1.X, b1.X) - MathF.Max(a0.X, b0.X) > 0.5f && MathF.Min(a1.Y, b1.Y) - MathF.Max(a0.Y, b0.Y) > 0.5f)
                {
                    Melde($"{wo}: \"{knöpfe[i].GameObject.Name}\" overlaps \"{knöpfe[j].GameObject.Name}\"");
                }
            }

            for (var t = knöpfe[i].Transform.Parent; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<UiImage>() is { BlocksPointer: true } tafel && t.GameObject.GetComponent<UiRect>() is { } r)
                {
                    var (p0, p1) = Fläche(r);
                    if (a0.X < p0.X - 0.5f || a0.Y < p0.Y - 0.5f || a1.X > p1.X + 0.5f || a1.Y > p1.Y + 0.5f)
                    {
                        Melde($"{wo}: \"{knöpfe[i].GameObject.Name}\" sticks out of \"{t.GameObject.Name}\"");
                    }
                }
            }
        }

        foreach (var label in szene.All<Label>())
        {
            if (!label.IsActiveAndEnabled || label.Text.Trim().Length == 0 || label.GetComponent<UiRect>() is not { } rect)
            {
                continue;
            }

            var (lo, hi) = Fläche(rect);

            // a page's title lies clear of the page's buttons
            if (label.GameObject.Name.EndsWith(" Seite Titel", StringComparison.Ordinal))
            {
                foreach (var k in knöpfe)
                {
                    var (k0, k1) = Fläche(k.GetComponent<UiRect>()!);
                    if (MathF.Min(hi.X, k1.X) - MathF.Max(lo.X, k0.X) > 0.5f && MathF.Min(hi.Y, k1.Y) - MathF.Max(lo.Y, k0.Y) > 0.5f)
                    {
                        Melde($"{wo}: \"{k.GameObject.Name}\" covers the title \"{label.Text}\"");
                    }
                }
            }

            if (lo.X < -0.5f || lo.Y < -0.5f || hi.X > bildschirm.X + 0.5f || hi.Y > bildschirm.Y + 0.5f)
            {
                Melde($"{wo}: \"{label.GameObject.Name}\" spans {lo.X:0}..{hi.X:0} × {lo.Y:0}..{hi.Y:0}: {label.Text}");
            }
        }
    }

    /// <summary>Every text shown, shrinkable or not, at its drawn size in a 1280×800 window.</summary>
    private static void PrüfeGröße(Scene szene, List<string> zuKlein, string wo)
    {
        var fenster = Letterbox.For(1280, 800).Scale * Screen.Width / Canvas.ReferenceWidth;
        foreach (var label in szene.All<Label>())
        {
            if (!label.IsActiveAndEnabled || label.Text.Trim().Length == 0 || label.GetComponent<UiRect>() is not { } rect)
            {
                continue;
            }

            var (_, _, skala) = rect.CanvasRect();
            var px = label.FontSize * MathF.Abs(skala.Y) * fenster;
            var fehler = $"{wo}: \"{label.GameObject.Name}\" is drawn at {px:0.0} px: {label.Text}";
            if (px < Lesbar && !zuKlein.Contains(fehler))
            {
                zuKlein.Add(fehler);
            }
        }
    }

    // every name the game gives a key, in both languages; digits are left out, as the level grid counts with them.
    // A letter on its own is a word of English prose or a close button's cross, so a letter counts as a key's name
    // only where a hint would put one: in brackets, before a colon, or in a list of keys.
    private static readonly string[] Namen = Sprache.Alle
        .SelectMany(s => Enum.GetValues<Key>().Where(k => k != Key.None).Select(k => SprachenManager.TastenName(k, s)))
        .Where(n => !char.IsDigit(n[0]))
        .Concat(["Esc", "Escape", "Enter", "F11", "Pfeiltasten", "arrow keys"])
        .Distinct()
        .OrderByDescending(n => n.Length)
        .ToArray();

    private static readonly Regex Tastennamen = new(
        @"(?<![\p{L}\p{N}])(" + string.Join("|", Namen.Where(n => n.Length > 1).Select(Regex.Escape)) + @")(?![\p{L}\p{N}])"
        + @"|\((\p{Lu})\)|(?<![\p{L}\p{N}])(\p{Lu})(?=:|, \p{Lu}(?![\p{L}\p{N}]))",
        RegexOptions.CultureInvariant);

    private static void PrüfeTastennamen(Scene szene, List<string> gefunden, string wo)
    {
        foreach (var label in szene.All<Label>())
        {
            if (label.IsActiveAndEnabled && Tastennamen.Match(label.Text) is { Success: true } treffer)
            {
                var fehler = $"{wo}: \"{label.GameObject.Name}\" names the key \"{treffer.Value}\": {label.Text}";
                if (!gefunden.Contains(fehler))
                {
                    gefunden.Add(fehler);
                }
            }
        }
    }
}
