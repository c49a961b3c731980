using Zombiejagd.Backend;

namespace Zombiejagd.Tests;

public sealed class CanvasTests
{
    // multiple, picture size → canvas size
    public static TheoryData<int, int, int, int, int> Pictures => new()
    {
        { 1, 1920, 1080, 480, 270 },
        { 2, 1920, 1080, 960, 540 },
        { 2, 1280, 720, 960, 540 },
        // a picture smaller than the asked canvas gets the largest whole multiple that fits
        { 4, 1280, 720, 960, 540 },
        { 2, 640, 360, 480, 270 },
        // no canvas smaller than the art, and none as large as the picture: then the picture is the canvas
        { 1, 400, 225, 400, 225 },
        { 4, 1920, 1080, 1920, 1080 },
        { 4, 3840, 2160, 1920, 1080 },
        // 0 is the full-resolution path
        { 0, 1920, 1080, 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void TheCanvasFollowsTheArtAndNeverOutgrowsThePicture(int multiple, int w, int h, int cw, int ch) =>
        Assert.Equal((cw, ch), FrameRenderer.CanvasFor(multiple, w, h));

    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("full", 0)]
    [InlineData(" FULL ", 0)]
    [InlineData("1", 1)]
    [InlineData("4", 4)]
    [InlineData("5", null)]
    [InlineData("0", null)]
    [InlineData("zwei", null)]
    public void TheCanvasVariableTakesAMultipleOrFullAndIgnoresAnythingElse(string? value, int? multiple)
    {
        var errors = new StringWriter();
        Assert.Equal(multiple, GameWindow.CanvasMultipleOf(value, errors));
        // a value that is not used is said so, an empty one is the default without a word
        Assert.Equal(multiple == null && !string.IsNullOrWhiteSpace(value), errors.ToString().Contains(GameWindow.CanvasVariable));
    }
}

public sealed class QuadTrimTests
{
    // a figure's picture: 32 × 56 texels, colour only in 25 × 51 of them from (2, 4), the margins unequal
    private static readonly Raylib_cs.Rectangle Figur = new(2, 4, 25, 51);

    /// <summary>Where a texel of the texture lands on screen, before rotation about the quad's anchor (dest.X, dest.Y).</summary>
    private static System.Numerics.Vector2 Bildpunkt(Raylib_cs.Rectangle source, Raylib_cs.Rectangle dest, System.Numerics.Vector2 origin, float tx, float ty)
    {
        var sw = MathF.Abs(source.Width);
        var sh = MathF.Abs(source.Height);
        var u = tx - source.X;
        var v = ty - source.Y;
        // a negative source size mirrors the picture within its rectangle
        var shownU = source.Width < 0 ? sw - u : u;
        var shownV = source.Height < 0 ? sh - v : v;
        return new System.Numerics.Vector2(shownU * dest.Width / sw - origin.X, shownV * dest.Height / sh - origin.Y);
    }

    [Theory]
    [InlineData(false, false, 0.5f, 0.405f)]
    [InlineData(true, false, 0.5f, 0.405f)]
    [InlineData(false, true, 0.5f, 0.405f)]
    [InlineData(true, true, 0.2f, 0.9f)]
    [InlineData(true, false, 0f, 1f)]
    public void ATrimmedQuadPutsEveryColouredTexelWhereTheWholeQuadDid(bool flipX, bool flipY, float pivotX, float pivotY)
    {
        // in an atlas at (100, 40), drawn 2.3 times its size, as the renderer lays a sprite out
        var sprite = new Zombiejagd.Engine.Sprite("ZombieLauf_0", "ZombieLauf_0.png", 0, 0, 32, 56, 27, new System.Numerics.Vector2(pivotX, pivotY));
        var (w, h) = (32 * 2.3f, 56 * 2.3f);
        var source = new Raylib_cs.Rectangle(100, 40, flipX ? -32 : 32, flipY ? -56 : 56);
        var dest = new Raylib_cs.Rectangle(640, 300, w, h);
        var origin = new System.Numerics.Vector2((flipX ? 1 - pivotX : pivotX) * w, (flipY ? pivotY : 1 - pivotY) * h);
        var (s2, d2, o2) = (source, dest, origin);

        Assert.True(WorldRenderer.Trim(sprite, Figur, flipX, flipY, ref s2, ref d2, ref o2));

        // the anchor the quad turns about stays, and the quad shrinks to the coloured texels
        Assert.Equal((dest.X, dest.Y), (d2.X, d2.Y));
        Assert.Equal(25 * 51, MathF.Abs(s2.Width * s2.Height), 3);
        foreach (var (tx, ty) in new[] { (102f, 44f), (127f, 95f), (102f, 95f), (127f, 44f), (111.5f, 70.25f) })
        {
            var vorher = Bildpunkt(source, dest, origin, tx, ty);
            var nachher = Bildpunkt(s2, d2, o2, tx, ty);
            Assert.Equal(vorher.X, nachher.X, 3);
            Assert.Equal(vorher.Y, nachher.Y, 3);
        }
    }

    [Fact]
    public void APictureWithoutColourDrawsNothingAndAFullOneStaysWhole()
    {
        var sprite = new Zombiejagd.Engine.Sprite("Münze_0", "Münze_0.png", 0, 0, 12, 12, 27);
        var source = new Raylib_cs.Rectangle(0, 0, 12, 12);
        var dest = new Raylib_cs.Rectangle(10, 10, 24, 24);
        var origin = new System.Numerics.Vector2(12, 12);
        var (s2, d2, o2) = (source, dest, origin);
        Assert.False(WorldRenderer.Trim(sprite, default, false, false, ref s2, ref d2, ref o2));
        Assert.True(WorldRenderer.Trim(sprite, new Raylib_cs.Rectangle(0, 0, 12, 12), false, false, ref s2, ref d2, ref o2));
        Assert.Equal((source, dest, origin), (s2, d2, o2));
    }
}

public sealed class OpaqueBoundsTests
{
    [Fact]
    public void TheOpaqueBoundsHoldEveryPixelWithAnyAlphaAndNothingMore()
    {
        var bild = Raylib_cs.Raylib.GenImageColor(9, 7, Raylib_cs.Color.Blank);
        try
        {
            Assert.Equal(default, TextureCache.OpaqueBounds(bild));
            // one faint pixel counts as much as an opaque one; colour without alpha counts for nothing
            Raylib_cs.Raylib.ImageDrawPixel(ref bild, 2, 5, new Raylib_cs.Color(0, 0, 0, 1));
            Raylib_cs.Raylib.ImageDrawPixel(ref bild, 6, 1, new Raylib_cs.Color(200, 10, 10, 255));
            Raylib_cs.Raylib.ImageDrawPixel(ref bild, 8, 6, new Raylib_cs.Color(255, 255, 255, 0));
            Assert.Equal(new Raylib_cs.Rectangle(2, 1, 5, 5), TextureCache.OpaqueBounds(bild));
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(bild);
        }
    }
}

public sealed class FrameCapTests
{
    [Theory]
    [InlineData(60, 60, false)]
    [InlineData(120, 120, false)]
    [InlineData(144, 144, false)]
    // the display's own rate: vertical sync, no timer on top
    [InlineData(0, 0, true)]
    [InlineData(-1, 0, false)]
    public void EachStoredChoiceSetsItsTargetAndSync(int gespeichert, int ziel, bool sync) =>
        Assert.Equal((ziel, sync), FrameCap.For(gespeichert));
}
