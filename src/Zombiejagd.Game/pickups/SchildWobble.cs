using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>Makes the shield around the player wobble: the two axes swing a quarter period apart.</summary>
public sealed class SchildWobble : Verhalten
{
    public int geschwindigkeit = 6;

    protected override void Update()
    {
        var gt = geschwindigkeit * Time.TimeSinceStart;
        Transform.LocalScale = new Vector3(1.7f + DMath.Sin(gt) / 5, 1.7f + DMath.Cos(gt) / 5, Transform.LocalScale.Z);
    }
}
