using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The on-screen joystick: a finger on the control side steers through the knob's offset from the base, a finger
/// anywhere else (or a second finger) fires. Fixed: the base rests at a set point; free: it appears where the
/// steering finger lands.
/// </summary>
public sealed class Joystick : Verhalten
{
    public const double Schwelle = 0.7;
    public static readonly Vector2 FesterPunktLinks = new(-6.3f, -2f);
    public static readonly Vector2 FesterPunktRechts = new(6.3f, -2f);

    public Spieler? spielerBewegungSkript;
    public Vector2 punktA;
    public Vector2 punktB;
    public GameObject? innererKreis;
    public GameObject? äußererKreis;
    public string steuerungsSeite = "Links";
    public AudioManager? audioManager;

    /// <summary>
    /// The circles stay out of sight until the first touch of the run: a mouse-and-keyboard player never sees a
    /// joystick that does nothing for them.
    /// </summary>
    public bool erstNachBerührung = true;

    private bool berührungGesehen;

    protected override void Update()
    {
        steuerungsSeite = Spielstand.GetString(Schlüssel.Steuerungsseite, "Links");
        if (Time.TimeScale <= 0)
        {
            KreiseZeigen(false);
            return;
        }

        if (Input.TouchCount > 0)
        {
            berührungGesehen = true;
        }

        if (Spielstand.GetString(Schlüssel.JoystickTyp, "Fixiert") == "Fixiert")
        {
            Fixiert();
        }
        else
        {
            Frei();
        }
    }

    private void Fixiert()
    {
        var basis = steuerungsSeite == "Links" ? FesterPunktLinks : FesterPunktRechts;
        punktA = basis;
        punktB = basis;
        Setze(äußererKreis, punktA);
        Setze(innererKreis, punktB);
        KreiseZeigen(berührungGesehen || !erstNachBerührung);

        var finger = Input.TouchCount;
        if (finger >= 2)
        {
            Feuern();
        }

        if (finger == 0)
        {
            return;
        }

        var x = ZonenX(Input.Touches[0]);
        var lenkt = steuerungsSeite == "Links" ? x < -1 : x > 1;
        if (lenkt)
        {
            punktB = WeltPunkt(Input.Touches[0]);
            Setze(innererKreis, punktB);
            KnopfAuswerten();
            return;
        }

        Feuern();
    }

    private void Frei()
    {
        var finger = Input.TouchCount;
        if (finger == 0)
        {
            KreiseZeigen(false);
            return;
        }

        if (finger >= 2)
        {
            Feuern();
        }

        steuerungsSeite = Spielstand.GetString(Schlüssel.Steuerungsseite, "Links");
        var x = ZonenX(Input.Touches[0]);
        var lenkt = (steuerungsSeite == "Links" && x < -1) || (steuerungsSeite == "Rechts" && x > 1);
        if (lenkt)
        {
            if (!Gezeigt(äußererKreis))
            {
                // first steering frame: the base comes to the finger, the knob point keeps its last value
                punktA = WeltPunkt(Input.Touches[0]);
                Setze(äußererKreis, punktA);
            }
            else
            {
                punktB = WeltPunkt(Input.Touches[0]);
                Setze(innererKreis, punktB);
            }

            KreiseZeigen(true);
            KnopfAuswerten();
            return;
        }

        Feuern();
    }

    /// <summary>Turns the knob's offset into a move and puts the knob sprite inside the unit circle around the base.</summary>
    private void KnopfAuswerten()
    {
        var versatz = punktB - punktA;
        if (DMath.Length(versatz) > 1)
        {
            versatz = DMath.Normalize(versatz);
        }

        JoystickBewegung(versatz);
        Setze(innererKreis, punktA + versatz);
    }

    /// <summary>
    /// The move for a knob offset. Each axis is compared in double precision, and a later call overwrites an earlier
    /// one, so on a diagonal past both thresholds the vertical direction wins.
    /// </summary>
    public void JoystickBewegung(Vector2 versatz)
    {
        var s = spielerBewegungSkript;
        if (s == null)
        {
            return;
        }

        double x = versatz.X;
        double y = versatz.Y;
        var bewegt = false;
        if (x <= -Schwelle)
        {
            s.BewegeLinks();
            bewegt = true;
        }

        if (x >= Schwelle)
        {
            s.BewegeRechts();
            bewegt = true;
        }

        if (y <= -Schwelle)
        {
            s.BewegeUnten();
            bewegt = true;
        }

        if (y >= Schwelle)
        {
            s.BewegeOben();
            bewegt = true;
        }

        if (!bewegt)
        {
            s.BewegeNicht();
        }
    }

    /// <summary>Option button: the steering zone goes to the left half.</summary>
    public void Links()
    {
        audioManager?.SpieleSound(SoundNr.Klick);
        Spielstand.SetString(Schlüssel.Steuerungsseite, "Links");
    }

    /// <summary>Option button: the steering zone goes to the right half.</summary>
    public void Rechts()
    {
        audioManager?.SpieleSound(SoundNr.Klick);
        Spielstand.SetString(Schlüssel.Steuerungsseite, "Rechts");
    }

    /// <summary>Hides both circles (the pause menu does this when it opens).</summary>
    public void KreiseVerstecken() => KreiseZeigen(false);

    private void Feuern()
    {
        // under auto-fire a fire touch switches it
        if (spielerBewegungSkript?.GetComponent<Dauerfeuer>() is { Eingeschaltet: true } dauerfeuer)
        {
            dauerfeuer.Berührt();
            return;
        }

        if (spielerBewegungSkript is { waffeCountdown: <= 0 } s)
        {
            s.Waffe(true);
        }
    }

    private Vector3 Welt(Vector2 bildschirm) => Scene.MainCamera?.ScreenToWorld(bildschirm) ?? Vector3.Zero;

    private Vector2 WeltPunkt(Touch t)
    {
        var w = Welt(t.Position);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>The touch's world x, 0 on the screen's vertical centre line.</summary>
    private float ZonenX(Touch t) => Welt(new Vector2(t.Position.X, 0)).X;

    private static void Setze(GameObject? kreis, Vector2 punkt)
    {
        if (kreis != null)
        {
            kreis.Transform.Position = new Vector3(punkt, 0);
        }
    }

    private void KreiseZeigen(bool sichtbar)
    {
        Sichtbar(äußererKreis, sichtbar);
        Sichtbar(innererKreis, sichtbar);
    }

    private static void Sichtbar(GameObject? kreis, bool sichtbar)
    {
        if (kreis?.GetComponent<SpriteRenderer>() is { } sr)
        {
            sr.Enabled = sichtbar;
        }
    }

    private static bool Gezeigt(GameObject? kreis) => kreis?.GetComponent<SpriteRenderer>() is { Enabled: true };
}
