/*
 * Gives the common zombie its black hole pull, which replaces the walk for that frame, and its
 * spell reaction.
 */
using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

public sealed partial class Zombie
{
    private partial void SchwarzesLochZug(ref bool gezogen) =>
        gezogen = SchwarzesLoch.Ziehe(Finde<SchwarzesLoch>(), Transform, Random, Time.DeltaTime, geschwindigkeit, 6);

    private partial void ZauberTreffer(GameObject zauber)
    {
        Verzauberung.Verwandeln(GameObject, kaninchenPrefab, spielerPunkteSkript, anzeigeRt, punktEffekt);
        // Rolls the single pickup, or leaves none without an item template.
        Fallenlassen(Transform.Position, Transform.Rotation);
        GameObject.Destroy();
    }
}
