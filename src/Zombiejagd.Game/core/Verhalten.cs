using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>Base of the game's behaviours: the engine hooks plus the saved progress of the world.</summary>
public abstract class Verhalten : Behaviour
{
    private Spielstand? spielstand;

    protected Spielstand Spielstand => spielstand ??= Spielstand.Von(World);

    /// <summary>The single live instance of a behaviour type in the scene.</summary>
    protected T? Finde<T>() where T : class => Scene.FindObjectOfType<T>();
}
