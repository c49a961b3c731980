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
