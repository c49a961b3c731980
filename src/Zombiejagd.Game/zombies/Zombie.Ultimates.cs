using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

public sealed partial class Zombie
{
    /// <summary>Scatter of the pull target around the hole's centre, per axis.</summary>
    public const float LochStreuung = 0.2f;

    partial void SchwarzesLochZug(ref bool gezogen)
    {
        var loch = Finde<SchwarzesLoch>();
        if (loch == null)
        {
            return;
        }

        var p = Transform.Position;
        var h = loch.Transform.Position;
        var von = new Vector2(p.X, p.Y);
        var d = Vector2.Distance(von, new Vector2(h.X, h.Y));
        if (d >= SchwarzesLoch.Zugradius)
        {
            return;
        }

        // a fresh scatter every frame makes the caught zombies jitter around the centre
        var ziel = new Vector2(h.X + Random.Range(-LochStreuung, LochStreuung), h.Y + Random.Range(-LochStreuung, LochStreuung));
        var neu = Bewegung.Zu(von, ziel, Time.DeltaTime * geschwindigkeit * (6 - d) * 2);
        Transform.Position = new Vector3(neu, 0);
        gezogen = true;
    }

    partial void ZauberTreffer(GameObject zauber)
    {
        Verzauberung.Verwandeln(GameObject, kaninchenPrefab, spielerPunkteSkript, anzeigeRt, punktEffekt);
        Fallenlassen(Transform.Position, Transform.Rotation);
        GameObject.Destroy();
    }
}
