using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// A stepped option stored as a whole percentage under its own key: the steps it can take and the one a fresh save
/// has. A stored value between the steps reads as the nearest one (the higher on a tie), one beyond them as the end.
/// </summary>
public sealed class Stufenskala
{
    private readonly int[] stufen;
    private readonly bool altesAn;

    private Stufenskala(string schlüssel, int standard, int[] stufen, bool altesAn = false)
    {
        Schlüssel = schlüssel;
        Standard = standard;
        this.stufen = stufen;
        this.altesAn = altesAn;
    }

    /// <summary>
    /// The screen shake, 0 to 100 % in steps of 10. It was once a switch whose "on" was stored as 1: a 1 still reads
    /// as 100 %, since the scale itself never writes it.
    /// </summary>
    public static readonly Stufenskala Wackeln = new(Game.Schlüssel.Bildschirmwackeln, 100, [0, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100], altesAn: true);

    /// <summary>The game speed as an assist: 100, 85 or 70 %; a run that plays below 100 % is an assisted one.</summary>
    public static readonly Stufenskala Spieltempo = new(Game.Schlüssel.Spielgeschwindigkeit, 100, [70, 85, 100]);

    /// <summary>The interface's text size for screens that sit far away: 100, 125 or 150 %.</summary>
    public static readonly Stufenskala Oberfläche = new(Game.Schlüssel.Oberflächengröße, 100, [100, 125, 150]);

    public string Schlüssel { get; }

    public int Standard { get; }

    public IReadOnlyList<int> Stufen => stufen;

    public int Lesen(Spielstand stand) => Nächste(stand.GetInt(Schlüssel, Standard));

    /// <summary>The step of the scale that a stored value stands for.</summary>
    public int Nächste(int wert)
    {
        if (altesAn && wert == 1)
        {
            return stufen[^1];
        }

        var beste = stufen[0];
        foreach (var s in stufen)
        {
            if (Math.Abs(s - wert) <= Math.Abs(beste - wert))
            {
                beste = s;
            }
        }

        return beste;
    }

    /// <summary>One step up (+1) or down (-1), kept on the scale; the new value.</summary>
    public int Ändern(Spielstand stand, int richtung)
    {
        var i = Array.IndexOf(stufen, Lesen(stand));
        var neu = stufen[Math.Clamp(i + Math.Sign(richtung), 0, stufen.Length - 1)];
        stand.SetInt(Schlüssel, neu);
        return neu;
    }

    /// <summary>The share of the full scale, 0 to 1.</summary>
    public float Anteil(Spielstand stand) => Lesen(stand) / 100f;

    /// <summary>The key's range rule: a value found in a file becomes the step it stands for; one of another type is dropped.</summary>
    public KeyRule Regel => new(Schlüssel, v => v.Kind == PrefKind.Int ? PrefValue.Of(Nächste(v.Int)) : null);
}
