/*
 * Checks the text lookup of SprachenManager: plain words, numbered tips and tutorial steps,
 * prices, key names and the quoting style. Plain lookups share one manager created without a
 * scene. Tests that replace the lists create their own, so the shared one keeps its texts, and the
 * test of the list bounds takes its manager from a started game scene. A lookup that finds nothing
 * is expected to return the tag itself instead of failing.
 */
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public sealed class TextTabelleTests
{
    private static readonly SprachenManager Sm = new();

    /// <summary>
    /// Tags and language letters are case-sensitive: "Schild" becomes "Shield", but "schild" and
    /// the letter 'E' find nothing and give back the tag. Blanks at the ends of entries such as
    /// "LEVEL " and " Minuten und " are part of the text, so trimming them would break these rows.
    /// </summary>
    [Theory]
    [InlineData("Schild", 'e', "Shield")]
    [InlineData("Schild", 'd', "Schild")]
    [InlineData("schild", 'e', "schild")]
    [InlineData("info", 'x', "info")]
    [InlineData("info", '\0', "info")]
    [InlineData("info", 'E', "info")]
    [InlineData("zurück", 'd', "Zurück")]
    [InlineData("zurück", 'e', "Back")]
    [InlineData("gibtsnicht", 'd', "gibtsnicht")]
    [InlineData("schwarzesloch", 'd', "Schwarzes Loch")]
    [InlineData("schwarzesloch", 'e', "Schwarzes Loch")]
    [InlineData("Geschütz", 'd', "Hitzefeld")]
    [InlineData("Geschütz", 'e', "Heat field")]
    [InlineData("Magier", 'e', "Wizard")]
    [InlineData("verdopplerfrei", 'd', "Verdoppler freischalten")]
    [InlineData("verdopplerfrei", 'e', "Unlock coin doubler.")]
    [InlineData("dauer", 'e', "duration")]
    [InlineData("erweitert", 'd', "Erweitert")]
    [InlineData("levelendscreen", 'd', "LEVEL ")]
    [InlineData("geschafftendscreen", 'e', " COMPLETED")]
    [InlineData("gespielt", 'd', " gespielt")]
    [InlineData("minutenund", 'd', " Minuten und ")]
    [InlineData("linksalarm", 'e', "the left!")]
    [InlineData("weiter", 'd', "Nächstes Level")]
    [InlineData("tutorialweiter", 'd', "Weiter")]
    public void Nachschlagen(string tag, char sprache, string erwartet) =>
        Assert.Equal(erwartet, Sm.GetText(tag, sprache, 0));

    [Fact]
    public void ATipOrTutorialStepOutsideItsListShowsItsTagAndTheLastOneItsText()
    {
        // the steps name the player's keys, so they are read in a running game
        var sm = TestWelt.Starte(Szenen.Spiel).Scene.FindObjectOfType<SprachenManager>()!;
        foreach (var tag in new[] { "tipps", "tutorial" })
        {
            // With n entries the valid indexes run from 0 to n - 1, so -1 and n are the nearest
            // misses on either side and must both return the tag.
            var anzahl = tag == "tipps" ? sm.Tipps(Sprache.Englisch).Count : sm.Tutorial(Sprache.Englisch).Count;
            Assert.Equal(tag, sm.GetText(tag, 'e', -1));
            Assert.Equal(tag, sm.GetText(tag, 'e', anzahl));
            Assert.NotEqual(tag, sm.GetText(tag, 'e', anzahl - 1));
            Assert.NotEqual(tag, sm.GetText(tag, 'e', 0));
        }
    }

    /// <summary>
    /// The enum member is called One, but a player has to read "1", so the member's own name cannot
    /// serve as the text for digits.
    /// </summary>
    [Theory]
    [InlineData(Key.One, "1")]
    [InlineData(Key.Five, "5")]
    [InlineData(Key.Zero, "0")]
    [InlineData(Key.Six, "6")]
    [InlineData(Key.Nine, "9")]
    public void ADigitKeyIsNamedByItsDigit(Key taste, string name) =>
        Assert.Equal(name, SprachenManager.TastenName(taste, Sprache.Englisch));

    /// <summary>
    /// For this tag the third argument is the price and not an index. It is printed without digit
    /// grouping and with its sign; an unknown language gives the bare tag, without the number.
    /// </summary>
    [Theory]
    [InlineData('d', 1600, "Kaufen für 1600 Münzen?")]
    [InlineData('e', 900, "Buy for 900 coins?")]
    [InlineData('e', -5, "Buy for -5 coins?")]
    [InlineData('e', 12000, "Buy for 12000 coins?")]
    [InlineData('q', 900, "kaufenfürmünzen")]
    public void PreisFrage(char sprache, int preis, string erwartet) =>
        Assert.Equal(erwartet, Sm.GetText("kaufenfürmünzen", sprache, preis));

    [Fact]
    public void EscapesWerdenZuZeichen()
    {
        Assert.Contains("\"A.G.E.N.T.\"", Sm.GetText("agentinfo", 'd', 0));
        // Without a main menu the power-up description is the text alone, ending in its blank and line break.
        Assert.EndsWith("magnetic. \n", Sm.GetText("magnetinfo", 'e', 0));
        Assert.EndsWith("interessieren. \n", Sm.GetText("verdopplerinfo", 'd', 0));
    }

    /// <summary>
    /// Tips and steps are paired across the languages by index, so a text added to one list needs
    /// its partner at the same place in the other.
    /// </summary>
    [Fact]
    public void TippsUndTutorialBeiderSprachenPassenZueinander()
    {
        var sm = new SprachenManager();
        Assert.True(sm.tippsDeutsch.Length >= 8);
        Assert.Equal(sm.tippsDeutsch.Length, sm.tippsEnglisch.Length);
        Assert.InRange(sm.tutorialDeutsch.Length, 4, 6);
        Assert.Equal(sm.tutorialDeutsch.Length, sm.tutorialEnglisch.Length);

        // GetText has to read the public arrays at the time of the call: texts assigned after
        // construction show up at once. TutorialTests relies on this to put in its own steps.
        sm.tippsDeutsch = ["eins", "zwei"];
        sm.tippsEnglisch = ["one", "two"];
        sm.tutorialEnglisch = ["first", "second"];
        Assert.Equal("zwei", sm.GetText("tipps", 'd', 1));
        Assert.Equal("one", sm.GetText("tipps", 'e', 0));
        Assert.Equal("second", sm.GetText("tutorial", 'e', 1));
    }

    [Fact]
    public void GermanTipsAndTutorialStepsQuoteWithGermanMarks()
    {
        // the key page and its messages quote with „…“; a tip must not switch to straight quotes
        var sm = new SprachenManager();
        // The raw arrays are read here, not GetText, so the key placeholders are still in them and
        // no running game is needed.
        Assert.All(sm.tippsDeutsch.Concat(sm.tutorialDeutsch), t => Assert.DoesNotContain('"', t));
        // At least one tip must really contain a quotation in German marks; without this the check
        // above would also pass on texts that quote nothing.
        Assert.Contains(sm.tippsDeutsch, t => t.Contains("„Zombie-Welle“", StringComparison.Ordinal));
    }
}
