/*
 * Plays the tutorial in the game scene through a headless host. Lauf writes the first-run flag,
 * the language and the weapon into the save, can swap the steps before the first frame, and then
 * runs that frame. The tests press the continue button and watch the text, the time scale and the
 * stored flag. While the tutorial is up the time scale stays at zero; the press on the last step
 * stores the flag, removes the overlay and lets time run.
 */
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The first run's tutorial in the real game scene.</summary>
public sealed class TutorialTests
{
    private sealed class Lauf
    {
        public Lauf(string[]? schritte = null, string sprache = "e", int erstesMal = 0, string waffe = "Pistole")
        {
            // The first frame is held back so that replaced steps are in place before the tutorial
            // shows its first text; the constructor runs that frame itself at the end.
            Host = TestWelt.Starte(Szenen.Spiel, s =>
            {
                s.SetInt("Erstes Mal", erstesMal);
                s.SetString("Sprache", sprache);
                s.SetString("Waffe", waffe);
            }, ersterFrame: false);
            if (schritte != null)
            {
                var sm = Host.Scene.FindObjectOfType<SprachenManager>()!;
                // The prefixes reveal which language's list a shown text came from.
                sm.tutorialDeutsch = schritte.Select(t => "DE " + t).ToArray();
                sm.tutorialEnglisch = schritte.Select(t => "EN " + t).ToArray();
            }

            Host.Step();
        }

        public HeadlessHost Host { get; }
        public Scene Szene => Host.Scene;
        /// <summary>
        /// Inactive objects are searched too, so null means the overlay is gone and not merely
        /// hidden. These properties search the scene anew at every read, which keeps them valid
        /// after a reload.
        /// </summary>
        public GameObject? Überlagerung => Szene.Find("Tutorial", includeInactive: true);
        public TutorialManager? Manager => Szene.FindObjectOfType<TutorialManager>();
        public string Text => Szene.Find("Tutorial Text")!.GetComponent<Label>()!.Text;
        public Button Weiter => Szene.Find("Tutorial Weiter")!.GetComponent<Button>()!;
        public float Skala => Host.World.Time.TimeScale;
        public int ErstesMal => Spielstand.Von(Host.World).GetInt("Erstes Mal", 0);
    }

    [Theory]
    [InlineData("Wurfstern", "e", false)]
    [InlineData("Feuerball", "d", false)]
    [InlineData("Pistole", "e", true)]
    [InlineData("Shotgun", "d", true)]
    public void TheReloadStepTellsANinjaOrAWizardTheyNeverReload(string waffe, string sprache, bool lädtNach)
    {
        var l = new Lauf(sprache: sprache, waffe: waffe);
        var sm = l.Szene.FindObjectOfType<SprachenManager>()!;
        var schritte = sprache == "d" ? sm.tutorialDeutsch : sm.tutorialEnglisch;
        // The step is found by its raw placeholder, so the test survives steps being moved.
        // FindIndex gives -1 when nothing matches, and the check for more than 0 rules that out as
        // well as the opening step.
        var nachladeSchritt = Array.FindIndex(schritte, t => t.Contains("{nachladen}", StringComparison.Ordinal));
        Assert.True(nachladeSchritt > 0);
        // Each press advances one step, so reaching index n takes n presses from step 0.
        for (var i = 0; i < nachladeSchritt; i++)
        {
            l.Host.Click(l.Weiter);
        }

        // the reload key is R by default; a weapon without a magazine hears that it never runs dry
        Assert.Equal(lädtNach, l.Text.Contains(" R ", StringComparison.Ordinal));
        Assert.Equal(!lädtNach, l.Text.Contains(sprache == "d" ? "nie nachladen" : "never have to reload", StringComparison.Ordinal));

        // the other steps are the same for everyone
        l.Host.Click(l.Weiter);
        // The first letter of the stored language, 'd' or 'e', is the code GetText expects. The
        // filled-in text is compared, because the raw one may still hold placeholders.
        Assert.Equal(sm.GetText("tutorial", sprache[0], nachladeSchritt + 1), l.Text);
    }

    [Fact]
    public void FourStepsTakeThreePressesAndTheFourthEndsTheTutorialAtFullSpeed()
    {
        var l = new Lauf(["a", "b", "c", "d"]);
        var pause = l.Szene.FindObjectOfType<PauseKnopf>()!;
        var gesehen = new List<string> { l.Text };
        for (var i = 0; i < 3; i++)
        {
            l.Host.Click(l.Weiter);
            gesehen.Add(l.Text);
            Assert.Equal(0f, l.Skala);
            Assert.False(pause.pausenMenüUI!.ActiveSelf);
        }

        Assert.Equal(["EN a", "EN b", "EN c", "EN d"], gesehen);
        // Showing the last step is not enough: the flag is still 0 here and turns 1 only with the
        // press that follows.
        Assert.Equal(0, l.ErstesMal);

        l.Host.Click(l.Weiter);
        Assert.Equal(1f, l.Skala);
        Assert.Equal(1, l.ErstesMal);
        Assert.Null(l.Manager);
        Assert.Null(l.Überlagerung);

        // nothing holds the game still any more, and no pause menu comes up
        l.Host.Step(30);
        Assert.Equal(1f, l.Skala);
        Assert.False(pause.pausenMenüUI!.ActiveSelf);
    }

    [Fact]
    public void ASingleStepEndsAtTheFirstPressAndEnterPressesIt()
    {
        var l = new Lauf(["nur"]);
        Assert.Equal("EN nur", l.Text);
        // No click comes before this, so Enter has to reach the button from the very start.
        l.Host.Tap(Key.Enter);
        Assert.Null(l.Manager);
        Assert.Equal(1, l.ErstesMal);
    }

    [Fact]
    public void TheTutorialHoldsTheTimeScaleAtZeroWhateverElseSetsIt()
    {
        var l = new Lauf();
        // Another part of the game asks for normal speed; one frame later the tutorial must have
        // set it back to zero.
        l.Szene.FindObjectOfType<ZeitManager>()!.SetzeZeit(1);
        l.Host.Step();
        Assert.Equal(0f, l.Skala);
        var punkte = l.Szene.FindObjectOfType<SpielerPunkte>()!;
        var zeit = punkte.rundeSpielzeit;
        l.Host.Step(60);
        // Exact equality is meant: in sixty frames at time scale zero the round's clock may not
        // gain even a fraction.
        Assert.Equal(zeit, punkte.rundeSpielzeit);
    }

    [Fact]
    public void TheStepsFollowTheStoredLanguageFromTheTextTable()
    {
        // The save holds the whole word "deutsch" here but a single "e" elsewhere, and the shown
        // text must match the lookup with 'd'.
        var l = new Lauf(sprache: "deutsch");
        var sm = l.Szene.FindObjectOfType<SprachenManager>()!;
        Assert.Equal(sm.GetText("tutorial", 'd', 0), l.Text);
        Assert.EndsWith("Laufe mit W, A, S, D oder den Pfeiltasten.", l.Text);
        Assert.Equal("Weiter", l.Szene.Find("Tutorial Weiter Text")!.GetComponent<Label>()!.Text);

        // read again every frame
        Spielstand.Von(l.Host.World).SetString("Sprache", "e");
        l.Host.Step();
        Assert.Equal(sm.GetText("tutorial", 'e', 0), l.Text);
    }

    [Fact]
    public void LeavingBeforeTheLastStepStartsTheTutorialAgainAtStepZero()
    {
        var l = new Lauf(["a", "b", "c"]);
        l.Host.Click(l.Weiter);
        Assert.Equal(1, l.Manager!.schritt);
        // The step number lives only in the manager and is lost with the scene. The save still
        // says 0, so the new scene begins a tutorial of its own.
        l.Host.World.LoadScene(Szenen.Spiel);
        l.Host.Step(2);
        Assert.Equal(0, l.ErstesMal);
        Assert.Equal(0, l.Manager!.schritt);
        Assert.True(l.Überlagerung!.ActiveSelf);
        Assert.Equal(0f, l.Skala);
    }

    [Fact]
    public void ALaterRunHasNoTutorial()
    {
        var l = new Lauf(erstesMal: 1);
        Assert.Null(l.Manager);
        Assert.Null(l.Überlagerung);
        Assert.Equal(1f, l.Skala);
    }

    [Fact]
    public void TheOverlayKeepsThePauseButtonOutOfReach()
    {
        var l = new Lauf();
        var knopf = l.Szene.Find("Pause Button")!.GetComponent<Button>()!;
        // The click lands where the pause button lies, but the overlay covers it, so the game must
        // not count as paused.
        l.Host.Click(knopf);
        Assert.False(PauseKnopf.spielPausiert);
    }
}
