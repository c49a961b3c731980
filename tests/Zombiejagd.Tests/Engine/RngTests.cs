using Zombiejagd.Engine;

namespace Zombiejagd.Tests;

public class RngTests
{
    // a seed names these draws on every platform and runtime: a recorded run starts from its seed alone
    [Theory]
    [InlineData(0, 870255, 4, 729273186, 0x3F43E164u, 1553311962)]
    [InlineData(1, 394672, 2, -1512901855, 0x3E7EAF70u, 716759206)]
    [InlineData(-1, 77114, 4, 584602151, 0x3ED153B8u, 20464611)]
    [InlineData(26, 668067, 5, 366787787, 0x3F274803u, -355484068)]
    public void ASeedNamesTheSameDrawsEverywhere(int seed, int million, int würfel, int ganz, uint zahl, int nächsterSeed)
    {
        var r = new Rng(seed);
        Assert.Equal(million, r.Range(0, 1_000_000));
        Assert.Equal(würfel, r.Range(1, 6));
        Assert.Equal(ganz, r.Range(int.MinValue, int.MaxValue));
        Assert.Equal(zahl, BitConverter.SingleToUInt32Bits(r.Range(0f, 1f)));
        Assert.Equal(nächsterSeed, r.NextSeed());

        r.Reseed(seed);
        Assert.True(r.Fresh);
        Assert.Equal(million, r.Range(0, 1_000_000));
        Assert.False(r.Fresh);
    }

    [Fact]
    public void IntegerDrawsReachBothEndsAndNothingBeyond()
    {
        var r = new Rng(7);
        var gesehen = new int[6];
        for (var i = 0; i < 3000; i++)
        {
            gesehen[r.Range(2, 7) - 2]++;
            var umgekehrt = r.Range(5, 3);
            Assert.InRange(umgekehrt, 3, 5);
            Assert.Equal(-4, r.Range(-4, -4));
        }

        // each of six faces about 500 times: a bias toward the low end (a plain modulo) would show as well
        Assert.All(gesehen, n => Assert.InRange(n, 400, 600));
    }
}
