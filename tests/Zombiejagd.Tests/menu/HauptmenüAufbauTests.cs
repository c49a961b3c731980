/*
 * Builds the main menu, presses its buttons by name and checks what then stands on the screen.
 * Geöffnet takes the route to a page as button names joined by "|", and the caption and layout
 * tests look up labels and panels on the page it ends on. Expected captions come from the menu's
 * own text table where they differ by language. The remaining tests check the music on the camera
 * and the options that offer a choice of two.
 */
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The main menu as it is built: its lines and captions, its music, and where its buttons sit.</summary>
public sealed class HauptmenüAufbauTests
{
    /// <summary>The menu in a language, with these buttons pressed in code, a frame after each.</summary>
    private static Menü Geöffnet(char sprache, string wege)
    {
        var m = new Menü(s =>
        {
            s.SetString(Schlüssel.Sprache, sprache.ToString());
            s.SetInt("Geld", 5000);
        });
        m.Host.Step();
        // "Spielen Button|Levels Button" presses the two in that order, so each button must be
        // there once the one before it has been pressed. An empty route presses nothing and stays
        // on the first page.
        foreach (var k in wege.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            m.Knopf(k).Press();
            // Two steps after each press, so the page has settled before the next button is looked
            // up.
            m.Host.Step(2);
        }

        return m;
    }

    // the buttons that lead there, the label, and the text it shows: a row of the text table where it starts with
    // "#", else the text as it stands in every language
    [Theory]
    [InlineData("", "Titel", "ZOMBIEJAGD")]
    [InlineData("", "Tipp Zurück Text", "<")]
    [InlineData("", "Tipp Weiter Text", ">")]
    [InlineData("Erweitert Button", "Sprache Button Text", "Sprache / Language")]
    [InlineData("PowerUps Button", "PowerUps Seite Hinweis", "#powerupshinweis")]
    [InlineData("Spielen Button", "Levels Button Untertitel", "#levelsuntertitel")]
    [InlineData("Spielen Button", "Tageslauf Button Untertitel", "#tageslaufuntertitel")]
    [InlineData("Spielen Button", "Geist Option Text", "#geist")]
    [InlineData("Spezialisten Button|Ninja|Info Button", "Fähigkeit Button Text", "#fähigkeit")]
    public void EveryCaptionAndLineReadsItsTextInEachLanguage(string wege, string label, string text)
    {
        // Each language gets a menu of its own, because the language is read from the store the
        // menu is built with.
        foreach (var sprache in new[] { 'd', 'e' })
        {
            var m = Geöffnet(sprache, wege);
            var sm = m.Szene.FindObjectOfType<SprachenManager>()!;
            var erwartet = text.StartsWith('#') ? sm.GetText(text[1..], sprache, 0) : text;
            // Without this, a blank row in the table would match a blank label and pass.
            Assert.NotEqual("", erwartet);
            Assert.True(m.Sichtbar(label), label);
            Assert.Equal(erwartet, m.Text(label).Text);
        }
    }

    private static (float X0, float Y0, float X1, float Y1) Fläche(Menü m, string name)
    {
        var (min, größe, _) = m.Objekt(name).GetRequired<UiRect>().CanvasRect();
        // A size can be negative, so the corners are sorted: a start of 100 with a width of -40
        // gives 60 to 100. The containment check relies on X0 <= X1 and Y0 <= Y1.
        return (MathF.Min(min.X, min.X + größe.X), MathF.Min(min.Y, min.Y + größe.Y), MathF.Max(min.X, min.X + größe.X), MathF.Max(min.Y, min.Y + größe.Y));
    }

    // the buttons that lead to the page, its panel, and what sits on that panel
    [Theory]
    [InlineData("Erweitert Button", "Erweitert Tafel", new[] { "Zurücksetzen Button", "Credits Button", "Sprache Button" })]
    [InlineData("Spezialisten Button", "Spezialisten Tafel", new[] { "Agent", "Magier", "Agent Name", "Magier Preis" })]
    [InlineData("PowerUps Button", "PowerUps Tafel", new[] { "Magnet", "Geschütz", "Geschütz Preis", "Geschütz Stufe" })]
    [InlineData("Spielen Button|Levels Button", "Levels Tafel", new[] { "Level 1", "Level 8", "Level 24" })]
    [InlineData("Spielen Button|Tageslauf Button", "Tageslauf Liste Tafel", new[] { "Tageslauf Liste Titel", "Tageslauf Liste 1", "Tageslauf Liste 2", "Tageslauf Liste 3" })]
    public void EachPageShowsItsPanelUnderWhatBelongsOnIt(string wege, string tafel, string[] darauf)
    {
        var m = Geöffnet('e', wege);
        Assert.True(m.Sichtbar(tafel), tafel);
        var t = Fläche(m, tafel);
        foreach (var name in darauf)
        {
            var f = Fläche(m, name);
            // Each edge may stick out by half a unit, which absorbs rounding: with a panel
            // starting at 0, an item at -0.4 passes and one at -0.6 fails.
            Assert.True(f.X0 >= t.X0 - 0.5f && f.Y0 >= t.Y0 - 0.5f && f.X1 <= t.X1 + 0.5f && f.Y1 <= t.Y1 + 0.5f, $"{name} {f} is off {tafel} {t}");
        }
    }

    [Fact]
    public void TheMenuMusicStartsAndLoops()
    {
        var m = new Menü();
        m.Host.Step();
        var musik = m.Szene.MainCamera!.GameObject.GetRequired<AudioSource>();
        Assert.Equal(Klänge.MusikMenü, musik.Clip!.Name);
        Assert.True(musik.Loop);
        // Clip and loop would also be right on a source that was set up but never started, so the
        // list of playing sources decides.
        Assert.Contains(musik, m.Host.Audio!.Playing);
    }

    [Theory]
    [InlineData("Frei Option", "Fixiert Option", Schlüssel.JoystickTyp, "Frei", "Fixiert")]
    [InlineData("Rechts Option", "Links Option", Schlüssel.Steuerungsseite, "Rechts", "Links")]
    public void ClickingTheChosenHalfOfAChoiceOfTwoAgainKeepsIt(string knopf, string anderer, string schlüssel, string wert, string andererWert)
    {
        var m = new Menü();
        m.Klicke("Optionen Button");
        m.Berühre();
        // The first pass chooses the value, the second clicks the half already chosen. A plain
        // toggle would flip back there. The read has no default, so a value that was never stored
        // fails too.
        foreach (var _ in new[] { 1, 2 })
        {
            m.Klicke(knopf);
            Assert.Equal(wert, m.Stand.GetString(schlüssel));
        }

        // The same from the other side, which also shows that the choice can be changed back.
        foreach (var _ in new[] { 1, 2 })
        {
            m.Klicke(anderer);
            Assert.Equal(andererWert, m.Stand.GetString(schlüssel));
        }
    }
}
