using System.Numerics;

namespace Zombiejagd.Game;

/// <summary>Makes the shield around the player wobble: the two axes swing a quarter period apart.</summary>
public sealed class SchildWobble : Verhalten
{
    public int geschwindigkeit = 6;

    protected override void Update()
    {
        var gt = geschwindigkeit * Time.TimeSinceStart;
        Transform.LocalScale = new Vector3(1.7f + MathF.Sin(gt) / 5, 1.7f + MathF.Cos(gt) / 5, Transform.LocalScale.Z);
    }
}
