using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// A dropped coin or power-up item: hovers where it fell, is drawn in by the magnet, blinks out after 7 seconds
/// and is gone after 10. A touched coin counts at once and flies to the HUD coin icon.
/// </summary>
public sealed class MünzeSkript : Verhalten
{
    public bool gesammelt;
    public GameObject? anzeigeMünze;
    public Vector2 mittelPosition;
    public float zeit;
    public string item = "";
    public Sprite?[] items = new Sprite?[PowerUps.ItemBilder.Length];
    public SpielerPunkte? spielerPunkteSkript;
    public Template? geschützObj;
    public Template? hitzefeldObj;
    public UiRect? münzanzeigeRt;
    public Vector2 rand;
    public Vector3 positionVorher;

    private SpriteRenderer? sr;
    private GameObject? spielerObjekt;

    protected override void Start()
    {
        spielerPunkteSkript = Finde<SpielerPunkte>();
        anzeigeMünze = Scene.Find("Münzenanzeige.Münze");
        münzanzeigeRt = Scene.Find("Münzenanzeige")?.GetComponent<UiRect>();
        spielerObjekt = Scene.Find("Spieler");
        gesammelt = false;
        if (Finde<ColliderAnpassen>() is { } grenzen)
        {
            rand = grenzen.bildschirmRand;
        }

        // never out of reach behind the HUD edge
        var p = Transform.Position;
        var x = Math.Clamp(p.X, 1 - rand.X, MathF.Max(1 - rand.X, rand.X - 1));
        var y = Math.Clamp(p.Y, 1 - rand.Y, MathF.Max(1 - rand.Y, rand.Y - 1));
        Transform.Position = new Vector3(x, y, 0);
        mittelPosition = new Vector2(x, y);

        sr = GetComponent<SpriteRenderer>();
        var index = PowerUps.ItemIndex(item);
        if (index >= 0 && sr != null && index < items.Length && items[index] is { } bild)
        {
            sr.Sprite = bild;
        }

        // only the coin spins; power-up items are still pictures
        if (GetComponent<SpriteAnimator>() is { } animation)
        {
            animation.Enabled = item == Gegenstände.Münze;
        }
    }

    protected override void Update()
    {
        var doppelt = spielerPunkteSkript is { verdoppler: true };
        var s = item == Gegenstände.Münze && !doppelt ? 1.1f : 1.7f;
        Transform.LocalScale = new Vector3(s, s, Transform.LocalScale.Z);

        var dt = Time.DeltaTime;
        zeit += dt;

        var p = Transform.Position;
        var hier = new Vector2(p.X, p.Y);
        if (gesammelt)
        {
            hier = Bewegung.Zu(hier, IconImSpiel(), 30 * dt);
        }
        else if (spielerPunkteSkript is { magnet: true } && spielerObjekt != null
                 && DMath.Distance(hier, Flach(spielerObjekt.Transform.Position)) < 3.5f)
        {
            hier = Bewegung.Zu(hier, Flach(spielerObjekt.Transform.Position), 15 * dt);
        }
        else
        {
            hier = new Vector2(mittelPosition.X, mittelPosition.Y + DMath.Sin(4 * zeit) / 3);
        }

        Transform.Position = new Vector3(hier, p.Z);
        var jetzt = Transform.Position;

        if (gesammelt && (AmIcon(jetzt, IconImSpiel()) || jetzt == positionVorher))
        {
            GameObject.Destroy();
        }

        if (zeit >= 7 && sr != null)
        {
            sr.Enabled = (gesammelt && item == Gegenstände.Münze) || DMath.Sin(15 * zeit) > 0;

            // calm mode: an item about to vanish fades out steadily over its last three seconds instead of blinking
            var ruhig = Ruhemodus.An(Spielstand) && !gesammelt;
            sr.ShownWhileDisabled = ruhig;
            sr.ShownAlpha = ruhig ? Math.Clamp((10 - zeit) / 3, 0, 1) * sr.Color.A : null;
        }

        if (zeit > 10)
        {
            GameObject.Destroy();
        }

        positionVorher = jetzt;
    }

    /// <summary>
    /// The world point under the HUD coin icon. The HUD lies over the arena at a fixed place, so the icon's
    /// centre on the screen, seen through the game camera, is where a collected coin lands.
    /// </summary>
    private Vector2 IconImSpiel()
    {
        var kamera = Scene.MainCamera;
        if (anzeigeMünze?.GetComponent<UiRect>() is not { } icon || kamera == null)
        {
            return mittelPosition;
        }

        var (min, größe, _) = icon.CanvasRect();
        var mitte = min + größe / 2;
        var pixel = new Vector2(mitte.X * Screen.Width / Canvas.ReferenceWidth, mitte.Y * Screen.Height / Canvas.ReferenceHeight);
        // the resting camera, so a screen shake does not make the target jump
        var c = kamera.Transform.Position;
        var w = kamera.ScreenToWorld(pixel);
        return new Vector2(w.X - c.X, w.Y - c.Y);
    }

    /// <summary>
    /// Arrived: within half a unit of the icon on each axis, or already past it toward the screen corner the
    /// icon sits in. The HUD may put the icon in any corner, so the test follows it there.
    /// </summary>
    private static bool AmIcon(Vector3 p, Vector2 ecke)
    {
        var waagerecht = ecke.X >= 0 ? p.X >= ecke.X - 0.5f : p.X <= ecke.X + 0.5f;
        var senkrecht = ecke.Y >= 0 ? p.Y >= ecke.Y - 0.5f : p.Y <= ecke.Y + 0.5f;
        return waagerecht && senkrecht;
    }

    private static Vector2 Flach(Vector3 v) => new(v.X, v.Y);

    protected override void OnContactEnter(BoxVolume other)
    {
        if (other.GameObject.Tag != "Spieler" || spielerPunkteSkript is not { } punkte)
        {
            return;
        }

        switch (item)
        {
            case Gegenstände.Münze:
                {
                    var wert = punkte.verdoppler ? 2 : 1;
                    if (Finde<Manager>() is { } manager)
                    {
                        manager.geld = Summe.Plus(manager.geld, wert);
                    }

                    Spielstand.SetInt(Schlüssel.GesamtGeld, Summe.Plus(Spielstand.GetInt(Schlüssel.GesamtGeld), wert));
                    punkte.rundeMünzen = Summe.Plus(punkte.rundeMünzen, wert);
                    Finde<AudioManager>()?.SpieleSound(wert == 2 ? SoundNr.MünzeDoppelt : SoundNr.Münze);
                    gesammelt = true;
                    if (münzanzeigeRt != null)
                    {
                        var s = münzanzeigeRt.Transform.LocalScale;
                        münzanzeigeRt.Transform.LocalScale = new Vector3(s.X + 0.3f, s.Y + 0.3f, s.Z);
                    }

                    break;
                }

            default:
                if (PowerUps.Namens(item) is { } powerUp)
                {
                    powerUp.Einschalten(this, punkte, Dauer(powerUp));
                    Aufgesammelt();
                }

                break;
        }
    }

    /// <summary>Sets up the heat field and its emitter where this item lies.</summary>
    internal void HitzefeldAufstellen()
    {
        var p = Transform.Position;
        var r = Transform.Rotation;
        if (geschützObj != null)
        {
            Instantiate(geschützObj, p, r);
        }

        if (hitzefeldObj != null)
        {
            Instantiate(hitzefeldObj, p, r);
        }
    }

    /// <summary>Seconds of the purchased stage, read at the moment of pickup.</summary>
    private float Dauer(PowerUp p) => PowerUpDauer.Für(Spielstand.GetInt(p.Art, 0));

    private void Aufgesammelt()
    {
        Finde<AudioManager>()?.SpieleSound(SoundNr.PowerUp);
        GameObject.Destroy();
    }
}
