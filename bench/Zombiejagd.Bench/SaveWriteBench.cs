using System.Diagnostics;
using System.Globalization;
using Zombiejagd.Engine;

namespace Zombiejagd.Bench;

/// <summary>
/// What a save costs the frame loop: a save of the game's size (300 values) written to a file in the temporary
/// folder after every few frames, as a coin streak does, once written and flushed on the calling thread and once
/// handed to the store's own thread; the two take turns in blocks, so a busy disk weighs on both alike.
/// </summary>
public sealed class SaveWriteBench : IBenchmark
{
    private const int SavesPerBlock = 20;

    /// <summary>Frames between two saves, each slept as a 60 Hz frame would leave the disk alone.</summary>
    private const int FramesBetween = 4;

    public string Name => "save-write";

    public string Description => "the frame loop's cost of a save (write and flush on the loop vs on the store's thread): median, p95, max";

    public void Run(BenchContext context)
    {
        var blocks = context.Quick ? 6 : 20;
        var dir = Directory.CreateTempSubdirectory("zj-bench-save-");
        try
        {
            var modes = new[] { (Name: "loop", Background: false), (Name: "background", Background: true) };
            var saves = modes.Select(_ => new List<double>()).ToArray();
            var frames = modes.Select(_ => new List<double>()).ToArray();
            var stores = modes.Select(m => Open(Path.Combine(dir.FullName, m.Name + ".json"), m.Background)).ToArray();
            var round = 0;
            for (var b = 0; b < blocks + 1; b++)
            {
                for (var m = 0; m < modes.Length; m++)
                {
                    for (var s = 0; s < SavesPerBlock; s++)
                    {
                        round++;
                        var store = stores[m];
                        store.Set("Münzen", PrefValue.Of(round));
                        store.Set("Gesamt Zeit", PrefValue.Of(round * 0.25f));
                        var start = Stopwatch.GetTimestamp();
                        store.Save();
                        var took = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                        // the frames after it: each takes in what a finished write left
                        var frame = 0.0;
                        for (var f = 0; f < FramesBetween; f++)
                        {
                            Thread.Sleep(16);
                            var t = Stopwatch.GetTimestamp();
                            store.FlushIfDue(round + f / 60f);
                            frame = Math.Max(frame, Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                        }

                        // the first block warms the code and the file
                        if (b > 0)
                        {
                            saves[m].Add(took);
                            frames[m].Add(frame);
                        }
                    }
                }
            }

            for (var m = 0; m < modes.Length; m++)
            {
                stores[m].Dispose();
                var prefix = $"save-write-{modes[m].Name}";
                context.Report($"{prefix}-median", Percentile(saves[m], 0.5), "ms");
                context.Report($"{prefix}-p95", Percentile(saves[m], 0.95), "ms");
                context.Report($"{prefix}-max", saves[m].Max(), "ms");
                context.Report($"{prefix}-next-frames-max", frames[m].Max(), "ms");
            }

            context.Report("save-write-median-loop-vs-background", Percentile(saves[0], 0.5) / Percentile(saves[1], 0.5), "x");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static PreferenceStore Open(string path, bool background)
    {
        var store = PreferenceStore.Open(path);
        store.WritesInBackground = background;
        for (var i = 0; i < 300; i++)
        {
            var key = "Wert " + i.ToString(CultureInfo.InvariantCulture);
            store.Set(key, i % 3 == 0 ? PrefValue.Of("Text " + i.ToString(CultureInfo.InvariantCulture)) : i % 3 == 1 ? PrefValue.Of(i) : PrefValue.Of(i * 0.5f));
        }

        store.FlushAndWait();
        return store;
    }

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
    }
}
