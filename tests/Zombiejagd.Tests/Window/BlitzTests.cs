using Xunit.Abstractions;
using Zombiejagd.Backend;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>
/// Every specialist's seeded run with its ultimate, drawn in the window and read back frame by frame: with calm mode
/// on no second holds more than three flashes, general or red; with it off the worst second is printed.
/// </summary>
[Collection(Prozessweit.Name)]
[Trait(Mutationslauf.Merkmal, Mutationslauf.Ausgelassen)]
public sealed class BlitzTests(ITestOutputHelper ausgabe)
{
    // sixteen seconds: the ultimate, the camouflage's end and a crowd of kills each fall in it
    private const int Frames = 960;

    public static TheoryData<string> Waffen => new(Spezialisten.Alle.Select(s => s.Waffe));

    private static readonly Lazy<AssetLibrary> Assets = new(() => new AssetLibrary(AssetLibrary.FindRoot()));

    [NeedsDisplayTheory]
    [MemberData(nameof(Waffen))]
    public void WithCalmModeNoSecondHoldsMoreThanThreeFlashes(string waffe)
    {
        using var prüfung = new Blitzprüfung(Assets.Value.Root);
        Blitzzähler Zähle(bool ruhig)
        {
            var welt = Blitzprüfung.Lauf(Assets.Value, waffe, ruhig);
            return prüfung.Zähle(() => welt.Scene, () =>
            {
                welt.Step(1f / 60f);
                return 1f / 60f;
            }, Frames);
        }

        var aus = Zähle(false);
        var an = Zähle(true);
        ausgabe.WriteLine($"{waffe}: calm mode off: {aus.Schlimmste} flashes (red {aus.SchlimmsteRote}) in the worst second, ending {aus.SchlimmsteBei:0.0} s in; " +
            $"on: {an.Schlimmste} (red {an.SchlimmsteRote}), ending {an.SchlimmsteBei:0.0} s in");

        Assert.Equal(Frames, an.Frames);
        // the pictures read back are the game's: the fight flashes somewhere without calm mode
        Assert.True(aus.Schlimmste > 0, $"{waffe}: no flash at all in the run without calm mode, the picture is not being read");
        Assert.True(an.Schlimmste <= 3 && an.SchlimmsteRote <= 3,
            $"{waffe} in calm mode: {an.Schlimmste} flashes (red {an.SchlimmsteRote}) in the second ending {Math.Max(an.SchlimmsteBei, an.SchlimmsteRoteBei):0.0} s in");
    }
}
