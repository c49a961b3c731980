/*
 * Pins down the life cycle of scene objects, their look-ups, scene loads and parent transforms,
 * and checks that a warmed-up frame allocates no memory. In the first class small behaviours write
 * a line for each hook into the shared `Log`, and the tests compare its lines with the expected
 * order and frame numbers. Since `Log` is static, a test that reads it has to clear it first. The
 * second class runs a crowded world and measures the bytes allocated per frame, repeating whatever
 * a garbage collection disturbed.
 */
using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Tests;

public sealed class EngineObjectTests
{
    /// <summary>
    /// Shared by the behaviours and the tests, as the hooks have no other way to report. This works
    /// because xUnit runs the tests of one class one after another.
    /// </summary>
    private static readonly List<string> Log = new();

    /// <summary>Logs its hooks; <see cref="Wert"/> is what its creator set after making it.</summary>
    private sealed class Protokoll : Behaviour
    {
        /// <summary>
        /// Start logs this value, so a log line with "unset" shows that the hook ran before the
        /// creator could set it, or that nobody set it.
        /// </summary>
        public string Wert = "unset";

        protected override void Start() => Log.Add($"{GameObject.Name}.Start({Wert}) frame {Time.FrameCount}");

        protected override void Update() => Log.Add($"{GameObject.Name}.Update frame {Time.FrameCount}");

        protected override void FixedUpdate() => Log.Add($"{GameObject.Name}.Fixed frame {Time.FrameCount}");
    }

    private sealed class Erzeuger : Behaviour
    {
        public Template? Vorlage;
        public bool Fertig;

        protected override void Update()
        {
            if (Fertig)
            {
                return;
            }

            // Set before creating, so exactly one child is made however many frames run.
            Fertig = true;
            var o = Instantiate(Vorlage!, new Vector3(1, 2, 0), 30f);
            // Set only after `Instantiate` has returned. The child's Start must see this value,
            // which it can only do if the hook is put off rather than run inside the call.
            o.GetComponent<Protokoll>()!.Wert = "set by creator";
            Log.Add($"created frame {Time.FrameCount}");
        }
    }

    /// <summary>
    /// The child is made during Update of frame 0, so its Start, first fixed tick and first Update
    /// are all expected in frame 1. The objects from the builder start in frame 0 already.
    /// </summary>
    [Fact]
    public void CreationHooksRunInBuildOrderAfterTheCreatorReturnsAndBeforeTheFirstTick()
    {
        Log.Clear();
        var vorlage = new Template("Kind", go => go.AddComponent<Protokoll>());
        var host = TestWelt.Leer(s =>
        {
            s.CreateObject("Erster").AddComponent<Protokoll>();
            s.CreateObject("Zweiter").AddComponent<Protokoll>().Wert = "set in builder";
            s.CreateObject("Macher").AddComponent<Erzeuger>().Vorlage = vorlage;
        });

        host.Step();
        host.Step();

        var kind = host.Scene.Find("Kind")!;
        Assert.Equal(new Vector3(1, 2, 0), kind.Transform.Position);
        Assert.Equal(30f, kind.Transform.Rotation);
        Assert.Same(vorlage, kind.Template);
        Assert.Same(kind, host.Scene.FindFromTemplate(vorlage));

        // Leaves out the lines of the other two objects, so that the order of the child's hooks
        // against its creation can be compared directly.
        var kindLog = Log.Where(l => l.StartsWith("Kind", StringComparison.Ordinal) || l.StartsWith("created", StringComparison.Ordinal)).ToList();
        Assert.Equal(["created frame 0", "Kind.Start(set by creator) frame 1", "Kind.Fixed frame 1", "Kind.Update frame 1"], kindLog.Take(4));
        Assert.Equal(["Erster.Start(unset) frame 0", "Zweiter.Start(set in builder) frame 0"], Log.Where(l => l.Contains(".Start(", StringComparison.Ordinal)).Take(2));
    }

    private sealed class Zerstörer : Behaviour
    {
        public GameObject? Ziel;

        /// <summary>
        /// Acts in the first tick after a test has set `Ziel`, then clears it. The look-ups are
        /// logged within the same tick, before the frame could do any clean-up. The last of them
        /// finds nothing only if the victim's child is gone as well, since that carries a
        /// `Protokoll` too.
        /// </summary>
        protected override void Update()
        {
            if (Ziel != null)
            {
                Ziel.Destroy();
                // gone for every look-up at once, not only at the end of the frame
                Log.Add($"found after destroy: {Scene.Find("Opfer") != null} {Scene.FindWithTag("Ziel") != null} {Scene.FindObjectOfType<Protokoll>() != null}");
                Ziel = null;
            }
        }
    }

    [Fact]
    public void ADestroyedObjectIsNotFoundAndGetsNoFurtherHooks()
    {
        Log.Clear();
        GameObject opfer = null!;
        Zerstörer zerstörer = null!;
        var host = TestWelt.Leer(s =>
        {
            // the destroyer ticks first, so the victim's tick of the same frame must be skipped too
            zerstörer = s.CreateObject("Zerstörer").AddComponent<Zerstörer>();
            opfer = s.CreateObject("Opfer");
            opfer.Tag = "Ziel";
            opfer.AddComponent<Protokoll>();
            s.CreateObject("Kind", opfer.Transform).AddComponent<Protokoll>();
        });
        // Gets the Start hooks and a first round of ticks out of the way, so the log below holds
        // only what happens around the destruction.
        host.Step();
        Log.Clear();

        zerstörer.Ziel = opfer;
        // One frame for the destruction and two more in which a leftover hook of the victim or its
        // child would show up.
        host.Step(3);

        // the frame's fixed ticks came before the destroyer's tick; nothing of the victim after it
        Assert.Equal(["found after destroy: False False False"], Log.SkipWhile(l => !l.StartsWith("found", StringComparison.Ordinal)));
        Assert.True(opfer.IsDestroyed);
        // Either is accepted: the child is taken out of the list, or it stays there marked as
        // destroyed.
        Assert.True(opfer.Transform.Children.Count == 0 || opfer.Transform.Children[0].GameObject.IsDestroyed);
        Assert.DoesNotContain(opfer, host.Scene.Objects);
        Assert.Empty(host.Scene.All<Protokoll>());
    }

    /// <summary>
    /// Names repeat every three objects and tags alternate, so each look-up has several candidates.
    /// Object 7, for example, is "Reihe1" and "Ungerade". This makes a wrong order visible after
    /// removals from the front, middle and end.
    /// </summary>
    [Fact]
    public void DestroyingObjectsAmongManyKeepsTheOthersInCreationOrderEverywhere()
    {
        Log.Clear();
        var alle = new List<GameObject>();
        var host = TestWelt.Leer(s =>
        {
            for (var i = 0; i < 12; i++)
            {
                var o = s.CreateObject("Reihe" + (i % 3));
                o.Tag = i % 2 == 0 ? "Gerade" : "Ungerade";
                o.AddComponent<Protokoll>();
                o.AddComponent<SpriteRenderer>();
                alle.Add(o);
            }
        });
        host.Step();

        // several in one frame step, first and last among them, then more in a later one
        foreach (var i in new[] { 0, 5, 6, 11 })
        {
            alle[i].Destroy();
        }

        host.Step();
        // Destroyed before the log is cleared and the next frame runs, so object 2 must not appear
        // in the ticks compared below.
        alle[2].Destroy();
        Log.Clear();
        host.Step();
        alle[1].Destroy();
        alle[3].Destroy();
        host.Step();

        var übrig = alle.Where(o => !o.IsDestroyed).ToList();
        // Twelve objects less 0, 5, 6, 11, then 2, then 1 and 3. The indexes come from `alle`,
        // which is never changed and so keeps the creation order.
        Assert.Equal([4, 7, 8, 9, 10], übrig.Select(o => alle.IndexOf(o)));
        Assert.Equal(übrig, host.Scene.Objects.Where(o => o.Name.StartsWith("Reihe", StringComparison.Ordinal)));
        Assert.Equal(übrig, host.Scene.All<Protokoll>().Select(p => p.GameObject));
        Assert.Equal(übrig, host.Scene.All<SpriteRenderer>().Select(r => r.GameObject));
        // the last two frames' ticks (objects 1 3 4 7 8 9 10, then 4 7 8 9 10) in creation order, none of a destroyed object
        Assert.Equal(["Reihe1", "Reihe0", "Reihe1", "Reihe1", "Reihe2", "Reihe0", "Reihe1", "Reihe1", "Reihe1", "Reihe2", "Reihe0", "Reihe1"],
            Log.Where(l => l.Contains(".Update", StringComparison.Ordinal)).Select(l => l[..l.IndexOf('.')]));
        // Each look-up returns the earliest survivor: 4 is the first even index left, 7 the first
        // odd one, and 4, 9 and 8 are the first with remainders 1, 0 and 2 when divided by 3.
        Assert.Same(alle[4], host.Scene.FindWithTag("Gerade"));
        Assert.Same(alle[7], host.Scene.FindWithTag("Ungerade"));
        Assert.Same(alle[4], host.Scene.Find("Reihe1"));
        Assert.Same(alle[9], host.Scene.Find("Reihe0"));
        Assert.Same(alle[8], host.Scene.Find("Reihe2"));
    }

    /// <summary>
    /// Hiding the parent is enough to hold back the child. Frames 0 to 2 pass without any hook, so
    /// Start comes in frame 3, the first one after the parent is shown, and Update follows in the
    /// same frame.
    /// </summary>
    [Fact]
    public void AHiddenObjectWaitsForItsCreationHookAndGetsNoTicks()
    {
        Log.Clear();
        GameObject eltern = null!;
        var host = TestWelt.Leer(s =>
        {
            eltern = s.CreateObject("Eltern");
            s.CreateObject("Versteckt", eltern.Transform).AddComponent<Protokoll>();
            eltern.SetActive(false);
        });

        host.Step(3);
        Assert.Empty(Log);
        Assert.Null(host.Scene.Find("Versteckt"));
        Assert.NotNull(host.Scene.Find("Versteckt", includeInactive: true));

        eltern.SetActive(true);
        host.Step();
        Assert.Equal("Versteckt.Start(unset) frame 3", Log[0]);
        Assert.Contains("Versteckt.Update frame 3", Log);
    }

    /// <summary>
    /// Asks for the load in the middle of a frame. Its late tick then shows whether the old scene
    /// is still the active one after the request.
    /// </summary>
    private sealed class Lader : Behaviour
    {
        protected override void Update()
        {
            World.LoadScene("B");
            Log.Add($"load asked in {Scene.Name}");
        }

        protected override void LateUpdate() => Log.Add($"late tick still in {World.ActiveSceneName}");
    }

    [Fact]
    public void ASceneLoadReplacesEveryObjectAtTheEndOfTheFrame()
    {
        Log.Clear();
        var world = new World(seed: 1);
        world.RegisterScene("A", s =>
        {
            s.CreateObject("Alt").AddComponent<Lader>();
            s.CreateObject("Auch alt").AddComponent<Protokoll>();
        });
        world.RegisterScene("B", s => s.CreateObject("Neu").AddComponent<Protokoll>());
        world.LoadScene("A");
        // Kept from before the first frame, to show afterwards that the scene was replaced and
        // unloaded rather than emptied and filled again.
        var alt = world.Scene;
        var host = new HeadlessHost(world);

        host.Step();

        Assert.Equal("B", world.ActiveSceneName);
        Assert.NotSame(alt, world.Scene);
        Assert.True(alt.IsUnloaded);
        Assert.Null(world.Scene.Find("Alt"));
        Assert.Null(world.Scene.Find("Auch alt"));
        Assert.NotNull(world.Scene.Find("Neu"));
        // the old scene finished its frame: its late ticks ran after the request
        Assert.Contains("late tick still in A", Log);
        Assert.Contains("Auch alt.Update frame 0", Log);
        Assert.DoesNotContain(Log, l => l.StartsWith("Neu", StringComparison.Ordinal));

        Log.Clear();
        // The new objects get their first hooks only now. The frame number is 1, so the count runs
        // on across scene loads.
        host.Step();
        Assert.Equal(["Neu.Start(unset) frame 1", "Neu.Fixed frame 1", "Neu.Update frame 1"], Log);
        // An unknown name fails in the call itself, not at the end of a later frame.
        Assert.Throws<ArgumentException>(() => world.LoadScene("Nirgends"));
    }

    [Fact]
    public void WorldPlacesFollowTheParentChainBothWays()
    {
        var host = TestWelt.Leer(_ => { });
        var s = host.Scene;
        var eltern = s.CreateObject("Eltern");
        eltern.Transform.Position = new Vector3(3, -1, 5);
        eltern.Transform.Rotation = 90;
        eltern.Transform.LocalScale = new Vector3(2, 2, 1);
        var kind = s.CreateObject("Kind", eltern.Transform);

        // Scaled by 2, the offset is (2, 0); turned by 90° it is (0, 2); added to the parent's (3,
        // -1) it gives (3, 1). In z the scale is 1, so 5 + 2 = 7.
        kind.Transform.LocalPosition = new Vector3(1, 0, 2);
        // turned by 90° and doubled: one unit along the parent's x is two units up in the world
        Assert.Equal(3f, kind.Transform.Position.X, 4);
        Assert.Equal(1f, kind.Transform.Position.Y, 4);
        Assert.Equal(7f, kind.Transform.Position.Z, 4);
        Assert.Equal(new Vector2(0, 1), kind.Transform.Right, new Vector2Comparer());

        // The way back: the distance to the parent is (-4, 0, -5), turned by -90° it is (0, 4,
        // -5), and divided by the scale (2, 2, 1) it is (0, 2, -5). The local rotation is 45 - 90
        // = -45.
        kind.Transform.Position = new Vector3(-1, -1, 0);
        kind.Transform.Rotation = 45;
        Assert.Equal(new Vector3(0, 2, -5), kind.Transform.LocalPosition, new Vector3Comparer());
        Assert.Equal(-45f, kind.Transform.LocalRotation, 4);

        // moving to another parent can keep the world place
        var anderer = s.CreateObject("Anderer");
        anderer.Transform.Position = new Vector3(10, 10, 0);
        // With its local values kept instead, the child would land at (10, 12, -5).
        kind.Transform.SetParent(anderer.Transform, keepWorldPosition: true);
        Assert.Equal(new Vector3(-1, -1, 0), kind.Transform.Position, new Vector3Comparer());
        Assert.Equal(45f, kind.Transform.Rotation, 4);
        // `anderer` is already the child's parent, so hanging it below that child would close a
        // loop in the chain, and no world place could be worked out from it.
        Assert.Throws<InvalidOperationException>(() => anderer.Transform.SetParent(kind.Transform));
    }

    /// <summary>
    /// Turning and scaling leave small rounding errors, so values within 1e-4 count as equal. The
    /// constant hash keeps the rule that equal values have equal hashes, which a hash of the
    /// components would break.
    /// </summary>
    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        public int GetHashCode(Vector3 v) => 0;
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;

        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void LookUpsFindByTypeTagAndNameAndFollowRenames()
    {
        var host = TestWelt.Leer(s =>
        {
            var a = s.CreateObject("Spieler");
            a.Tag = "Spieler";
            a.AddComponent<Protokoll>();
            s.CreateObject("Manager").Tag = "Manager";
        });
        var scene = host.Scene;
        var spieler = scene.Find("Spieler")!;

        Assert.Same(spieler, scene.FindWithTag("Spieler"));
        Assert.Same(spieler, scene.FindObjectOfType<Protokoll>()!.GameObject);
        // A base type has to find objects by their derived behaviours as well.
        Assert.Same(spieler, scene.FindObjectOfType<Behaviour>()!.GameObject);
        Assert.Same(scene.Find("Manager"), scene.FindWithTag("Manager"));

        // No frame runs between the renaming and the look-ups, so both must follow at once: the
        // old name and tag find nothing, the new ones find the same object.
        spieler.Name = "Umbenannt";
        spieler.Tag = "Anders";
        Assert.Null(scene.Find("Spieler"));
        Assert.Null(scene.FindWithTag("Spieler"));
        Assert.Same(spieler, scene.Find("Umbenannt"));
        Assert.Same(spieler, scene.FindWithTag("Anders"));
    }
}

public sealed class EngineAllocationTests
{
    /// <summary>
    /// Keeps every box busy in each frame: a turned transform, a new velocity and contact calls.
    /// All of this runs inside the measured frames, so none of it may allocate, the loop over the
    /// components included.
    /// </summary>
    private sealed class Läufer : Behaviour
    {
        /// <summary>
        /// Counts contact ticks, as proof that the physics did some work while it was measured.
        /// </summary>
        public int Kontakte;

        protected override void Update() => Transform.LocalRotation += 1f;

        protected override void FixedUpdate()
        {
            foreach (var c in GameObject.Components)
            {
                if (c is Body b)
                {
                    b.Velocity = new Vector2(MathF.Sin(Time.TimeSinceStart), 1f);
                }
            }
        }

        protected override void OnContactStay(BoxVolume other) => Kontakte++;
    }

    [Fact]
    public void AWarmFrameOfObjectsPhysicsAndInterfaceAllocatesNothing()
    {
        // The count is this thread's, but a collection that other tests' allocations start while a frame runs can
        // move it by kilobytes this thread never allocated. A frame a collection ran in is measured again, the same
        // frame of a new world, until every frame and round of look-ups has been seen once without one.
        const int Frames = 60;
        // The first 60 entries stand for frames, the other 60 for rounds of look-ups. An entry is
        // set once that index was measured without a collection.
        var gesehen = new bool[2 * Frames];
        var offen = gesehen.Length;
        for (var versuch = 0; offen > 0; versuch++)
        {
            Assert.True(versuch < 50, $"{offen} frames had a collection in every try");
            var host = Welt();
            // Room for more than the 300 expected hits, so the list never has to grow while bytes
            // are counted.
            var gefunden = new List<Behaviour>(400);
            // the first look-up by a base type caches which types derive from it
            host.Scene.FindObjectsOfType(gefunden);
            for (var i = 0; i < gesehen.Length; i++)
            {
                // Read before the byte count here and after it below, so the marks enclose the
                // whole measurement and no collection within it can be missed.
                var sammlungen = Sammlungen();
                var before = GC.GetAllocatedBytesForCurrentThread();
                if (i < Frames)
                {
                    host.Step();
                }
                else
                {
                    // the look-ups behaviours use every frame, by exact type and by base type
                    gefunden.Clear();
                    host.Scene.FindObjectsOfType(gefunden);
                    Assert.NotNull(host.Scene.FindObjectOfType<Läufer>());
                    Assert.NotNull(host.Scene.FindWithTag("Untagged"));
                }

                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (Sammlungen() != sammlungen)
                {
                    // Leaves the entry open, so the same index is measured again in the next
                    // world. The steps still go on, as later frames build on this one.
                    continue;
                }

                // Checked on every try, even for an index already seen: one undisturbed
                // measurement with bytes fails the test. In the message, index 59 is "frame 60"
                // and index 60 is "look-ups 1".
                if (bytes != 0)
                {
                    Assert.Fail($"{(i < Frames ? "frame" : "look-ups")} {i % Frames + 1} allocated {bytes} bytes");
                }

                if (!gesehen[i])
                {
                    gesehen[i] = true;
                    offen--;
                }
            }

            // Without contacts, a frame that allocates nothing would say little about the physics.
            Assert.True(host.Scene.All<Läufer>()[0].Kontakte > 0);
            Assert.Equal(300, gefunden.Count);
        }
    }

    /// <summary>Changes whenever a collection ran, of any generation, in the background too.</summary>
    private static (int, TimeSpan) Sammlungen() =>
        (GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2), GC.GetTotalPauseDuration());

    /// <summary>An interface of 20 buttons and 300 moving bodies in contact, warmed for 30 frames.</summary>
    private static HeadlessHost Welt()
    {
        var host = TestWelt.Leer(s =>
        {
            var canvas = s.CreateObject("Canvas").AddComponent<Canvas>();
            canvas.GameObject.AddComponent<UiRect>().Stretch();
            for (var i = 0; i < 20; i++)
            {
                var panel = s.CreateObject("Panel", canvas.Transform);
                panel.AddComponent<UiRect>().SizeDelta = new Vector2(300, 100);
                panel.AddComponent<Button>();
                s.CreateObject("Text", panel.Transform).AddComponent<Label>().Text = "Start";
            }

            for (var i = 0; i < 300; i++)
            {
                var go = s.CreateObject("Box");
                // A grid of 20 columns and 15 rows, spaced 0.5 apart; box 21 stands at (0.5, 0.5).
                // The boxes are 0.7 wide, so neighbours overlap by 0.2 and are in contact from the
                // start.
                go.Transform.Position = new Vector3(i % 20 * 0.5f, i / 20 * 0.5f, 0);
                go.AddComponent<BoxVolume>().Size = new Vector2(0.7f, 0.7f);
                go.AddComponent<Body>();
                go.AddComponent<Läufer>();
                s.CreateObject("Schatten", go.Transform).AddComponent<SpriteRenderer>();
            }
        });
        host.World.Input.PointerPosition = new Vector2(960, 540);
        // Lets whatever is created or enlarged on first use settle before the caller starts
        // measuring.
        host.Step(30);
        return host;
    }
}
