using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// What a gamepad asks of a run: one of the four directions from the d-pad or the left stick, and fire from its bound
/// button (A unless the player chose another) or the right trigger. Reload and the ultimate press the HUD's own
/// buttons by their bound pad buttons; Start pauses.
/// </summary>
public static class PadSteuerung
{
    /// <summary>Stick travel below which the stick counts as at rest; worn sticks drift well past 0.2.</summary>
    public const float Totzone = 0.35f;

    /// <summary>How far the right trigger must be pulled to fire.</summary>
    public const float Abzug = 0.4f;

    public const PadButton Pause = PadButton.Start;

    /// <summary>
    /// The direction asked for, as a unit vector along one screen axis, or zero. The d-pad goes first, in the order of
    /// the keys (up, down, left, right); else the stick's stronger axis, once past the dead zone.
    /// </summary>
    public static Vector2 Richtung(InputState input)
    {
        if (input.GetPadButton(PadButton.DPadUp))
        {
            return new Vector2(0, 1);
        }

        if (input.GetPadButton(PadButton.DPadDown))
        {
            return new Vector2(0, -1);
        }

        if (input.GetPadButton(PadButton.DPadLeft))
        {
            return new Vector2(-1, 0);
        }

        if (input.GetPadButton(PadButton.DPadRight))
        {
            return new Vector2(1, 0);
        }

        return StickRichtung(input.PadLeftStick);
    }

    /// <summary>The stick's stronger axis as a unit step, or zero inside the dead zone.</summary>
    public static Vector2 StickRichtung(Vector2 stick)
    {
        if (DMath.Length(stick) < Totzone)
        {
            return Vector2.Zero;
        }

        return MathF.Abs(stick.Y) >= MathF.Abs(stick.X)
            ? new Vector2(0, MathF.Sign(stick.Y))
            : new Vector2(MathF.Sign(stick.X), 0);
    }

    /// <summary>The fire button or the right trigger is held.</summary>
    public static bool Feuer(InputState input, PadBelegung belegung) =>
        input.GetPadButton(belegung.Knopf(PadAktion.Feuer)) || input.PadAxisMax(PadAxis.RightTrigger) >= Abzug;
}
