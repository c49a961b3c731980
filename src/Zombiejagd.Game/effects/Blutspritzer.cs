using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>A blood splash left by a moving player; the store counts the live ones so they stay few.</summary>
public sealed class Blutspritzer : Verhalten
{
    public float lebensdauer = 3f;
    public float timer;

    protected override void Start()
    {
        timer = 0;
        Spielstand.SetInt(Schlüssel.Blutspritzer, Spielstand.GetInt(Schlüssel.Blutspritzer) + 1);
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (lebensdauer <= timer)
        {
            Spielstand.SetInt(Schlüssel.Blutspritzer, Spielstand.GetInt(Schlüssel.Blutspritzer) - 1);
            GameObject.Destroy();
        }
    }
}
