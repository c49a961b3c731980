using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>Builds the entry scene "Hauptmenü".</summary>
public static partial class HauptmenüSzene
{
    public static void Baue(Scene szene)
    {
        // the game speed assist is for runs: the menu goes at full speed
        szene.World.Time.SpeedFactor = 1;
        BaueMenü(szene);
    }
}
