/*
 * Lists the effects in number order and then the two music loops, pairing each with its sample
 * rate and a delegate that makes the samples only when called.
 */
using Zombiejagd.Game;

namespace Zombiejagd.AssetGen;

/// <summary>The sound table: the numbered effects and the two music loops.</summary>
public static partial class Sounds
{
    public const int Rate = 44100;
    public const int MusikRate = 22050;

    public static IReadOnlyList<ClipDef> All()
    {
        var l = new List<ClipDef>();
        for (var i = 0; i < Klänge.Anzahl; i++)
        {
            // The lambda runs after the loop has moved on, so it captures this per-pass copy
            // instead of the shared counter.
            var n = i;
            l.Add(new ClipDef(Klänge.Nummer(i), Rate, () => Effekt(n)));
        }

        l.Add(new ClipDef(Klänge.MusikMenü, MusikRate, () => Musik.Menü()));
        l.Add(new ClipDef(Klänge.MusikSpiel, MusikRate, () => Musik.Spiel()));
        return l;
    }
}
