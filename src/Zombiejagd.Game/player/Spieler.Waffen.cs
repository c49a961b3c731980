using System.Globalization;
using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>The five weapons: firing with cooldown and shooting pose, the magazine and the automatic reload.</summary>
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

        switch (ausgerüsteteWaffe)
        {
            case "Laser":
                Laser(schießen);
                break;
            case "Shotgun":
                Shotgun(schießen);
                break;
            case "Wurfstern":
                Wurfstern(schießen);
                break;
            case "Feuerball":
                Feuerball(schießen);
                break;
            default:
                Pistole(schießen);
                break;
        }
    }

    public void Pistole(bool schießen)
    {
        if (Feuerbereit(schießen, magazin: true))
        {
            Ton(SoundNr.Schuss);
            Schuss(geschossObj);
            schießtCountdown = 0.25f;
            waffeCountdown = 0.4f;
            munition -= 1;
        }

        Abschluss();
    }

    public void Laser(bool schießen)
    {
        if (Feuerbereit(schießen, magazin: true))
        {
            Schuss(geschossObj);
            munition -= 1;
            Ton(SoundNr.Laser);
            schießtCountdown = 0.1f;
            waffeCountdown = 0.2f;
            Schuss(laserPartikelPrefab);
        }

        Abschluss();
    }

    public void Shotgun(bool schießen)
    {
        if (Feuerbereit(schießen, magazin: true))
        {
            Finde<CameraShake>()?.ScreenShake(0.1f, 0.1f);
            Ton(SoundNr.Schuss);
            for (var i = 0; i < 6; i++)
            {
                Schuss(geschossObj);
            }

            if (patronenHülse != null && schusspunkt != null)
            {
                var m = schusspunkt.Transform.Position;
                Instantiate(patronenHülse, new Vector3(m.X, m.Y - 0.3f, -1), Transform.Rotation);
            }

            schießtCountdown = 0.35f;
            waffeCountdown = 0.6f;
            munition -= 1;
        }

        Abschluss();
    }

    public void Wurfstern(bool schießen)
    {
        if (Feuerbereit(schießen, magazin: false))
        {
            Schuss(geschossObj);
            Ton(SoundNr.Wurfstern);
            waffeCountdown = 0.5f;
        }

        Abschluss();
    }

    public void Feuerball(bool schießen)
    {
        if (Feuerbereit(schießen, magazin: false))
        {
            Schuss(geschossObj);
            Ton(SoundNr.Feuerball);
            waffeCountdown = 0.7f;
            // long enough for the magician's casting pose to show
            schießtCountdown = 0.3f;
        }

        Abschluss();
    }

    /// <summary>
    /// The common start of every weapon routine: nothing while paused, an empty magazine starts the reload,
    /// otherwise the reload bar is hidden. True when a shot is asked for and the cooldown has run out.
    /// </summary>
    private bool Feuerbereit(bool schießen, bool magazin)
    {
        if (PauseKnopf.spielPausiert)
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
        var tasten = !tastenZielen && (Belegung.Gehalten(Aktion.Feuer) || PadSteuerung.Feuer(Input));
        return (tasten || schießen) && waffeCountdown <= 0;
    }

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
        switch (ausgerüsteteWaffe)
        {
            case "Pistole":
                zeit = 1.5f;
                magazinGröße = 15;
                break;
            case "Shotgun":
                zeit = 2f;
                magazinGröße = 7;
                break;
            case "Laser":
                zeit = 1f;
                magazinGröße = 25;
                break;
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
        if (abBCountdown <= 0)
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

    private void Schuss(Template? vorlage)
    {
        if (vorlage != null && schusspunkt != null)
        {
            var t = schusspunkt.Transform;
            Instantiate(vorlage, t.Position, t.Rotation);
        }
    }

    private void Ton(int nummer) => Finde<AudioManager>()?.SpieleSound(nummer);
}
