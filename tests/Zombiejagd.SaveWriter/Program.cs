using System.Globalization;
using Zombiejagd.Engine;

// A child process for the save tests: writes the save file in a tight loop until it is killed.
// Each round stores the round number under "Runde" and a block of values, so a torn write would show.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Zombiejagd.SaveWriter FILE");
    return 2;
}

var store = PreferenceStore.Open(args[0]);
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
    if (round == start)
    {
        // the test starts killing only once a first full file exists
        Console.WriteLine("ready");
        Console.Out.Flush();
    }
}
