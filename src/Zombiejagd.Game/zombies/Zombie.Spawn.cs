namespace Zombiejagd.Game;

public sealed partial class Zombie
{
    // a zombie that reached the player gives its place back, so a level still sends its full count
    /// <summary>Gives the zombie's place back to the spawner when it reaches the player.</summary>
    private void SpielerErreicht()
    {
        if (Finde<ZombieSpawn>() is { } spawner)
        {
            spawner.rundeZombies -= 1;
        }
    }
}
