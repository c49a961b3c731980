using System.Numerics;

namespace Zombiejagd.Game;

/// <summary>Puts an object pointing down in front of the player and every other direction behind.</summary>
public sealed class LaserBildschirm : Verhalten
{
    protected override void Update()
    {
        var r = Transform.Rotation % 360f;
        if (r < 0)
        {
            r += 360f;
        }

        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, MathF.Abs(r - 270f) <= 0.00001f ? -1 : 1);
    }
}
