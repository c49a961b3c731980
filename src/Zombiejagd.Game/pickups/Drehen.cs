using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>Turns an effect object steadily (a swirling hole, a spell cloud), in scaled time.</summary>
public sealed class Drehen : Behaviour
{
    public float gradProSekunde = 90f;

    protected override void Update() => Transform.LocalRotation += gradProSekunde * Time.DeltaTime;
}
