using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>Keeps its object inside the visible screen, after everything else has moved it this frame.</summary>
public sealed class BildschirmRand : Verhalten
{
    public Camera? mainCamera;
    public Vector2 screenBounds;
    public float objectWidth = 0.6f;
    public float objectHeight = 1.5f;

    protected override void Start()
    {
        var kamera = mainCamera ?? Scene.MainCamera;
        if (kamera != null)
        {
            var ecke = kamera.ScreenToWorld(new Vector2(kamera.PixelWidth, kamera.PixelHeight));
            screenBounds = new Vector2(ecke.X, ecke.Y);
        }

        objectWidth = 0.6f;
        objectHeight = 1.5f;
    }

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        var (minX, maxX, minY, maxY) = Bereich(screenBounds, objectWidth, objectHeight);
        Transform.Position = new Vector3(Math.Clamp(p.X, minX, maxX), Math.Clamp(p.Y, minY, maxY), p.Z);
    }

    /// <summary>The allowed range; the feet may come nearer the bottom edge than the head the top.</summary>
    public static (float MinX, float MaxX, float MinY, float MaxY) Bereich(Vector2 rand, float breite, float höhe) =>
        (breite - rand.X, rand.X - breite, höhe - rand.Y - 0.6f, rand.Y - höhe + 0.15f);
}
