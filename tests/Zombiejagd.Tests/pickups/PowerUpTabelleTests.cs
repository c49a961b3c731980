/*
 * Checks the entries of PowerUps.Alle as plain data without a game world: looking a kind up by its
 * key or tag must return the very same entry.
 */
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The power-ups' table holds together: pickups, shop and drop roll find each kind by one key.</summary>
public sealed class PowerUpTabelleTests
{
    [Fact]
    public void KindsAndShopColumnsAreEachUsedOnceAndNeverClashWithTheCoin()
    {
        var alle = PowerUps.Alle;
        Assert.Equal(alle.Length, alle.Select(p => p.Art).Distinct().Count());
        Assert.Equal(alle.Length, alle.Select(p => p.Spalte).Distinct().Count());
        Assert.DoesNotContain(alle, p => p.Art == Gegenstände.Münze);
        Assert.All(alle, p => Assert.Same(p, PowerUps.Namens(p.Art)));
        Assert.All(alle, p => Assert.Same(p, PowerUps.MitInfoTag(p.InfoTag)));
    }

    [Fact]
    public void EveryKindShowsItsOwnItemSprite()
    {
        // The coin holds index 0 of the item sprites though it is no power-up, and an unknown name
        // gives -1 instead of throwing.
        Assert.Equal(0, PowerUps.ItemIndex(Gegenstände.Münze));
        Assert.Equal(-1, PowerUps.ItemIndex("Banane"));
        Assert.All(PowerUps.Alle, p => Assert.Equal(p.Item, PowerUps.ItemBilder[PowerUps.ItemIndex(p.Art)]));
    }

    [Fact]
    public void OnlyAKindThatStartsBoughtHasNoUnlockQuestion()
    {
        // Compares both ways: a kind with stage 1 from the start has no tag, and a kind without
        // one must have it.
        Assert.All(PowerUps.Alle, p => Assert.Equal(p.Standard >= 1, p.FreiTag == null));
    }
}
