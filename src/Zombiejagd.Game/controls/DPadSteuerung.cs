using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// One button of the d-pad, named after its direction: moves the player while held. In d-pad mode a finger on the
/// far half of the screen fires.
/// </summary>
public sealed class DPadSteuerung : Verhalten
{
    public bool gedrückt;
    public Spieler? spieler;

    public void OnPointerDown(object? ereignis) => gedrückt = true;

    public void OnPointerUp(object? ereignis) => gedrückt = false;

    protected override void Update()
    {
        if (gedrückt && spieler != null)
        {
            switch (GameObject.Name)
            {
                case "Oben":
                    spieler.BewegeOben();
                    break;
                case "Unten":
                    spieler.BewegeUnten();
                    break;
                case "Rechts":
                    spieler.BewegeRechts();
                    break;
                case "Links":
                    spieler.BewegeLinks();
                    break;
            }
        }

        if (Spielstand.GetString(Schlüssel.Steuerungsmodus, "Joystick") != "D-Pad" || Input.TouchCount == 0)
        {
            return;
        }

        var x = Scene.MainCamera?.ScreenToWorld(Input.Touches[0].Position).X ?? 0;
        var feuerzone = Spielstand.GetString(Schlüssel.Steuerungsseite, "Links") == "Links" ? x > 0 : x < 0;
        if (feuerzone && spieler?.GetComponent<Dauerfeuer>() is { Eingeschaltet: true } dauerfeuer)
        {
            // under auto-fire a touch in the fire zone switches it
            dauerfeuer.Berührt();
        }
        else if (feuerzone && spieler is { waffeCountdown: <= 0 })
        {
            spieler.Waffe(true);
        }
    }
}
