using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>Small motion helpers shared by walkers and pickups.</summary>
public static class Bewegung
{
    /// <summary>Moves from <paramref name="von"/> toward <paramref name="nach"/> by at most <paramref name="schritt"/>, never past it.</summary>
    public static Vector2 Zu(Vector2 von, Vector2 nach, float schritt)
    {
        var d = nach - von;
        var länge = DMath.Length(d);
        if (länge <= schritt || länge == 0)
        {
            return nach;
        }

        return von + d / länge * schritt;
    }
}
