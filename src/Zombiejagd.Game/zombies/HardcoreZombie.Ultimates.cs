using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

public sealed partial class HardcoreZombie
{
    static partial void VorlageErgänzen(GameObject go, HardcoreZombie zombie) => zombie.kaninchenPrefab = Vorlagen.Kaninchen;

    // a hole catches the tough zombie alive or dying, but only pulls from well inside its rim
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

        var s = Zombie.LochStreuung;
        var ziel = new Vector2(h.X + Random.Range(-s, s), h.Y + Random.Range(-s, s));
        var neu = Bewegung.Zu(von, ziel, Time.DeltaTime * geschwindigkeit * (5 - d) * 2);
        Transform.Position = new Vector3(neu, 0);
        gezogen = true;
    }

    // the spell ignores the lives left: a rabbit at once, with a single pickup
    partial void ZauberTreffer(GameObject zauber)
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
