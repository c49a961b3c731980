using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Builds the four edge walls of the arena on the camera object from the screen size: each a solid block
/// that stops the player and a trigger copy where projectiles end.
/// </summary>
public sealed class ColliderAnpassen : Verhalten
{
    /// <summary>The screen's top-right corner in the world: the arena's half width and half height.</summary>
    public Vector2 bildschirmRand;

    protected override void Start()
    {
        if (Scene.MainCamera is { } kamera)
        {
            var ecke = kamera.ScreenToWorld(new Vector2(kamera.PixelWidth, kamera.PixelHeight));
            bildschirmRand = new Vector2(ecke.X, ecke.Y);
        }

        var r = bildschirmRand;
        Wand(new Vector2(0, r.Y + 1), new Vector2(2 * r.X, 2));
        Wand(new Vector2(0, -(r.Y + 1)), new Vector2(2 * r.X, 2));
        Wand(new Vector2(r.X + 1, 0), new Vector2(2, 2 * r.Y));
        Wand(new Vector2(-(r.X + 1), 0), new Vector2(2, 2 * r.Y));
    }

    private void Wand(Vector2 mitte, Vector2 größe)
    {
        GameObject.AddComponent(new BoxVolume { Offset = mitte, Size = größe, IsTrigger = false });
        GameObject.AddComponent(new BoxVolume { Offset = mitte, Size = größe, IsTrigger = true });
    }
}
