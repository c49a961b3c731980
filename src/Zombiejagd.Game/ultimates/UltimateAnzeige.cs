using System.Globalization;
using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The ultimate meter on the HUD: charges with kills, fires the specialist's ability from its button, slows time
/// while an aimed ability waits for its target, deploys it half a real second later and then cools down.
/// Also draws the ninja's camouflage on the player sprite.
/// </summary>
public sealed class UltimateAnzeige : Verhalten
{
    public const int VolleLadung = 75;
    public const float Einsatzverzögerung = 0.5f;
    public const float Zielzeit = 0.1f;
    public const float Abklingzeit = 20f;
    public const float Tarnzeit = 15f;
    public const float SymbolAbstand = 1.7f;
    public const float WackelGröße = 78f;

    public UiImage? image;
    public Label? fortschrittText;
    public Label? fakeFortschrittText;
    public GameObject? panel;
    public float prozent;
    public bool wirdEingesetzt;
    public float einsetzenTimer;
    public GameObject? spieler;
    public Template? schwarzesLochPrefab;
    public Template? dynamitPrefab;
    public Template? regenerationPartikelPrefab;
    public float unsichtbarkeitsTimer;
    public Template? zauberPrefab;
    public Sprite?[] symbole = new Sprite?[5];
    public UiImage? symbolSr;
    public UiRect? symbolRt;
    public float verfügbarTimer;

    /// <summary>The meter's button; enabled only while the meter is full.</summary>
    public Button? knopf;

    private SpielerPunkte? punkte;
    private Spieler? spielerSkript;
    private SpriteRenderer? spielerSprite;
    private Manager? manager;
    private ZeitManager? zeitManager;
    private GameObject? wackelObjekt;
    private PauseKnopf? pauseKnopf;
    private bool tutorialVorbei;

    // a press or a finger that began under a menu, the end screen or on a button is not an aim
    private bool zeigerZielt;
    private readonly List<int> gesperrteFinger = new();
    private readonly List<int> bekannteFinger = new();

    // a click or a tap on the arena while the ability still readies itself: it lands there once it is ready, as an
    // early fire key lands at the crosshair
    private Vector2? frühesZiel;

    // the charge text only changes with the points, so it is rebuilt only then
    private float letzterTextWert = -1f;
    private string ladungsText = "";

    protected override void Start()
    {
        spieler = Scene.Find("Spieler");
        spielerSkript = spieler?.GetComponent<Spieler>();
        punkte = spieler?.GetComponent<SpielerPunkte>();
        spielerSprite = spieler?.GetComponent<SpriteRenderer>();

        var symbol = SymbolIndex(Spielstand.GetString(Schlüssel.Waffe, ""));
        if (symbol >= 0 && symbolSr != null && symbol < symbole.Length && symbole[symbol] is { } bild)
        {
            symbolSr.Sprite = bild;
        }

        einsetzenTimer = 0;
    }

    /// <summary>Index of a weapon's ability symbol, or -1 for a weapon that has none.</summary>
    public static int SymbolIndex(string waffe) => Spezialisten.MitWaffe(waffe)?.Symbol ?? -1;

    /// <summary>The abilities that are placed at a touched point, with time slowed while the player aims.</summary>
    public static bool BrauchtZiel(string waffe) => Spezialisten.MitWaffe(waffe)?.UltiZielt ?? true;

    private string Waffe => spielerSkript?.ausgerüsteteWaffe ?? "";

    /// <summary>The meter's button: spends the charge and starts the deployment.</summary>
    public void UltiEinsetzen()
    {
        if (punkte != null)
        {
            punkte.ultiPunktzahl = 0;
        }

        if (BrauchtZiel(Waffe))
        {
            Zeit()?.SetzeZeit(Zielzeit);
        }

        wirdEingesetzt = true;
        frühesZiel = null;
        Finde<AudioManager>()?.SpieleSound(SoundNr.Ultimate);
        einsetzenTimer = Einsatzverzögerung;
    }

    protected override void Update()
    {
        var t = Time.TimeSinceStart;
        manager ??= Finde<Manager>();

        if (symbolRt != null)
        {
            var p = symbolRt.Transform.LocalPosition;
            var x = manager?.steuerungsSeite == "Links" ? -SymbolAbstand : SymbolAbstand;
            symbolRt.Transform.LocalPosition = new Vector3(x, p.Y, 0);
        }

        Meter();

        wackelObjekt ??= Scene.Find("UltimateFortschrittAnzeige");
        if (wackelObjekt != null)
        {
            if (prozent >= 1)
            {
                var s = WackelGröße + DMath.Cos(8 * t);
                wackelObjekt.Transform.LocalRotation = DMath.Sin(10 * t);
                wackelObjekt.Transform.LocalScale = new Vector3(s, s, WackelGröße);
            }
            else
            {
                wackelObjekt.Transform.LocalRotation = 0;
                wackelObjekt.Transform.LocalScale = new Vector3(WackelGröße, WackelGröße, WackelGröße);
            }
        }

        TarnungZeigen(t);
        ZielEingabenPrüfen();

        // every aimed ability says how to aim while it waits; the others never show it
        var waffe = Waffe;
        panel?.SetActive(wirdEingesetzt && BrauchtZiel(waffe));

        if (einsetzenTimer > 0)
        {
            einsetzenTimer -= Time.UnscaledDeltaTime;
        }

        if (wirdEingesetzt && einsetzenTimer <= 0)
        {
            Einsetzen(waffe);
        }
    }

    private void Meter()
    {
        if (verfügbarTimer > 0)
        {
            if (punkte != null)
            {
                punkte.ultiPunktzahl = 0;
            }

            verfügbarTimer -= Time.DeltaTime;
            Zeigen(fortschrittText, false);
            Zeigen(fakeFortschrittText, false);
            if (image != null)
            {
                image.Color = Hsv((Abklingzeit - verfügbarTimer) * 0.0125f, 1, 0.75f);
                Größe(image, new Vector2(verfügbarTimer * 8, 50));
            }

            if (knopf != null)
            {
                knopf.Interactable = false;
            }

            return;
        }

        verfügbarTimer = 0;
        prozent = (punkte?.ultiPunktzahl ?? 0) / (float)VolleLadung;
        if (image != null)
        {
            image.Color = Hsv(prozent * 0.25f, 1, 0.75f);
            Größe(image, new Vector2(prozent * 160, 50));
        }

        var wert = prozent * VolleLadung;
        if (wert != letzterTextWert)
        {
            letzterTextWert = wert;
            ladungsText = LadungsText(prozent);
        }

        SetzeText(fortschrittText, ladungsText);
        SetzeText(fakeFortschrittText, ladungsText);
        if (knopf != null)
        {
            knopf.Interactable = prozent >= 1 && !Verdeckt();
        }

        Zeigen(fortschrittText, prozent < 1);
        Zeigen(fakeFortschrittText, prozent >= 1);
    }

    /// <summary>The charge as "points/75", the points printed with at most 7 significant digits.</summary>
    public static string LadungsText(float prozent) =>
        (prozent * VolleLadung).ToString("G7", CultureInfo.InvariantCulture) + "/75";

    private void TarnungZeigen(float t)
    {
        float a;
        if (unsichtbarkeitsTimer < 0)
        {
            a = 1;
        }
        else if (unsichtbarkeitsTimer > 3)
        {
            a = 0.5f;
        }
        else
        {
            a = (DMath.Sin(35 * t) + 1) * 0.5f;
        }

        if (spielerSprite != null)
        {
            spielerSprite.Color = Rgba.White.WithAlpha(a);

            // calm mode: the camouflage's last three seconds are a steady, fainter look instead of the blink
            spielerSprite.ShownAlpha = Ruhemodus.An(Spielstand) && unsichtbarkeitsTimer >= 0 && unsichtbarkeitsTimer <= 3 ? 0.3f : null;

            // the camouflage shows the player through a hit blink's off phase too
            if (a < 1)
            {
                spielerSprite.Enabled = true;
            }
        }

        unsichtbarkeitsTimer -= Time.DeltaTime;
    }

    private void Einsetzen(string waffe)
    {
        switch (Spezialisten.MitWaffe(waffe)?.Ulti)
        {
            case Fähigkeit.Regeneration:
                if (punkte != null && punkte.spielerLeben >= 1 && punkte.spielerLeben <= 2)
                {
                    punkte.spielerLeben += 1;
                    if (regenerationPartikelPrefab != null && spieler != null)
                    {
                        Instantiate(regenerationPartikelPrefab, spieler.Transform.Position, spieler.Transform.Rotation);
                    }
                }

                break;
            case Fähigkeit.SchwarzesLoch:
            case Fähigkeit.Dynamit:
            case Fähigkeit.Zauber:
                if (Ziel(out var ziel))
                {
                    Platzieren(ziel);
                }
                else if (frühesZiel is { } früh && !ZielGesperrt)
                {
                    Platzieren(früh);
                }

                // without a finger or a held button the aiming goes on in slow motion
                return;
            case Fähigkeit.Tarnung:
                unsichtbarkeitsTimer = Tarnzeit;

                // deployed under the pause menu, the game stays paused: resuming brings full speed back
                if (!ZielGesperrt)
                {
                    Zeit()?.SetzeZeit(1);
                }

                break;
            default:
                return;
        }

        verfügbarTimer = Abklingzeit;
        wirdEingesetzt = false;
    }

    /// <summary>True while an aimed ability has waited its half second and now only needs its target point.</summary>
    public bool WartetAufZiel => Zielt && einsetzenTimer <= 0 && !ZielGesperrt;

    /// <summary>An aimed ability has been triggered and not yet placed: time runs at the aiming speed, unless paused.</summary>
    public bool Zielt => wirdEingesetzt && BrauchtZiel(Waffe) && SymbolIndex(Waffe) >= 0;

    /// <summary>The pause menu, the settings menu or the end screen lies over the arena: nothing can be aimed at.</summary>
    public bool ZielGesperrt =>
        KlassenFelder.SpielPausiert[World] || (pauseKnopf ??= Finde<PauseKnopf>()) is { MenüOffen: true } || manager is { EndscreenOffen: true };

    /// <summary>
    /// Marks the presses that may place an ability: a mouse press that began over the arena while nothing lay over
    /// it, and fingers that landed there. A press under a menu stays spent until it is let go.
    /// </summary>
    private void ZielEingabenPrüfen()
    {
        var gesperrt = ZielGesperrt;
        var früh = Zielt && einsetzenTimer > 0;
        if (Input.PointerPressed)
        {
            zeigerZielt = !gesperrt && !World.UiTakesPointAt(Input.PointerPosition);
            if (früh && zeigerZielt)
            {
                Merken(Input.PointerPosition);
            }
        }

        if (!Input.PointerHeld || gesperrt)
        {
            zeigerZielt = false;
        }

        var finger = Input.Touches;
        Vergessen(gesperrteFinger, finger);
        Vergessen(bekannteFinger, finger);
        for (var i = 0; i < finger.Count; i++)
        {
            var id = finger[i].FingerId;
            var neu = !bekannteFinger.Contains(id);
            if (neu)
            {
                bekannteFinger.Add(id);
            }

            if ((gesperrt || (neu && World.UiTakesPointAt(finger[i].Position))) && !gesperrteFinger.Contains(id))
            {
                gesperrteFinger.Add(id);
            }
            else if (neu && früh && !gesperrteFinger.Contains(id))
            {
                Merken(finger[i].Position);
            }
        }
    }

    private void Merken(Vector2 bildschirm)
    {
        if (Scene.MainCamera is { } kamera)
        {
            var w = kamera.ScreenToWorld(bildschirm);
            frühesZiel = new Vector2(w.X, w.Y);
        }
    }

    private static void Vergessen(List<int> ids, ListView<Touch> finger)
    {
        for (var i = ids.Count - 1; i >= 0; i--)
        {
            if (!FingerDa(finger, ids[i]))
            {
                ids.RemoveAt(i);
            }
        }
    }

    private static bool FingerDa(ListView<Touch> finger, int id)
    {
        for (var i = 0; i < finger.Count; i++)
        {
            if (finger[i].FingerId == id)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Places the waiting aimed ability at a world point, as a touch there would, and starts the cooldown.</summary>
    public void Platzieren(Vector2 ziel)
    {
        if (!WartetAufZiel)
        {
            return;
        }

        var waffe = Waffe;
        var vorlage = Spezialisten.MitWaffe(waffe)?.Ulti switch
        {
            Fähigkeit.SchwarzesLoch => schwarzesLochPrefab,
            Fähigkeit.Dynamit => dynamitPrefab,
            _ => zauberPrefab,
        };
        if (vorlage != null)
        {
            Instantiate(vorlage, new Vector3(ziel.X, ziel.Y, 0), 0);
        }

        Zeit()?.SetzeZeit(1);
        verfügbarTimer = Abklingzeit;
        wirdEingesetzt = false;
        frühesZiel = null;
    }

    /// <summary>The world point under the first touch, else under the held mouse button.</summary>
    private bool Ziel(out Vector2 ziel)
    {
        ziel = default;
        var kamera = Scene.MainCamera;
        if (kamera == null)
        {
            return false;
        }

        if (ZielGesperrt)
        {
            return false;
        }

        Vector2 bildschirm;
        if (ErsterFreierFinger(out var finger))
        {
            bildschirm = finger;
        }
        else if (zeigerZielt && Input.PointerHeld)
        {
            bildschirm = Input.PointerPosition;
        }
        else
        {
            return false;
        }

        var w = kamera.ScreenToWorld(bildschirm);
        ziel = new Vector2(w.X, w.Y);
        return true;
    }

    /// <summary>The first finger on the screen that did not land under a menu.</summary>
    private bool ErsterFreierFinger(out Vector2 position)
    {
        var finger = Input.Touches;
        for (var i = 0; i < finger.Count; i++)
        {
            if (!gesperrteFinger.Contains(finger[i].FingerId))
            {
                position = finger[i].Position;
                return true;
            }
        }

        position = default;
        return false;
    }

    private ZeitManager? Zeit() => zeitManager ??= Finde<ZeitManager>();

    /// <summary>
    /// A menu, the end screen or the tutorial lies over the HUD. The pointer cannot reach the button then, and Q
    /// must not either: it would change the time scale under them.
    /// </summary>
    private bool Verdeckt()
    {
        if (KlassenFelder.SpielPausiert[World] || manager is { EndscreenOffen: true })
        {
            return true;
        }

        // the tutorial only ever ends within a scene, so once it is gone it is not looked for again
        if (!tutorialVorbei)
        {
            tutorialVorbei = Finde<TutorialManager>() == null;
        }

        return !tutorialVorbei;
    }

    private static void Zeigen(Label? label, bool sichtbar)
    {
        if (label != null)
        {
            label.Enabled = sichtbar;
        }
    }

    private static void SetzeText(Label? label, string text)
    {
        if (label != null && !ReferenceEquals(label.Text, text))
        {
            label.Text = text;
        }
    }

    private static void Größe(UiImage bild, Vector2 größe)
    {
        if (bild.GetComponent<UiRect>() is { } rt)
        {
            rt.SizeDelta = größe;
        }
    }

    /// <summary>Colour from hue, saturation and value, each 0..1 (hue wraps).</summary>
    public static Rgba Hsv(float h, float s, float v)
    {
        h -= MathF.Floor(h);
        var h6 = h * 6f;
        var i = (int)MathF.Floor(h6) % 6;
        var f = h6 - MathF.Floor(h6);
        var p = v * (1 - s);
        var q = v * (1 - f * s);
        var u = v * (1 - (1 - f) * s);
        return i switch
        {
            0 => new Rgba(v, u, p),
            1 => new Rgba(q, v, p),
            2 => new Rgba(p, v, u),
            3 => new Rgba(p, q, v),
            4 => new Rgba(u, p, v),
            _ => new Rgba(v, p, q),
        };
    }
}
