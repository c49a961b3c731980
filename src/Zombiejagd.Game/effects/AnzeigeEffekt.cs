using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>Lets a HUD label that was enlarged (score per kill, coins per coin) ease back, wobbling while it is big.</summary>
public sealed class AnzeigeEffekt : Verhalten
{
    public UiRect? rt;
    public float normaleGröße = 1f;
    public float maximaleGröße = 2f;
    public bool größe = true;
    public bool rotation = true;

    protected override void Update()
    {
        var t = rt != null ? rt.Transform : Transform;
        var s = t.LocalScale;
        var n = normaleGröße;
        var dt = Time.DeltaTime;
        if (größe)
        {
            float x, y;
            if (s.X > n)
            {
                x = s.X + dt * 7 * (n - s.X);
                y = s.Y + dt * 7 * (n - s.X);
            }
            else
            {
                x = n;
                y = n;
            }

            // the upper clamp keeps a burst of kills from blowing the label up without end
            x = Math.Clamp(x, n, MathF.Max(n, maximaleGröße));
            y = Math.Clamp(y, n, MathF.Max(n, maximaleGröße));
            s = new Vector3(x, y, s.Z);
            t.LocalScale = s;
        }

        if (rotation)
        {
            t.LocalRotation = DMath.Sin(15 * Time.TimeSinceStart) * (1 - s.X) * 20;
        }
    }
}
