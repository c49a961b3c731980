/*
 * Checks that bodies moved in whole physics steps are drawn moving smoothly at frame rates that do
 * not match the step rate. A drawn place is the transform's position plus the renderer's
 * `DrawOffset` for the current step fraction, so both have to be read after the same
 * `host.Step()`. The first three tests run one body in a bare world built by `Welt`; the last two
 * load the game scene and hold the player, its bar and its shots to the same picture. Each test
 * builds its own host, so none depends on another.
 */
using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public sealed class EngineInterpolationTests
{
    /// <summary>
    /// Moves its object from a frame tick, which runs after the frame's physics steps. The place
    /// set here is therefore where the object stands when the frame ends.
    /// </summary>
    private sealed class Versetzen : Behaviour
    {
        public Vector3? Nach;

        protected override void Update()
        {
            if (Nach is { } p)
            {
                Transform.Position = p;
                // Cleared after one use, otherwise every later frame would pin the body to this
                // place and physics could no longer move it.
                Nach = null;
            }
        }
    }

    /// <summary>
    /// The builder callback fills the three locals, so it has to run before `TestWelt.Leer`
    /// returns; the `null!` values only satisfy the compiler until then.
    /// </summary>
    private static (HeadlessHost Host, SpriteRenderer Bild, Body Körper, Versetzen Hand) Welt(Vector2 tempo)
    {
        SpriteRenderer bild = null!;
        Body körper = null!;
        Versetzen hand = null!;
        var host = TestWelt.Leer(s =>
        {
            var o = s.CreateObject("Läufer");
            bild = o.AddComponent<SpriteRenderer>();
            körper = o.AddComponent(new Body { Velocity = tempo });
            hand = o.AddComponent<Versetzen>();
        });
        return (host, bild, körper, hand);
    }

    /// <summary>
    /// Depends on the host's current step fraction: the same transform gives another result after
    /// the next frame, even if no physics step ran in it.
    /// </summary>
    private static Vector2 Gezeichnet(HeadlessHost host, SpriteRenderer bild)
    {
        var p = bild.Transform.Position;
        return new Vector2(p.X, p.Y) + bild.DrawOffset(host.World.Time.StepFraction);
    }

    /// <summary>
    /// With 0.02 s steps and 5 units a second, a step moves the body 0.1. At 60 Hz an even share is
    /// 0.083 a frame, but the raw position moves 0 or 0.1; at 30 Hz the share is 0.167 and the raw
    /// move 0.1 or 0.2. The rates cover frames both shorter and longer than a step.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(144)]
    [InlineData(30)]
    public void ABodyMovingInPhysicsStepsIsDrawnMovingEvenlyInEveryFrame(int hertz)
    {
        var (host, bild, _, _) = Welt(new Vector2(5, 0));
        host.FrameTime = 1f / hertz;
        // About 0.2 s of run-up, so that physics steps lie behind the body before the first
        // difference is taken.
        host.Step(hertz / 5);
        // Drawn and raw moves are collected side by side: the first must be even, the second must
        // not be, or the test would pass without any interpolation.
        var schritte = new List<float>();
        var roh = new List<float>();
        var vorher = Gezeichnet(host, bild).X;
        var vorherRoh = bild.Transform.Position.X;
        for (var i = 0; i < hertz; i++)
        {
            host.Step();
            var jetzt = Gezeichnet(host, bild).X;
            schritte.Add(jetzt - vorher);
            roh.Add(bild.Transform.Position.X - vorherRoh);
            vorher = jetzt;
            vorherRoh = bild.Transform.Position.X;
        }

        // 5 units a second: each frame shows its own share of the way, however the 50 steps fall into the frames
        var soll = 5f / hertz;
        Assert.All(schritte, s => Assert.Equal(soll, s, 3));
        // the simulation itself still moves in whole steps: frames without one, or with two
        Assert.Contains(roh, s => MathF.Abs(s - soll) > soll / 10);
    }

    [Fact]
    public void ABodyMovedOutsideThePhysicsOrStoppedIsDrawnWhereItIs()
    {
        var (host, bild, körper, hand) = Welt(new Vector2(5, 0));
        host.FrameTime = 1f / 60;
        // Seven frames of 1/60 s are 5.83 steps, which leaves the fraction between two steps,
        // where a moving body must have an offset.
        host.Step(7);
        Assert.NotEqual(Vector2.Zero, bild.DrawOffset(host.World.Time.StepFraction));

        // a frame tick puts it somewhere else: no trace of the last step's way
        hand.Nach = new Vector3(-3, 2, 0);
        host.Step();
        if (host.World.Time.StepFraction < 1)
        {
            // Compared exactly, without a tolerance: the offset has to be zero after such a move,
            // not merely small.
            Assert.Equal(new Vector2(-3, 2), Gezeichnet(host, bild));
        }

        // moved by code along one axis only, as a push back against a wall would
        host.Step(4);
        var p = körper.Transform.Position;
        // An absolute target, so a physics step that runs earlier in the same frame does not
        // change the expected result. Y stays as it was, which shows that a change in x alone is
        // enough to drop the offset.
        hand.Nach = new Vector3(p.X - 2, p.Y, 0);
        host.Step();
        if (host.World.Time.StepFraction < 1)
        {
            Assert.Equal(new Vector2(p.X - 2, p.Y), Gezeichnet(host, bild));
        }

        // stopped after steps of its own: drawn where it stands in every frame, never trailing its last step
        host.Step(4);
        // A fixed half step instead of the current fraction, so the check that there is something
        // to drop does not hang on where the accumulator stands.
        Assert.NotEqual(Vector2.Zero, bild.DrawOffset(0.5f));
        körper.Velocity = Vector2.Zero;
        // Ten frames at 60 Hz hold only eight or nine steps, so at least one frame passes without
        // a step, and the offset must be zero there too.
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            Assert.Equal(Vector2.Zero, bild.DrawOffset(host.World.Time.StepFraction));
        }
    }

    [Fact]
    public void TheStepFractionIsWholeWhileNoStepsCanRunAndFollowsTheAccumulatorOtherwise()
    {
        var (host, _, _, _) = Welt(Vector2.Zero);
        var t = host.World.Time;
        // Two frames of 0.005 s fill half of a 0.02 s step, hence 0.5 below.
        host.FrameTime = 0.005f;
        host.Step(2);
        Assert.Equal(0.5f, t.StepFraction, 3);
        // With a step length of zero there is nothing to divide the accumulator by; the fraction
        // then has to be exactly 1.
        t.FixedDeltaTime = 0;
        host.Step();
        Assert.Equal(1f, t.StepFraction);
    }

    [Fact]
    public void TheWalkingPlayerAndItsReloadBarAreDrawnMovingInEveryFrameAt60Hertz()
    {
        var host = TestWelt.Starte(Szenen.Spiel);
        var spieler = host.Scene.FindWithTag("Spieler")!;
        spieler.Transform.Position = new Vector3(-5, 0, 0);
        var bild = spieler.GetComponent<SpriteRenderer>()!;
        var balken = host.Scene.Find("Anzeigebalken")!.GetComponent<SpriteRenderer>()!;
        host.Hold(Key.D);
        host.Step(10);
        var vorher = Gezeichnet(host, bild).X;
        // The gap as drawn, not as simulated. If only one of the two were interpolated, it would
        // swing with the step fraction from frame to frame.
        var abstand = Gezeichnet(host, balken) - Gezeichnet(host, bild);
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            var jetzt = Gezeichnet(host, bild).X;
            // Strictly greater: a frame without a physics step must still show the player further
            // on.
            Assert.True(jetzt > vorher, $"frame {i}: drawn at {jetzt}, the frame before at {vorher}");
            vorher = jetzt;
            var p = Gezeichnet(host, balken) - Gezeichnet(host, bild);
            Assert.Equal(abstand.X, p.X, 3);
        }
    }

    [Fact]
    public void ANewShotIsDrawnAtTheGunWhereTheWalkingPlayerIsDrawnAndFliesOnFromThere()
    {
        var host = TestWelt.Starte(Szenen.Spiel);
        var spieler = host.Scene.FindWithTag("Spieler")!;
        spieler.Transform.Position = new Vector3(-6, 0, 0);
        var körper = spieler.GetComponent<Body>()!;
        var mündung = host.Scene.FindObjectOfType<Schusspunkt>()!.Transform;
        var bild0 = spieler.GetComponent<SpriteRenderer>()!;
        host.Hold(Key.D);
        host.Step(10);
        // by id: a pooled shot comes back as the same object
        var bekannt = new HashSet<long>();
        var neu = 0;
        var hinterher = 0;
        for (var i = 0; i < 120; i++)
        {
            // Taken before the step, so each shot can be compared with its own picture in the
            // previous frame. A shot born in this step has no entry.
            var vorher = new Dictionary<long, float>();
            foreach (var g in host.Scene.All<Geschoss>())
            {
                vorher[g.GameObject.Id] = Gezeichnet(host, g.GameObject.GetComponent<SpriteRenderer>()!).X;
            }

            // tapping the trigger: a shot in frames of every step fraction
            if (i % 8 == 0)
            {
                host.Hold(Key.Space);
            }
            else if (i % 8 == 4)
            {
                host.Release(Key.Space);
            }

            host.Step();
            var fraction = host.World.Time.StepFraction;
            // Zero when the player is drawn exactly where it stands; such frames cannot show
            // whether a new shot follows the drawn gun or the simulated one.
            var versatz = körper.DrawOffset(fraction);
            // the gun as drawn: the muzzle's place beside the player, beside the player as drawn
            var gun = Gezeichnet(host, bild0) + (new Vector2(mündung.Position.X, mündung.Position.Y) - new Vector2(spieler.Transform.Position.X, spieler.Transform.Position.Y));
            foreach (var g in host.Scene.All<Geschoss>())
            {
                var bild = g.GameObject.GetComponent<SpriteRenderer>()!;
                var gezeichnet = Gezeichnet(host, bild);
                // `Add` is true only the first time an id is seen, so the place at the gun is
                // checked once per shot and later frames go to the branch below.
                if (bekannt.Add(g.GameObject.Id))
                {
                    if (versatz != Vector2.Zero)
                    {
                        hinterher++;
                    }

                    Assert.Equal(gun.X, gezeichnet.X, 4);
                    Assert.Equal(gun.Y, gezeichnet.Y, 4);
                    neu++;
                }
                else if (vorher.TryGetValue(g.GameObject.Id, out var x))
                {
                    // flying right, it never jumps back in the picture
                    Assert.True(gezeichnet.X >= x, $"frame {i}: a shot drawn at {gezeichnet.X}, the frame before at {x}");
                }
            }
        }

        // Both counts guard against an empty pass: without shots, or with shots only in frames of
        // zero offset, the checks in the loop would prove little.
        Assert.True(neu >= 3, $"{neu} shots");
        Assert.True(hinterher >= 1, "no shot appeared while the player was drawn behind its place");
    }
}
