using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>Base of the game's behaviours: the engine hooks plus the saved progress of the world.</summary>
public abstract class Verhalten : Behaviour
{
    private Spielstand? spielstand;
    private Tastenbelegung? belegung;
    private PadBelegung? padTasten;

    protected Spielstand Spielstand => spielstand ??= Spielstand.Von(World);

    /// <summary>The player's key bindings: the keys of the run are asked for by action, never by name.</summary>
    protected Tastenbelegung Belegung => belegung ??= Tastenbelegung.Von(World);

    /// <summary>The player's pad bindings, asked by action like the keys.</summary>
    protected PadBelegung PadTasten => padTasten ??= PadBelegung.Von(World);

    /// <summary>The code of the language the player chose, read from the store now (a choice reloads the scene).</summary>
    protected char Sprachcode => Sprache.Gewählt(Spielstand);

    /// <summary>The chosen language's texts; none when the stored code is no language of this world.</summary>
    protected Sprache? GewählteSprache => Sprache.Finde(Sprachcode, Sprache.In(World));

    /// <summary>The single live instance of a behaviour type in the scene.</summary>
    protected T? Finde<T>() where T : class => Scene.FindObjectOfType<T>();
}
