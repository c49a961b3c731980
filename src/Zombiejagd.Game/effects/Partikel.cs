using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>A timed effect object (blood particles, muzzle flash) that removes itself after its lifetime.</summary>
public sealed class Partikel : Verhalten
{
    public float timer;
    public float lebensdauer = 1f;

    protected override void Start() => timer = 0;

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer > lebensdauer)
        {
            GameObject.Destroy();
        }
    }
}
