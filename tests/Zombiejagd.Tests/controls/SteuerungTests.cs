/*
 * Plays the touch controls in a pistol scene and checks what they do to the player body's
 * velocity, to the static Spieler.richtung, to the projectiles and to the joystick's two circles.
 * Lauf builds the scene from stored settings and waits out the first weapon cooldown. A test then
 * places fingers in world coordinates, holds the pointer or calls a control directly, and runs
 * frames with Schritt before it looks at the result. Touches and held pointers last across frames
 * until they are lifted or released, so a test that ends a gesture must say so and step again.
 * Because Spieler.richtung is static, its value outlives a single Lauf.
 */
using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The on-screen joystick and the d-pad in the real game scene, driven by injected touches.</summary>
public sealed class SteuerungTests
{
    private sealed class Lauf
    {
        /// <summary>
        /// The mehr callback runs after the two joystick settings are written, so it can add
        /// settings such as the control mode and can also overwrite either of the two.
        /// </summary>
        public Lauf(string typ = "Fixiert", string seite = "Links", Action<Spielstand>? mehr = null)
        {
            Platz = new Kampfplatz("Pistole", s =>
            {
                s.SetString("Joystick Typ", typ);
                s.SetString("Steuerungsseite", seite);
                mehr?.Invoke(s);
            });
            Joystick = Platz.Szene.FindObjectOfType<Joystick>()!;
            Körper = Platz.Spieler.spieler!;

            // past the weapon's first cooldown, so a fire request shoots at once
            Platz.Warte(0.5f);
        }

        public Kampfplatz Platz { get; }
        public Joystick Joystick { get; }
        public Body Körper { get; }
        public HeadlessHost Host => Platz.Host;

        /// <summary>
        /// Visibility is read from the renderer's Enabled flag, not from whether the circle object
        /// is active.
        /// </summary>
        public bool Außen => Joystick.äußererKreis!.GetComponent<SpriteRenderer>()!.Enabled;
        public bool Innen => Joystick.innererKreis!.GetComponent<SpriteRenderer>()!.Enabled;

        public Vector2 Knopf => Xy(Joystick.innererKreis!);
        public Vector2 Basis => Xy(Joystick.äußererKreis!);

        /// <summary>
        /// Counts what Aus returns at the moment of the call, which suits checks right after a
        /// shot. The long fire test collects ids instead, so that its total cannot shrink.
        /// </summary>
        public int Schüsse => Platz.Aus(Vorlagen.Geschoss).Count;

        /// <summary>
        /// Goes through the main camera so that tests can use the same world units as the joystick
        /// base, for example x = -6.3. The touch is acted on only in the next Schritt. Calling this
        /// again with the same n moves that finger instead of adding another.
        /// </summary>
        public void Finger(int n, float x, float y) => Host.Touch(n, Platz.Szene.MainCamera!.WorldToScreen(new Vector3(x, y, 0)));

        private static Vector2 Xy(GameObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);
    }

    /// <summary>
    /// Columns are the knob offset, the expected unit direction of the velocity, and the expected
    /// text in Spieler.richtung. A null text means that the direction must stay untouched while the
    /// velocity still becomes zero.
    /// </summary>
    public static TheoryData<float, float, float, float, string?> Versätze => new()
    {
        // past the x threshold only
        { 0.79f, -0.61f, 1, 0, "rechts" },
        { 0.72f, 0.69f, 1, 0, "rechts" },
        // 0.7 as a float lies just below 0.7 in double precision
        { 0.7f, 0f, 0, 0, null },
        { -0.7f, 0f, 0, 0, null },
        // on a diagonal past both thresholds the vertical call comes last and wins
        { 0.71f, 0.705f, 0, 1, "oben" },
        { -0.8f, -0.75f, 0, -1, "unten" },
        { -0.75f, 0.2f, -1, 0, "links" },
    };

    [Theory]
    [MemberData(nameof(Versätze))]
    public void TheKnobOffsetPicksOneMoveByThresholdsInDoublePrecision(float x, float y, float vx, float vy, string? richtung)
    {
        var l = new Lauf();
        // A marker that no move writes, so the null rows can tell an untouched direction from a
        // rewritten one.
        Spieler.richtung = "keine";
        // Starts from a moving body: the rows expecting (0, 0) then prove that an offset short of
        // both thresholds stops the player, not merely that nothing happened.
        l.Körper.Velocity = new Vector2(5, 5);
        l.Joystick.JoystickBewegung(new Vector2(x, y));
        var v = l.Körper.Velocity;
        // Only the direction is compared, so the test does not depend on the player's speed. Zero
        // is kept out of Normalize because dividing by its length would give NaN.
        Assert.Equal(new Vector2(vx, vy), v == Vector2.Zero ? v : Vector2.Normalize(v));
        Assert.Equal(richtung ?? "keine", Spieler.richtung);
    }

    [Fact]
    public void TheFixedJoystickSteersFromItsBaseWithTheKnobKeptInsideTheUnitCircle()
    {
        var l = new Lauf();
        // The base is at (-6.3, -2), so the raw offset is (1.3, -1) with length 1.64. Cut to
        // length 1 it becomes (0.79, -0.61), where only x passes 0.7; that is why the player moves
        // right with no vertical part.
        l.Finger(0, -5, -3);
        l.Platz.Schritt();
        Assert.Equal(new Vector2(-6.3f, -2), l.Basis);
        var versatz = l.Knopf - l.Basis;
        Assert.Equal(1f, versatz.Length(), 3);
        Assert.Equal(0.79f, versatz.X, 2);
        Assert.Equal(-0.61f, versatz.Y, 2);
        Assert.True(l.Körper.Velocity.X > 0);
        Assert.Equal(0, l.Körper.Velocity.Y);
        Assert.Equal(0, l.Schüsse);

        // letting go puts the knob back on the base; the keyboard step stops the player
        l.Host.Lift(0);
        l.Platz.Schritt();
        Assert.Equal(l.Basis, l.Knopf);
        Assert.Equal(Vector2.Zero, l.Körper.Velocity);
    }

    /// <summary>
    /// The rows at -0.5 and 0.8 lie on the joystick's own side of x = 0 and still fire, so the
    /// steering zone ends before the middle. "Oben" is neither side, and with it the free joystick
    /// leaves both -5 and 5 to firing. The last column is whether the circles show: a finger in the
    /// fire zone brings up the fixed ones but not the free ones.
    /// </summary>
    [Theory]
    [InlineData("Fixiert", "Links", -0.5f, true)]
    [InlineData("Fixiert", "Links", 4f, true)]
    [InlineData("Fixiert", "Rechts", -4f, true)]
    [InlineData("Frei", "Links", -0.5f, false)]
    [InlineData("Frei", "Rechts", 0.8f, false)]
    [InlineData("Frei", "Oben", -5f, false)]
    [InlineData("Frei", "Oben", 5f, false)]
    public void AFingerOutsideTheSteeringZoneFires(string typ, string seite, float x, bool kreise)
    {
        var l = new Lauf(typ, seite);
        l.Körper.Velocity = new Vector2(3, 0);
        l.Finger(0, x, 1);
        l.Platz.Schritt();
        Assert.Equal(1, l.Schüsse);
        Assert.Equal((kreise, kreise), (l.Außen, l.Innen));

        // no move call in the fire zone: the player keeps its velocity
        Assert.Equal(new Vector2(3, 0), l.Körper.Velocity);
    }

    [Fact]
    public void TwoFingersWithTheFirstInTheFireZoneGiveOneShot()
    {
        // Finger 0 asks for fire and finger 1 lands where a first finger would steer. The second
        // touch must not add a projectile in the same frame.
        var l = new Lauf();
        l.Finger(0, 3, 0);
        l.Finger(1, -5, -2);
        l.Platz.Schritt();
        Assert.Equal(1, l.Schüsse);
    }

    [Theory]
    [InlineData("Fixiert")]
    [InlineData("Frei")]
    public void ASecondFingerFiresWhileTheFirstSteersAndTheSteeringFingerAloneNever(string typ)
    {
        var l = new Lauf(typ);
        // Three frames with the steering finger alone come first, so a shot from it would be
        // counted before the second finger lands.
        l.Finger(0, -7.5f, -2);
        l.Platz.Schritt(3);
        Assert.Equal(0, l.Schüsse);

        // the steering finger slides left as the second one lands
        l.Finger(0, -8.5f, -2);
        l.Finger(1, 3, 0);
        l.Platz.Schritt();
        Assert.Equal(1, l.Schüsse);
        Assert.True(l.Körper.Velocity.X < 0);
    }

    [Fact]
    public void TheFreeJoystickSetsItsCentreWhereTheFingerLandsAndKeepsItWhileAFingerIsDown()
    {
        var l = new Lauf("Frei");
        Assert.False(l.Außen);

        // first steering frame: centre to the finger, knob point still (0, 0): offset (5, 3) → right
        l.Finger(0, -5, -3);
        l.Platz.Schritt();
        Assert.Equal(new Vector2(-5, -3), l.Basis);
        Assert.Equal(new Vector2(-5, -3), l.Joystick.punktA);
        Assert.Equal(Vector2.Zero, l.Joystick.punktB);
        Assert.True(l.Körper.Velocity.X > 0);
        Assert.True(l.Außen && l.Innen);

        // The knob point now follows the finger, and the offset from the kept centre is (0, -1),
        // which means down.
        l.Finger(0, -5, -4);
        l.Platz.Schritt();
        Assert.True(l.Körper.Velocity.Y < 0);

        // wandering into the fire zone and back keeps the centre
        l.Finger(0, 3, 0);
        l.Platz.Schritt();
        l.Finger(0, -4, -3);
        l.Platz.Schritt();
        Assert.Equal(new Vector2(-5, -3), l.Basis);

        // Lifting hides the free circles, whereas the fixed ones stay visible after a touch ends.
        l.Host.Lift(0);
        l.Platz.Schritt();
        Assert.False(l.Außen || l.Innen);
    }

    [Fact]
    public void ATimeScaleOfZeroHidesTheCirclesAndStopsFireAndSteering()
    {
        var l = new Lauf();
        l.Finger(0, -5, -3);
        l.Platz.Schritt();
        Assert.True(l.Außen);
        l.Platz.Welt.Time.TimeScale = 0;
        // The steering frame before left a rightward velocity. Clearing it by hand means that a
        // nonzero value at the end could only come from the frame with the time scale at zero.
        l.Körper.Velocity = Vector2.Zero;
        l.Finger(0, 3, 0);
        l.Platz.Schritt();
        Assert.False(l.Außen || l.Innen);
        Assert.Equal(0, l.Schüsse);
        Assert.Equal(Vector2.Zero, l.Körper.Velocity);
    }

    [Fact]
    public void TheFixedCirclesStayHiddenUntilTheFirstTouchThenShowAtTheBase()
    {
        // The right side mirrors the base to x = 6.3. The finger is lifted and another frame run
        // before the check, so the circles are shown to stay after the touch.
        var l = new Lauf(seite: "Rechts");
        l.Platz.Schritt(3);
        Assert.False(l.Außen || l.Innen);

        l.Finger(0, 7, -2);
        l.Platz.Schritt();
        l.Host.Lift(0);
        l.Platz.Schritt();
        Assert.True(l.Außen && l.Innen);
        Assert.Equal(new Vector2(6.3f, -2), l.Basis);

        // pausing hides them; the pause menu's slow time lets the fixed joystick show them again
        var pause = l.Platz.Szene.FindObjectOfType<PauseKnopf>()!;
        pause.Pause();
        // Checked before any frame runs, so it is the Pause call itself that hides the circles.
        Assert.False(l.Außen || l.Innen);
        l.Platz.Schritt();
        Assert.True(l.Außen && l.Innen);
    }

    [Fact]
    public void TheSideButtonsStoreTheSideWithAClickAndTheBaseMovesOnTheNextFrame()
    {
        var l = new Lauf();
        l.Finger(0, 3, 0);
        l.Platz.Schritt();
        l.Host.Lift(0);
        // Earlier sounds may be in the list, so the button is judged by the increase over this
        // count.
        var klicks = l.Platz.Töne().Count(n => n == SoundNr.Klick);
        l.Joystick.Rechts();
        Assert.Equal("Rechts", l.Platz.Stand.GetString("Steuerungsseite"));
        Assert.Equal(klicks + 1, l.Platz.Töne().Count(n => n == SoundNr.Klick));
        // The side is stored at once, but the base is placed during a frame; without this step it
        // would still be read at its old position.
        l.Platz.Schritt();
        Assert.Equal(new Vector2(6.3f, -2), l.Basis);
        l.Joystick.Links();
        l.Platz.Schritt();
        Assert.Equal(new Vector2(-6.3f, -2), l.Basis);
    }

    [Fact]
    public void InDPadModeAHeldButtonMovesLettingGoStopsAndTheFarHalfFires()
    {
        var l = new Lauf(mehr: s => s.SetString("Steuerungsmodus", "D-Pad"));
        var kreuz = l.Platz.Szene.Find("D-Pad")!;
        Assert.True(kreuz.ActiveSelf);
        var links = kreuz.FindChild("Links")!.GetComponent<DPadSteuerung>()!;

        // Calls the handler directly, without a hit test. One press lasts over the following
        // frames until OnPointerUp.
        links.OnPointerDown(null);
        l.Platz.Schritt();
        Assert.True(l.Körper.Velocity.X < 0);
        Assert.Equal("links", Spieler.richtung);

        // with no d-pad button held the player's stop check undoes even the keyboard
        links.OnPointerUp(null);
        l.Host.Hold(Key.D);
        l.Platz.Schritt();
        Assert.Equal(Vector2.Zero, l.Körper.Velocity);
        l.Host.Release(Key.D);

        Assert.Equal(0, l.Schüsse);
        l.Finger(0, 4, 0);
        l.Platz.Schritt();
        Assert.Equal(1, l.Schüsse);
    }

    [Fact]
    public void WithoutTheDPadModeTheDPadIsNotShown()
    {
        var l = new Lauf();
        // The search has to include inactive objects, since the object itself is needed to read
        // that it is switched off.
        Assert.False(l.Platz.Szene.Find("D-Pad", includeInactive: true)!.ActiveSelf);
    }

    /// <summary>Holds the pointer down on a d-pad button until <see cref="Loslassen"/>, as a finger on it would.</summary>
    private static void Halten(Lauf l, string knopf)
    {
        // The button's centre is in canvas reference units, while the pointer is given in screen
        // pixels, so each axis is scaled on its own. On a screen twice the reference width, a
        // centre at 300 becomes pixel 600. No touch is injected here, only the pointer.
        var rect = l.Platz.Szene.Find("D-Pad")!.FindChild(knopf)!.GetRequired<UiRect>();
        var (min, größe, _) = rect.CanvasRect();
        var mitte = min + größe / 2;
        l.Host.World.Input.PointerPosition = new Vector2(mitte.X * Screen.Width / Canvas.ReferenceWidth, mitte.Y * Screen.Height / Canvas.ReferenceHeight);
        l.Host.World.Input.PointerHeld = true;
    }

    private static void Loslassen(Lauf l) => l.Host.World.Input.PointerHeld = false;

    [Theory]
    [InlineData("Oben", 0, 1, "oben")]
    [InlineData("Unten", 0, -1, "unten")]
    [InlineData("Rechts", 1, 0, "rechts")]
    [InlineData("Links", -1, 0, "links")]
    public void EachDPadButtonWalksItsWayWhileHeld(string knopf, int x, int y, string richtung)
    {
        var l = new Lauf(mehr: s => s.SetString("Steuerungsmodus", "D-Pad"));
        var start = l.Platz.SpielerObjekt.Transform.Position;
        Halten(l, knopf);
        // At 60 frames a second this is a third of a second, in which the player must cover more
        // than half a unit.
        l.Platz.Schritt(20);
        var weg = l.Platz.SpielerObjekt.Transform.Position - start;
        Assert.Equal(richtung, Spieler.richtung);
        // Rounding to three decimals first keeps a tiny drift on the other axis from counting as a
        // direction: 0.0004 becomes 0, and so does its sign.
        Assert.Equal(x, MathF.Sign(MathF.Round(weg.X, 3)));
        Assert.Equal(y, MathF.Sign(MathF.Round(weg.Y, 3)));
        Assert.True(weg.Length() > 0.5f, $"moved {weg}");

        Loslassen(l);
        // Two frames are allowed for the stop to take effect; from then on the position must stay
        // exactly the same for ten more.
        l.Platz.Schritt(2);
        var halt = l.Platz.SpielerObjekt.Transform.Position;
        l.Platz.Schritt(10);
        Assert.Equal(halt, l.Platz.SpielerObjekt.Transform.Position);
        Assert.Equal(0, l.Schüsse);
    }

    [Theory]
    [InlineData("Links", 4f, true)]
    [InlineData("Links", -4f, false)]
    [InlineData("Rechts", -4f, true)]
    [InlineData("Rechts", 4f, false)]
    public void InDPadModeAFingerFiresOnTheHalfAwayFromTheDPad(string seite, float x, bool feuert)
    {
        var l = new Lauf(seite: seite, mehr: s => s.SetString("Steuerungsmodus", "D-Pad"));
        l.Finger(0, x, 1);
        l.Platz.Schritt();
        Assert.Equal(feuert ? 1 : 0, l.Schüsse);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Frei")]
    public void WithNoSideStoredTheJoystickSteersFromTheLeft(string? typ)
    {
        // nothing stored about the side, as on the first start of the game; no type stored means the fixed one
        var platz = new Kampfplatz("Pistole", s =>
        {
            if (typ != null)
            {
                s.SetString("Joystick Typ", typ);
            }
        });
        var joystick = platz.Szene.FindObjectOfType<Joystick>()!;
        platz.Warte(0.5f);
        var kamera = platz.Szene.MainCamera!;
        platz.Host.Touch(0, kamera.WorldToScreen(new Vector3(-6.5f, -2, 0)));
        platz.Schritt();
        // the free base lands under the finger; then the finger slides left
        platz.Host.Touch(0, kamera.WorldToScreen(new Vector3(-7.8f, -2, 0)));
        platz.Schritt();
        var basis = new Vector2(joystick.äußererKreis!.Transform.Position.X, joystick.äußererKreis.Transform.Position.Y);
        Assert.Equal(typ == null ? new Vector2(-6.3f, -2) : new Vector2(-6.5f, -2), basis);
        Assert.True(platz.Spieler.spieler!.Velocity.X < 0);
        Assert.Empty(platz.Aus(Vorlagen.Geschoss));
    }

    [Theory]
    [InlineData("Joystick", "Fixiert")]
    [InlineData("Joystick", "Frei")]
    [InlineData("D-Pad", "Fixiert")]
    public void AFingerHeldOnTheFireHalfFiresThePistolOnceEveryFourTenthsOfASecond(string modus, string typ)
    {
        var l = new Lauf(typ, mehr: s => s.SetString("Steuerungsmodus", modus));
        // Ids seen so far. A frame counts as a shot when the set grows, so a projectile that has
        // since disappeared neither hides a new one nor is counted again.
        var gesehen = new HashSet<long>();
        var schussFrames = new List<int>();
        l.Finger(0, 4, 1);
        for (var frame = 0; frame < 150; frame++)
        {
            l.Platz.Schritt();
            var vorher = gesehen.Count;
            gesehen.UnionWith(l.Platz.Aus(Vorlagen.Geschoss).Select(g => g.Id));
            if (gesehen.Count > vorher)
            {
                schussFrames.Add(frame);
            }
        }

        // A shot every 24 frames gives about seven in 150. Asking for five leaves room while still
        // making sure that the loop below has gaps to check.
        Assert.True(schussFrames.Count >= 5, $"{schussFrames.Count} shots");
        for (var i = 1; i < schussFrames.Count; i++)
        {
            // 0.4 s is 24 frames; the firing frame runs the weapon step twice (the player's own and the touch's),
            // so the cooldown may end a frame early
            Assert.InRange(schussFrames[i] - schussFrames[i - 1], 23, 25);
        }
    }
}
