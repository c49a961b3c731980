/*
 * Checks the controller mapping lines that PadZuordnungen assembles: the shipped file must parse
 * without loss and name the needed inputs, and the player's lines must be normalised or dropped,
 * then placed after the shipped ones.
 */
using Zombiejagd.Backend;
using Zombiejagd.Engine;

namespace Zombiejagd.Tests;

/// <summary>The pad mappings the window hands raylib: the game's file and the player's own lines.</summary>
public sealed class PadZuordnungenTests
{
    [Fact]
    public void EveryLineOfTheShippedFileIsAMappingOfEveryButtonTheGameReads()
    {
        var datei = Path.Combine(AssetLibrary.FindRoot()!, "pads", PadZuordnungen.Datei);
        var zeilen = File.ReadAllLines(datei).Where(z => z.Trim().Length > 0 && !z.StartsWith('#')).ToList();
        Assert.NotEmpty(zeilen);

        // none is dropped as malformed
        Assert.Equal(zeilen.Count, PadZuordnungen.Zeilen(string.Join('\n', zeilen)).Count());
        foreach (var z in zeilen)
        {
            // The first two fields are GUID and name; of the rest only the part before the colon
            // counts, so "a:b0" gives "a". A line may name more than the set below.
            var felder = z.Split(',').Skip(2).Where(f => f.Length > 0).Select(f => f.Split(':')[0]).ToHashSet();
            Assert.Superset(new HashSet<string> { "a", "b", "x", "y", "start", "leftx", "lefty", "dpup", "platform", "righttrigger" }, felder);
        }
    }

    [Theory]
    [InlineData("# a comment\n\n", "")]
    [InlineData("03000000aaaa0000bbbb000000000000,My Pad,a:b0,b:b1", "03000000aaaa0000bbbb000000000000,My Pad,a:b0,b:b1,\n")]
    [InlineData("  03000000aaaa0000bbbb000000000000,My Pad,a:b0,platform:Linux,  ", "03000000aaaa0000bbbb000000000000,My Pad,a:b0,platform:Linux,\n")]
    // a short GUID, a field without a colon, no name
    [InlineData("0300aaaa,Pad,a:b0", "")]
    [InlineData("03000000aaaa0000bbbb000000000000,Pad,a b0", "")]
    [InlineData("03000000aaaa0000bbbb000000000000,,a:b0", "")]
    public void ThePlayersLinesAreTakenWhenWellFormedAndComeAfterTheGamesOwn(string variable, string erwartet)
    {
        // Without an asset root only the player's lines come back, trimmed and ending in one comma
        // and a newline.
        Assert.Equal(erwartet, PadZuordnungen.Alle(null, variable));
        var mitDatei = PadZuordnungen.Alle(AssetLibrary.FindRoot(), variable);
        Assert.EndsWith(erwartet, mitDatei, StringComparison.Ordinal);
        // A rejected player line must not cost the shipped mappings.
        Assert.Contains("Xbox 360 Controller", mitDatei, StringComparison.Ordinal);
    }
}
