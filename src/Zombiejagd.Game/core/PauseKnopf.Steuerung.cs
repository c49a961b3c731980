/*
 * Lets Pause hide the joystick's circles; without a joystick nothing happens.
 */
namespace Zombiejagd.Game;

public sealed partial class PauseKnopf
{
    private partial void JoystickVerstecken() => Finde<Joystick>()?.KreiseVerstecken();
}
