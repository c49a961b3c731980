/*
 * Polls the player's life count every frame and compares it with the count of the frame before; a
 * drop starts a short timer that drives the overlay's alpha. The player is looked up once at the
 * start, and without its SpielerPunkte the display does nothing. The picture follows the current
 * count, independently of the flash.
 */
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>Shows the lives as one of four pictures and flashes a damage overlay: red for a lost life, cyan for a shield hit.</summary>
public sealed class SpielerLebenAnzeige : Verhalten
{
    public Sprite? dreiLeben;
    public Sprite? zweiLeben;
    public Sprite? einLeben;
    public Sprite? nullLeben;
    /// <summary>
    /// Starts at 0, so the first frame's rise to the real count is no loss and triggers no flash.
    /// </summary>
    public int lebenVorher;
    public float effektSichtbarTimer;
    public UiImage? schadenEffekt;
    public GameObject? spieler;
    public SpielerPunkte? spielerPunkteSkript;
    public UiImage? bild;

    protected override void Start()
    {
        effektSichtbarTimer = 0;
        spieler = Scene.FindWithTag("Spieler");
        spielerPunkteSkript = spieler?.GetComponent<SpielerPunkte>();
        bild = GetComponent<UiImage>();
    }

    protected override void Update()
    {
        if (spielerPunkteSkript is not { } punkte)
        {
            return;
        }

        var leben = punkte.spielerLeben;
        if (leben < lebenVorher)
        {
            effektSichtbarTimer = 0.3f;
        }

        if (schadenEffekt != null)
        {
            // Read anew each frame, so the colour switches mid-flash if the shield changes.
            var geschützt = Scene.Find("Spieler")?.GetComponent<SpielerPunkte>() is { schild: true };
            var farbe = geschützt ? new Rgba(0, 1, 1) : new Rgba(1, 0, 0);
            // The alpha starts at 0.3 × 1.3 = 0.39 and falls with the timer; calm mode holds it at
            // 0.12 until the timer drops below about 0.09.
            var alpha = effektSichtbarTimer * 1.3f;
            // calm mode: a faint wash instead of a flash of the whole screen
            schadenEffekt.Color = farbe.WithAlpha(Ruhemodus.An(Spielstand) ? Math.Min(alpha, Ruhemodus.SchadenHöchstens) : alpha);
            if (effektSichtbarTimer >= 0)
            {
                schadenEffekt.Enabled = true;
                effektSichtbarTimer -= Time.DeltaTime;
            }
            else
            {
                schadenEffekt.Enabled = false;
            }
        }
        else if (effektSichtbarTimer >= 0)
        {
            effektSichtbarTimer -= Time.DeltaTime;
        }

        lebenVorher = leben;
        var neu = leben switch
        {
            0 => nullLeben,
            1 => einLeben,
            2 => zweiLeben,
            3 => dreiLeben,
            _ => null,
        };
        // Any count outside 0 to 3, or an unassigned sprite, leaves the last picture standing.
        if (neu != null && bild != null)
        {
            bild.Sprite = neu;
        }
    }
}
