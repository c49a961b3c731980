using System.Globalization;

namespace Zombiejagd.Game;

public sealed partial class Manager
{
    private ZombieSpawn? zombieSpawn;
    private int letzteLevelPunkte = -1;
    private int letzteZombieAnzahl = -1;

    /// <summary>Announces a wave: the side it comes from, shown for two seconds of scaled time.</summary>
    public void WellenAlarm(int seite)
    {
        var seitenTag = seite switch
        {
            1 => "obenalarm",
            2 => "untenalarm",
            3 => "rechtsalarm",
            _ => "linksalarm",
        };
        alarm!.Text = sm.GetText("zombiewelle", sprache, 0) + sm.GetText(seitenTag, sprache, 0);
        alarm.Enabled = true;
        alarmSichtbarTimer = 2f;
    }

    /// <summary>Score line in level mode: kills against the level's target.</summary>
    private void LevelPunkteZeile()
    {
        zombieSpawn ??= Finde<ZombieSpawn>()!;
        var punkte = spielerPunkteSkript!.spielerPunktzahl;
        var anzahl = zombieSpawn.zombieAnzahl;

        // rebuilt only when one of the two numbers moves
        if (punkte != letzteLevelPunkte || anzahl != letzteZombieAnzahl)
        {
            letzteLevelPunkte = punkte;
            letzteZombieAnzahl = anzahl;
            punktestand!.Text = punkte.ToString(CultureInfo.InvariantCulture) + "/" + anzahl.ToString(CultureInfo.InvariantCulture);
        }
    }
}
