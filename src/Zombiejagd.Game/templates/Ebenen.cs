using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Physics layers of the arena. Pairs that can never react to each other (zombie with zombie, blood with
/// pickups …) are kept out of the contact search, so a crowded arena stays cheap.
/// </summary>
public static class Ebenen
{
    /// <summary>The player, the edge walls and everything else.</summary>
    public const int Standard = 0;

    public const int Zombies = 1;

    /// <summary>Projectiles and other objects that hurt zombies (heat field).</summary>
    public const int Geschosse = 2;

    public const int Beute = 3;

    public const int Blut = 4;

    public static void Einrichten(PhysicsWorld welt)
    {
        welt.SetLayerCollision(Zombies, Zombies, false);
        welt.SetLayerCollision(Zombies, Beute, false);
        welt.SetLayerCollision(Zombies, Blut, false);
        welt.SetLayerCollision(Geschosse, Geschosse, false);
        welt.SetLayerCollision(Geschosse, Beute, false);
        welt.SetLayerCollision(Geschosse, Blut, false);
        welt.SetLayerCollision(Beute, Beute, false);
        welt.SetLayerCollision(Beute, Blut, false);
        welt.SetLayerCollision(Blut, Blut, false);
    }
}
