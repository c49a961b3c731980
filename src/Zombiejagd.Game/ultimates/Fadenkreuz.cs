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
    /// <summary>World units per second of real time: the arena's width in about two seconds, whatever the slow motion.</summary>
    public const float Geschwindigkeit = 9f;

    public UltimateAnzeige? anzeige;

    /// <summary>A place was asked for before the ability was ready; it lands as soon as it is.</summary>
    public bool setzenGewünscht;

    private SpriteRenderer? bild;
    private GameObject? spieler;
    private ColliderAnpassen? arena;
    private bool zielteVorher;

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

    /// <summary>The keys and the d-pad move at full speed, diagonals included; the stick as far as it is pushed.</summary>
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
            return;
        }

        var p = Transform.Position;
        var neu = new Vector2(p.X, p.Y) + r * Geschwindigkeit * Time.UnscaledDeltaTime;
        if (arena != null)
        {
            var rand = arena.bildschirmRand;
            neu = Vector2.Clamp(neu, -rand, rand);
        }

        Transform.Position = new Vector3(neu, 0);
    }
}
