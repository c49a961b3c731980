using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Bench;

/// <summary>
/// How evenly a walking player moves on screen at each frame cap: the real game scene, the player walking left and
/// right across the arena, frames of the cap's length with the small jitter a real frame loop has (uncapped: frames
/// of 1.5 to 5 ms). For each frame the position the picture shows is taken twice, where the simulation has the
/// player and where the renderer draws it (between its last two physics steps), and compared with the frame before.
/// </summary>
public sealed class PacingBench : IBenchmark
{
    public string Name => "pacing";

    public string Description => "per frame cap: frames in which a walking player is drawn where it was, and the spread of per-frame steps";

    public void Run(BenchContext context)
    {
        var sekunden = context.Quick ? 4 : 20;
        foreach (var (name, hertz) in new (string, int)[] { ("60", 60), ("75", 75), ("120", 120), ("144", 144), ("uncapped", 0) })
        {
            var plain = new Messung();
            var drawn = new Messung();
            var schlacht = Schlacht.Baue(0, vfx: true);
            var welt = schlacht.Welt;
            var spieler = schlacht.Szene.FindWithTag("Spieler")!;
            var bild = spieler.GetComponent<SpriteRenderer>()!;
            spieler.Transform.Position = new Vector3(-5, 0, 0);
            var rng = new Random(hertz + 11);
            var rechts = true;
            var bisWende = 2f;
            // from a standstill, as after every turn
            var ruhe = 0.1f;
            welt.Input.SetKey(Key.D, true);
            float? letzteRoh = null;
            float? letzteGezeichnet = null;
            for (var zeit = 0f; zeit < sekunden;)
            {
                // a real loop's frames vary by a few percent around the cap; uncapped ones by much more
                var dt = hertz > 0 ? 1f / hertz * (1 + (rng.NextSingle() - 0.5f) * 0.1f) : 0.0015f + rng.NextSingle() * 0.0035f;
                schlacht.Schritt(dt);
                zeit += dt;
                bisWende -= dt;
                var roh = spieler.Transform.Position.X;
                var gezeichnet = roh + bild.DrawOffset(welt.Time.StepFraction).X;
                // the frames right after a start or a turn are neither frozen nor moving evenly: they turn (the new velocity
                // takes effect from the next physics step, and the drawing runs one step behind)
                if (ruhe > 0)
                {
                    ruhe -= dt;
                }
                else if (letzteRoh is { } r && letzteGezeichnet is { } g)
                {
                    plain.Add(MathF.Abs(roh - r), dt);
                    drawn.Add(MathF.Abs(gezeichnet - g), dt);
                }

                letzteRoh = roh;
                letzteGezeichnet = gezeichnet;
                if (bisWende <= 0)
                {
                    welt.Input.SetKey(rechts ? Key.D : Key.A, false);
                    rechts = !rechts;
                    welt.Input.SetKey(rechts ? Key.D : Key.A, true);
                    bisWende = 2f;
                    ruhe = 0.1f;
                }
            }

            var prefix = $"pacing-{name}";
            context.Report($"{prefix}-frozen-plain", plain.Eingefroren * 100, "% of frames");
            context.Report($"{prefix}-frozen", drawn.Eingefroren * 100, "% of frames");
            context.Report($"{prefix}-step-spread-plain", plain.Streuung * 100, "%");
            context.Report($"{prefix}-step-spread", drawn.Streuung * 100, "%");
        }
    }

    /// <summary>The per-frame steps of one way of taking the position, each divided by its frame's time.</summary>
    private sealed class Messung
    {
        private readonly List<double> tempo = new();
        private int eingefroren;

        public void Add(float schritt, float dt)
        {
            if (schritt == 0)
            {
                eingefroren++;
            }

            tempo.Add(schritt / dt);
        }

        /// <summary>The share of frames that showed the player where the frame before had.</summary>
        public double Eingefroren => tempo.Count == 0 ? 0 : eingefroren / (double)tempo.Count;

        /// <summary>Standard deviation of the on-screen speed over its mean: 0 is perfectly even motion.</summary>
        public double Streuung
        {
            get
            {
                if (tempo.Count == 0)
                {
                    return 0;
                }

                var mean = tempo.Average();
                var variance = tempo.Sum(v => (v - mean) * (v - mean)) / tempo.Count;
                return mean > 0 ? Math.Sqrt(variance) / mean : 0;
            }
        }
    }
}
