using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The colour-fringe pass: follows the stored "VFX" option in both scenes (calm mode turns it off) and, in a run,
/// rests at a faint intensity that a burst lifts and lets fall back.
/// </summary>
public sealed class PostProcessManager : Verhalten
{
    public const float Ruheintensität = 0.2f;
    public const float Stoßstärke = 0.5f;

    public PostProcessLayer? hauptmenüLayer;
    public PostProcessLayer? spielLayer;

    /// <summary>The game scene's profile; in this engine the aberration setting lives on the layer itself.</summary>
    public PostProcessLayer? spielProfile;

    public float effektTimer;
    public float maxTimer;

    /// <summary>The aberration settings of the game scene's profile.</summary>
    public PostProcessLayer? ca;

    protected override void Start()
    {
        if (World.ActiveSceneName != Szenen.Spiel)
        {
            return;
        }

        ca = spielProfile;
        if (ca != null)
        {
            ca.AberrationIntensity = 0.15f;
        }

        effektTimer = 0;
        maxTimer = 0.1f;
    }

    protected override void Update()
    {
        var name = World.ActiveSceneName;
        if (name == Szenen.Hauptmenü)
        {
            if (hauptmenüLayer != null)
            {
                hauptmenüLayer.Enabled = Spielstand.GetInt(Schlüssel.VFX, SpielstandRegeln.VFXStandard) == 1 && !Ruhemodus.An(Spielstand);
            }

            return;
        }

        if (name != Szenen.Spiel)
        {
            return;
        }

        if (spielLayer != null)
        {
            spielLayer.Enabled = Spielstand.GetInt(Schlüssel.VFX, SpielstandRegeln.VFXStandard) == 1 && !Ruhemodus.An(Spielstand);
        }

        if (ca != null)
        {
            // a burst of length 0 would divide by zero
            ca.AberrationIntensity = maxTimer > 0 ? Ruheintensität + Stoßstärke / maxTimer * effektTimer : Ruheintensität;
        }

        if (effektTimer > 0)
        {
            effektTimer -= Time.FixedDeltaTime;
        }
        else
        {
            effektTimer = 0;
        }
    }

    public void Effekt(float timer)
    {
        effektTimer = timer;
        maxTimer = timer;
    }
}
