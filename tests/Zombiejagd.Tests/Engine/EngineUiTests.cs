/*
 * Checks how the UI handles the pointer, focus, shortcuts, tints and layout, and how the camera
 * converts between screen and world, by running a headless world frame by frame. A test builds its
 * scene in the callback it hands to TestWelt.Leer, then feeds input through the host or
 * World.Input, steps frames, and reads the result from the click log that Knopf's buttons write to
 * or from the world's focused and pressed button. Input set directly on World.Input needs a Step
 * before its effect can be read. Every test builds its own host, so none relies on what another
 * left behind.
 */
using System.Globalization;
using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Tests;

public sealed class EngineUiTests
{
    /// <summary>
    /// Builds a button whose clicks append its name to the log, so one comparison shows which
    /// buttons fired, how often and in what order. A click by pointer, focus key, shortcut or Press
    /// raises the same event, so the log does not tell the routes apart.
    /// </summary>
    private static Button Knopf(Scene s, Transform parent, string name, Vector2 at, Vector2 size, List<string> log)
    {
        var go = s.CreateObject(name, parent);
        var rect = go.AddComponent<UiRect>();
        // With anchors and pivot left at their defaults this is the offset from the parent's
        // centre: (100, 0) with a size of (400, 200) covers x from -100 to 300 and y from -100 to
        // 100 around the middle.
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        var b = go.AddComponent<Button>();
        b.Click += () => log.Add(name);
        return b;
    }

    [Fact]
    public void TheTopmostClickableButtonUnderThePointerGetsTheClick()
    {
        var log = new List<string>();
        // Assigned inside the scene callback, which has run by the time Leer returns, so the null
        // is gone before the first click.
        Button unten = null!, oben = null!, daneben = null!;
        Canvas vorn = null!;
        var host = TestWelt.Leer(s =>
        {
            var hinten = s.CreateObject("Hinten").AddComponent<Canvas>();
            hinten.GameObject.AddComponent<UiRect>().Stretch();
            // a canvas built later but sorted below the first
            vorn = s.CreateObject("Vorn").AddComponent<Canvas>();
            vorn.GameObject.AddComponent<UiRect>().Stretch();
            vorn.SortOrder = -1;
            // Around the centre, unten spans x from -200 to 200, oben -100 to 300 and daneben -300
            // to 100. So the middle lies under all three, -250 only under daneben, and 150 under
            // unten and oben.
            unten = Knopf(s, hinten.Transform, "unten", Vector2.Zero, new Vector2(400, 200), log);
            oben = Knopf(s, hinten.Transform, "oben", new Vector2(100, 0), new Vector2(400, 200), log);
            daneben = Knopf(s, vorn.Transform, "daneben", new Vector2(-100, 0), new Vector2(400, 200), log);
        });
        var mitte = new Vector2(Screen.Width / 2f, Screen.Height / 2f);

        // oben wins here: it shares a canvas with unten but was built later, and that canvas sorts
        // above daneben's.
        host.ClickAt(mitte);
        host.ClickAt(mitte + new Vector2(-250, 0));
        // Unclickable but still shown, so it stays the target at 150. unten covers that spot as
        // well and must not get the click.
        oben.Interactable = false;
        host.ClickAt(mitte + new Vector2(150, 0));
        oben.Interactable = true;
        // Hiding it takes it out of the search, so the centre falls to unten; daneben lies there
        // too but on the lower canvas. The last click, at (800, 400), misses all three buttons.
        oben.GameObject.SetActive(false);
        host.ClickAt(mitte);
        host.ClickAt(mitte + new Vector2(800, 400));

        // an unclickable button on top swallows the click; a hidden one does not
        Assert.Equal(["oben", "daneben", "unten"], log);
    }

    [Fact]
    public void OfTwoCanvasesInTheSameOrderTheOneBuiltLaterIsOnTopForThePointerAndTheFocus()
    {
        var log = new List<string>();
        var host = TestWelt.Leer(s =>
        {
            // Build order alone would put Hinweis on top and sort order alone would leave Seite
            // and Dialog tied, so only both rules together, sort order first, pick Dialog.
            foreach (var name in (string[])["Seite", "Dialog", "Hinweis"])
            {
                var c = s.CreateObject(name).AddComponent<Canvas>();
                c.GameObject.AddComponent<UiRect>().Stretch();
                // the hint is drawn under the rest, whatever order it was built in
                c.SortOrder = name == "Hinweis" ? -1 : 0;
                Knopf(s, c.Transform, name, Vector2.Zero, new Vector2(400, 200), log);
            }
        });
        host.Step();
        // Read before the click, because moving the pointer onto a button can move the focus too.
        Assert.Equal("Dialog", host.World.FocusedButton?.GameObject.Name);

        host.ClickAt(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.Equal(["Dialog"], log);
    }

    /// <summary>
    /// The wording of each case is also its switch: the scene callback looks for parts of the text
    /// and sets the components accordingly. Rewording a case can therefore change what it builds.
    /// </summary>
    [Theory]
    [InlineData("a switched-off button", "unten")]
    [InlineData("a picture", "unten")]
    [InlineData("a blocking picture", "")]
    [InlineData("a switched-off blocking picture", "unten")]
    [InlineData("a blocking picture whose rectangle is off", "unten")]
    [InlineData("a switched-off button on a blocking picture", "")]
    public void AClickGoesThroughWhatIsSwitchedOffOrDoesNotBlockAndStopsAtABlockingPicture(string darüber, string erwartet)
    {
        var log = new List<string>();
        var host = TestWelt.Leer(s =>
        {
            var c = s.CreateObject("C").AddComponent<Canvas>();
            c.GameObject.AddComponent<UiRect>().Stretch();
            Knopf(s, c.Transform, "unten", Vector2.Zero, new Vector2(400, 200), log);
            var oben = s.CreateObject("oben", c.Transform);
            var rect = oben.AddComponent<UiRect>();
            // Larger than the button below it (600 × 300 over 400 × 200), so the click in the
            // middle meets this object first.
            rect.SizeDelta = new Vector2(600, 300);
            rect.Enabled = !darüber.Contains("rectangle is off");
            if (darüber.Contains("button"))
            {
                var b = oben.AddComponent<Button>();
                b.Enabled = false;
                // Neither entry appears in an expected result, so a switched-off button that
                // reacted even to the press alone would fail the test.
                b.Click += () => log.Add("oben");
                b.PointerDown += () => log.Add("oben down");
            }

            if (darüber.Contains("picture"))
            {
                var bild = oben.AddComponent<UiImage>();
                bild.BlocksPointer = darüber.Contains("blocking");
                // The match needs both words side by side. "a switched-off button on a blocking
                // picture" does not contain "switched-off blocking", so there the picture stays on
                // and stops the click although the button on it is off.
                bild.Enabled = !darüber.Contains("switched-off blocking");
            }
        });

        host.ClickAt(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.Equal(erwartet, string.Join(" ", log));
    }

    [Fact]
    public void AClickNeedsPressAndReleaseOnTheSameButton()
    {
        var log = new List<string>();
        var host = TestWelt.Leer(s =>
        {
            var c = s.CreateObject("C").AddComponent<Canvas>();
            c.GameObject.AddComponent<UiRect>().Stretch();
            Knopf(s, c.Transform, "a", new Vector2(-300, 0), new Vector2(200, 200), log);
            Knopf(s, c.Transform, "b", new Vector2(300, 0), new Vector2(200, 200), log);
        });
        var input = host.World.Input;

        // Drags a held pointer from one button to the other: a spans x from -400 to -200 around
        // the centre and b from 200 to 400. Press, move and release each get their own frame, so
        // the world sees the three states one after the other.
        input.PointerPosition = new Vector2(Screen.Width / 2f - 300, Screen.Height / 2f);
        input.PointerHeld = true;
        host.Step();
        input.PointerPosition = new Vector2(Screen.Width / 2f + 300, Screen.Height / 2f);
        host.Step();
        input.PointerHeld = false;
        host.Step();

        // Neither button may fire: a was pressed but not released on, b released on but never
        // pressed.
        Assert.Empty(log);
    }

    [Theory]
    // a button that went away lets go of the press at once and is not drawn pressed when it comes back
    [InlineData("nothing", true, true)]
    [InlineData("unclickable", false, true)]
    [InlineData("hidden and shown again", false, false)]
    [InlineData("its component off and on again", false, false)]
    public void AHeldButtonClicksWhenLetGoOnlyIfItStayedShownAndClickable(string währenddessen, bool klickt, bool gedrückt)
    {
        var log = new List<string>();
        Button a = null!;
        var host = TestWelt.Leer(s =>
        {
            var c = s.CreateObject("C").AddComponent<Canvas>();
            c.GameObject.AddComponent<UiRect>().Stretch();
            a = Knopf(s, c.Transform, "a", Vector2.Zero, new Vector2(400, 200), log);
        });
        var input = host.World.Input;
        input.PointerPosition = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        input.PointerHeld = true;
        host.Step();
        // Guards the setup: without a registered press, the cases that expect no click would pass
        // for the wrong reason.
        Assert.True(a.IsPressed);
        Assert.Same(a, host.World.PressedButton);

        switch (währenddessen)
        {
            case "unclickable":
                // Losing clickability does not end the press: the button still counts as pressed
                // until the release, which then raises no click.
                a.Interactable = false;
                host.Step();
                break;
            case "hidden and shown again":
                a.GameObject.SetActive(false);
                // The frame in between lets the world see the button gone. The press must end
                // there, because showing the button again afterwards must not bring it back.
                host.Step();
                a.GameObject.SetActive(true);
                break;
            case "its component off and on again":
                a.Enabled = false;
                host.Step();
                a.Enabled = true;
                break;
        }

        // Checked while the pointer is still held, so it shows whether the press outlived the
        // change and not merely the release.
        Assert.Equal(gedrückt, a.IsPressed);
        input.PointerHeld = false;
        host.Step();
        Assert.Equal(klickt ? ["a"] : [], log);
        Assert.False(a.IsPressed);
        // However the press ended, the world must not keep pointing at the button once the pointer
        // is up.
        Assert.Null(host.World.PressedButton);
    }

    [Theory]
    [InlineData("nothing", "down up click")]
    [InlineData("unclickable", "")]
    [InlineData("hidden", "")]
    [InlineData("its component off", "")]
    [InlineData("its canvas hidden", "")]
    public void AButtonPressedInCodeGoesDownUpAndClicksOnlyWhileAPointerCouldPressIt(string zustand, string erwartet)
    {
        // a key bound to a button presses it this way: a hidden or switched-off one must stay quiet
        var log = new List<string>();
        Button a = null!;
        var host = TestWelt.Leer(s =>
        {
            var c = s.CreateObject("C").AddComponent<Canvas>();
            c.GameObject.AddComponent<UiRect>().Stretch();
            // Named after the event, so that its click entry lines up with the "down" and "up"
            // entries added below and the joined log reads as a sequence.
            a = Knopf(s, c.Transform, "click", Vector2.Zero, new Vector2(400, 200), log);
            a.PointerDown += () => log.Add("down");
            a.PointerUp += () => log.Add("up");
        });
        host.Step();
        switch (zustand)
        {
            case "unclickable":
                a.Interactable = false;
                break;
            case "hidden":
                a.GameObject.SetActive(false);
                break;
            case "its component off":
                a.Enabled = false;
                break;
            case "its canvas hidden":
                // Only the parent object goes inactive; the button's own object and component stay
                // on. Press has to take the parents into account to stay quiet here.
                a.Transform.Parent!.GameObject.SetActive(false);
                break;
        }

        // The log is read right after this call with no frame in between, so down, up and click
        // must all be raised, in that order, before Press returns.
        a.Press();
        Assert.Equal(erwartet, string.Join(" ", log));
    }

    /// <summary>
    /// The rows follow one calculation. Unscaled size is the parent's span between the anchors plus
    /// SizeDelta; the pivot point sits at the pivot's share of that span plus the position; the
    /// corner is the pivot point minus pivot times scaled size. Fourth row: width 1920 - 100 =
    /// 1820, pivot at x = 960, left edge 960 - 910 = 50. Last row: the doubled parent starts at
    /// (560, 340), the offset of 10 counts 20, giving (580, 360), and the size is 50 × 1.5 × 2 =
    /// 150.
    /// </summary>
    [Theory]
    // anchors, pivot, size and position as a menu builds them, then the same under a parent scaled by two:
    // anchorMin, anchorMax, pivot, size, position, own scale, parent's scale -> bottom-left corner and size
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200f, 100f, 100f, 50f, 1f, 1f, 1f, 960f, 540f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 200f, 100f, 10f, 20f, 1f, 1f, 1f, 10f, 20f, 200f, 100f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 200f, 100f, -10f, -20f, 1f, 1f, 1f, 1710f, 960f, 200f, 100f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 0.5f, -100f, 80f, 0f, 0f, 1f, 1f, 1f, 50f, 500f, 1820f, 80f)]
    [InlineData(0.25f, 0f, 0.75f, 1f, 0f, 1f, 0f, -100f, 0f, 0f, 1f, 1f, 1f, 480f, 100f, 960f, 980f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 100f, 100f, 2f, 0.5f, 1f, 1060f, 640f, 400f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200f, 100f, 0f, 0f, -1f, 1f, 1f, 1060f, 490f, -200f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 1f, 1f, 2f, 560f, 340f, 800f, 400f)]
    [InlineData(1f, 1f, 1f, 1f, 0.5f, 0.5f, 50f, 50f, -25f, -25f, 1f, 1f, 2f, 1260f, 640f, 100f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 50f, 50f, 10f, 10f, 1.5f, 1.5f, 2f, 580f, 360f, 150f, 150f)]
    public void AnElementsRectangleFollowsItsAnchorsPivotSizeAndTheScaleOfItAndItsParents(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float w, float h, float x, float y,
        float scaleX, float scaleY, float elternScale, float erwartetX, float erwartetY, float breite, float höhe)
    {
        UiRect rect = null!;
        var host = TestWelt.Leer(s =>
        {
            var c = s.CreateObject("C").AddComponent<Canvas>();
            c.GameObject.AddComponent<UiRect>().Stretch();
            // the parent: 400 × 200 in the middle of the screen, scaled about its middle
            var eltern = s.CreateObject("Eltern", c.Transform);
            var er = eltern.AddComponent<UiRect>();
            er.SizeDelta = new Vector2(400, 200);
            eltern.Transform.LocalScale = new Vector3(elternScale, elternScale, 1);
            // unscaled, the element sits straight on the canvas
            var go = s.CreateObject("Kind", elternScale == 1f ? c.Transform : eltern.Transform);
            rect = go.AddComponent<UiRect>();
            rect.AnchorMin = new Vector2(minX, minY);
            rect.AnchorMax = new Vector2(maxX, maxY);
            rect.Pivot = new Vector2(pivotX, pivotY);
            rect.SizeDelta = new Vector2(w, h);
            rect.AnchoredPosition = new Vector2(x, y);
            go.Transform.LocalScale = new Vector3(scaleX, scaleY, 1);
        });

        var (min, size, _) = rect.CanvasRect();
        // Compared exactly, without a tolerance. That holds because the rows use halves, quarters
        // and whole numbers, which floats represent exactly; a row with a factor such as 0.1 could
        // miss by rounding.
        Assert.Equal(new Vector2(erwartetX, erwartetY), min);
        Assert.Equal(new Vector2(breite, höhe), size);

        // the pointer finds it where it is drawn, mirrored or not
        var lo = Vector2.Min(min, min + size);
        var hi = Vector2.Max(min, min + size);
        Assert.True(rect.ContainsCanvasPoint((lo + hi) / 2));
        Assert.True(rect.ContainsCanvasPoint(lo + new Vector2(0.5f, 0.5f)) && rect.ContainsCanvasPoint(hi - new Vector2(0.5f, 0.5f)));
        // Each point steps out over one edge only, half a unit, so a hit test that forgets a
        // single side is caught.
        Assert.False(rect.ContainsCanvasPoint(lo - new Vector2(0.5f, 0)) || rect.ContainsCanvasPoint(lo - new Vector2(0, 0.5f)));
        Assert.False(rect.ContainsCanvasPoint(hi + new Vector2(0.5f, 0)) || rect.ContainsCanvasPoint(hi + new Vector2(0, 0.5f)));
    }

    /// <summary>Notes every frame in which a behaviour behind the menu reads one of the menu's keys or pad buttons.</summary>
    private sealed class Dahinter : Behaviour
    {
        /// <summary>
        /// Can rise by up to four in one frame, once for each of the three keys and once for the
        /// pad. Only zero against more than zero means anything.
        /// </summary>
        public int Gehört;

        protected override void Update()
        {
            foreach (var k in (ReadOnlySpan<Key>)[Key.Space, Key.Enter, Key.Escape])
            {
                // Asks for held, newly pressed and counted presses alike, since a press swallowed
                // for one of these queries but not for another would still reach the game.
                if (Input.GetKey(k) || Input.GetKeyDown(k) || Input.PressCount(k) > 0)
                {
                    Gehört++;
                }
            }

            if (Input.GetPadButton(PadButton.A | PadButton.B) || Input.GetPadButtonDown(PadButton.A | PadButton.B))
            {
                Gehört++;
            }
        }
    }

    [Theory]
    // the focused button takes Space, Enter and the pad's confirm; the way back takes Escape and the pad's back
    [InlineData(Key.Space, PadButton.None, "Weiter")]
    [InlineData(Key.Enter, PadButton.None, "Weiter")]
    [InlineData(Key.Escape, PadButton.None, "Zurück")]
    [InlineData(Key.None, PadButton.A, "Weiter")]
    [InlineData(Key.None, PadButton.B, "Zurück")]
    public void AMenuPressActsOnceOnOneButtonAndTheGameBehindNeverHearsIt(Key taste, PadButton knopf, string erwartet)
    {
        var log = new List<string>();
        Dahinter dahinter = null!;
        var host = TestWelt.Leer(s =>
        {
            var c = s.CreateObject("C").AddComponent<Canvas>();
            c.GameObject.AddComponent<UiRect>().Stretch();
            // The mark matters: without it the focus would start on Neustart, because a page's
            // Enter button comes before its topmost one, and Enter would click the wrong button.
            Knopf(s, c.Transform, "Weiter", new Vector2(0, 200), new Vector2(400, 120), log).FocusFirst = true;
            // Enter's own button stays quiet while Enter goes to the focused one (on the end screen: back to the
            // menu, not a restart as well)
            Knopf(s, c.Transform, "Neustart", new Vector2(0, 0), new Vector2(400, 120), log).Shortcut = Key.Enter;
            Knopf(s, c.Transform, "Zurück", new Vector2(0, -200), new Vector2(400, 120), log).Shortcut = Key.Escape;
            dahinter = s.CreateObject("Spiel").AddComponent<Dahinter>();
        });
        host.PlugPad();
        // Leaves time for the focus to settle before any key goes down; the check below makes sure
        // it sits on Weiter.
        host.Step(2);
        Assert.Equal("Weiter", host.World.FocusedButton?.GameObject.Name);

        // held for a few frames, as a finger does
        if (taste != Key.None)
        {
            host.Hold(taste);
        }
        else
        {
            host.HoldPad(knopf);
        }

        host.Step(5);
        // Exactly one entry after five held frames: the press may neither repeat while held nor
        // fire a second button that shares the key.
        Assert.Equal([erwartet], log);
        Assert.Equal(0, dahinter.Gehört);
    }

    [Fact]
    public void AShortcutOnAnUnclickableButtonGoesToTheClickableOneBeforeItOrElseToTheGame()
    {
        var log = new List<string>();
        Dahinter dahinter = null!;
        Button zurück = null!;
        var host = TestWelt.Leer(s =>
        {
            var c = s.CreateObject("C").AddComponent<Canvas>();
            c.GameObject.AddComponent<UiRect>().Stretch();
            zurück = Knopf(s, c.Transform, "Zurück", new Vector2(0, 200), new Vector2(400, 120), log);
            zurück.Shortcut = Key.Escape;
            // built later, so it would win the key if it could be clicked
            var gesperrt = Knopf(s, c.Transform, "Gesperrt", new Vector2(0, -200), new Vector2(400, 120), log);
            gesperrt.Shortcut = Key.Escape;
            gesperrt.Interactable = false;
            dahinter = s.CreateObject("Spiel").AddComponent<Dahinter>();
        });
        host.Step();

        host.Tap(Key.Escape);
        Assert.Equal(["Zurück"], log);
        // The button used the key up, so the behaviour behind the menu must not have heard it,
        // even though the unclickable button asked for the same key.
        Assert.Equal(0, dahinter.Gehört);

        // Now the only shown button with this shortcut is unclickable, so no button takes Escape
        // and the key passes on to the game.
        zurück.GameObject.SetActive(false);
        host.Tap(Key.Escape);
        Assert.Equal(["Zurück"], log);
        Assert.True(dahinter.Gehört > 0);
    }

    [Fact]
    public void ADisabledCanvasIsNotDrawnAndItsButtonsTakeNeitherThePointerNorTheFocusNorTheirShortcuts()
    {
        var log = new List<string>();
        Canvas aus = null!, an = null!;
        Dahinter dahinter = null!;
        var host = TestWelt.Leer(s =>
        {
            an = s.CreateObject("An").AddComponent<Canvas>();
            an.GameObject.AddComponent<UiRect>().Stretch();
            Knopf(s, an.Transform, "Links", new Vector2(-500, 0), new Vector2(300, 120), log);
            // above the first, on an active object, its component switched off
            aus = s.CreateObject("Aus").AddComponent(new Canvas { SortOrder = 1 });
            aus.GameObject.AddComponent<UiRect>().Stretch();
            Knopf(s, aus.Transform, "Mitte", Vector2.Zero, new Vector2(300, 120), log).Shortcut = Key.B;
            Knopf(s, aus.Transform, "Zurück", new Vector2(500, 0), new Vector2(300, 120), log).Shortcut = Key.Escape;
            aus.Enabled = false;
            dahinter = s.CreateObject("Spiel").AddComponent<Dahinter>();
        });
        host.PlugPad();
        var gezeichnet = new List<Canvas>();
        var mitte = new Vector2(Screen.Width / 2f, Screen.Height / 2f);

        // One round of input by every route, run the same way with the canvas off and on, so any
        // difference in the results comes from the component alone.
        void Spielen()
        {
            host.Step();
            host.ClickAt(mitte);
            host.Tap(Key.Right);
            host.Tap(Key.B);
            host.Tap(Key.Escape);
            host.TapPad(PadButton.B);
            Zombiejagd.Backend.UiRenderer.Drawn(host.Scene, gezeichnet);
        }

        Spielen();
        Assert.Empty(log);
        // The pointer rests on the centre, where only Mitte lies; Links spans x from -650 to -350.
        // With the canvas off there is nothing under it.
        Assert.False(host.World.PointerOverUi);
        Assert.Equal("Links", host.World.FocusedButton?.GameObject.Name);
        Assert.Equal([an], gezeichnet);
        // the Escape and the pad's B went to the game
        Assert.True(dahinter.Gehört > 0);

        aus.Enabled = true;
        Spielen();
        // Four routes, four entries: the pointer click and key B both reach Mitte, Escape and the
        // pad's B both reach Zurück.
        Assert.Equal(["Mitte", "Mitte", "Zurück", "Zurück"], log);
        Assert.True(host.World.PointerOverUi);
        Assert.NotEqual("Links", host.World.FocusedButton?.GameObject.Name);
        // The list still held the first round's entry when it was passed in again, so Drawn has to
        // start it afresh. The order is the drawing order, lowest canvas first.
        Assert.Equal([an, aus], gezeichnet);
    }

    [Fact]
    public void AButtonShowsWhetherItIsFocusedHoveredPressedOrUnclickableInItsTint()
    {
        var log = new List<string>();
        Button a = null!, b = null!;
        var host = TestWelt.Leer(s =>
        {
            var c = s.CreateObject("C").AddComponent<Canvas>();
            c.GameObject.AddComponent<UiRect>().Stretch();
            a = Knopf(s, c.Transform, "a", new Vector2(0, 200), new Vector2(400, 120), log);
            b = Knopf(s, c.Transform, "b", new Vector2(0, -200), new Vector2(400, 120), log);
        });
        var input = host.World.Input;
        host.Step(2);
        (string, string) Tints() => (Name(a), Name(b));
        // Compares colours, so it can only tell states apart whose tints differ. When two tints
        // are equal, the state tested first here is the one named.
        string Name(Button k) => k.CurrentTint == k.DisabledTint ? "unclickable" : k.CurrentTint == k.PressedTint ? "pressed"
            : k.CurrentTint == k.HoverTint ? "lit" : k.CurrentTint == k.NormalTint ? "normal" : "?";

        // the keyboard's focus lights its button as the pointer does
        Assert.Equal(("lit", "normal"), Tints());
        // Button positions are in canvas units and the pointer is in screen pixels, so the 200
        // units down to b are scaled by screen height over reference height.
        input.PointerPosition = new Vector2(Screen.Width / 2f, Screen.Height / 2f - 200 * Screen.Height / Canvas.ReferenceHeight);
        host.Step();
        Assert.Equal(("normal", "lit"), Tints());
        // the keys take the focus away from under the resting pointer: both are lit
        host.Tap(Key.Up);
        Assert.Equal(("lit", "lit"), Tints());
        input.PointerHeld = true;
        host.Step();
        Assert.Equal(("lit", "pressed"), Tints());
        b.Interactable = false;
        // No frame is stepped after the change: the tint must follow at once, and unclickable must
        // win over pressed, since the pointer is still held on b.
        Assert.Equal(("lit", "unclickable"), Tints());
    }

    [Fact]
    public void GoingBackThroughNestedPagesPutsTheFocusOnEachPagesOpenerInTurn()
    {
        var log = new List<string>();
        var seiten = new Dictionary<string, GameObject>();
        var host = TestWelt.Leer(s =>
        {
            var c = s.CreateObject("C").AddComponent<Canvas>();
            c.GameObject.AddComponent<UiRect>().Stretch();
            foreach (var name in (string[])["A", "B", "C"])
            {
                var seite = s.CreateObject(name, c.Transform);
                seite.AddComponent<UiRect>().Stretch();
                seiten[name] = seite;
                // three buttons a page, the opener of the next page last, so a page never starts on it
                Knopf(s, seite.Transform, name + "1", new Vector2(0, 200), new Vector2(400, 100), log);
                Knopf(s, seite.Transform, name + "2", new Vector2(0, 0), new Vector2(400, 100), log);
                Knopf(s, seite.Transform, name + " weiter", new Vector2(0, -200), new Vector2(400, 100), log);
                seite.SetActive(name == "A");
            }
        });
        // Closes one page and opens the other without a frame in between, so the world sees a
        // direct change of page and never a frame with no page shown.
        void Öffnen(string von, string nach)
        {
            seiten[von].SetActive(false);
            seiten[nach].SetActive(true);
        }

        string? Fokus() => host.World.FocusedButton?.GameObject.Name;
        host.Step();
        foreach (var (von, nach) in (ReadOnlySpan<(string, string)>)[("A", "B"), ("B", "C")])
        {
            // Index 2 is the third button built on the page, its opener. Adding a child before it
            // would shift the index.
            host.World.Focus(seiten[von].Transform.Children[2].GameObject.GetRequired<Button>());
            // Runs a frame with the opener focused before its page closes, the state the way back
            // has to return to.
            host.Step();
            Öffnen(von, nach);
            host.Step();
            Assert.Equal(nach + "1", Fokus());
        }

        Öffnen("C", "B");
        host.Step();
        Assert.Equal("B weiter", Fokus());
        Öffnen("B", "A");
        host.Step();
        Assert.Equal("A weiter", Fokus());

        // the way back is used up: opened again, the next page starts at its top
        Öffnen("A", "B");
        host.Step();
        Assert.Equal("B1", Fokus());
    }

    /// <summary>
    /// The examples also settle ties. At equal height the leftmost button wins, even if built
    /// later; of two Enter buttons the later one wins. With only way-back buttons and a destructive
    /// one, the topmost way-back button is taken.
    /// </summary>
    [Theory]
    // buttons from the top down (x,y), then what marks them: the focus never starts on a destructive button, and
    // on the way back only when nothing else is there, so Enter pressed twice cannot throw progress away
    [InlineData("a 0,200 | b 0,0", "a")]
    [InlineData("b 200,0 | a -200,0", "a")]
    [InlineData("a 0,200 | b 0,0 enter", "b")]
    [InlineData("a 0,200 first | b 0,0 enter", "a")]
    [InlineData("a 0,200 first destructive | b 0,0 enter", "b")]
    [InlineData("a 0,200 enter destructive | b 0,0", "b")]
    [InlineData("a 0,200 escape | b 0,0", "b")]
    [InlineData("a 0,200 destructive | b 0,0 escape", "b")]
    [InlineData("a 0,200 escape | b 0,0 escape | c 0,-200 destructive", "a")]
    [InlineData("a 0,200 enter | b 0,0 enter", "b")]
    public void APageStartsOnItsMarkedButtonElseItsEnterButtonElseItsTopmostButNeverOnADestructiveOne(string knöpfe, string erwartet)
    {
        var log = new List<string>();
        var host = TestWelt.Leer(s =>
        {
            var c = s.CreateObject("C").AddComponent<Canvas>();
            c.GameObject.AddComponent<UiRect>().Stretch();
            foreach (var knopf in knöpfe.Split(" | "))
            {
                // A button is written as name, position and then any marks, split at spaces. Name
                // and position must come first and the position must hold no space.
                var teile = knopf.Split(' ');
                var xy = teile[1].Split(',');
                var b = Knopf(s, c.Transform, teile[0], new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture)), new Vector2(300, 100), log);
                b.FocusFirst = teile.Contains("first");
                b.Destructive = teile.Contains("destructive");
                // Enter is tested first, so a button marked with both would get Enter only.
                b.Shortcut = teile.Contains("enter") ? Key.Enter : teile.Contains("escape") ? Key.Escape : Key.None;
            }
        });
        host.Step();
        Assert.Equal(erwartet, host.World.FocusedButton?.GameObject.Name);
    }

    [Fact]
    public void APageThatStopsWaitingForAKeyGivesTheArrowsAndEnterBackToTheFocusTheNextFrame()
    {
        var log = new List<string>();
        var host = TestWelt.Leer(s =>
        {
            var c = s.CreateObject("C").AddComponent<Canvas>();
            c.GameObject.AddComponent<UiRect>().Stretch();
            Knopf(s, c.Transform, "oben", new Vector2(0, 200), new Vector2(400, 120), log);
            Knopf(s, c.Transform, "unten", new Vector2(0, -200), new Vector2(400, 120), log);
        });
        host.Step();

        // while the page asks, frame by frame, the keys are its own
        host.Hold(Key.Down);
        // Set again before each of the two frames: the pause covers the coming frame only, which
        // is why the world answers the keys again later without anyone switching it off.
        host.World.FocusPaused = true;
        host.Step();
        host.Release(Key.Down);
        host.Hold(Key.Enter);
        host.World.FocusPaused = true;
        host.Step();
        host.Release(Key.Enter);
        // A frame without the pause and with no key held. Nothing pressed during the pause may be
        // made up for here: Down would have moved the focus to unten, Enter would have clicked
        // oben.
        host.Step();
        Assert.Equal("oben", host.World.FocusedButton?.GameObject.Name);
        Assert.Empty(log);

        // it asked no more: the next press is the menu's again
        host.Tap(Key.Down);
        Assert.Equal("unten", host.World.FocusedButton?.GameObject.Name);
        host.Tap(Key.Enter);
        Assert.Equal(["unten"], log);
    }

    /// <summary>
    /// The length of the push counts, not a single axis. (0.2, -0.45) is about 0.49 long and does
    /// nothing; (0.4, -0.45) is about 0.60 and moves down. (0.55, -0.2) is long enough but points
    /// right, where there is no button.
    /// </summary>
    [Theory]
    // a stick resting off centre leaves the focus alone; pushed past half way it moves it, along its stronger axis
    [InlineData(0f, -0.3f, "oben")]
    [InlineData(0.2f, -0.45f, "oben")]
    [InlineData(0f, -0.6f, "mitte")]
    [InlineData(0.4f, -0.45f, "mitte")]
    [InlineData(0.55f, -0.2f, "oben")]
    public void APadStickMovesTheMenuFocusOnlyWhenPushedPastHalfWay(float x, float y, string erwartet)
    {
        var log = new List<string>();
        var host = TestWelt.Leer(s =>
        {
            var c = s.CreateObject("C").AddComponent<Canvas>();
            c.GameObject.AddComponent<UiRect>().Stretch();
            Knopf(s, c.Transform, "oben", new Vector2(0, 200), new Vector2(400, 120), log);
            Knopf(s, c.Transform, "mitte", new Vector2(0, 0), new Vector2(400, 120), log);
            Knopf(s, c.Transform, "unten", new Vector2(0, -200), new Vector2(400, 120), log);
        });
        host.PlugPad();
        host.Step(2);

        host.Stick(new Vector2(x, y));
        // Three frames are 0.05 s, too short for a repeat, so the focus can go one step to mitte
        // but not on to unten.
        host.Step(3);

        Assert.Equal(erwartet, host.World.FocusedButton?.GameObject.Name);
    }

    [Theory]
    [InlineData("key", "oben")]
    [InlineData("key", "unten")]
    [InlineData("key", "links")]
    [InlineData("key", "rechts")]
    [InlineData("d-pad", "oben")]
    [InlineData("d-pad", "unten")]
    [InlineData("d-pad", "links")]
    [InlineData("d-pad", "rechts")]
    [InlineData("stick", "oben")]
    [InlineData("stick", "unten")]
    [InlineData("stick", "links")]
    [InlineData("stick", "rechts")]
    public void EachWayOfSteeringHeldInAnyDirectionStepsAtOnceThenRepeatsAndStopsWhenLetGo(string gerät, string richtung)
    {
        var log = new List<string>();
        var host = TestWelt.Leer(s =>
        {
            var c = s.CreateObject("C").AddComponent<Canvas>();
            c.GameObject.AddComponent<UiRect>().Stretch();
            // Needs the mark, as the topmost button of the cross would otherwise get the focus at
            // the start.
            Knopf(s, c.Transform, "mitte", Vector2.Zero, new Vector2(300, 100), log).FocusFirst = true;
            // a cross of three buttons each way, so two steps land on the second and a third one would show
            foreach (var (name, weg) in (ReadOnlySpan<(string, Vector2)>)[("oben", new(0, 150)), ("unten", new(0, -150)), ("links", new(-400, 0)), ("rechts", new(400, 0))])
            {
                for (var n = 1; n <= 3; n++)
                {
                    Knopf(s, c.Transform, name + n, weg * n, new Vector2(300, 100), log);
                }
            }
        });
        host.PlugPad();
        host.Step(2);
        Assert.Equal("mitte", host.World.FocusedButton?.GameObject.Name);
        var (taste, knopf, stick) = richtung switch
        {
            "oben" => (Key.Up, PadButton.DPadUp, new Vector2(0, 0.9f)),
            "unten" => (Key.Down, PadButton.DPadDown, new Vector2(0, -0.9f)),
            "links" => (Key.Left, PadButton.DPadLeft, new Vector2(-0.9f, 0)),
            _ => (Key.Right, PadButton.DPadRight, new Vector2(0.9f, 0)),
        };

        void Halten(bool an)
        {
            switch (gerät)
            {
                case "key":
                    // Keys and d-pad take the held state as a flag; the stick has none and is let
                    // go by returning it to zero.
                    host.World.Input.SetKey(taste, an);
                    break;
                case "d-pad":
                    host.World.Input.SetPadButton(0, knopf, an);
                    break;
                default:
                    host.Stick(an ? stick : Vector2.Zero);
                    break;
            }
        }

        // one step on the press, the second after the repeat delay, the third not before the repeat interval after it
        Halten(true);
        host.Step();
        Assert.Equal(richtung + "1", host.World.FocusedButton?.GameObject.Name);
        // 0.35 s at 60 frames a second is 21 frames, plus one against rounding. With the frame of
        // the press that makes 23 held frames, about 0.38 s: enough for the second step and too
        // early for a third.
        host.Step((int)MathF.Ceiling(0.35f * 60) + 1);
        Assert.Equal(richtung + "2", host.World.FocusedButton?.GameObject.Name);
        Halten(false);
        // Twenty frames are a third of a second, in which a repeat that kept running after the
        // release would show as a third step.
        host.Step(20);
        Assert.Equal(richtung + "2", host.World.FocusedButton?.GameObject.Name);
        Assert.Empty(log);
    }

    /// <summary>
    /// The rows amount to 108 pixels per world unit, ten units over a height of 1080. For (1440,
    /// 270) that is (1440 - 960) / 108 = 4.4444 and (270 - 540) / 108 = -2.5.
    /// </summary>
    [Theory]
    // virtual-screen pixel (origin bottom-left), world point with the camera at (0, 0, -10)
    [InlineData(960f, 540f, 0f, 0f)]
    [InlineData(1920f, 1080f, 8.8889f, 5f)]
    [InlineData(0f, 0f, -8.8889f, -5f)]
    [InlineData(960f, 1080f, 0f, 5f)]
    [InlineData(1440f, 270f, 4.4444f, -2.5f)]
    public void TheCameraConvertsBetweenScreenAndWorld(float sx, float sy, float wx, float wy)
    {
        var host = TestWelt.Leer(s =>
        {
            var cam = s.CreateObject("Main Camera");
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>();
        });
        var camera = host.Scene.MainCamera!;

        var world = camera.ScreenToWorld(new Vector2(sx, sy));
        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        // Converts the computed point back, not the rounded one from the row, so an error in
        // either direction shows and the two conversions must undo each other.
        var back = camera.WorldToScreen(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }
}
