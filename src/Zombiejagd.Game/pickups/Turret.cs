using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>Knows the player and where they stand; the emitter carries it for its look-ups only.</summary>
public sealed class Turret : Verhalten
{
    public GameObject? spieler;
    public Transform? spielerPosition;

    protected override void Start()
    {
        spieler = Scene.FindWithTag("Spieler");
        spielerPosition = spieler?.Transform;
    }
}
