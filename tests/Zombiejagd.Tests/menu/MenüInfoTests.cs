/*
 * Drives the main menu, and in one test the game scene, through a headless host and compares what
 * the player reads with fixed texts or with the text table. Most tests build a Menü over a
 * prepared save, click through the pages by object name, then check labels, active objects and
 * stored values. Clicks need their target on the page showing, so the order of clicks is part of
 * each test. Changing the language or the save can bring in a new scene, after which objects must
 * be looked up again.
 */
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>Info panels, the credits reward, the level grid, the statistics ticker and the language choice.</summary>
public sealed class MenüInfoTests
{
    /// <summary>
    /// Reads the tag from the text table of the scene running at the time of the call, in English
    /// whatever language the save holds. Texts built from the save, such as the shield's duration,
    /// follow it here too, so a comparison with this shows only that the panel uses the right tag;
    /// wording needs a literal.
    /// </summary>
    private static string Englisch(Menü m, string tag) => m.Szene.FindObjectOfType<SprachenManager>()!.GetText(tag, 'e', 0);

    /// <summary>
    /// Has to start on the main page, because the button for the page is there. The item must be
    /// chosen before the info button, as the panel describes the chosen item.
    /// </summary>
    private static void InfoÖffnen(Menü m, string seite, string item)
    {
        m.Klicke(seite);
        m.Klicke(item);
        m.Klicke("Info Button");
    }

    /// <summary>
    /// At stage 0 there is no duration, but the blank and line break before it remain: with an
    /// empty suffix the text must still end in " \n". Stage 3 adds the 14 seconds after that same
    /// break.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(3, "(duration: 14 seconds)")]
    public void TheShieldPanelEndsWithTheDurationOfItsStage(int stufe, string suffix)
    {
        var m = new Menü(s => s.SetInt("Schild", stufe));
        InfoÖffnen(m, "PowerUps Button", "Schild");
        Assert.True(m.Ui.infofeld.ActiveSelf);
        Assert.Equal("Shield", m.Text("Info Titel").Text);
        var körper = m.Text("Info Text").Text;
        Assert.EndsWith(" \n" + suffix, körper);
        Assert.Equal(Englisch(m, "schildinfo"), körper);

        // power-ups have no ability to switch to
        Assert.False(m.Ui.fähigkeitButton.ActiveSelf);
        Assert.False(m.Ui.spezialistButton.ActiveSelf);
    }

    [Fact]
    public void TheMagnetPanelOnAFreshStoreShowsStageOne()
    {
        // Nothing is stored, yet a duration is expected, unlike the shield at stage 0: a magnet
        // without a saved stage counts as stage one.
        var m = new Menü();
        InfoÖffnen(m, "PowerUps Button", "Magnet");
        Assert.EndsWith(" \n(duration: 10 seconds)", m.Text("Info Text").Text);
    }

    [Fact]
    public void ASpecialistPanelSwitchesToItsAbilityAndBack()
    {
        var m = new Menü();
        InfoÖffnen(m, "Spezialisten Button", "Agent");
        Assert.Equal("Agent", m.Text("Info Titel").Text);
        Assert.Equal(Englisch(m, "agentinfo"), m.Text("Info Text").Text);
        Assert.True(m.Sichtbar("Fähigkeit Button"));
        Assert.False(m.Sichtbar("Spezialist Button"));

        // Read right before the press, so the difference belongs to this one click and must be
        // exactly one.
        var klicks = m.Klicks;
        m.Klicke("Fähigkeit Button");
        Assert.Equal(klicks + 1, m.Klicks);
        Assert.Equal("Regeneration", m.Text("Info Titel").Text);
        Assert.Equal(Englisch(m, "regenerationinfo"), m.Text("Info Text").Text);
        Assert.False(m.Sichtbar("Fähigkeit Button"));
        Assert.True(m.Sichtbar("Spezialist Button"));

        m.Klicke("Spezialist Button");
        Assert.Equal("Agent", m.Text("Info Titel").Text);
        Assert.Equal(Englisch(m, "agentinfo"), m.Text("Info Text").Text);
        Assert.True(m.Sichtbar("Fähigkeit Button"));
        Assert.False(m.Sichtbar("Spezialist Button"));

        m.Klicke("Info Schließen");
        Assert.False(m.Ui.infofeld.ActiveSelf);

        // a power-up's panel opened after an ability's offers no switch
        m.Klicke("Agent");
        m.Klicke("Info Button");
        // Leaves the panel on its ability side before closing it, with the switch back to the
        // specialist showing. The power-up panel opened next must therefore hide both switches,
        // not just the one a newly opened specialist panel shows.
        m.Klicke("Fähigkeit Button");
        m.Klicke("Info Schließen");
        // Back to the main page, where InfoÖffnen has to begin.
        m.Klicke("Spezialisten Seite Zurück");
        InfoÖffnen(m, "PowerUps Button", "Magnet");
        Assert.False(m.Sichtbar("Fähigkeit Button"));
        Assert.False(m.Sichtbar("Spezialist Button"));
    }

    [Fact]
    public void ClosingTheInfoPanelAlsoClosesTheTipPanel()
    {
        var m = new Menü();
        // Both panels are switched on by hand and the closing method is called directly, so the
        // result doesn't depend on which button leads to it.
        m.Ui.tippInfofeld.SetActive(true);
        m.Ui.infofeld.SetActive(true);
        m.Ui.InfoSchließen();
        Assert.False(m.Ui.tippInfofeld.ActiveSelf);
        Assert.False(m.Ui.infofeld.ActiveSelf);
    }

    [Theory]
    [InlineData("mouse", 'e', "Thank you for reading the credits. Click here to get 200 coins as a reward!")]
    [InlineData("touch", 'e', "Thank you for reading the credits. Tap here to get 200 coins as a reward!")]
    [InlineData("keys", 'e', "Thank you for reading the credits. Press Enter to get 200 coins as a reward!")]
    [InlineData("mouse", 'd', "Danke, dass du dir die Credits durchliest. Klicke hier, um 200 Münzen als Belohnung zu erhalten!")]
    [InlineData("touch", 'd', "Danke, dass du dir die Credits durchliest. Tippe hier, um 200 Münzen als Belohnung zu erhalten!")]
    [InlineData("keys", 'd', "Danke, dass du dir die Credits durchliest. Drücke Enter, um 200 Münzen als Belohnung zu erhalten!")]
    public void TheCreditsRewardSaysHowToTakeItWithTheDeviceInUse(string gerät, char sprache, string erwartet)
    {
        var m = new Menü(s => s.SetString("Sprache", sprache.ToString()));
        m.Klicke("Erweitert Button");
        m.Klicke("Credits Button");
        // "mouse" matches neither branch: the clicks that opened the page already leave the mouse
        // as the device in use.
        if (gerät == "touch")
        {
            m.Berühre();
        }
        else if (gerät == "keys")
        {
            // Sets the device without pressing a key, so no key press acts on the open page.
            m.Host.World.Input.LastDevice = InputDevice.Keyboard;
        }

        // The device changed while the credits were already open; a frame has to run so the label
        // can follow.
        m.Host.Step();
        Assert.Equal(erwartet, m.Text("Belohnung Button Text").Text);
    }

    [Fact]
    public void WithAPadTheCreditsRewardNamesThePadsButtonAndNeitherClickNorTap()
    {
        var m = new Menü();
        m.Klicke("Erweitert Button");
        m.Klicke("Credits Button");
        m.Host.PlugPad();
        // Any pad input makes the pad the device in use; this one doesn't press the focused
        // button, so the reward stays on offer.
        m.Host.TapPad(PadButton.DPadUp);
        var text = m.Text("Belohnung Button Text").Text;
        // The start alone rules out "Tap here" and "Click here", but the keyboard text begins the
        // same way, so Enter is excluded separately below.
        Assert.StartsWith("Thank you for reading the credits. Press ", text);
        Assert.DoesNotContain("Enter", text);
        Assert.DoesNotContain("Click", text);
    }

    [Fact]
    public void ARewardTakenInAnEarlierSessionIsNotOfferedAgain()
    {
        // The claim is read from the save, so a menu that never paid the reward itself must hide
        // the button too.
        var m = new Menü(s => s.SetInt("Belohnung erhalten", 1));
        m.Klicke("Erweitert Button");
        var klicks = m.Klicks;
        m.Klicke("Credits Button");
        Assert.Equal(klicks + 1, m.Klicks);
        Assert.True(m.Ui.credits.ActiveSelf);
        Assert.False(m.Sichtbar("Belohnung Button"));
    }

    [Fact]
    public void TheCreditsRewardPaysOnceAndAgainAfterAReset()
    {
        var m = new Menü(s => s.SetInt("Geld", 50));
        m.Klicke("Erweitert Button");
        m.Klicke("Credits Button");
        Assert.True(m.Sichtbar("Belohnung Button"));
        Assert.Equal(Englisch(m, "belohnung1maus"), m.Text("Belohnung Button Text").Text);
        m.Klicke("Belohnung Button");
        Assert.False(m.Sichtbar("Belohnung Button"));
        // Calls the handler again although its button is gone. The second call must pay nothing:
        // 50 + 200 stays 250 and doesn't become 450. The lifetime total is 200, since the 50 came
        // from the prepared save and were never earned.
        m.Ui.Belohnung();
        Assert.Equal(250, m.Stand.GetInt("Geld"));
        Assert.Equal(200, m.Stand.GetInt("Gesamt Geld"));
        Assert.Equal(1, m.Stand.GetInt("Belohnung erhalten"));

        // once claimed, the credits show no reward button
        m.Klicke("Credits Schließen");
        m.Klicke("Credits Button");
        Assert.False(m.Sichtbar("Belohnung Button"));
        m.Klicke("Credits Schließen");

        // Closing the credits leads back to the settings page, which holds the reset button; the
        // reset happens only after the confirming click.
        m.Klicke("Zurücksetzen Button");
        m.Klicke("Fortfahren Button");
        m.Host.Step();
        // After the reset the menu stands on its main page again, so the way to the credits starts
        // over.
        m.Klicke("Erweitert Button");
        m.Klicke("Credits Button");
        Assert.True(m.Sichtbar("Belohnung Button"));
        // A second wording, not the one a fresh save gets: the earlier reward leaves a trace that
        // outlasts the reset, although the reward can be claimed again.
        Assert.Equal(Englisch(m, "belohnung2"), m.Text("Belohnung Button Text").Text);
        m.Klicke("Belohnung Button");
        // The 250 coins went with the reset, so only the new 200 are left.
        Assert.Equal(200, m.Stand.GetInt("Geld"));
        Assert.Equal(1, m.Stand.GetInt("Belohnung erhalten"));
    }

    /// <summary>
    /// Columns and rows are 128.5 apart, starting at 50 and -50, with eight levels to a row and y
    /// falling downwards. For (949.5, -307) the column is 899.5 / 128.5 = 7 and the row 257 / 128.5
    /// = 2, both counted from zero, so the level is 2 * 8 + 7 + 1 = 24.
    /// </summary>
    [Theory]
    [InlineData(50f, -50f, 1)]
    [InlineData(949.5f, -50f, 8)]
    [InlineData(50f, -178.5f, 9)]
    [InlineData(949.5f, -307f, 24)]
    [InlineData(178.5f, -178.5f, 10)]
    public void AGridButtonsLevelFollowsFromItsPosition(float x, float y, int level)
    {
        Assert.Equal(level, LevelButton.LevelBei(x, y));
    }

    [Fact]
    public void TheSceneGridHoldsLevelsOneToTwentyFourInReadingOrder()
    {
        var m = new Menü();
        m.Klicke("Spielen Button");
        m.Klicke("Levels Button");
        for (var n = 1; n <= 24; n++)
        {
            // The number picks the object by name and is also the text expected on it, so a
            // swapped label fails at its own level.
            Assert.Equal(HauptmenüUI.Zahl(n), m.Text("Level " + HauptmenüUI.Zahl(n) + " Text").Text);
        }
    }

    /// <summary>
    /// The stored value is the highest open level, not the count of finished ones. Without it level
    /// 1 is open; 25, reached by finishing level 24, is held to the 24 levels of the grid.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(2, 2)]
    [InlineData(25, 24)]
    public void OnlyUnlockedLevelsCanBeClicked(int? geschafft, int offen)
    {
        var m = new Menü(s =>
        {
            if (geschafft is { } g)
            {
                s.SetInt("Geschafft", g);
            }
        });
        m.Klicke("Spielen Button");
        m.Klicke("Levels Button");
        for (var n = 1; n <= 24; n++)
        {
            var name = "Level " + HauptmenüUI.Zahl(n);
            var frei = n <= offen;
            Assert.True(m.Knopf(name).Interactable == frei, name);

            // a locked level shows its padlock and a greyed number
            var knopf = m.Objekt(name).GetRequired<LevelButton>();
            // If both sprites were the same, the check below would pass for locked and open levels
            // alike.
            Assert.NotSame(knopf.offen, knopf.gesperrt);
            Assert.Same(frei ? knopf.offen : knopf.gesperrt, m.Objekt(name).GetRequired<UiImage>().Sprite);
            // Reads as (colour == white) == frei: an open level's number must be white and a
            // locked one's must not.
            Assert.True(m.Text(name + " Text").Color == Rgba.White == frei, name);
        }
    }

    /// <summary>
    /// Fractions are cut off, not rounded, so 59.9 stays at 59sec. Larger units appear only once
    /// reached, but the smaller ones then stay even at zero. 3725 is 3600 + 2 * 60 + 5, hence 1h
    /// 2min 5sec.
    /// </summary>
    [Theory]
    [InlineData(59.9f, "59sec")]
    [InlineData(60f, "1min 0sec")]
    [InlineData(3599.9f, "59min 59sec")]
    [InlineData(3600f, "1h 0min 0sec")]
    [InlineData(3725f, "1h 2min 5sec")]
    [InlineData(0f, "0sec")]
    public void PlayTimeReadsInHoursMinutesAndSeconds(float sekunden, string text)
    {
        Assert.Equal(text, StatsAnzeige.SekundenZuZeit(sekunden));
    }

    /// <summary>
    /// Completed levels are one fewer than the stored highest open level: 4 gives 3 and 25 gives
    /// 24. With nothing stored the count is 0, not -1.
    /// </summary>
    [Theory]
    [InlineData(null, "Completed levels: 0")]
    [InlineData(25, "Completed levels: 24")]
    [InlineData(4, "Completed levels: 3")]
    public void TheTickerCountsCompletedLevels(int? geschafft, string eintrag)
    {
        var m = new Menü(s =>
        {
            s.SetInt("Score", 12);
            s.SetInt("Geld", 30);
            s.SetFloat("Gesamt Zeit", 3725f);
            if (geschafft is { } g)
            {
                s.SetInt("Geschafft", g);
            }
        });
        var ticker = m.Szene.FindObjectOfType<StatsAnzeige>()!;
        // The gap also follows the last entry, so the end and the start stay apart once the text
        // rotates. Highscore and total coins aren't in the save and read 0.
        const string t = "          ";
        Assert.Equal("Last score: 12" + t + "Highscore: 0" + t + "Coins owned: 30" + t + "Total coins: 0" + t + eintrag + t + "1h 2min 5sec played" + t, ticker.text);
    }

    [Fact]
    public void TheTickerShowsTheNewCoinsAfterAPurchaseAndTheCreditsRewardWithoutLosingItsPlace()
    {
        // Exactly the price of the magnet's next stage, so the purchase below leaves 0 coins.
        var m = new Menü(s => s.SetInt("Geld", 150));
        var ticker = m.Szene.FindObjectOfType<StatsAnzeige>()!;
        // "Highscore" serves as a marker for how far the text has turned. The coin entries come
        // after it, so a shorter amount doesn't shift it; only scrolling does, to the left.
        var anfang = ticker.text.IndexOf("Highscore", StringComparison.Ordinal);
        m.Host.Step(20);
        var stelle = ticker.text.IndexOf("Highscore", StringComparison.Ordinal);
        Assert.True(stelle < anfang);

        m.Klicke("PowerUps Button");
        m.Klicke("Magnet");
        m.Klicke("Kaufen Button");
        m.Klicke("Fortfahren Button");
        Assert.Equal(0, m.Stand.GetInt("Geld"));
        m.Klicke("PowerUps Seite Zurück");
        Assert.True(ticker.GameObject.ActiveInHierarchy);
        Assert.Contains("Coins owned: 0 ", ticker.text);
        // The ticker's text and the label on screen are separate, so both must take up the new
        // amount.
        Assert.Contains("Coins owned: 0 ", ticker.GameObject.GetRequired<Label>().Text);

        // it was hidden with the main page; shown again, it goes on from where it stood
        Assert.InRange(ticker.text.IndexOf("Highscore", StringComparison.Ordinal), stelle - 1, stelle);

        m.Klicke("Erweitert Button");
        m.Klicke("Credits Button");
        m.Klicke("Belohnung Button");
        // The first Escape closes the credits, the second the settings page; only then is the
        // ticker visible again.
        m.Host.Tap(Key.Escape);
        m.Host.Tap(Key.Escape);
        Assert.True(ticker.GameObject.ActiveInHierarchy);
        Assert.Contains("Coins owned: 200 ", ticker.text);
        // The reward raises the lifetime total to 200; the coins spent before don't lower it.
        Assert.Contains("Total coins: 200 ", ticker.text);
    }

    [Fact]
    public void TheTickerMovesOneCharacterEverySecondFrameAtATenthOfASecond()
    {
        var m = new Menü();
        var ticker = m.Szene.FindObjectOfType<StatsAnzeige>()!;
        // One frame of 0.1 seconds is too short for a move and two are enough, so the text turns
        // on frames 2, 4 and 6.
        m.Host.FrameTime = 0.1f;
        var anfang = ticker.text;
        var gesehen = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            m.Host.Step();
            gesehen.Add(ticker.text);
        }

        // The start text with its first n characters moved to the end: "abcd" turned by 1 is
        // "bcda".
        string Gedreht(int n) => anfang[n..] + anfang[..n];
        Assert.Equal([anfang, Gedreht(1), Gedreht(1), Gedreht(2), Gedreht(2), Gedreht(3)], gesehen);
        // The label runs one move behind: on a moving frame it gets the text first and the text
        // turns afterwards. After frame 6 the text stands at 3 and the label still at 2.
        Assert.Equal(Gedreht(2), ticker.GameObject.GetRequired<Label>().Text);
    }

    [Fact]
    public void ChoosingGermanReloadsTheMenuInGerman()
    {
        var m = new Menü(s => s.SetInt("Score", 3));
        m.Klicke("Erweitert Button");
        m.Klicke("Sprache Button");
        Assert.True(m.Sichtbar("Sprachauswahl"));
        // Kept to prove that the choice loads a new scene and doesn't just relabel the old one.
        var vorher = m.Szene;
        m.Klicke("Deutsch Button");
        m.Host.Step();
        Assert.NotSame(vorher, m.Szene);
        Assert.Equal("d", m.Stand.GetString("Sprache"));
        Assert.False(m.Sichtbar("Sprachauswahl"));

        // Fetched only after the reload; the language manager of the old scene would still hold
        // the old labels.
        var sm = m.Szene.FindObjectOfType<SprachenManager>()!;
        (Label? Label, string Deutsch)[] erwartet =
        [
            (sm.zurück1, "Zurück"), (sm.zurück2, "Zurück"), (sm.zurück3, "Zurück"), (sm.zurück4, "Zurück"), (sm.zurück5, "Zurück"),
            (sm.schließen, "Schließen"), (sm.schließen1, "Schließen"), (sm.spielen, "Spielen"),
            (sm.spezialisten, "Spezialisten"), (sm.spezialistenTitel, "Spezialisten"),
            (sm.erweitert, "Einstellungen"), (sm.erweitertTitel, "Einstellungen"), (sm.zurücksetzen, "Zurücksetzen"),
            (sm.info, "Info"), (sm.neu, "Neu!"), (sm.levelAuswählen, "Level auswählen"), (sm.spielmodusAuswählen, "Spielmodus auswählen"),
            (sm.bestätigen, "Fortfahren"), (sm.abbrechen, "Abbrechen"), (sm.optionen, "Optionen"),
            (sm.musikHauptmenü, "Musik"), (sm.soundHauptmenü, "Soundeffekte"), (sm.vfxHauptmenü, "Erweiterte VFX (geringere FPS)"),
            (sm.fixiertHauptmenü, "Fixierter Joystick"), (sm.freiHauptmenü, "Freier Joystick"),
            (sm.linksHauptmenü, "Links"), (sm.rechtsHauptmenü, "Rechts"),
        ];
        foreach (var (label, deutsch) in erwartet)
        {
            // The label fields may be null, so a missing label fails here as missing rather than
            // on reading its text.
            Assert.NotNull(label);
            Assert.Equal(deutsch, label.Text);
        }

        // scene texts, not the text table's
        Assert.Equal("Power-Ups", sm.powerUps!.Text);
        Assert.StartsWith("Tipp #", m.Ui.tippText.Text);
        Assert.StartsWith("Letzter Score: 3", m.Szene.FindObjectOfType<StatsAnzeige>()!.text);
        Assert.Equal("Optionen", m.Text("Optionen Button Text").Text);
        m.Klicke("Optionen Button");
        Assert.Equal("Zurück", m.Text("Optionen Seite Zurück Text").Text);
        // The specialists button is on the main page, so the options have to be left first.
        m.Klicke("Optionen Seite Zurück");

        // the texts of the shop follow too
        m.Klicke("Spezialisten Button");
        m.Klicke("Magier");
        Assert.Equal("Kaufen", m.Text("Kaufen Button Text").Text);
        Assert.Equal("Magier", m.Text("Magier Name").Text);
    }

    [Fact]
    public void AnUnknownStoredLanguageShowsTheTags()
    {
        // For a language the table doesn't know, GetText hands back the tag itself, which shows as
        // lower case: "spielen" instead of "Spielen".
        var m = new Menü(s => s.SetString("Sprache", "x"));
        var sm = m.Szene.FindObjectOfType<SprachenManager>()!;
        Assert.Equal("spielen", sm.spielen!.Text);
        Assert.Equal("zurück", sm.zurück1!.Text);
        Assert.StartsWith("tipp #", m.Ui.tippText.Text);

        // Buttons are found by object name, not by their text, so the way to the language choice
        // works even while the labels show tags.
        m.Klicke("Erweitert Button");
        m.Klicke("Sprache Button");
        m.Klicke("English Button");
        m.Host.Step();
        Assert.Equal("Play", m.Szene.FindObjectOfType<SprachenManager>()!.spielen!.Text);
    }

    [Theory]
    [InlineData("d", "Hauptmenü", "Fortsetzen", "Zurück zum Hauptmenü", "Neu starten", "Nächstes Level", "Fixierter Joystick")]
    [InlineData("e", "Main menu", "Resume", "Back to main menu", "Restart", "Next level", "Fixed joystick")]
    public void TheGameScenesFixedLabelsFollowTheStoredLanguage(string sprache, string hauptmenü, string fortsetzen, string zurück, string neustart, string weiter, string fixiert)
    {
        var host = TestWelt.Starte(Szenen.Spiel, s =>
        {
            s.SetString("Sprache", sprache);
            // Marks the first run as done, so the tutorial doesn't open.
            s.SetInt("Erstes Mal", 1);
        });
        var sm = host.Scene.FindObjectOfType<SprachenManager>()!;
        Assert.Equal(hauptmenü, sm.hauptmenü!.Text);
        Assert.Equal(fortsetzen, sm.fortsetzen!.Text);
        Assert.Equal(zurück, sm.zurückHauptmenü!.Text);
        Assert.Equal(neustart, sm.neustart!.Text);
        Assert.Equal(weiter, sm.weiter!.Text);
        Assert.Equal(fixiert, sm.fixiert!.Text);
        // The table takes the language as a character, so the first letter of the stored string is
        // passed. These two labels are compared with the table instead of a literal, which checks
        // the tag they use.
        Assert.Equal(sm.GetText("einstellungen", sprache[0], 0), sm.einstellungen2!.Text);
        Assert.Equal(sm.GetText("zurück", sprache[0], 0), sm.zurückEinstellungen!.Text);

        // the main menu's labels are not in this scene
        Assert.Null(sm.spielen);
    }
}
