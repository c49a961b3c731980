using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>Fires one burst from the object's particle emitter when the object appears.</summary>
public sealed class Ausstoß : Behaviour
{
    public int anzahl = 12;

    protected override void Start() => GetComponent<ParticleEmitter>()?.Emit(anzahl);
}
