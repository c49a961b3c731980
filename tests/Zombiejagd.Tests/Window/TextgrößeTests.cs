/*
 * Checks how UiRenderer sizes a label when TextScale asks for larger text, and how a stored text
 * size is rounded to a step. The layout tests go through Miss, which opens a hidden window and
 * passes on a renderer together with its FontSet, so that a test measures with the same fonts as
 * the layout. The rounding test needs no window and runs without a display too.
 */
using Raylib_cs;
using Zombiejagd.Backend;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The text size option: texts grow where their boxes have room and never shrink below their own size.</summary>
// measures with raylib's fonts in a window of this process
[Collection(Prozessweit.Name)]
public sealed class TextgrößeTests
{
    [NeedsDisplayFact]
    public void AShortCaptionInARoomyBoxGrowsByTheTextSize() =>
        Miss((renderer, fonts) =>
        {
            // The box is far larger than the word, so the scale alone decides: 36 x 1.25 = 45 and
            // 36 x 1.5 = 54.
            foreach (var (prozent, erwartet) in new[] { (100, 36f), (125, 45f), (150, 54f) })
            {
                renderer.TextScale = prozent / 100f;
                var l = renderer.LayoutFor(new Label { Text = "Play" }, 36f, 600f, 110f);
                Assert.Equal(erwartet, l.Size, 2);
            }
        });

    [NeedsDisplayFact]
    public void ATextThatFillsItsBoxStaysAtLeastAtItsOwnSizeAndStillFits() =>
        Miss((renderer, fonts) =>
        {
            const string text = "Every kill charges your special ability's meter.";
            // Only 4 px wider than the text at size 36, so the 54 that a scale of 1.5 asks for
            // cannot fit, and hardly any growth is left.
            var breite = fonts.Measure(text, 36f).X + 4;
            renderer.TextScale = 1.5f;
            var l = renderer.LayoutFor(new Label { Text = text }, 36f, breite, 48f);
            Assert.InRange(l.Size, 36f, 37f);
            Assert.True(fonts.Measure(text, l.Size).X <= breite + 0.5f);

            // a text that may not shrink is drawn at its own size whatever the option says
            var fest = renderer.LayoutFor(new Label { Text = "0/75", AutoShrink = false }, 36f, 600f, 110f);
            Assert.Equal(36f, fest.Size);
        });

    /// <summary>
    /// 130 is 5 away from 125 but 20 from 150; 140 is 10 away from 150 but 15 from 125. Values
    /// beyond the ends land on the end step.
    /// </summary>
    [Theory]
    [InlineData(100, 100)]
    [InlineData(130, 125)]
    [InlineData(140, 150)]
    [InlineData(999, 150)]
    [InlineData(-5, 100)]
    public void AStoredTextSizeReadsAsTheNearestStep(int gespeichert, int gelesen) =>
        Assert.Equal(gelesen, Stufenskala.Oberfläche.Nächste(gespeichert));

    private static void Miss(Action<UiRenderer, FontSet> prüfen)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 180, "Textgröße");
        try
        {
            // Both are disposed in reverse order when the try block ends, before the window
            // closes.
            using var fonts = new FontSet(AssetLibrary.FindRoot());
            using var textures = new TextureCache(AssetLibrary.FindRoot());
            prüfen(new UiRenderer(textures, fonts), fonts);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
