using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public sealed class DauerZusatzTests
{
    // The menu controller's suffix, without the rest of the menu: a bare scene with the text table.
    private static (HauptmenüUI Menü, SprachenManager Sm, Spielstand Stand) Menü(char sprache)
    {
        HauptmenüUI? menü = null;
        SprachenManager? sm = null;
        var host = TestWelt.Leer(szene =>
        {
            sm = szene.CreateObject("SprachenManager").AddComponent<SprachenManager>();
            menü = szene.CreateObject("Hauptmenü").AddComponent(new HauptmenüUI { sm = sm!, sprache = sprache });
        });
        return (menü!, sm!, Spielstand.Von(host.World));
    }

    [Theory]
    [InlineData("Schild", 0, 'e', null)]
    [InlineData("Schild", 3, 'e', "(duration: 14 seconds)")]
    [InlineData("Schild", 3, 'd', "(Dauer: 14 Sekunden)")]
    [InlineData("Geschütz", 11, 'e', "(duration: 30 seconds)")]
    [InlineData("Verdoppler", 1, 'd', "(Dauer: 10 Sekunden)")]
    [InlineData("Magnet", 0, 'e', null)]
    public void ZusatzNachStufe(string item, int stufe, char sprache, string? erwartet)
    {
        var (menü, _, stand) = Menü(sprache);
        stand.SetInt(item, stufe);
        Assert.Equal(erwartet, menü.InfoZuText(item));
    }

    [Fact]
    public void BeschreibungMitZusatz()
    {
        var (menü, sm, stand) = Menü('e');
        SetzeMenü(sm, menü);

        // a fresh store has the magnet at stage 1 and nothing else
        Assert.Equal("(duration: 10 seconds)", menü.InfoZuText("Magnet"));
        Assert.EndsWith("magnetic. \n(duration: 10 seconds)", sm.GetText("magnetinfo", 'e', 0));
        Assert.EndsWith("time. \n", sm.GetText("schildinfo", 'e', 0));

        stand.SetInt("Magnet", 3);
        Assert.EndsWith("magnetic. \n(duration: 14 seconds)", sm.GetText("magnetinfo", 'e', 0));
    }

    // The label set-up finds the menu controller when the main menu starts; here there is no such start.
    private static void SetzeMenü(SprachenManager sm, HauptmenüUI menü) =>
        typeof(SprachenManager).GetField("h", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(sm, menü);
}
