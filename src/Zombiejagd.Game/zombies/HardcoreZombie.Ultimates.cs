using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

public sealed partial class HardcoreZombie
{
    // a hole catches the tough zombie alive or dying, but only pulls from well inside its rim
    private partial void SchwarzesLochZug(ref bool gezogen) =>
        gezogen = SchwarzesLoch.Ziehe(Finde<SchwarzesLoch>(), Transform, Random, Time.DeltaTime, geschwindigkeit, 5);

    // the spell ignores the lives left: a rabbit at once, with a single pickup
    private partial void ZauberTreffer(GameObject zauber)
    {
        Verzauberung.Verwandeln(GameObject, kaninchenPrefab, spielerPunkteSkript, anzeigeRt, punktEffekt);
        var beute = Instantiate(item, Transform.Position, Transform.Rotation);
        if (beute.GetComponent<MünzeSkript>() is { } münze)
        {
            münze.item = GetPowerUp();
        }

        GameObject.Destroy();
    }
}
