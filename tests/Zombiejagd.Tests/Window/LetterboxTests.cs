/*
 * Checks how Letterbox fits the 1920 by 1080 virtual screen into a window of another shape. Both
 * theories draw on the same table of window sizes: the first compares scale and bar offsets and
 * maps points there and back, the second sends mapped window points as clicks to a headless scene.
 * Window points count y downwards from the top, virtual points count it upwards from the bottom.
 */
using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Tests;

public sealed class LetterboxTests
{
    // window size → expected scale and bar offsets
    public static TheoryData<int, int, float, float, float> Windows => new()
    {
        { 1280, 720, 2f / 3f, 0f, 0f },
        { 1000, 1000, 1000f / 1920f, 0f, (1000f - 1080f * 1000f / 1920f) / 2f },
        { 3840, 2160, 2f, 0f, 0f },
        { 800, 300, 300f / 1080f, (800f - 1920f * 300f / 1080f) / 2f, 0f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void FitsTheVirtualScreenCentredAndRoundTrips(int w, int h, float scale, float offX, float offY)
    {
        // The smaller of w/1920 and h/1080 wins: at 1000 by 1000 that is 0.5208, the picture is
        // 562.5 high and each bar takes 218.75.
        var box = Letterbox.For(w, h);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offX, box.OffsetX, 2);
        Assert.Equal(offY, box.OffsetY, 2);

        // the virtual corners land on the picture's corners: bottom-left of the game is bottom-left of the picture
        AssertNear(new Vector2(offX, h - offY), box.VirtualToWindow(Vector2.Zero));
        AssertNear(new Vector2(w - offX, offY), box.VirtualToWindow(Screen.Size));

        foreach (var v in new[] { new Vector2(0, 0), new Vector2(960, 540), new Vector2(1919, 1), new Vector2(12.5f, 1070.25f) })
        {
            AssertNear(v, box.WindowToVirtual(box.VirtualToWindow(v)), 0.01f);
        }

        // One pixel inside the corners, so that rounding cannot decide whether Contains holds.
        foreach (var p in new[] { new Vector2(w / 2f, h / 2f), new Vector2(offX + 1, offY + 1), new Vector2(w - offX - 1, h - offY - 1) })
        {
            AssertNear(p, box.VirtualToWindow(box.WindowToVirtual(p)), 0.01f);
            Assert.True(box.Contains(p));
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void ClicksInTheBarsMissAFullScreenButton(int w, int h, float scale, float offX, float offY)
    {
        _ = scale;
        var clicks = 0;
        var host = TestWelt.Leer(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<UiRect>().Stretch();
            var button = scene.CreateObject("Knopf", canvas.Transform);
            button.AddComponent<UiRect>().Stretch();
            button.AddComponent<Button>().Click += () => clicks++;
        });
        host.Step();
        var box = Letterbox.For(w, h);

        // just past the window's edges, and inside the bars where there are some
        var outside = new List<Vector2> { new(-3, h / 2f), new(w + 3, h / 2f), new(w / 2f, -3), new(w / 2f, h + 3) };
        // True for 800 by 300 only, where each side bar is about 133.3 wide.
        if (offX > 0)
        {
            outside.AddRange([new(offX / 2, h / 2f), new(w - offX / 2, 5)]);
        }

        if (offY > 0)
        {
            outside.AddRange([new(w / 2f, offY / 2), new(5, h - offY / 2)]);
        }

        foreach (var p in outside)
        {
            Assert.False(box.Contains(p), $"{p} should be in a bar");
            // A point outside the picture maps outside the virtual screen: at 1280 by 720, x = -3
            // becomes -4.5, which the stretched button does not cover.
            host.ClickAt(box.WindowToVirtual(p));
        }

        Assert.Equal(0, clicks);
        // These two must count, or a button that never reacts would pass the check for zero.
        host.ClickAt(box.WindowToVirtual(new Vector2(offX + 2, offY + 2)));
        host.ClickAt(box.WindowToVirtual(new Vector2(w / 2f, h / 2f)));
        Assert.Equal(2, clicks);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.05f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
