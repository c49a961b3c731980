/*
 * Compares the language tables with each other and checks in the menu that a chosen language
 * reaches the labels. Pseudosprache acts as a third language: it is left out of the normal menu
 * and passed in only where a test wants to see that buttons and labels work from the list of
 * languages, not from two fixed ones. The last theory checks how its lengthened texts are made.
 */
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The languages as tables of their own: complete, offered one button each, and read by every text.</summary>
public sealed class SprachenTests
{
    [Fact]
    public void EveryLanguageHasEveryRowAndAsManyTipsAndTutorialSteps()
    {
        // German is the yardstick. Tags are sorted before comparing, so tables may list their rows
        // in different orders but may neither lack nor add one.
        var de = Sprache.Deutsch;
        foreach (var s in Sprache.Alle)
        {
            Assert.Equal(de.Tags.Order(StringComparer.Ordinal), s.Tags.Order(StringComparer.Ordinal));
            Assert.Equal(de.Tipps.Count, s.Tipps.Count);
            Assert.Equal(de.Tutorial.Count, s.Tutorial.Count);
            // Finde must hand back the very object from the list, not an equal copy.
            Assert.Same(s, Sprache.Finde(s.Code));
        }
    }

    [Fact]
    public void ThePanelOffersThePlayersTheirTwoLanguagesOnly()
    {
        var m = new Menü();
        // The language panel has not been opened, so its buttons are searched for among inactive
        // objects as well.
        Assert.NotNull(m.Szene.Find("Deutsch Button", includeInactive: true));
        Assert.NotNull(m.Szene.Find("English Button", includeInactive: true));
        Assert.Null(m.Szene.Find(Pseudosprache.Sprache.Name + " Button", includeInactive: true));

        // the test language's code in a player's save is no language: the labels show their tags
        var fremd = new Menü(s => s.SetString("Sprache", new string(Pseudosprache.Code, 1)));
        Assert.Equal("spielen", fremd.Szene.FindObjectOfType<SprachenManager>()!.spielen!.Text);
    }

    [Fact]
    public void AThirdLanguageIsChosenByItsButtonAndShownOnEveryKindOfLabel()
    {
        var m = new Menü(sprachen: Pseudosprache.MitDenEchten);
        // The button sits two levels down; both pages are opened by clicks, and a frame passes
        // before the new button is used.
        m.Klicke("Erweitert Button");
        m.Klicke("Sprache Button");
        m.Host.Step();
        m.Klicke(Pseudosprache.Sprache.Name + " Button");
        m.Host.Step();

        Assert.Equal("x", m.Stand.GetString("Sprache"));
        var p = Pseudosprache.Sprache;
        var sm = m.Szene.FindObjectOfType<SprachenManager>()!;
        Assert.Equal(p.Zeile("spielen"), sm.spielen!.Text);
        m.Ui.SpezialistenMenüLaden();
        m.Host.Step();
        Assert.Equal(p.Zeile("spezialistenhinweis"), m.Text("Spezialisten Seite Hinweis").Text);
        Assert.StartsWith(p.Zeile("tipp") + " #", m.Ui.tippText.Text, StringComparison.Ordinal);
        // Which tip is showing is not fixed, so it is enough that the line ends with one of the
        // language's tips.
        Assert.Contains(Enumerable.Range(0, p.Tipps.Count), i => m.Ui.tippText.Text.EndsWith(sm.GetText("tipps", Pseudosprache.Code, i), StringComparison.Ordinal));
        Assert.Equal(p.Zeile("kaufenfürmünzen", 900), sm.GetText("kaufenfürmünzen", Pseudosprache.Code, 900));
    }

    /// <summary>
    /// Lengths grow by a third of the text without its placeholders: 6 becomes 8, 15 becomes 20.
    /// The third row has 33 characters, 6 of them in {0} and {1}; the other 27 grow to 36, and 36 +
    /// 6 is 42.
    /// </summary>
    [Theory]
    [InlineData("Zurück", 8)]
    [InlineData("Taste drücken …", 20)]
    [InlineData("{1} ist schon für „{0}“ vergeben.", 42)]
    public void TheTestLanguageIsAThirdLongerAndKeepsItsPlaceholders(string text, int länge)
    {
        var länger = Pseudosprache.Länger(text);
        Assert.Equal(länge, länger.Length);
        Assert.DoesNotContain(länger, c => c is 'a' or 'o' or 'u');
        string[] platzhalterListe = ["{0}", "{1}"];
        // Only placeholders present in the input are looked for, so the first two rows skip the
        // loop. One that got altered would no longer be filled in by formatting.
        foreach (var platzhalter in platzhalterListe.Where(p => text.Contains(p, StringComparison.Ordinal)))
        {
            Assert.Contains(platzhalter, länger, StringComparison.Ordinal);
        }
    }
}
