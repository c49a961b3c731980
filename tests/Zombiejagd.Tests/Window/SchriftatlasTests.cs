/*
 * Checks which atlas FontSet hands out for a pixel size, and whether text from an atlas without
 * mipmaps still looks as it does with them. Both tests run inside MitFenster, which opens a hidden
 * window first, because raylib needs a graphics context to load fonts and to draw. One test walks
 * through the sizes and reads the texture's mipmap count. The other draws the same text before and
 * after generating mipmaps and compares the two pictures.
 */
using System.Numerics;
using Raylib_cs;
using Zombiejagd.Backend;
using Zombiejagd.Engine;

namespace Zombiejagd.Tests;

/// <summary>The font atlases: each is smoothed enough for the sizes it is drawn at, and no more.</summary>
// draws with raylib in a window of this process
[Collection(Prozessweit.Name)]
public sealed class SchriftatlasTests
{
    [NeedsDisplayFact]
    public void OnlyTextAboveHalfThePlainAtlasSizeIsDrawnWithoutMipmaps() =>
        MitFenster(fonts =>
        {
            // Steps of 0.5 are exact in a float, so no rounding builds up and 400 itself is the
            // last of 799 sizes.
            for (var px = 1f; px <= 400f; px += 0.5f)
            {
                var font = fonts.For(px);
                var plain = font.Texture.Mipmaps == 1;
                // Comparing two booleans checks both directions: a size of exactly half PlainFrom
                // must still have mipmaps, anything above it must have none.
                Assert.True(plain == (px > FontSet.PlainFrom / 2f), $"{px} px drawn from the {font.BaseSize} px atlas, {font.Texture.Mipmaps} mipmap levels");
                // never below half an atlas's size
                Assert.True(!plain || px >= font.BaseSize / 2f, $"{px} px from the {font.BaseSize} px atlas");
            }
        });

    // just above half an atlas, in between, and the big score of a busy fight
    [NeedsDisplayTheory]
    [InlineData(81f)]
    [InlineData(120f)]
    [InlineData(202f)]
    [InlineData(300f)]
    public void TextFromAnAtlasWithoutMipmapsLooksAsWithThem(float px) =>
        MitFenster(fonts =>
        {
            var font = fonts.For(px);
            // With mipmaps already present, both pictures would come out alike and the comparison
            // would prove nothing.
            Assert.Equal(1, font.Texture.Mipmaps);
            using var ohne = Zeichne(font, px);
            var texture = font.Texture;
            // The levels are added to the texture on the graphics card, which the font shares, so
            // the plain picture has to be drawn before this.
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            font.Texture = texture;
            using var mit = Zeichne(font, px);

            var (anders, deutlich, größte, weiß) = Vergleiche(ohne.Bild, mit.Bild);
            // Two empty pictures would be equal too, so enough text must have been drawn.
            Assert.True(weiß > 500, $"the text drew {weiß} white pixels");
            // only edge pixels differ, and by little
            Assert.True(größte <= 112, $"a pixel differs by {größte}");
            Assert.True(deutlich <= weiß / 10, $"{deutlich} of {weiß} pixels differ by more than 48 ({anders} at all)");
        });

    private sealed class Aufnahme(Image bild) : IDisposable
    {
        public Image Bild { get; } = bild;

        public void Dispose() => Raylib.UnloadImage(Bild);
    }

    /// <summary>
    /// Draws white on black off screen and reads the result back into an Image, which outlives the
    /// render texture. The caller owns it and disposes it.
    /// </summary>
    private static Aufnahme Zeichne(Font font, float px)
    {
        var ziel = Raylib.LoadRenderTexture(900, 360);
        try
        {
            Raylib.BeginTextureMode(ziel);
            Raylib.ClearBackground(Color.Black);
            Raylib.DrawTextEx(font, "2633 Wg", new Vector2(10, 10), px, FontSet.Spacing(px), Color.White);
            Raylib.EndTextureMode();
            return new Aufnahme(Raylib.LoadImageFromTexture(ziel.Texture));
        }
        finally
        {
            Raylib.UnloadRenderTexture(ziel);
        }
    }

    /// <summary>
    /// A pixel's difference is that of its worst channel: (200, 200, 200) against (140, 150, 200)
    /// gives 60 and counts as both anders and deutlich. White is counted in the first picture
    /// alone.
    /// </summary>
    private static (int Anders, int Deutlich, int Größte, int Weiß) Vergleiche(Image a, Image b)
    {
        var (anders, deutlich, größte, weiß) = (0, 0, 0, 0);
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var p = Raylib.GetImageColor(a, x, y);
                var q = Raylib.GetImageColor(b, x, y);
                var d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                anders += d > 0 ? 1 : 0;
                deutlich += d > 48 ? 1 : 0;
                größte = Math.Max(größte, d);
                weiß += p.R > 128 ? 1 : 0;
            }
        }

        return (anders, deutlich, größte, weiß);
    }

    private static void MitFenster(Action<FontSet> prüfen)
    {
        // The flags take effect only if set before InitWindow. The fonts are disposed at the end
        // of the try block, while the window's context still exists.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 180, "Schriftatlas");
        try
        {
            using var fonts = new FontSet(AssetLibrary.FindRoot());
            prüfen(fonts);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
