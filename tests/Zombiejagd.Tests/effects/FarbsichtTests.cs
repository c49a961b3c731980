using Raylib_cs;
using Zombiejagd.Backend;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>
/// What the game tells by colour is told by shape or lightness as well: each pair below stays apart with protanopia,
/// deuteranopia and tritanopia.
/// </summary>
public sealed class FarbsichtTests
{
    // a pair stays apart when a fifth of its pixels still differ plainly, or a deficiency keeps most of what tells it
    // apart in normal vision (a small mark of shape, such as a shoulder pad, loses nothing to a deficiency)
    private const float Deutlich = 0.2f;
    private const float Behalten = 0.8f;
    private const float Mindestens = 0.02f;

    public static TheoryData<string, string, string> Paare
    {
        get
        {
            var d = new TheoryData<string, string, string>();
            // on the ground (with the coin) and in the shop
            var items = PowerUps.Alle.Select(p => (p.Art, p.Item)).Append(("Münze", Bilder.Münze + "_0")).ToArray();
            var icons = PowerUps.Alle.Select(p => (p.Art, p.Icon)).ToArray();
            foreach (var (wo, liste) in new[] { ("the pickups", items), ("the shop icons", icons) })
            {
                for (var i = 0; i < liste.Length; i++)
                {
                    for (var j = i + 1; j < liste.Length; j++)
                    {
                        d.Add($"{wo} {liste[i].Item1} and {liste[j].Item1}", liste[i].Item2, liste[j].Item2);
                    }
                }
            }

            for (var leben = 1; leben < Bilder.HardcoreLebendigBilder; leben++)
            {
                d.Add($"a hardcore zombie with {leben} and {leben + 1} lives", $"{Bilder.HardcoreLebendig}_{leben - 1}", $"{Bilder.HardcoreLebendig}_{leben}");
            }

            d.Add("an open and a locked level", Bilder.LevelOffen, Bilder.LevelGesperrt);
            return d;
        }
    }

    [Theory]
    [MemberData(nameof(Paare))]
    public void PairsTheGameTellsApartStayApartInEveryColourVisionDeficiency(string paar, string a, string b)
    {
        var (sa, sb) = (Farbsicht.Sprite(a), Farbsicht.Sprite(b));
        var normal = Farbsicht.Unterschied(sa, sb, null);
        foreach (var (name, m) in Farbsicht.Arten)
        {
            var u = Farbsicht.Unterschied(sa, sb, m);
            Assert.True(u >= Deutlich || (u >= Mindestens && u >= Behalten * normal), $"{paar} with {name}: {u:P1} of their pixels tell them apart, {normal:P1} in normal vision");
        }
    }

    [Fact]
    public void AnOptionsCaptionOnAndOffDifferInLightnessNotOnlyInHue()
    {
        var an = new Color(255, 255, 255, 255);
        var grau = (byte)MathF.Round(HauptmenüUI.Aus.R * 255);
        var aus = new Color(grau, grau, grau, (byte)255);
        foreach (var (name, m) in Farbsicht.Arten)
        {
            Assert.True(Farbsicht.Lab(an, m).L - Farbsicht.Lab(aus, m).L > 30, name);
        }
    }
}
