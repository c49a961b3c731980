using System.Globalization;
using Zombiejagd.Engine;

// A child process for the save tests: writes the save file in a tight loop until it is killed.
// Each round stores the round number under "Runde" and a block of values, so a torn write would show.
// With --background the writes go to the disk on the store's own thread, as in the game.
if (args.Length is < 1 or > 2 || (args.Length == 2 && args[1] != "--background"))
{
    Console.Error.WriteLine("usage: Zombiejagd.SaveWriter FILE [--background]");
    return 2;
}

// The loop never ends by itself: once the test that started it is gone (its side of standard input closes,
// also when the test process itself is killed), stop, or a test that failed before its kill leaves a writer spinning.
var watcher = new Thread(() =>
{
    while (Console.In.Read() >= 0)
    {
    }

    Environment.Exit(3);
})
{ IsBackground = true };
watcher.Start();

var store = PreferenceStore.Open(args[0]);
store.WritesInBackground = args.Length == 2;
var start = store.TryGet("Runde", out var last) && last.Kind == PrefKind.Int ? last.Int + 1 : 0;
for (var round = start; ; round++)
{
    store.Set("Runde", PrefValue.Of(round));
    for (var i = 0; i < 200; i++)
    {
        store.Set("Wert " + i.ToString(CultureInfo.InvariantCulture), PrefValue.Of(round * 1000 + i));
    }

    store.Set("Gesamt Zeit", PrefValue.Of(round * 0.25f));
    store.Save();
    // a frame of the game: what the last background write did is taken in
    store.FlushIfDue(round);
    if (round == start)
    {
        store.FlushAndWait();
        // the test starts killing only once a first full file exists
        Console.WriteLine("ready");
        Console.Out.Flush();
    }
}
