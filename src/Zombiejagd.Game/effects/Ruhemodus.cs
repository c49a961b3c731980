namespace Zombiejagd.Game;

/// <summary>
/// Calm mode ("Ruhemodus" 1, off when nothing is stored): no large or fast flashes, no ripple, no colour fringe and
/// no shake; a blink is a steady tint or a steady fade instead. Only drawing reads it, so a run plays exactly as
/// without it.
/// </summary>
public static class Ruhemodus
{
    public static bool An(Spielstand stand) => OptionSchalter.An(stand, Schlüssel.Ruhemodus, 0);

    /// <summary>The player's tint while a hit's protection lasts, in place of the blink.</summary>
    public static readonly Engine.Rgba Geschützt = new(1f, 0.55f, 0.55f, 1f);

    /// <summary>How bright the damage overlay may get: a faint steady wash, no red flash.</summary>
    public const float SchadenHöchstens = 0.12f;

    /// <summary>The laser beam's alpha when it is fired, fading to nothing over its life, in its own colours.</summary>
    public const float LaserAnfang = 0.7f;
}
