namespace Zombiejagd.Game;

public sealed partial class SpielerPunkte
{
    private ZombieSpawn? zombieSpawn;

    // The game goes on around the dead player for two seconds of scaled time, then freezes under the end screen.
    partial void SterbenSchritt()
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

    partial void LevelGeschafftPrüfen()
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
