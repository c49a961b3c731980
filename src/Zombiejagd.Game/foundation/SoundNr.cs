/*
 * Names fixed positions in the audio clip list as compile-time constants, so a reordered list
 * needs new values here and a rebuild of every assembly that uses them.
 */
namespace Zombiejagd.Game;

/// <summary>The sound numbers of <see cref="AudioManager.SpieleSound"/>: index into its clip list.</summary>
public static class SoundNr
{
    public const int ZombieTod0 = 0;
    public const int ZombieTod1 = 1;
    public const int ZombieTod2 = 2;
    public const int Treffer = 3;
    public const int SpielerTod = 4;
    public const int Laser = 5;
    public const int Nachladen = 6;
    public const int Schuss = 7;
    /// <summary>
    /// 8 has no name here; closing the gap would shift this and later names onto other clips.
    /// </summary>
    public const int Münze = 9;
    public const int PowerUp = 10;
    public const int Kauf = 11;
    public const int Klick = 12;
    public const int Wurfstern = 13;
    public const int MünzeDoppelt = 14;
    public const int Feuerball = 15;
    public const int Explosion = 16;
    public const int Pause = 17;
    public const int Fortsetzen = 18;
    public const int Dynamit = 19;
    /// <summary>
    /// Follows 19 with 20 left unnamed, so the highest number is not the count of names.
    /// </summary>
    public const int Ultimate = 21;
}
