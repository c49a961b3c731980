/*
 * Checks the contact events, solid collisions, layer rules and box geometry of the engine's 2D
 * physics by running small scenes step by step. A test typically fills a scene through
 * TestWelt.Leer and the Box helper, runs host.Step, and compares positions, or what the Kontakte
 * recorders heard, with numbers worked out by hand. Two larger tests use seeded random scenes
 * instead and work out the expected contacts by testing every pair. Where the position at each
 * step matters, FixedDeltaTime and FrameTime are both set to 0.02 before the first step, so that
 * one frame makes one physics step.
 */
using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Tests;

public sealed class EnginePhysicsTests
{
    /// <summary>
    /// Records what its own object hears, with the order of calls kept in Log. It has no handler
    /// for the end of a contact, so a test recognises an end by stays that stop coming or by a
    /// second enter.
    /// </summary>
    private sealed class Kontakte : Behaviour
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Both counters are writable from outside so that a test can zero them between steps and
        /// count the calls of a single step.
        /// </summary>
        public int Enters;
        public int Stays;

        protected override void OnContactEnter(BoxVolume other)
        {
            Enters++;
            // The tests compare these strings literally, so the leading word and the object names
            // given to Box are part of their expectations.
            Log.Add("enter " + other.GameObject.Name);
        }

        protected override void OnContactStay(BoxVolume other)
        {
            Stays++;
            Log.Add("stay " + other.GameObject.Name);
        }
    }

    /// <summary>
    /// Makes an object with one volume, a trigger without a Body unless told otherwise. Passing
    /// Vector2.Zero as velocity is not the same as leaving it out: zero still adds a Body, which
    /// then stands still, while null adds none. Rotation is in degrees.
    /// </summary>
    private static GameObject Box(Scene s, string name, Vector2 at, Vector2 size, float rotation = 0, bool trigger = true, Vector2? velocity = null)
    {
        var go = s.CreateObject(name);
        go.Transform.Position = new Vector3(at, 0);
        go.Transform.Rotation = rotation;
        var v = go.AddComponent<BoxVolume>();
        v.Size = size;
        v.IsTrigger = trigger;
        if (velocity is { } vel)
        {
            go.AddComponent<Body>().Velocity = vel;
        }

        return go;
    }

    [Fact]
    public void AContactEntersOnceThenStaysEachStepThenEndsAfterSeparation()
    {
        Kontakte läufer = null!, wand = null!;
        var host = TestWelt.Leer(s =>
        {
            // half a unit per 0.02 s step: overlaps the target on steps 4 to 7, then leaves it
            läufer = Box(s, "Läufer", new Vector2(-2.2f, 0), new Vector2(1, 1), velocity: new Vector2(25, 0)).AddComponent<Kontakte>();
            wand = Box(s, "Ziel", new Vector2(0.5f, 0), new Vector2(1, 1)).AddComponent<Kontakte>();
        });
        // With 25 units per second this gives 0.5 per step: the runner is at -0.7 after step 3, at
        // -0.2 after step 4, at 1.3 after step 7 and at 1.8 after step 8. Two boxes of width 1
        // overlap while their centres are less than 1 apart, so here while x lies between -0.5 and
        // 1.5.
        host.World.Time.FixedDeltaTime = 0.02f;
        host.FrameTime = 0.02f;

        host.Step(8);

        // Four overlapping steps give one enter and three stays. Step 8 is run as well, so that a
        // stay reported after the separation would show up as a fifth entry.
        Assert.Equal(["enter Ziel", "stay Ziel", "stay Ziel", "stay Ziel"], läufer.Log);
        Assert.Equal(["enter Läufer", "stay Läufer", "stay Läufer", "stay Läufer"], wand.Log);
    }

    [Fact]
    public void ContactsNeedATriggerAndSkipHiddenOrDisabledVolumes()
    {
        Kontakte fest = null!, versteckt = null!, aus = null!, still = null!;
        GameObject verstecktGo = null!;
        var host = TestWelt.Leer(s =>
        {
            // Solid, so that a contact with it depends on the other volume being a trigger.
            Box(s, "Ziel", Vector2.Zero, new Vector2(2, 2), trigger: false);
            fest = Box(s, "Fest", Vector2.Zero, new Vector2(1, 1), trigger: false).AddComponent<Kontakte>();
            verstecktGo = Box(s, "Versteckt", Vector2.Zero, new Vector2(1, 1));
            versteckt = verstecktGo.AddComponent<Kontakte>();
            verstecktGo.SetActive(false);
            var a = Box(s, "Aus", Vector2.Zero, new Vector2(1, 1));
            aus = a.AddComponent<Kontakte>();
            // Here the volume is off while the handler stays on, the opposite of the case below.
            a.GetComponent<BoxVolume>()!.Enabled = false;
            // the volume takes part, its handler is switched off
            still = Box(s, "Still", Vector2.Zero, new Vector2(1, 1)).AddComponent<Kontakte>();
            still.Enabled = false;
        });

        host.Step(3);
        // Only the contact between the two solid volumes is ruled out. This box also lies on the
        // trigger of "Still", so its log need not be empty.
        Assert.DoesNotContain("enter Ziel", fest.Log);
        Assert.Empty(versteckt.Log);
        Assert.Empty(aus.Log);
        Assert.Empty(still.Log);

        // shown again while overlapping: a fresh enter
        verstecktGo.SetActive(true);
        host.Step(2);
        // Looks at the first entry because the shown volume lies on other boxes too. The target
        // was made before them and is expected to be heard first.
        Assert.Equal("enter Ziel", versteckt.Log[0]);
    }

    [Theory]
    // a 20 × 0.2 beam from the origin at 85° (or the same beam built upright, 0.2 × 20 at -5°): what lies on it
    // overlaps, what only lies in its bounding box does not
    [InlineData(0.44f, 4.98f, true, false)]
    [InlineData(0.87f, 9.96f, true, false)]
    [InlineData(-0.44f, -4.98f, true, false)]
    [InlineData(0f, 0f, true, false)]
    [InlineData(1.3f, 5f, false, false)]
    [InlineData(0.8f, 2f, false, false)]
    [InlineData(-0.4f, 4f, false, false)]
    [InlineData(0.9f, 11f, false, false)]
    [InlineData(0.87f, 9.96f, true, true)]
    [InlineData(-0.44f, -4.98f, true, true)]
    [InlineData(1.3f, 5f, false, true)]
    [InlineData(-0.4f, 4f, false, true)]
    public void ARotatedThinBeamOverlapsOnlyWhatItCovers(float x, float y, bool hit, bool upright)
    {
        Kontakte ziel = null!;
        var host = TestWelt.Leer(s =>
        {
            if (upright)
            {
                Box(s, "Strahl", Vector2.Zero, new Vector2(0.2f, 20), rotation: -5);
            }
            else
            {
                Box(s, "Strahl", Vector2.Zero, new Vector2(20, 0.2f), rotation: 85);
            }

            ziel = Box(s, "Ziel", new Vector2(x, y), new Vector2(0.3f, 0.3f), velocity: Vector2.Zero).AddComponent<Kontakte>();
        });

        host.Step(3);

        // Three steps of overlap must still give exactly one enter, so a hit that was entered
        // twice fails here as well.
        Assert.Equal(hit, ziel.Enters == 1);
    }

    [Fact]
    public void ScaleParentsAndOffsetsShapeTheWorldBox()
    {
        // The scene stays empty and no step is run: WorldBox is read straight after the transforms
        // and the volume are set, so it must reflect them without waiting for the physics.
        var host = TestWelt.Leer(_ => { });
        var s = host.Scene;
        var eltern = s.CreateObject("Eltern");
        eltern.Transform.Position = new Vector3(10, 0, 0);
        eltern.Transform.Rotation = 90;
        var kind = s.CreateObject("Kind", eltern.Transform);
        kind.Transform.LocalPosition = new Vector3(2, 0, 0);
        // The negative x scale mirrors the offset but must not make the box's half width negative,
        // which the check of Half below covers.
        kind.Transform.LocalScale = new Vector3(-2, 3, 1);
        var v = kind.AddComponent<BoxVolume>();
        v.Size = new Vector2(1, 1);
        v.Offset = new Vector2(0.5f, 0);

        var box = v.WorldBox;

        // child at (10, 2); the offset is scaled by -2 (mirrored) and turned by 90°: (0, -1) from there
        Assert.Equal(10f, box.Centre.X, 4);
        Assert.Equal(1f, box.Centre.Y, 4);
        // Half is measured along the box's own axes: 0.5 times 2 and 0.5 times 3, with the sign of
        // the scale dropped.
        Assert.Equal(new Vector2(1f, 1.5f), box.Half);
        // The box is turned by 90°, so its half height of 1.5 runs along the world's x and its
        // half width of 1 along y. That is why 1.4 to the side is inside, 1.6 is outside, and 0.9
        // upwards is inside.
        Assert.True(box.Contains(new Vector2(10 + 1.4f, 1)));
        Assert.False(box.Contains(new Vector2(10 + 1.6f, 1)));
        Assert.True(box.Contains(new Vector2(10, 1 + 0.9f)));

        // without a parent: (2, 1) scaled by 2 to (4, 2), turned by 30° to (2.464, 3.732), from (3, -1)
        var allein = s.CreateObject("Allein");
        allein.Transform.Position = new Vector3(3, -1, 0);
        allein.Transform.Rotation = 30;
        allein.Transform.LocalScale = new Vector3(2, 2, 1);
        var w = allein.AddComponent<BoxVolume>();
        w.Offset = new Vector2(2, 1);
        Assert.Equal(5.464f, w.WorldBox.Centre.X, 3);
        Assert.Equal(2.732f, w.WorldBox.Centre.Y, 3);
    }

    [Fact]
    public void ADynamicBodyIsStoppedByASolidBox()
    {
        GameObject läufer = null!, schieber = null!;
        var host = TestWelt.Leer(s =>
        {
            Box(s, "Wand", new Vector2(3, 0), new Vector2(1, 10), trigger: false);
            Box(s, "Decke", new Vector2(0, 6), new Vector2(20, 1), trigger: false);
            läufer = Box(s, "Läufer", Vector2.Zero, new Vector2(1, 1), trigger: false, velocity: new Vector2(5, 0));
            // Moves straight up and far from the wall, so that the ceiling tests the vertical push
            // on its own.
            schieber = Box(s, "Schieber", new Vector2(-3, 0), new Vector2(1, 1), trigger: false, velocity: new Vector2(0, 4));
            // a trigger is never pushed
            Box(s, "Geist", new Vector2(0, -3), new Vector2(1, 1), velocity: new Vector2(5, 0));
        });

        // Long enough for both solid runners to arrive: 2 units at 5 per second and 5 units at 4
        // per second. The remaining steps show that they stay at the face instead of sinking in.
        host.Step(120);

        // wall's left face at 2.5, runner half width 0.5
        Assert.Equal(2f, läufer.Transform.Position.X, 2);
        Assert.Equal(0f, läufer.Transform.Position.Y, 4);
        // ceiling's lower face at 5.5
        Assert.Equal(5f, schieber.Transform.Position.Y, 2);
        // The ghost's path at height -3 leads through the wall, which reaches from -5 to 5.
        // Getting past 9 means that it was neither stopped nor slowed there.
        Assert.True(host.Scene.Find("Geist")!.Transform.Position.X > 9);
    }

    [Theory]
    // which of the two is made first decides which way round the pair's layers are looked up
    [InlineData(false)]
    [InlineData(true)]
    public void LayersSetNotToMeetHearNothingUntilTheyAreSetToMeetAgain(bool zweiteZuerst)
    {
        // The boxes stand in a row: the first covers x from -0.5 to 0.5, the second from 0 to 1,
        // the third from 0.7 to 1.7. So the first and the third each overlap the second but not
        // each other.
        Kontakte a = null!, b = null!, c = null!;
        var host = TestWelt.Leer(s =>
        {
            s.Physics.SetLayerCollision(3, 4, false);
            // A local function, so that the same box can be made before or after the second one,
            // depending on the theory's parameter.
            void Eins()
            {
                var eins = Box(s, "Eins", Vector2.Zero, new Vector2(1, 1));
                eins.GetComponent<BoxVolume>()!.Layer = 3;
                a = eins.AddComponent<Kontakte>();
            }

            if (!zweiteZuerst)
            {
                Eins();
            }

            var zwei = Box(s, "Zwei", new Vector2(0.5f, 0), new Vector2(1, 1));
            zwei.GetComponent<BoxVolume>()!.Layer = 4;
            b = zwei.AddComponent<Kontakte>();
            if (zweiteZuerst)
            {
                Eins();
            }

            // on the default layer, touching only the second: its layer still meets every other
            c = Box(s, "Drei", new Vector2(1.2f, 0), new Vector2(1, 1)).AddComponent<Kontakte>();
        });

        host.Step(5);
        // Stays are counted too, so that a contact that skipped its enter would not go unnoticed.
        Assert.Equal(0, a.Enters + a.Stays);
        Assert.Equal(1, c.Enters);

        // one call, either way round, lets both meet; saying it again changes nothing
        host.Scene.Physics.SetLayerCollision(4, 3, true);
        var vorher = c.Stays;
        host.Step(5);
        // The first box enters the second. The second has two enters by now, the third box from
        // the start and the first box from this change.
        Assert.Equal((1, 2), (a.Enters, b.Enters));
        // The third box's contact has to go on as stays while the layer setting changes around it.
        Assert.True(c.Stays > vorher);
        host.Scene.Physics.SetLayerCollision(3, 4, true);
        host.Step(5);
        // Unchanged counts show that allowing an allowed pair again does not restart a contact
        // that is under way.
        Assert.Equal((1, 2), (a.Enters, b.Enters));
    }

    [Theory]
    // where the runner starts and which way it runs at a 2 × 2 block at the origin; it must rest against the near face
    [InlineData(-4f, 0.3f, 5f, 0f, -1.5f, 0.3f)]
    [InlineData(4f, -0.3f, -5f, 0f, 1.5f, -0.3f)]
    [InlineData(0.3f, -4f, 0f, 5f, 0.3f, -1.5f)]
    [InlineData(-0.3f, 4f, 0f, -5f, -0.3f, 1.5f)]
    public void ABodyRunningIntoABlockFromAnySideStopsAgainstThatSide(float x, float y, float vx, float vy, float endX, float endY)
    {
        GameObject läufer = null!;
        var host = TestWelt.Leer(s =>
        {
            Box(s, "Block", Vector2.Zero, new Vector2(2, 2), trigger: false);
            läufer = Box(s, "Läufer", new Vector2(x, y), new Vector2(1, 1), trigger: false, velocity: new Vector2(vx, vy));
        });

        // The runner needs half a second for the 2.5 units to the block; the other steps check
        // that it keeps its place there.
        host.Step(60);
        Assert.Equal(endX, läufer.Transform.Position.X, 2);
        Assert.Equal(endY, läufer.Transform.Position.Y, 2);
    }

    [Fact]
    public void ThousandsOfMovingVolumesReportExactlyTheOverlappingPairs()
    {
        const int n = 4000;
        // The fixed seed makes each run the same. The layout depends on the order of the draws, so
        // adding or moving a call to rng below gives a different scene.
        var rng = new Random(3);
        var volumes = new List<BoxVolume>();
        var hosts = new List<Kontakte>();
        var host = TestWelt.Leer(s =>
        {
            s.Physics.SetLayerCollision(1, 1, false);
            s.Physics.SetLayerCollision(0, 2, false);
            for (var i = 0; i < n; i++)
            {
                var at = new Vector2(rng.NextSingle() * 40 - 20, rng.NextSingle() * 24 - 12);
                var size = new Vector2(0.1f + rng.NextSingle() * 0.6f, 0.1f + rng.NextSingle() * 0.6f);
                // a few long beams cross many grid cells
                if (i % 500 == 0)
                {
                    // Replaces the size after the random draws, so the sequence for the following
                    // volumes stays as it is.
                    size = new Vector2(30, 0.2f);
                }

                var vel = i % 2 == 0 ? new Vector2(rng.NextSingle() * 4 - 2, rng.NextSingle() * 4 - 2) : (Vector2?)null;
                // Every third volume is solid and every second one has a Body, so the scene also
                // holds solid movers that may be pushed during the step. The expected contacts are
                // therefore taken from where the volumes really end up.
                var go = Box(s, "B" + i, at, size, rotation: rng.NextSingle() * 360, trigger: i % 3 != 0, velocity: vel);
                // three layers: 1 does not meet itself (a crowd of zombies), 0 and 2 never meet
                go.GetComponent<BoxVolume>()!.Layer = i % 7 % 3;
                volumes.Add(go.GetComponent<BoxVolume>()!);
                hosts.Add(go.AddComponent<Kontakte>());
            }
        });

        host.Step(10);
        // The first ten steps let contacts begin and end. Zeroing the counters afterwards leaves
        // just the one step below to be compared.
        foreach (var k in hosts)
        {
            k.Enters = 0;
            k.Stays = 0;
        }

        host.Step();

        // brute force over every pair at the final positions: each side hears each overlap once per step
        var expected = new int[n];
        var physics = host.Scene.Physics;
        for (var i = 0; i < n; i++)
        {
            var a = volumes[i].WorldBox;
            for (var j = i + 1; j < n; j++)
            {
                // The same three conditions the physics has to apply: at least one trigger, layers
                // that meet, and turned boxes that really overlap.
                if ((!volumes[i].IsTrigger && !volumes[j].IsTrigger) || !physics.LayersCollide(volumes[i].Layer, volumes[j].Layer)
                    || !OrientedBox.Overlaps(a, volumes[j].WorldBox))
                {
                    continue;
                }

                expected[i]++;
                expected[j]++;
            }
        }

        // A contact is heard as either an enter or a stay in a given step, so the sum counts
        // overlaps no matter when they began.
        var heard = hosts.Select(k => k.Enters + k.Stays).ToArray();
        // Guards against a scene so sparse that the comparison would prove little. Each pair is
        // counted on both sides, so 1000 stands for 500 pairs.
        Assert.True(expected.Sum() > 1000, $"the fixture should overlap a lot: {expected.Sum()}");
        Assert.Equal(expected, heard);
    }

    [Fact]
    public void AContactHeldWhileOneBoxCrossesIntoTheNextGridCellIsEnteredOnlyOnce()
    {
        Kontakte läufer = null!, ziel = null!;
        var host = TestWelt.Leer(s =>
        {
            // made first and starting in the target's grid cell: past x = 0 its corner lies in the next cell, and
            // the pair is found from the target's side
            läufer = Box(s, "Läufer", new Vector2(-0.9f, 0), new Vector2(1, 1), velocity: new Vector2(5, 0)).AddComponent<Kontakte>();
            ziel = Box(s, "Ziel", Vector2.Zero, new Vector2(1, 1)).AddComponent<Kontakte>();
            // far off, it holds the grid's corner still
            Box(s, "Anker", new Vector2(-10, -10), new Vector2(1, 1));
        });
        host.World.Time.FixedDeltaTime = 0.02f;
        host.FrameTime = 0.02f;

        // 0.1 a step, from -0.8 to 0.7: overlapping all the way
        host.Step(16);

        // Sixteen overlapping steps make one enter and fifteen stays. If the pair were taken for a
        // new one when the other side finds it, a second enter would appear and a stay would be
        // missing.
        Assert.Equal((1, 15), (läufer.Enters, läufer.Stays));
        Assert.Equal((1, 15), (ziel.Enters, ziel.Stays));
    }

    [Fact]
    public void InACrowdedSceneAContactThatEndsAndBeginsAgainIsEnteredAgain()
    {
        Kontakte läufer = null!;
        var host = TestWelt.Leer(s =>
        {
            läufer = Box(s, "Läufer", new Vector2(-2.2f, 0), new Vector2(1, 1), velocity: new Vector2(25, 0)).AddComponent<Kontakte>();
            Box(s, "Ziel", new Vector2(0.5f, 0), new Vector2(1, 1));
            // three hundred volumes that touch nothing: the step's pair table is sized for a crowd
            for (var i = 0; i < 300; i++)
            {
                // Two units apart and half a unit wide, so they do not touch each other, and at
                // height -30 they are far below the runner's path.
                Box(s, "Ferne " + i, new Vector2(i * 2 - 300, -30), new Vector2(0.5f, 0.5f));
            }
        });
        host.World.Time.FixedDeltaTime = 0.02f;
        host.FrameTime = 0.02f;

        // through the target (steps 4 to 7), out beyond it, then back through it
        host.Step(10);
        // After ten steps the runner stands at 2.8. Turned round, it is at 1.3 after three more
        // steps and at -0.2 after six, so it overlaps the target for four steps again and has left
        // it by the end.
        läufer.GameObject.GetComponent<Body>()!.Velocity = new Vector2(-25, 0);
        host.Step(10);

        Assert.Equal(2, läufer.Enters);
        Assert.Equal(["enter Ziel", "stay Ziel", "stay Ziel", "stay Ziel"], läufer.Log.Take(4));
    }

    [Fact]
    public void SeventyVolumesOnOneSpotHearEachOtherOnceAsEnterThenAsStays()
    {
        // 2415 pairs: far more than the step's pair table holds at first
        var alle = new List<Kontakte>();
        var host = TestWelt.Leer(s =>
        {
            for (var i = 0; i < 70; i++)
            {
                // The last box is shifted by only 0.069, so each box of width 1 overlaps all the
                // others.
                alle.Add(Box(s, "S" + i, new Vector2(i * 0.001f, 0), new Vector2(1, 1)).AddComponent<Kontakte>());
            }
        });
        host.World.Time.FixedDeltaTime = 0.02f;
        host.FrameTime = 0.02f;

        host.Step(3);

        // Each volume hears 69 others: 69 enters in the first step and 69 stays in each of the two
        // that follow, 138 in all.
        Assert.All(alle, k => Assert.Equal((69, 138), (k.Enters, k.Stays)));
        // 70 times 69 halved is 2415, so LastPairCount has to count a pair once and not once per
        // side.
        Assert.Equal(2415, host.Scene.Physics.LastPairCount);
    }

    [Fact]
    public void AnObjectThatDestroysItselfInItsHandlerIsStillHeardByTheOtherSideButNeverAgain()
    {
        Kontakte geschoss = null!, zweites = null!;
        var host = TestWelt.Leer(s =>
        {
            // the zombie is made first, so its handler runs before the projectile's in each contact
            Box(s, "Zombie", Vector2.Zero, new Vector2(1, 1), velocity: Vector2.Zero).AddComponent<Selbstmord>();
            geschoss = Box(s, "Geschoss", Vector2.Zero, new Vector2(0.2f, 0.2f)).AddComponent<Kontakte>();
            // Overlaps the zombie but not the projectile: it covers x from 0.2 to 0.4, the
            // projectile from -0.1 to 0.1.
            zweites = Box(s, "Zweites", new Vector2(0.3f, 0), new Vector2(0.2f, 0.2f)).AddComponent<Kontakte>();
        });

        // Goes on past the step in which the zombie dies, so that a stay sent for a destroyed
        // object would be logged.
        host.Step(5);

        var beide = geschoss.Log.Concat(zweites.Log).Where(l => l.EndsWith("Zombie", StringComparison.Ordinal)).ToList();
        // the first contact of the step reaches the projectile; the zombie is gone for the second
        Assert.Equal(["enter Zombie"], beide);
        Assert.Null(host.Scene.Find("Zombie"));
    }

    /// <summary>
    /// Swaps the scene in the middle of contact handling, while the step may still have contacts of
    /// the old scene to deliver.
    /// </summary>
    private sealed class SofortWechsel : Behaviour
    {
        protected override void OnContactEnter(BoxVolume other) => World.LoadSceneNow("Leer");
    }

    [Fact]
    public void ASceneLoadedAtOnceFromACallbackEndsTheStepCleanly()
    {
        var host = TestWelt.Leer(s =>
        {
            Box(s, "Wechsler", Vector2.Zero, new Vector2(1, 1), velocity: Vector2.Zero).AddComponent<SofortWechsel>();
            for (var i = 0; i < 5; i++)
            {
                // Five volumes overlap the switching box and each other, so contacts are left over
                // when the first callback has replaced the scene.
                Box(s, "Ziel" + i, new Vector2(0.1f * i, 0), new Vector2(1, 1)).AddComponent<Kontakte>();
            }
        });
        // Must be registered before the first step, because the contact handler asks for this
        // scene by name as soon as the step finds an overlap.
        host.World.RegisterScene("Leer", s => s.CreateObject("Neu"));

        // The scene changes on the first contact; the steps after it run in the new scene and must
        // work there too.
        host.Step(3);

        Assert.Equal("Leer", host.World.ActiveSceneName);
        // host.Scene is read again here and has to give the newly loaded scene, not the one the
        // test was set up with.
        Assert.NotNull(host.Scene.Find("Neu"));
    }

    [Fact]
    public void ContactsComeInCreationOrderWhileVolumesLeaveAndRecycledOnesJoinAtTheEnd()
    {
        // Pooled, so that Instantiate can hand out a destroyed box again instead of making a new
        // one.
        var vorlage = new Template("Kiste", go => go.AddComponent<BoxVolume>()) { Pooled = true };
        Kontakte sonde = null!;
        var kisten = new List<GameObject>();
        var host = TestWelt.Leer(s =>
        {
            // all in one grid cell with the probe, made after it: the probe hears them in their order in the world
            sonde = Box(s, "Sonde", Vector2.Zero, new Vector2(1, 1)).AddComponent<Kontakte>();
            for (var i = 0; i < 6; i++)
            {
                var k = s.Instantiate(vorlage, new Vector3(0.01f * i, 0, 0));
                k.Name = "K" + i;
                kisten.Add(k);
            }
        });
        host.World.Time.FixedDeltaTime = 0.02f;
        host.FrameTime = 0.02f;
        host.Step();
        Assert.Equal(["enter K0", "enter K1", "enter K2", "enter K3", "enter K4", "enter K5"], sonde.Log);

        kisten[1].Destroy();
        kisten[4].Destroy();
        // Runs a step with both boxes gone before one is fetched back, so that the return comes as
        // a new contact.
        host.Step();
        var wieder = host.Scene.Instantiate(vorlage, Vector3.Zero);
        // The box destroyed last is the one handed out again. It stood between K3 and K5 before,
        // which makes its new place at the end visible in the log.
        Assert.Same(kisten[4], wieder);
        wieder.Name = "W";
        var neu = Box(host.Scene, "N", Vector2.Zero, new Vector2(1, 1));
        kisten[0].Destroy();
        sonde.Log.Clear();
        host.Step();

        // The returned box is entered, not stayed: its contact from before must not carry over to
        // its second life. K0 is missing although it was destroyed just before this step.
        Assert.Equal(["stay K2", "stay K3", "stay K5", "enter W", "enter N"], sonde.Log);
        // The probe, K2, K3, K5, W and N. Volumes that were destroyed must no longer be counted.
        Assert.Equal(6, host.Scene.Physics.VolumeCount);
        Assert.NotNull(neu);
    }

    [Theory]
    // a runner at 5 per second toward a solid 2 × 2 block at 4 (near face at 3) that has stood for a while; then the
    // block changes, and the runner stops half its width before the near face, or passes
    [InlineData("moved", 1.5f)]
    [InlineData("resized", 2f)]
    [InlineData("turned", 1.5f)]
    [InlineData("disabled", 99f)]
    [InlineData("destroyed", 99f)]
    [InlineData("hidden", 99f)]
    [InlineData("made a trigger", 99f)]
    [InlineData("given a pushed body", 99f)]
    public void AStandingSolidBlockThatChangesStopsTheRunnerWhereItIsNow(string change, float endX)
    {
        GameObject läufer = null!, block = null!;
        var host = TestWelt.Leer(s =>
        {
            block = Box(s, "Block", new Vector2(4, 0), new Vector2(2, 2), trigger: false);
            läufer = Box(s, "Läufer", new Vector2(-6, 0), new Vector2(1, 1), trigger: false, velocity: Vector2.Zero);
        });
        // The runner's Body has zero velocity, so it waits at -6 while the block stands unchanged
        // for 30 steps. Whatever the physics keeps about standing blocks must then give way to the
        // change.
        host.Step(30);
        var v = block.GetComponent<BoxVolume>()!;
        switch (change)
        {
            case "moved":
                // Centre 3 less the half width of 1 puts the near face at 2, and the runner's half
                // width leaves it at 1.5.
                block.Transform.Position = new Vector3(3, 0, 0);
                break;
            case "resized":
                // 2.5 wide about 3.75: its near face at 2.5
                v.Size = new Vector2(5, 2);
                v.Offset = new Vector2(-0.5f, 0);
                block.Transform.LocalScale = new Vector3(0.5f, 1, 1);
                break;
            case "turned":
                // a 2 × 4 block turned to lie 4 wide: its near face at 2
                v.Size = new Vector2(2, 4);
                block.Transform.Rotation = 90;
                break;
            case "disabled":
                v.Enabled = false;
                break;
            case "destroyed":
                block.Destroy();
                break;
            case "hidden":
                block.SetActive(false);
                break;
            case "made a trigger":
                v.IsTrigger = true;
                break;
            case "given a pushed body":
                block.AddComponent<Body>();
                break;
        }

        // Set after the change, so the runner meets the block in its new state.
        läufer.GetComponent<Body>()!.Velocity = new Vector2(5, 0);
        host.Step(150);

        // 12.5 units of running: from -6 to 6.5 where nothing stops it, against the block's near face where it does
        var x = läufer.Transform.Position.X;
        if (endX > 50)
        {
            Assert.True(x > 6, $"{change}: the runner should pass, it stands at {x}");
        }
        else
        {
            Assert.Equal(endX, x, 2);
        }
    }

    [Fact]
    public void EveryKindOfChangeBetweenStepsIsSeenByTheNextStep()
    {
        const int n = 600;
        // A fixed seed again: a failing round can be repeated exactly, as long as the order of the
        // draws is kept.
        var rng = new Random(11);
        var volumes = new List<BoxVolume>();
        var hosts = new List<Kontakte>();
        var eltern = new List<GameObject>();
        var host = TestWelt.Leer(s =>
        {
            s.Physics.SetLayerCollision(1, 1, false);
            for (var i = 0; i < 8; i++)
            {
                var p = s.CreateObject("Eltern" + i);
                p.Transform.Position = new Vector3(rng.NextSingle() * 10 - 5, rng.NextSingle() * 6 - 3, 0);
                eltern.Add(p);
            }

            for (var i = 0; i < n; i++)
            {
                var at = new Vector2(rng.NextSingle() * 20 - 10, rng.NextSingle() * 12 - 6);
                var size = new Vector2(0.2f + rng.NextSingle() * 0.8f, 0.2f + rng.NextSingle() * 0.8f);
                // most stand still, as stains and walls do; a tenth move by their bodies
                var vel = i % 10 == 0 ? new Vector2(rng.NextSingle() * 4 - 2, rng.NextSingle() * 4 - 2) : (Vector2?)null;
                var go = Box(s, "B" + i, at, size, rotation: i % 4 == 0 ? rng.NextSingle() * 360 : 0, velocity: vel);
                if (i % 9 == 0)
                {
                    // Keeps the drawn place in the world, so that hanging on a parent does not
                    // shift the volume at the start.
                    go.Transform.SetParent(eltern[i % eltern.Count].Transform, keepWorldPosition: true);
                }

                var v = go.GetComponent<BoxVolume>()!;
                v.Layer = i % 5 == 0 ? 1 : 0;
                volumes.Add(v);
                hosts.Add(go.AddComponent<Kontakte>());
            }
        });
        host.World.Time.FixedDeltaTime = 0.02f;
        host.FrameTime = 0.02f;
        host.Step(2);

        var physics = host.Scene.Physics;
        for (var runde = 0; runde < 40; runde++)
        {
            // Up to 25 changes are piled up without a step in between, and the same volume may be
            // drawn more than once. The next step has to see their combined result.
            for (var c = 0; c < 25; c++)
            {
                var i = rng.Next(n);
                var v = volumes[i];
                var t = v.Transform;
                switch (rng.Next(14))
                {
                    case 0: t.Position = new Vector3(rng.NextSingle() * 20 - 10, rng.NextSingle() * 12 - 6, 0); break;
                    case 1: t.LocalPosition += new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, 0); break;
                    case 2: t.Rotation = rng.NextSingle() * 360; break;
                    case 3: t.LocalScale = new Vector3(0.5f + rng.NextSingle(), 0.5f + rng.NextSingle(), 1); break;
                    case 4: v.Size = new Vector2(0.2f + rng.NextSingle(), 0.2f + rng.NextSingle()); break;
                    case 5: v.Offset = new Vector2(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f); break;
                    // Switches between layers 0 and 1. Since layer 1 does not meet itself, this
                    // can end or begin contacts without anything moving.
                    case 6: v.Layer = 1 - v.Layer; break;
                    case 7: v.Enabled = !v.Enabled; break;
                    case 8: v.GameObject.SetActive(!v.GameObject.ActiveSelf); break;
                    // Hangs a free volume on a random parent or frees a hanging one. Without
                    // keepWorldPosition the local values stay and the volume jumps in the world.
                    case 9: t.SetParent(t.Parent == null ? eltern[rng.Next(eltern.Count)].Transform : null, keepWorldPosition: rng.Next(2) == 0); break;
                    case 10: t.LocalEulerAngles = new Vector3(0, 0, rng.NextSingle() * 360); break;
                    case 11: v.IsTrigger = !v.IsTrigger; break;
                    case 12:
                        // a parent moves, turns or hides: what hangs on it goes along
                        var p = eltern[rng.Next(eltern.Count)];
                        p.Transform.Position += new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, 0);
                        p.Transform.Rotation += 20;
                        if (rng.Next(4) == 0)
                        {
                            p.SetActive(!p.ActiveSelf);
                        }

                        break;
                    case 13:
                        // Destroyed volumes stay in the lists and can be drawn again, hence the
                        // check. Their index has to remain so that expected and heard line up.
                        if (!v.GameObject.IsDestroyed && t.Parent == null)
                        {
                            v.GameObject.Destroy();
                        }

                        break;
                }
            }

            foreach (var k in hosts)
            {
                k.Enters = 0;
                k.Stays = 0;
            }

            host.Step();

            // brute force over every pair as the objects are now (the bodies have moved, nothing since)
            var expected = new int[n];
            for (var i = 0; i < n; i++)
            {
                var a = volumes[i];
                // Leaves out hidden, disabled and destroyed volumes, including those hidden
                // through a parent.
                if (!a.IsActiveAndEnabled)
                {
                    continue;
                }

                var boxA = a.WorldBox;
                for (var j = i + 1; j < n; j++)
                {
                    var b = volumes[j];
                    if (!b.IsActiveAndEnabled || (!a.IsTrigger && !b.IsTrigger) || !physics.LayersCollide(a.Layer, b.Layer)
                        || !OrientedBox.Overlaps(boxA, b.WorldBox))
                    {
                        continue;
                    }

                    expected[i]++;
                    expected[j]++;
                }
            }

            var heard = hosts.Select(k => k.IsActiveAndEnabled ? k.Enters + k.Stays : 0).ToArray();
            Assert.Equal(expected, heard);
        }
    }

    /// <summary>
    /// Destroys its own object during the first contact it hears, while the other side of that
    /// contact is still waiting for its call.
    /// </summary>
    private sealed class Selbstmord : Behaviour
    {
        protected override void OnContactEnter(BoxVolume other) => GameObject.Destroy();
    }
}
