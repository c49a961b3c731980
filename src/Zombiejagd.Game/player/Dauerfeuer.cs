namespace Zombiejagd.Game;

/// <summary>
/// Fire without holding ("Dauerfeuer" 1, off when nothing is stored): the weapon fires whenever it can while the run
/// is on, and a new press of fire, whatever the device (the fire key, the pad's fire, a fire touch or the d-pad's
/// fire zone), turns it off and on again. A run starts with it firing. Presses while time runs slow or stands (the
/// menus, aiming an ability, the tutorial) do not switch it: there fire means something else.
/// </summary>
public sealed class Dauerfeuer : Verhalten
{
    /// <summary>The option is on: fire presses switch the auto-fire instead of shooting.</summary>
    public bool Eingeschaltet { get; private set; }

    /// <summary>The weapon fires by itself now.</summary>
    public bool Feuert { get; private set; }

    private bool warGehalten;
    private bool berührt;

    public static bool Option(Spielstand stand) => OptionSchalter.An(stand, Schlüssel.Dauerfeuer, 0);

    /// <summary>A touch asked to fire this frame (the touch controls call this instead of firing).</summary>
    public void Berührt() => berührt = true;

    protected override void Start() => Prüfen();

    protected override void LateUpdate() => Prüfen();

    private void Prüfen()
    {
        var gehalten = Belegung.Gehalten(Aktion.Feuer) || PadSteuerung.Feuer(Input, PadTasten) || berührt;
        berührt = false;
        if (!Option(Spielstand))
        {
            (Eingeschaltet, Feuert, warGehalten) = (false, false, gehalten);
            return;
        }

        if (!Eingeschaltet)
        {
            // switched on (at the run's start or from the pause menu): it fires at once
            (Eingeschaltet, Feuert) = (true, true);
        }
        else if (gehalten && !warGehalten && Time.TimeScale >= 1 && !KlassenFelder.SpielPausiert[World])
        {
            Feuert = !Feuert;
        }

        warGehalten = gehalten;
    }
}
