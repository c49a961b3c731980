using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Tests;

/// <summary>
/// The engine's own sine and cosine are pinned bit for bit: a replay recorded on one machine must play the same on
/// every other, so any change to these results is a change to every recorded run. The vectors were checked against
/// the double-precision library, which the tests may use.
/// </summary>
public class DMathTests
{
    private static float F(uint bits) => BitConverter.UInt32BitsToSingle(bits);

    // sin and cos as float bits; NaN rows only say NaN (its sign and payload differ between processors)
    private static void Gleich(uint erwartet, float ist)
    {
        if (float.IsNaN(F(erwartet)))
        {
            Assert.True(float.IsNaN(ist));
            return;
        }

        Assert.Equal(erwartet.ToString("X8"), BitConverter.SingleToUInt32Bits(ist).ToString("X8"));
    }

    // within one unit in the last place of the rounded reference; a reference of degrees carries pi's rounding too
    private static void Nahe(double genau, float ist, double spiel = 0)
    {
        var r = (float)genau;
        var ulp = MathF.BitIncrement(MathF.Abs(r)) - MathF.Abs(r);
        Assert.True(Math.Abs(ist - genau) <= ulp + spiel, $"{ist:R} is more than one ulp from {genau:R}");
    }

    [Theory]
    [InlineData(0x00000000u, 0x00000000u, 0x3F800000u)] // 0: 0, 1
    [InlineData(0x80000000u, 0x80000000u, 0x3F800000u)] // -0: -0, 1
    [InlineData(0x0DA24260u, 0x0DA24260u, 0x3F800000u)] // 1E-30: 1E-30, 1
    [InlineData(0x322BCC77u, 0x322BCC77u, 0x3F800000u)] // 1E-08: 1E-08, 1
    [InlineData(0x3F000000u, 0x3EF57744u, 0x3F60A940u)] // 0.5: 0.47942555, 0.87758255
    [InlineData(0x3F490FDBu, 0x3F3504F3u, 0x3F3504F3u)] // 0.7853982: 0.70710677, 0.70710677
    [InlineData(0x3F800000u, 0x3F576AA4u, 0x3F0A5140u)] // 1: 0.84147096, 0.5403023
    [InlineData(0x3FC90FDBu, 0x3F800000u, 0xB33BBD2Eu)] // 1.5707964: 1, -4.371139E-08
    [InlineData(0x40000000u, 0x3F68C7B7u, 0xBED51133u)] // 2: 0.9092974, -0.41614684
    [InlineData(0x40490FDBu, 0xB3BBBD2Eu, 0xBF800000u)] // 3.1415927: -8.742278E-08, -1
    [InlineData(0xC0490FDBu, 0x33BBBD2Eu, 0xBF800000u)] // -3.1415927: 8.742278E-08, -1
    [InlineData(0x40800000u, 0xBF41BDCFu, 0xBF275530u)] // 4: -0.7568025, -0.6536436
    [InlineData(0x41200000u, 0xBF0B44F8u, 0xBF56CD64u)] // 10: -0.5440211, -0.8390715
    [InlineData(0xC1200000u, 0x3F0B44F8u, 0xBF56CD64u)] // -10: 0.5440211, -0.8390715
    [InlineData(0x42C80000u, 0xBF01A12Eu, 0x3F5CC0EEu)] // 100: -0.50636566, 0.8623189
    [InlineData(0x447A2000u, 0x3F7ECA46u, 0x3DC6DFFCu)] // 1000.5: 0.99527395, 0.097106904
    [InlineData(0x4640E6B6u, 0xBF344B08u, 0x3F35BE20u)] // 12345.678: -0.7042699, 0.7099323
    [InlineData(0x49742400u, 0xBEB33259u, 0x3F6FCEFDu)] // 1000000: -0.3499935, 0.93675214
    [InlineData(0x4BE4E1C0u, 0x3F76D13Eu, 0xBE87E65Du)] // 30000000: 0.9641303, -0.2654294
    [InlineData(0xFFC00000u, 0xFFC00000u, 0xFFC00000u)] // NaN: NaN, NaN
    [InlineData(0x7F800000u, 0xFFC00000u, 0xFFC00000u)] // Infinity: NaN, NaN
    public void SineAndCosineOfRadiansGiveThePinnedBits(uint x, uint sin, uint cos)
    {
        var (s, c) = DMath.SinCos(F(x));
        Gleich(sin, s);
        Gleich(cos, c);
        Gleich(sin, DMath.Sin(F(x)));
        Gleich(cos, DMath.Cos(F(x)));
        if (float.IsFinite(F(x)) && MathF.Abs(F(x)) <= 1e6f)
        {
            Nahe(Math.Sin(F(x)), s);
            Nahe(Math.Cos(F(x)), c);
        }
    }

    [Theory]
    [InlineData(0x00000000u, 0x00000000u, 0x3F800000u)] // 0: 0, 1
    [InlineData(0x80000000u, 0x80000000u, 0x3F800000u)] // -0: -0, 1
    [InlineData(0x41F00000u, 0x3F000000u, 0x3F5DB3D7u)] // 30: 0.5, 0.8660254
    [InlineData(0x42340000u, 0x3F3504F3u, 0x3F3504F3u)] // 45: 0.70710677, 0.70710677
    [InlineData(0x42700000u, 0x3F5DB3D7u, 0x3F000000u)] // 60: 0.8660254, 0.5
    [InlineData(0x42B40000u, 0x3F800000u, 0x00000000u)] // 90: 1, 0
    [InlineData(0x43070000u, 0x3F3504F3u, 0xBF3504F3u)] // 135: 0.70710677, -0.70710677
    [InlineData(0x43340000u, 0x00000000u, 0xBF800000u)] // 180: 0, -1
    [InlineData(0x43870000u, 0xBF800000u, 0x00000000u)] // 270: -1, 0
    [InlineData(0xC2B40000u, 0xBF800000u, 0x00000000u)] // -90: -1, 0
    [InlineData(0x43B40000u, 0x00000000u, 0x3F800000u)] // 360: 0, 1
    [InlineData(0x43E10000u, 0x3F800000u, 0x00000000u)] // 450: 1, 0
    [InlineData(0x3DCCCCCDu, 0x3AE4C381u, 0x3F7FFFE6u)] // 0.1: 0.0017453284, 0.99999845
    [InlineData(0x3A83126Fu, 0x379268A9u, 0x3F800000u)] // 0.001: 1.7453292E-05, 1
    [InlineData(0x42B3FFFFu, 0x3F800000u, 0x340EFA35u)] // 89.99999: 1, 1.3315805E-07
    [InlineData(0x44356000u, 0x3DC44AC7u, 0x3F7ED249u)] // 725.5: 0.09584575, 0.9953962
    [InlineData(0xC49A5000u, 0xBEDC6BF3u, 0xBF670FD4u)] // -1234.5: -0.4305111, -0.90258527
    [InlineData(0x501502F9u, 0xBF7C1C5Cu, 0x3E31D0D4u)] // 1E+10: -0.9848077, 0.17364818
    [InlineData(0x7F7FC99Eu, 0xBF31D522u, 0xBF3826A7u)] // 3.4E+38: -0.6946584, -0.7193398
    [InlineData(0xFFC00000u, 0xFFC00000u, 0xFFC00000u)] // NaN: NaN, NaN
    public void SineAndCosineOfDegreesGiveThePinnedBits(uint grad, uint sin, uint cos)
    {
        DMath.SinCosDeg(F(grad), out var s, out var c);
        Gleich(sin, s);
        Gleich(cos, c);
        Gleich(sin, DMath.SinDeg(F(grad)));
        Gleich(cos, DMath.CosDeg(F(grad)));
        if (float.IsFinite(F(grad)) && MathF.Abs(F(grad)) <= 1e6f)
        {
            // the reference takes the remainder of 360 first, as a whole turn changes nothing
            var r = (double)F(grad) % 360 * Math.PI / 180;
            Nahe(Math.Sin(r), s, 1e-15);
            Nahe(Math.Cos(r), c, 1e-15);
        }
    }

    [Fact]
    public void ASweepOfAnglesStaysWithinOneUlpOfTheDoubleLibrary()
    {
        // the vectors above cannot reach every branch of the reduction: a wrong constant shows over a sweep
        var zufall = new Rng(26);
        for (var i = 0; i < 20000; i++)
        {
            var x = zufall.Range(-2000f, 2000f);
            var (s, c) = DMath.SinCos(x);
            Nahe(Math.Sin(x), s);
            Nahe(Math.Cos(x), c);
            DMath.SinCosDeg(x * 10, out var sg, out var cg);
            var r = (double)(x * 10) % 360 * Math.PI / 180;
            Nahe(Math.Sin(r), sg, 1e-15);
            Nahe(Math.Cos(r), cg, 1e-15);
        }
    }

    [Fact]
    public void AMapFollowedByItsInverseLeavesAPointWhereItWas()
    {
        DMath.SinCosDeg(30, out var s, out var c);
        var kind = Affine2.Of(2, 0.5f, s, c, 1, -3);
        var eltern = Affine2.Of(1.5f, 1.5f, 1, 0, -4, 2);
        var p = new Vector2(0.75f, -1.25f);
        var zusammen = kind.Then(eltern);
        Assert.Equal(eltern.Apply(kind.Apply(p)).X, zusammen.Apply(p).X, 5);
        Assert.Equal(eltern.Apply(kind.Apply(p)).Y, zusammen.Apply(p).Y, 5);
        var zurück = zusammen.Inverse().Apply(zusammen.Apply(p));
        Assert.Equal(p.X, zurück.X, 5);
        Assert.Equal(p.Y, zurück.Y, 5);
        Assert.True(float.IsNaN(Affine2.Of(0, 1, 0, 1, 0, 0).Inverse().A));
    }
}
