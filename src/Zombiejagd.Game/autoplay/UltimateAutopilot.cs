using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The built-in player's use of the ultimate: it fires the meter as soon as it is full and places an aimed
/// ability where the most zombies stand close together.
/// </summary>
public sealed class UltimateAutopilot : Verhalten
{
    /// <summary>Zombies within this distance of one another count as one crowd.</summary>
    public const float Haufenradius = 2.5f;

    public UltimateAnzeige? anzeige;

    private readonly List<Vector2> orte = new();
    private ColliderAnpassen? grenzen;

    protected override void Update()
    {
        if (anzeige == null)
        {
            return;
        }

        // regeneration is kept for when a life is missing
        var punkte = anzeige.spieler?.GetComponent<SpielerPunkte>();
        var lohnt = Spezialisten.MitWaffe(Spielstand.GetString(Schlüssel.Waffe, Spezialisten.Standard.Waffe))?.Ulti != Fähigkeit.Regeneration
            || punkte is { spielerLeben: < 3 };
        if (anzeige.knopf is { Interactable: true } knopf && !anzeige.wirdEingesetzt && Time.TimeScale >= 1 && lohnt)
        {
            knopf.Press();
            return;
        }

        if (anzeige.WartetAufZiel)
        {
            anzeige.Platzieren(Haufen());
        }
    }

    /// <summary>The living zombie with the most living neighbours in the arena, or the centre when there is none.</summary>
    private Vector2 Haufen()
    {
        grenzen ??= Finde<ColliderAnpassen>();
        var rand = grenzen?.bildschirmRand ?? new Vector2(8.9f, 5f);
        orte.Clear();
        foreach (var z in Scene.All<Zombie>())
        {
            Sammeln(z.amLeben, z.Transform.Position, rand);
        }

        foreach (var z in Scene.All<HardcoreZombie>())
        {
            Sammeln(z.amLeben, z.Transform.Position, rand);
        }

        var best = Vector2.Zero;
        var meiste = -1;
        foreach (var a in orte)
        {
            var n = 0;
            foreach (var b in orte)
            {
                if (DMath.LengthSquared(a - b) <= Haufenradius * Haufenradius)
                {
                    n++;
                }
            }

            if (n > meiste)
            {
                meiste = n;
                best = a;
            }
        }

        return best;
    }

    private void Sammeln(bool lebt, Vector3 p, Vector2 rand)
    {
        if (lebt && MathF.Abs(p.X) <= rand.X && MathF.Abs(p.Y) <= rand.Y)
        {
            orte.Add(new Vector2(p.X, p.Y));
        }
    }
}
