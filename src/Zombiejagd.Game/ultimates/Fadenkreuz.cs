using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Aiming without a mouse: while an aimed ability waits, a crosshair starts at the player, the movement keys, the
/// d-pad and the stick move it across the arena, and the fire key, Enter or A places the ability under it. A click
/// or a finger still places the ability at once, through the meter itself.
/// </summary>
public sealed class Fadenkreuz : Verhalten
{
    /// <summary>World units per second of real time, whatever the slow motion: slow when a direction is first held, so a
    /// short press moves a little and the crosshair can be placed precisely ...</summary>
    public const float Anfangstempo = 2.5f;

    /// <summary>... and full speed after <see cref="Anlauf"/> seconds held: the arena's width in about two seconds.</summary>
    public const float Höchsttempo = 10f;

    public const float Anlauf = 1f;

    /// <summary>The margins of the player's own screen clamp: the crosshair stays where the player could stand, wholly on
    /// the screen and below the top row of the HUD.</summary>
    public const float RandBreite = 0.6f;
    public const float RandHöhe = 1.5f;

    /// <summary>The speed after a direction has been held for <paramref name="gehalten"/> seconds.</summary>
    public static float Tempo(float gehalten) =>
        Anfangstempo + (Höchsttempo - Anfangstempo) * Math.Clamp(gehalten / Anlauf, 0f, 1f);

    public UltimateAnzeige? anzeige;

    /// <summary>A place was asked for before the ability was ready; it lands as soon as it is.</summary>
    public bool setzenGewünscht;

    private SpriteRenderer? bild;
    private GameObject? spieler;
    private ColliderAnpassen? arena;
    private bool zielteVorher;
    private float gehalten;

    protected override void Start()
    {
        bild = GetComponent<SpriteRenderer>();
        spieler = Scene.Find("Spieler");
        arena = Finde<ColliderAnpassen>();
    }

    protected override void Update()
    {
        var zielt = anzeige is { Zielt: true };
        if (zielt && !zielteVorher && spieler != null)
        {
            var p = spieler.Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y, 0);
            setzenGewünscht = false;
            gehalten = 0;
        }

        zielteVorher = zielt;
        if (bild != null)
        {
            bild.Enabled = zielt;
        }

        // under the pause menu or the end screen nothing is aimed
        if (!zielt || anzeige!.ZielGesperrt)
        {
            return;
        }

        Bewegen();
        if (Belegung.Gedrückt(Aktion.Feuer) || Input.GetKeyDown(Key.Enter) || Input.GetPadButtonDown(PadTasten.Knopf(PadAktion.Feuer)))
        {
            setzenGewünscht = true;
        }

        if (setzenGewünscht && anzeige.WartetAufZiel)
        {
            var p = Transform.Position;
            setzenGewünscht = false;
            anzeige.Platzieren(new Vector2(p.X, p.Y));
        }
    }

    /// <summary>The keys and the d-pad move at the speed of how long they are held, diagonals included; the stick as
    /// far as it is pushed.</summary>
    private void Bewegen()
    {
        var r = Vector2.Zero;
        var tasten = Belegung;
        if (tasten.Gehalten(Aktion.Oben) || Input.GetPadButton(PadButton.DPadUp))
        {
            r.Y += 1;
        }

        if (tasten.Gehalten(Aktion.Unten) || Input.GetPadButton(PadButton.DPadDown))
        {
            r.Y -= 1;
        }

        if (tasten.Gehalten(Aktion.Links) || Input.GetPadButton(PadButton.DPadLeft))
        {
            r.X -= 1;
        }

        if (tasten.Gehalten(Aktion.Rechts) || Input.GetPadButton(PadButton.DPadRight))
        {
            r.X += 1;
        }

        if (r != Vector2.Zero)
        {
            r = DMath.Normalize(r);
        }
        else
        {
            var stick = Input.PadLeftStick;
            var länge = DMath.Length(stick);
            if (länge >= PadSteuerung.Totzone)
            {
                // past the dead zone the speed grows from nothing to full, so small corrections are possible
                var anteil = Math.Min(1f, (länge - PadSteuerung.Totzone) / (1 - PadSteuerung.Totzone));
                r = stick / länge * anteil;
            }
        }

        if (r == Vector2.Zero)
        {
            gehalten = 0;
            return;
        }

        var p = Transform.Position;
        var neu = new Vector2(p.X, p.Y) + r * Tempo(gehalten) * Time.UnscaledDeltaTime;
        gehalten += Time.UnscaledDeltaTime;
        if (arena != null)
        {
            var (minX, maxX, minY, maxY) = BildschirmRand.Bereich(arena.bildschirmRand, RandBreite, RandHöhe);
            neu = Vector2.Clamp(neu, new Vector2(minX, minY), new Vector2(maxX, maxY));
        }

        Transform.Position = new Vector3(neu, 0);
    }
}
