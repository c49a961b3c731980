namespace Zombiejagd.Game;

public sealed partial class SpielerPunkte
{
    private ZombieSpawn? zombieSpawn;

    // The game goes on around the dead player for two seconds of scaled time, then freezes under the end screen.
    /// <summary>Death sound, the delay and the end screen; built with the end of the run.</summary>
    private void SterbenSchritt()
    {
        if (sterbenTimer >= 2)
        {
            Finde<AudioManager>()!.SpieleSound(SoundNr.SpielerTod);
        }
        else if (sterbenTimer <= 0)
        {
            EndeEinfrieren();
        }

        sterbenTimer -= Time.DeltaTime;
    }

    /// <summary>In level mode: the run is won once the score reaches the level's zombie count.</summary>
    private void LevelGeschafftPrüfen()
    {
        zombieSpawn ??= Finde<ZombieSpawn>()!;
        var m = manager ??= Finde<Manager>()!;
        if (m.level >= 1 && spielerPunktzahl >= zombieSpawn.zombieAnzahl)
        {
            if (sterbenTimer <= 0)
            {
                EndeEinfrieren();
            }

            sterbenTimer -= Time.DeltaTime;
        }
    }

    private void EndeEinfrieren()
    {
        // set directly: the fixed step keeps its length, so the end screen's count-up keeps its clock
        Time.TimeScale = 0;
        var m = manager ??= Finde<Manager>()!;
        if (!m.EndscreenOffen)
        {
            m.EndscreenZeigen();
        }
    }
}
