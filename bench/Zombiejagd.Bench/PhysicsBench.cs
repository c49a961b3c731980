/*
 * Compares the cost of trigger contacts in two physics engines by driving both from one shared set
 * of boxes. Run makes a Workload per size, wraps it in OurSim and AetherSim, and Measure steps the
 * two through the ISim interface. Each simulation turns contacts into calls on a small handler
 * that bumps a static counter, which Measure resets after the warm-up and divides by the number of
 * steps. After each step the boxes beyond the arena's edge are turned back, outside the measured
 * section, so the crowding lasts for the whole run.
 */
using System.Diagnostics;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Zombiejagd.Engine;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using Body = Zombiejagd.Engine.Body;
using EngineWorld = Zombiejagd.Engine.World;

namespace Zombiejagd.Bench;

/// <summary>
/// Trigger physics of the engine against Aether.Physics2D sensors on the same workload: N rotated boxes moving
/// through an arena whose area grows with N (constant crowding), every overlap delivered to a behaviour.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    /// <summary>
    /// Seconds of simulated time per step, used by both engines; at speeds of 1 to 3 a box moves
    /// 0.02 to 0.06 units a step.
    /// </summary>
    private const float Step = 0.02f;

    public string Name => "physics";

    public string Description => "trigger physics, 2,000 and 10,000 moving boxes, against Aether.Physics2D sensors";

    public void Run(BenchContext context)
    {
        var warm = context.Quick ? 20 : 60;
        var steps = context.Quick ? 60 : 400;
        foreach (var n in new[] { 2000, 10000 })
        {
            var workload = Workload.Make(n, seed: 17);
            // The order matters: results come back by index, with 0 read as ours and 1 as Aether.
            // Both simulations read the same workload and keep the moving state in their own
            // bodies.
            ISim[] sims = [new OurSim(workload), new AetherSim(workload)];
            var results = Measure(sims, warm, steps);
            var (ours, aether) = (results[0], results[1]);
            var prefix = $"physics-{n}";
            context.Report($"{prefix}-ours", ours.MicrosPerStep, "us/step");
            context.Report($"{prefix}-ours-alloc", ours.BytesPerStep, "bytes/step");
            context.Report($"{prefix}-ours-contacts", ours.ContactsPerStep, "callbacks/step");
            context.Report($"{prefix}-aether", aether.MicrosPerStep, "us/step");
            context.Report($"{prefix}-aether-alloc", aether.BytesPerStep, "bytes/step");
            context.Report($"{prefix}-aether-contacts", aether.ContactsPerStep, "callbacks/step");
            // Above 1 means Aether needed longer: 900 us against 300 us gives 3.
            context.Report($"{prefix}-ratio-vs-aether", aether.MicrosPerStep / ours.MicrosPerStep, "x");
        }
    }

    /// <summary>One physics engine on the workload: a step (timed), then the bounce at the arena's edge (not timed).</summary>
    private interface ISim
    {
        /// <summary>
        /// Settable so that Measure can drop the warm-up's calls. Both implementations keep the
        /// count in a static field, so it belongs to the handler class and not to one simulation.
        /// </summary>
        long Calls { get; set; }

        void Step();

        void Bounce();
    }

    /// <summary>Steps the engines in turn, so a change in the machine's load falls on both alike.</summary>
    private static Result[] Measure(ISim[] sims, int warm, int steps)
    {
        // Warm-up steps bounce too, so that measuring starts from boxes still held in the arena.
        for (var i = 0; i < warm; i++)
        {
            foreach (var sim in sims)
            {
                sim.Step();
                sim.Bounce();
            }
        }

        var times = new long[sims.Length][];
        var bytes = new long[sims.Length];
        for (var k = 0; k < sims.Length; k++)
        {
            times[k] = new long[steps];
            sims[k].Calls = 0;
        }

        // blocks of steps in turn: each engine keeps its caches warm within a block
        const int block = 25;
        // With 60 steps the blocks cover 0 to 24, 25 to 49 and 50 to 59; Math.Min cuts the last
        // one short. The index i is shared, so both engines fill slots 0 to steps - 1 exactly
        // once.
        for (var first = 0; first < steps; first += block)
        {
            for (var k = 0; k < sims.Length; k++)
            {
                for (var i = first; i < Math.Min(steps, first + block); i++)
                {
                    // The allocation reading encloses the clock reading, which keeps its own cost
                    // out of the step's time. Bounce runs after both have been taken.
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    var start = Stopwatch.GetTimestamp();
                    sims[k].Step();
                    times[k][i] = Stopwatch.GetTimestamp() - start;
                    bytes[k] += GC.GetAllocatedBytesForCurrentThread() - before;
                    sims[k].Bounce();
                }
            }
        }

        var results = new Result[sims.Length];
        for (var k = 0; k < sims.Length; k++)
        {
            results[k] = new Result(Median(times[k]), bytes[k] / (double)steps, sims[k].Calls / (double)steps);
        }

        return results;
    }

    /// <summary>Median step in microseconds: robust against a busy machine stealing the odd step.</summary>
    private static double Median(long[] ticks)
    {
        // Sorts the caller's array in place, so the order of the steps is lost. The array must not
        // be empty. At a Stopwatch frequency of 10,000,000, a median of 25,000 ticks becomes 2,500
        // microseconds.
        Array.Sort(ticks);
        return ticks[ticks.Length / 2] * 1e6 / Stopwatch.Frequency;
    }

    private readonly record struct Result(double MicrosPerStep, double BytesPerStep, double ContactsPerStep);

    /// <summary>Starting places, sizes, turns and velocities of the boxes, and the arena they bounce in.</summary>
    private sealed class Workload
    {
        public required Vector2[] Positions { get; init; }
        public required Vector2[] Sizes { get; init; }
        public required float[] Rotations { get; init; }
        public required Vector2[] Velocities { get; init; }
        public required Vector2 HalfArena { get; init; }

        public int Count => Positions.Length;

        /// <summary>
        /// The random draws come in a fixed order per box, so the same n and seed give the same
        /// workload; adding or reordering a draw changes the boxes that follow.
        /// </summary>
        public static Workload Make(int n, int seed)
        {
            var rng = new Random(seed);
            // 2,000 boxes fill a 32 × 18 arena like a crowded wave; more boxes get proportionally more room
            var grow = MathF.Sqrt(n / 2000f);
            // Both sides grow with the square root, so the area grows with n: 10,000 boxes give a
            // factor of about 2.236 and half extents of about 35.8 by 20.1, five times the area
            // for five times the boxes.
            var half = new Vector2(16 * grow, 9 * grow);
            var w = new Workload
            {
                Positions = new Vector2[n],
                Sizes = new Vector2[n],
                Rotations = new float[n],
                Velocities = new Vector2[n],
                HalfArena = half,
            };
            for (var i = 0; i < n; i++)
            {
                w.Positions[i] = new Vector2((rng.NextSingle() * 2 - 1) * half.X, (rng.NextSingle() * 2 - 1) * half.Y);
                // Each side is between 0.3 and 0.7 units long.
                w.Sizes[i] = new Vector2(0.3f + rng.NextSingle() * 0.4f, 0.3f + rng.NextSingle() * 0.4f);
                // Rotation is in degrees, while the heading drawn next is in radians.
                w.Rotations[i] = rng.NextSingle() * 360f;
                var a = rng.NextSingle() * MathF.Tau;
                // A unit direction times a speed from 1 up to 3.
                w.Velocities[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (1 + rng.NextSingle() * 2);
            }

            return w;
        }

        /// <summary>Turns a velocity back into the arena when the box has left it.</summary>
        public Vector2 Bounce(Vector2 p, Vector2 v)
        {
            // The sign test flips only outward motion. A box at X 16.03 with half width 16 and
            // velocity 2 gets -2; if it is still outside after the next step, it keeps -2 instead
            // of being flipped outward again. The position is left alone, so a box may be slightly
            // outside for a while.
            if ((p.X > HalfArena.X && v.X > 0) || (p.X < -HalfArena.X && v.X < 0))
            {
                v.X = -v.X;
            }

            if ((p.Y > HalfArena.Y && v.Y > 0) || (p.Y < -HalfArena.Y && v.Y < 0))
            {
                v.Y = -v.Y;
            }

            // The vector is a by-value copy, so the caller has to store the returned one.
            return v;
        }
    }

    /// <summary>The game's shape of a contact handler: looks at the other side, counts.</summary>
    private sealed class Zähler : Behaviour
    {
        /// <summary>
        /// Shared by the handlers of all boxes, and separate from AetherZähler.Calls because the
        /// two engines take turns within one measurement.
        /// </summary>
        public static long Calls;

        protected override void OnContactEnter(BoxVolume other)
        {
            // A string's length is never negative, so the test lets each call through to the
            // count; it makes the handler touch the other object's tag.
            if (other.GameObject.Tag.Length >= 0)
            {
                Calls++;
            }
        }

        protected override void OnContactStay(BoxVolume other)
        {
            if (other.GameObject.Tag.Length >= 0)
            {
                Calls++;
            }
        }
    }

    private sealed class OurSim : ISim
    {
        private readonly Workload w;
        private readonly Body[] bodies;
        private readonly PhysicsWorld physics;

        public OurSim(Workload w)
        {
            this.w = w;
            // A local array, because a readonly field cannot be assigned inside the scene
            // callback. The field later takes the same array, so the entries written by the
            // callback are seen through it.
            var made = new Body[w.Count];
            var world = new EngineWorld(seed: 1);
            world.RegisterScene("Bench", s =>
            {
                for (var i = 0; i < w.Count; i++)
                {
                    var go = s.CreateObject("Box");
                    go.Transform.Position = new Vector3(w.Positions[i], 0);
                    go.Transform.Rotation = w.Rotations[i];
                    var v = go.AddComponent<BoxVolume>();
                    v.Size = w.Sizes[i];
                    v.IsTrigger = true;
                    made[i] = go.AddComponent<Body>();
                    made[i].Velocity = w.Velocities[i];
                    go.AddComponent<Zähler>();
                }
            });
            world.LoadScene("Bench");
            bodies = made;
            physics = world.Scene.Physics;
        }

        public long Calls
        {
            get => Zähler.Calls;
            set => Zähler.Calls = value;
        }

        /// <summary>
        /// Steps the physics alone, without a host frame around it. The constant needs its class
        /// name here, since Step by itself means this method.
        /// </summary>
        public void Step() => physics.Step(PhysicsBench.Step);

        public void Bounce()
        {
            foreach (var b in bodies)
            {
                // The box's place is read from its transform, and Z plays no part in the bounce.
                var p = b.Transform.Position;
                b.Velocity = w.Bounce(new Vector2(p.X, p.Y), b.Velocity);
            }
        }
    }

    /// <summary>What an engine built on Aether would hand its behaviours: begin events, then a walk for the stays.</summary>
    private sealed class AetherZähler
    {
        /// <summary>
        /// Counts both begin and stay calls, like Zähler, so the two contact figures can be
        /// compared.
        /// </summary>
        public static long Calls;

        public string Tag = "Untagged";

        [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "stands for a behaviour's contact hook, which is an instance call")]
        public void Hit(AetherZähler other)
        {
            if (other.Tag.Length >= 0)
            {
                Calls++;
            }
        }
    }

    private sealed class AetherSim : ISim
    {
        private readonly Workload w;
        /// <summary>
        /// Zero gravity, so the boxes are not pulled off the velocities the workload gives them.
        /// </summary>
        private readonly AetherWorld world = new(AetherVector2.Zero);
        private readonly nkast.Aether.Physics2D.Dynamics.Body[] bodies;
        private readonly HashSet<nkast.Aether.Physics2D.Dynamics.Contacts.Contact> begun = new();

        public AetherSim(Workload w)
        {
            this.w = w;
            bodies = new nkast.Aether.Physics2D.Dynamics.Body[w.Count];
            for (var i = 0; i < w.Count; i++)
            {
                // Aether takes radians, so the workload's degrees are converted: 90 becomes about
                // 1.571.
                var b = world.CreateBody(new AetherVector2(w.Positions[i].X, w.Positions[i].Y), w.Rotations[i] * MathF.PI / 180f, BodyType.Dynamic);
                // Sleeping bodies would drop out of the work, and free rotation could change the
                // boxes' angles, so both are ruled out.
                b.SleepingAllowed = false;
                b.FixedRotation = true;
                var f = b.CreateRectangle(w.Sizes[i].X, w.Sizes[i].Y, 1f, AetherVector2.Zero);
                // A sensor reports overlaps without pushing the boxes apart.
                f.IsSensor = true;
                // The handler travels in the fixture's tag, where the collision event and the stay
                // walk in Step get it back by a cast.
                f.Tag = new AetherZähler();
                // raised on each of the two fixtures of a beginning contact: each side hears it once
                f.OnCollision += (self, other, contact) =>
                {
                    ((AetherZähler)self.Tag).Hit((AetherZähler)other.Tag);
                    // The event adds the same contact once from each side; the set holds it once.
                    // Step uses it to tell new contacts from lasting ones.
                    begun.Add(contact);
                    return true;
                };
                b.LinearVelocity = new AetherVector2(w.Velocities[i].X, w.Velocities[i].Y);
                bodies[i] = b;
            }
        }

        public long Calls
        {
            get => AetherZähler.Calls;
            set => AetherZähler.Calls = value;
        }

        public void Step()
        {
            // Must come before the world's step, which raises the collision events that refill the
            // set. Without it, a contact begun earlier would keep being taken for new and its
            // stays would go uncounted.
            begun.Clear();
            world.Step(PhysicsBench.Step);
            // contacts touching on this step that did not just begin are the stays
            foreach (var c in world.ContactList)
            {
                // The list can also hold pairs whose bounding boxes meet while the shapes do not,
                // hence the touching test. A contact that begins on step 10 makes two calls
                // through the event and is skipped here; on step 11 it is no longer in the set and
                // gets its two calls from this walk.
                if (c.IsTouching && !begun.Contains(c))
                {
                    var a = (AetherZähler)c.FixtureA.Tag;
                    var b = (AetherZähler)c.FixtureB.Tag;
                    a.Hit(b);
                    b.Hit(a);
                }
            }
        }

        public void Bounce()
        {
            foreach (var b in bodies)
            {
                // Uses the same edge rule as the other engine, converting between the two vector
                // types on the way in and out.
                var v = w.Bounce(new Vector2(b.Position.X, b.Position.Y), new Vector2(b.LinearVelocity.X, b.LinearVelocity.Y));
                b.LinearVelocity = new AetherVector2(v.X, v.Y);
            }
        }
    }
}
