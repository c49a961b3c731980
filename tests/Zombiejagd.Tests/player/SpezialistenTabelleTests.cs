using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The specialists' table holds together: what the shop, the HUD and the weapon step look up is unambiguous.</summary>
public sealed class SpezialistenTabelleTests
{
    [Fact]
    public void NamesWeaponsAndShopColumnsAreEachUsedOnce()
    {
        var alle = Spezialisten.Alle;
        Assert.Equal(alle.Length, alle.Select(s => s.Name).Distinct().Count());
        Assert.Equal(alle.Length, alle.Select(s => s.Waffe).Distinct().Count());
        Assert.Equal(alle.Length, alle.Select(s => s.Spalte).Distinct().Count());
        Assert.All(alle, s => Assert.Same(s, Spezialisten.MitWaffe(s.Waffe)));
        Assert.All(alle, s => Assert.Same(s, Spezialisten.Namens(s.Name)));
    }

    [Fact]
    public void EveryRowIsCompleteForItsKind()
    {
        Assert.All(Spezialisten.Alle, s =>
        {
            Assert.InRange(s.Symbol, 0, Bilder.SymbolBilder - 1);
            // only the specialist every player owns has no price and no unlock question
            Assert.Equal(s.Preis == 0, s.FreiTag == null);
            Assert.True(s.Magazin == 0 || s.Nachladezeit > 0, s.Name + " reloads in no time");
            Assert.True(s.Geschosse >= 1 && s.Abklingzeit > 0, s.Name + " cannot fire");
        });
        Assert.Equal(0, Spezialisten.Standard.Preis);
    }
}
