using System.Globalization;
using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>The weapons: firing with cooldown and shooting pose, the magazine and the automatic reload.</summary>
public sealed partial class Spieler
{
    /// <summary>The weapon step; <paramref name="schießen"/> is a fire request from the touch controls.</summary>
    public void Waffe(bool schießen)
    {
        schießt = schießtCountdown > 0;
        schießtCountdown -= Time.DeltaTime;
        if (lädtNach)
        {
            schießtCountdown = 0;
            return;
        }

        switch (Spezialisten.MitWaffe(ausgerüsteteWaffe)?.Feuer)
        {
            case Feuerart.Laser:
                Laser(schießen);
                break;
            case Feuerart.Shotgun:
                Shotgun(schießen);
                break;
            case Feuerart.Wurfstern:
                Wurfstern(schießen);
                break;
            case Feuerart.Feuerball:
                Feuerball(schießen);
                break;
            default:
                Pistole(schießen);
                break;
        }
    }

    public void Pistole(bool schießen)
    {
        var w = Werte(Feuerart.Pistole);
        if (Feuerbereit(schießen, w.HatMagazin))
        {
            Ton(w.Sound);
            Schüsse(w);
            Pose(w);
            waffeCountdown = w.Abklingzeit;
            munition -= 1;
        }

        Abschluss();
    }

    public void Laser(bool schießen)
    {
        var w = Werte(Feuerart.Laser);
        if (Feuerbereit(schießen, w.HatMagazin))
        {
            Schüsse(w);
            munition -= 1;
            Ton(w.Sound);
            Pose(w);
            waffeCountdown = w.Abklingzeit;
            Schuss(laserPartikelPrefab);
        }

        Abschluss();
    }

    public void Shotgun(bool schießen)
    {
        var w = Werte(Feuerart.Shotgun);
        if (Feuerbereit(schießen, w.HatMagazin))
        {
            Finde<CameraShake>()?.ScreenShake(0.1f, 0.1f);
            Ton(w.Sound);
            Schüsse(w);

            if (patronenHülse != null && schusspunkt != null)
            {
                var m = schusspunkt.Transform.Position;
                Instantiate(patronenHülse, new Vector3(m.X, m.Y - 0.3f, -1), Transform.Rotation);
            }

            Pose(w);
            waffeCountdown = w.Abklingzeit;
            munition -= 1;
        }

        Abschluss();
    }

    public void Wurfstern(bool schießen)
    {
        var w = Werte(Feuerart.Wurfstern);
        if (Feuerbereit(schießen, w.HatMagazin))
        {
            Schüsse(w);
            Ton(w.Sound);
            Pose(w);
            waffeCountdown = w.Abklingzeit;
        }

        Abschluss();
    }

    public void Feuerball(bool schießen)
    {
        var w = Werte(Feuerart.Feuerball);
        if (Feuerbereit(schießen, w.HatMagazin))
        {
            Schüsse(w);
            Ton(w.Sound);
            waffeCountdown = w.Abklingzeit;
            Pose(w);
        }

        Abschluss();
    }

    /// <summary>
    /// The common start of every weapon routine: nothing while paused, an empty magazine starts the reload,
    /// otherwise the reload bar is hidden. True when a shot is asked for and the cooldown has run out.
    /// </summary>
    private Dauerfeuer? dauerfeuer;

    private bool Feuerbereit(bool schießen, bool magazin)
    {
        if (KlassenFelder.SpielPausiert[World])
        {
            return false;
        }

        if (magazin && munition <= 0)
        {
            lädtNach = true;
            return false;
        }

        ZeigeBalken(0, false);
        // the fire key and A place an aimed ability instead of shooting while it waits
        // with auto-fire on, fire presses switch it and the weapon fires while it is on
        dauerfeuer ??= GetComponent<Dauerfeuer>();
        var halten = dauerfeuer is { Eingeschaltet: true } d ? d.Feuert : Belegung.Gehalten(Aktion.Feuer) || PadSteuerung.Feuer(Input, PadTasten);
        var tasten = !tastenZielen && halten;
        return (tasten || schießen) && Abgelaufen(waffeCountdown);
    }

    /// <summary>
    /// How far above 0 a countdown may still be and count as run out: frame times do not add up exactly in floating
    /// point, and 12 frames of 1/60 s leave a hair of the laser's 0.2 s, which would cost it a whole frame.
    /// </summary>
    public const float Rundungsfehler = 1e-4f;

    /// <summary>A countdown is over at 0, or within a rounding error of it.</summary>
    public static bool Abgelaufen(float countdown) => countdown <= Rundungsfehler;

    /// <summary>Every routine ends here, fired or not: the cooldown runs on, and the pose time once more.</summary>
    private void Abschluss()
    {
        schießt = schießtCountdown > 0;
        waffeCountdown -= Time.DeltaTime;
        schießtCountdown -= Time.DeltaTime;
    }

    /// <summary>The reload step, once per frame after the weapon step: 25 steps, then a full magazine.</summary>
    public void Nachladen()
    {
        if (Spezialisten.MitWaffe(ausgerüsteteWaffe) is { HatMagazin: true } w)
        {
            zeit = w.Nachladezeit;
            magazinGröße = w.Magazin;
        }

        if (abB == 25)
        {
            lädtNach = false;
            abB = 0;
            munition = magazinGröße;
            return;
        }

        if (!lädtNach)
        {
            return;
        }

        // ready the moment the magazine is full again
        waffeCountdown = 0;
        ZeigeBalken(abB, true);
        if (Abgelaufen(abBCountdown))
        {
            abB += 1;
            abBCountdown = zeit / 25;
            if (abB == 2)
            {
                Ton(SoundNr.Nachladen);
            }
        }

        abBCountdown -= Time.DeltaTime;
    }

    /// <summary>Bound to the HUD's reload button.</summary>
    public void SollNachladen() => lädtNach = true;

    /// <summary>Ammunition as the HUD shows it, for example 12/15.</summary>
    internal string MunitionsText() =>
        munition.ToString(CultureInfo.InvariantCulture) + "/" + magazinGröße.ToString(CultureInfo.InvariantCulture);

    private void ZeigeBalken(int fortschritt, bool sichtbar)
    {
        var p = Transform.Position;
        anzeigebalkenSkript?.Fortschrittanzeige(new Vector2(p.X, p.Y - 1), fortschritt, sichtbar);
    }

    /// <summary>
    /// The values a routine fires with: the equipped specialist's when it fires this way, otherwise those of the
    /// first specialist that does (an unknown weapon runs the pistol routine with the pistol's values).
    /// </summary>
    private Spezialist Werte(Feuerart feuer) =>
        Spezialisten.MitWaffe(ausgerüsteteWaffe) is { } s && s.Feuer == feuer ? s : Spezialisten.MitFeuer(feuer);

    private void Pose(Spezialist w)
    {
        if (w.Posenzeit is { } t)
        {
            schießtCountdown = t;
        }
    }

    private void Schüsse(Spezialist w)
    {
        for (var i = 0; i < w.Geschosse; i++)
        {
            Schuss(geschossObj);
        }
    }

    private void Schuss(Template? vorlage)
    {
        if (vorlage != null && schusspunkt != null)
        {
            var t = schusspunkt.Transform;
            var schuss = Instantiate(vorlage, t.Position, t.Rotation);
            // made at the muzzle as the last frame left it, drawn leaving the gun as this frame's picture shows it
            if (schuss.GetComponent<Body>() is { } körper && schusspunkt.GetComponent<Schusspunkt>() is { } punkt)
            {
                körper.DrawLaunchedFrom(punkt.Gezeichnet(Time.StepFraction));
            }
        }
    }

    private void Ton(int nummer) => Finde<AudioManager>()?.SpieleSound(nummer);
}
