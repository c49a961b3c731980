using System.Globalization;
using System.Text;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>
/// Every menu by the keyboard alone: on each page and dialog every button can be reached from where the focus starts
/// with the arrow keys, and Enter on it does what a click does.
/// </summary>
public sealed class MenüFokusTests
{
    /// <summary>A page or dialog: how to open it in a fresh world, the objects whose buttons all count, the first focus.</summary>
    public sealed record Seite(string Name, Func<HeadlessHost> Öffnen, string[] Wurzeln, string ErsterFokus)
    {
        public override string ToString() => Name;
    }

    private static readonly Key[] Pfeile = [Key.Up, Key.Down, Key.Left, Key.Right];

    private static HeadlessHost Menü(params string[] knöpfe)
    {
        var host = TestWelt.Starte(Szenen.Hauptmenü, s =>
        {
            s.SetInt("Geld", 5000);
            s.SetInt("Geschafft", 24);
        });

        // the pages show from the menu's creation hook, after the first frame's input
        host.Step();
        Drücke(host, knöpfe);
        return host;
    }

    private static HeadlessHost Spiel(Action<Spielstand>? vorbereiten, Action<HeadlessHost> bis)
    {
        var host = TestWelt.Starte(Szenen.Spiel, s =>
        {
            s.SetInt("Erstes Mal", 1);
            vorbereiten?.Invoke(s);
        });
        host.Scene.FindObjectOfType<ZombieSpawn>()!.Enabled = false;
        host.Step();
        bis(host);
        return host;
    }

    private static HeadlessHost Berührt(HeadlessHost host)
    {
        OptionenTests.Berühre(host);
        return host;
    }

    /// <summary>Presses buttons in code (no pointer, so the focus is left to the menu).</summary>
    private static void Drücke(HeadlessHost host, string[] knöpfe)
    {
        foreach (var k in knöpfe)
        {
            host.Scene.Find(k)!.GetRequired<Button>().Press();
            host.Step(2);
        }
    }

    private static void Endscreen(HeadlessHost host, bool gewonnen)
    {
        var p = host.Scene.FindObjectOfType<SpielerPunkte>()!;
        var m = host.Scene.FindObjectOfType<Manager>()!;
        if (gewonnen)
        {
            p.spielerPunktzahl = host.Scene.FindObjectOfType<ZombieSpawn>()!.zombieAnzahl;
        }
        else
        {
            p.lebenVorher = 1;
            p.spielerLeben = 0;
        }

        Assert.True(host.StepUntil(() => m.endscreenHauptmenüButton is { ActiveInHierarchy: true }, 600));
        host.Step();
    }

    public static TheoryData<Seite> Seiten => new()
    {
        new Seite("main page", () => Menü(), ["Hauptmenü Seite"], "Spielen Button"),
        new Seite("specialists", () => Menü("Spezialisten Button"), ["Spezialisten Seite"], "Agent"),
        new Seite("specialists with an item chosen", () => Menü("Spezialisten Button", "Ninja"), ["Spezialisten Seite", "Auswahl Reihe"], "Agent"),
        new Seite("power-ups with an item chosen", () => Menü("PowerUps Button", "Schild"), ["PowerUps Seite", "Auswahl Reihe"], "Magnet"),
        new Seite("settings", () => Menü("Erweitert Button"), ["Erweitert Seite"], "Credits Button"),
        new Seite("game mode", () => Menü("Spielen Button"), ["Spielmodus Seite"], "Arcade Button"),
        new Seite("level grid", () => Menü("Spielen Button", "Levels Button"), ["Levels Seite"], "Level 1"),
        new Seite("options", () => Menü("Optionen Button"), ["Optionen Seite"], "Musik Option"),
        new Seite("options on a touch screen", () => Berührt(Menü("Optionen Button")), ["Optionen Seite"], "Musik Option"),
        new Seite("key bindings", () => Menü("Optionen Button", "Tasten Button"), ["Tasten Seite"], "Tasten Oben 1"),
        new Seite("credits", () => Menü("Erweitert Button", "Credits Button"), ["Credits"], "Belohnung Button"),
        new Seite("specialist info", () => Menü("Spezialisten Button", "Agent", "Info Button"), ["Infofeld"], "Fähigkeit Button"),
        new Seite("power-up info", () => Menü("PowerUps Button", "Magnet", "Info Button"), ["Infofeld"], "Info Schließen"),
        new Seite("tip panel", () => Menü("Tipp Button"), ["Tipp Infofeld"], "Tipp Schließen"),
        new Seite("purchase dialog", () => Menü("Spezialisten Button", "Ninja", "Kaufen Button"), ["Kaufen Bestätigung"], "Fortfahren Button"),
        new Seite("language choice", () => Menü("Erweitert Button", "Sprache Button"), ["Sprachauswahl"], "English Button"),
        new Seite("pause menu", () => Spiel(null, h => h.Tap(Key.Escape)), ["Pausenmenü"], "Fortsetzen Button"),
        new Seite("in-run settings", () => Spiel(null, h =>
        {
            h.Tap(Key.Escape);
            Drücke(h, ["Einstellungen Button"]);
        }), ["Einstellungsmenü"], "Musik Button"),
        new Seite("in-run settings on a touch screen", () => Spiel(null, h =>
        {
            h.Tap(Key.Escape);
            Drücke(h, ["Einstellungen Button"]);
            Berührt(h);
        }), ["Einstellungsmenü"], "Musik Button"),
        new Seite("tutorial", () => Spiel(s => s.SetInt("Erstes Mal", 0), _ => { }), ["Tutorial"], "Tutorial Weiter"),
        new Seite("end screen of a lost run", () => Spiel(null, h => Endscreen(h, false)), ["Endscreen"], "Endscreen Neustart"),
        new Seite("end screen of a won level", () => Spiel(s => s.SetInt("Level", 1), h => Endscreen(h, true)), ["Endscreen"], "Endscreen Weiter"),
    };

    [Theory]
    [MemberData(nameof(Seiten))]
    public void EveryButtonIsReachedByArrowKeysAndEnterOnItDoesWhatAClickDoes(Seite seite)
    {
        var host = seite.Öffnen();
        var welt = host.World;
        Assert.Equal(seite.ErsterFokus, welt.FocusedButton?.GameObject.Name);

        // every clickable button of the page, found from the page's own objects
        var erwartet = seite.Wurzeln
            .SelectMany(w => Knöpfe(host.Scene.Find(w)!))
            .Select(b => b.GameObject.Name)
            .Order(StringComparer.Ordinal)
            .ToArray();
        Assert.NotEmpty(erwartet);

        // every button the arrows lead to, and the keys that lead there from the first focus
        var start = welt.FocusedButton!;
        var wege = new Dictionary<Button, Key[]> { [start] = [] };
        var offen = new Queue<Button>([start]);
        while (offen.TryDequeue(out var von))
        {
            foreach (var pfeil in Pfeile)
            {
                welt.Focus(von);
                host.Tap(pfeil);
                if (welt.FocusedButton is { } nach && !wege.ContainsKey(nach))
                {
                    wege[nach] = [.. wege[von], pfeil];
                    offen.Enqueue(nach);
                }
            }
        }

        Assert.Equal(erwartet, wege.Keys.Select(b => b.GameObject.Name).Order(StringComparer.Ordinal).ToArray());

        foreach (var (knopf, weg) in wege)
        {
            var name = knopf.GameObject.Name;
            var perTaste = seite.Öffnen();
            foreach (var pfeil in weg)
            {
                perTaste.Tap(pfeil);
            }

            Assert.Equal(name, perTaste.World.FocusedButton?.GameObject.Name);
            perTaste.Tap(Key.Enter);
            perTaste.Step(3);

            var perKlick = seite.Öffnen();
            perKlick.Click(perKlick.Scene.Find(name)!.GetRequired<Button>());
            perKlick.Step(3);
            Assert.True(Zustand(perKlick) == Zustand(perTaste), $"Enter on {name} differs from a click:\n{Zustand(perTaste)}\n---\n{Zustand(perKlick)}");
        }
    }

    private static IEnumerable<Button> Knöpfe(GameObject wurzel)
    {
        if (!wurzel.ActiveInHierarchy)
        {
            yield break;
        }

        if (wurzel.GetComponent<Button>() is { Enabled: true, Interactable: true } b)
        {
            yield return b;
        }

        foreach (var kind in wurzel.Transform.Children)
        {
            foreach (var k in Knöpfe(kind.GameObject))
            {
                yield return k;
            }
        }
    }

    /// <summary>What a player could tell apart: the scene, the time, the save, and every interface object shown with its text.</summary>
    private static string Zustand(HeadlessHost host)
    {
        var w = host.World;
        var s = new StringBuilder();
        s.AppendLine(w.ActiveSceneName).AppendLine(w.Time.TimeScale.ToString("0.00", CultureInfo.InvariantCulture));
        foreach (var key in w.Store.Keys.Order(StringComparer.Ordinal))
        {
            w.Store.TryGet(key, out var v);
            var wert = v.Kind switch
            {
                PrefKind.Int => v.Int.ToString(CultureInfo.InvariantCulture),
                PrefKind.Float => v.Float.ToString("0.0", CultureInfo.InvariantCulture),
                _ => v.String,
            };
            s.Append(key).Append('=').AppendLine(wert);
        }

        foreach (var o in w.Scene.Objects)
        {
            // the statistics ticker scrolls with time, not with the press; the credits reward names the device
            // that opened them (click here, press Enter), so Enter and a click differ there on purpose
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.GetComponent<UiRect>() != null && o.Name is not ("Statistik" or "Belohnung Button Text"))
            {
                s.Append(o.Name).Append(':').AppendLine(o.GetComponent<Label>()?.Text);
            }
        }

        return s.ToString();
    }

    private static string? Fokus(HeadlessHost host) => host.World.FocusedButton?.GameObject.Name;

    [Fact]
    public void ThePointerTakesTheFocusAndClosingAPageGivesItBackToTheButtonThatOpenedIt()
    {
        var host = Menü();
        var optionen = host.Scene.Find("Optionen Button")!.GetRequired<Button>();
        var (min, size, _) = optionen.GameObject.GetRequired<UiRect>().CanvasRect();
        host.World.Input.PointerPosition = (min + size / 2) * new System.Numerics.Vector2(Screen.Width / Canvas.ReferenceWidth, Screen.Height / Canvas.ReferenceHeight);
        host.Step();
        Assert.Equal("Optionen Button", Fokus(host));

        host.Tap(Key.Enter);
        Assert.Equal("Musik Option", Fokus(host));
        host.Tap(Key.Down);
        host.Tap(Key.Escape);
        Assert.Equal("Optionen Button", Fokus(host));

        // a dialog over a page takes the focus and gives it back when it closes
        host.Tap(Key.Right);
        host.Tap(Key.Enter);
        Assert.Equal("Credits Button", Fokus(host));
        host.Tap(Key.Enter);
        Assert.Equal("Belohnung Button", Fokus(host));
        host.Tap(Key.Escape);
        Assert.Equal("Credits Button", Fokus(host));
    }

    [Theory]
    [InlineData("Zugang Option", Key.Right, "Tasten Button")]
    [InlineData("Tasten Button", Key.Left, "Zugang Option")]
    [InlineData("Fixiert Option", Key.Up, "Bildrate Option")]
    [InlineData("Zugang Option", Key.Up, "VFX Option")]
    [InlineData("Tasten Button", Key.Right, "Zugang Option")]
    public void AnArrowBesideAWideButtonGoesToTheNeighbourInTheSameRow(string von, Key pfeil, string nach)
    {
        // the wide effects switch above overlaps both halves of the row, but lies up, not to the side
        var host = Berührt(Menü("Optionen Button"));
        host.World.Focus(host.Scene.Find(von)!.GetRequired<Button>());
        host.Tap(pfeil);
        Assert.Equal(nach, Fokus(host));
    }

    [Theory]
    [InlineData("Ninja", "Ninja")]
    [InlineData("Astronaut", "Astronaut")]
    [InlineData("Agent", "Agent")]
    public void UpFromTheInfoButtonGoesToTheItemItBelongsToNotTheLargeIconBeside(string gewählt, string nach)
    {
        // the agent's icon is the largest and grazes the info button's edge under its neighbour
        var host = Menü("Spezialisten Button", gewählt);
        host.World.Focus(host.Scene.Find("Info Button")!.GetRequired<Button>());
        host.Tap(Key.Up);
        Assert.Equal(nach, Fokus(host));
    }

    [Theory]
    [InlineData(1, "Level 1")]
    [InlineData(3, "Level 2")]
    public void RightFromLevelOneStaysInTheGridAndNeverJumpsToTheBackButton(int geschafft, string nach)
    {
        // with only level 1 open there is nothing to its right in its row: the focus stays where it is
        var host = TestWelt.Starte(Szenen.Hauptmenü, s => s.SetInt("Geschafft", geschafft));
        host.Step();
        Drücke(host, ["Spielen Button", "Levels Button"]);
        Assert.Equal("Level 1", Fokus(host));
        host.Tap(Key.Right);
        Assert.Equal(nach, Fokus(host));
    }

    [Theory]
    [InlineData("e", "English Button")]
    [InlineData("d", "Deutsch Button")]
    public void TheLanguageDialogOpensOnTheLanguageInUse(string sprache, string fokus)
    {
        var host = TestWelt.Starte(Szenen.Hauptmenü, s => s.SetString("Sprache", sprache));
        host.Step();
        Drücke(host, ["Erweitert Button"]);
        host.World.Focus(host.Scene.Find("Sprache Button")!.GetRequired<Button>());
        host.Tap(Key.Enter);
        Assert.Equal(fokus, Fokus(host));

        // closing it still gives the focus back to the button that opened it
        host.Tap(Key.Escape);
        Assert.Equal("Sprache Button", Fokus(host));
    }

    [Fact]
    public void BackFromTheLevelGridLeadsToTheGameModePageOnTheLevelsButton()
    {
        var host = Menü("Spielen Button");
        host.World.Focus(host.Scene.Find("Levels Button")!.GetRequired<Button>());
        host.Tap(Key.Enter);
        Assert.Equal("Level 1", Fokus(host));
        host.Tap(Key.Escape);
        var ui = host.Scene.FindObjectOfType<HauptmenüUI>()!;
        Assert.True(ui.spielmodusUI.ActiveSelf);
        Assert.False(ui.levelsUI.ActiveSelf);
        Assert.Equal("Levels Button", Fokus(host));

        // and from there, back once more to the main page
        host.Tap(Key.Escape);
        Assert.True(ui.hauptmenüUI.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Left, "Endscreen Hauptmenü")]
    [InlineData(Key.Right, "Endscreen Neustart")]
    public void FromTheSmallReplayButtonTheSideArrowsGoToTheButtonBelowOnThatSide(Key pfeil, string nach)
    {
        // both buttons below reach past the replay button's edges; neither may be skipped for a wrap round
        var world = Spielwelt.Erstelle(new WeltOptionen { Seed = 2 });
        Spielstand.Von(world).SetInt("Erstes Mal", 1);
        Aufnahme.Anschließen(world);
        world.LoadScene(Szenen.Spiel);
        var host = new HeadlessHost(world);
        host.Step();
        host.Scene.FindObjectOfType<ZombieSpawn>()!.Enabled = false;
        Endscreen(host, false);
        host.World.Focus(host.Scene.Find("Endscreen Wiederholung")!.GetRequired<Button>());
        host.Tap(pfeil);
        Assert.Equal(nach, Fokus(host));
    }

    [Fact]
    public void EnterPressedTwiceOnTheSettingsPageNeverResetsTheProgress()
    {
        var host = Menü("Erweitert Button");
        Assert.NotEqual("Zurücksetzen Button", Fokus(host));
        host.Tap(Key.Enter);
        host.Tap(Key.Enter);
        Assert.Equal(24, Spielstand.Von(host.World).GetInt("Geschafft", 0));

        // going to the reset on purpose asks first, and the question starts on cancel: Enter twice keeps the progress
        var rein = Menü("Erweitert Button");
        rein.World.Focus(rein.Scene.Find("Zurücksetzen Button")!.GetRequired<Button>());
        rein.Tap(Key.Enter);
        Assert.Equal("Abbrechen Button", Fokus(rein));
        rein.Tap(Key.Enter);
        Assert.Equal(24, Spielstand.Von(rein.World).GetInt("Geschafft", 0));
        Assert.False(rein.Scene.FindObjectOfType<HauptmenüUI>()!.kaufenBestätigungObj.ActiveSelf);

        // the reset itself still works when the player confirms it
        rein.Tap(Key.Enter);
        rein.Tap(Key.Right);
        Assert.Equal("Fortfahren Button", Fokus(rein));
        rein.Tap(Key.Enter);
        Assert.NotEqual(24, Spielstand.Von(rein.World).GetInt("Geschafft", 0));
    }

    [Fact]
    public void AHeldArrowStepsAtOnceThenRepeatsAndTheFocusWrapsAround()
    {
        var host = Menü("Spielen Button", "Levels Button");
        Assert.Equal("Level 1", Fokus(host));

        // one step on the press, the next after the repeat delay, then one every repeat interval
        host.Hold(Key.Right);
        host.Step((int)MathF.Ceiling((0.35f + 3 * 0.12f) * 60) + 1);
        host.Release(Key.Right);
        host.Step();
        Assert.Equal("Level 5", Fokus(host));

        // nothing further right of the row's end: round to its start
        for (var i = 0; i < 3; i++)
        {
            host.Tap(Key.Right);
        }

        Assert.Equal("Level 8", Fokus(host));
        host.Tap(Key.Right);
        Assert.Equal("Level 1", Fokus(host));
    }

    [Fact]
    public void APadMovesTheFocusWithDPadAndStickPressesWithAAndGoesBackWithB()
    {
        var host = Menü();
        host.PlugPad();
        host.TapPad(PadButton.DPadDown);
        Assert.Equal("Spezialisten Button", Fokus(host));
        host.Stick(new System.Numerics.Vector2(0.9f, 0.1f));
        host.Step();
        host.Stick(System.Numerics.Vector2.Zero);
        host.Step();
        Assert.Equal("PowerUps Button", Fokus(host));

        host.TapPad(PadButton.A);
        Assert.True(host.Scene.Find("PowerUps Seite")!.ActiveSelf);
        Assert.Equal("Magnet", Fokus(host));
        host.TapPad(PadButton.B);
        Assert.True(host.Scene.Find("Hauptmenü Seite")!.ActiveSelf);
        Assert.Equal("PowerUps Button", Fokus(host));
    }

    [Fact]
    public void InPlayNothingHasTheFocusAndSpaceAndTheArrowsStayWithTheGame()
    {
        var host = Spiel(null, _ => { });
        var spieler = host.Scene.FindObjectOfType<Spieler>()!;
        Assert.Null(host.World.FocusedButton);
        host.Hold(Key.Space);
        host.Hold(Key.Left);
        host.Step(30);
        Assert.True(spieler.munition < 15);
        Assert.Equal(Spieler.Links, Spieler.richtung);
        Assert.Null(host.World.FocusedButton);
    }
}
