/*
 * Feeds mouse positions and button states to RaylibInput.ApplyTouches, four calls in a row on one
 * InputState, and compares the resulting touches.
 */
using System.Numerics;
using Zombiejagd.Backend;
using Zombiejagd.Engine;

namespace Zombiejagd.Tests;

public sealed class MausFingerTests
{
    [Fact]
    public void UnderTouchTheButtonsAreFingersThatFollowAndLift()
    {
        var input = new InputState();
        var a = new Vector2(100, 200);
        var b = new Vector2(900, 50);

        RaylibInput.ApplyTouches(input, a, left: true, right: false);
        Assert.Equal([new Touch(0, a)], input.Touches);

        // a held finger follows the mouse; the right button adds a second one
        RaylibInput.ApplyTouches(input, b, left: true, right: true);
        Assert.Equal([new Touch(0, b), new Touch(1, b)], input.Touches);

        // The right button's finger keeps id 1 when finger 0 lifts: ids belong to the buttons, not
        // to places in the list.
        RaylibInput.ApplyTouches(input, b, left: false, right: true);
        Assert.Equal([new Touch(1, b)], input.Touches);

        RaylibInput.ApplyTouches(input, a, left: false, right: false);
        Assert.Empty(input.Touches);
    }
}
