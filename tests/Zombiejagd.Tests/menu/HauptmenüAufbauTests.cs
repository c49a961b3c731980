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
        foreach (var k in wege.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            m.Knopf(k).Press();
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
        foreach (var sprache in new[] { 'd', 'e' })
        {
            var m = Geöffnet(sprache, wege);
            var sm = m.Szene.FindObjectOfType<SprachenManager>()!;
            var erwartet = text.StartsWith('#') ? sm.GetText(text[1..], sprache, 0) : text;
            Assert.NotEqual("", erwartet);
            Assert.True(m.Sichtbar(label), label);
            Assert.Equal(erwartet, m.Text(label).Text);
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
        foreach (var _ in new[] { 1, 2 })
        {
            m.Klicke(knopf);
            Assert.Equal(wert, m.Stand.GetString(schlüssel));
        }

        foreach (var _ in new[] { 1, 2 })
        {
            m.Klicke(anderer);
            Assert.Equal(andererWert, m.Stand.GetString(schlüssel));
        }
    }
}
