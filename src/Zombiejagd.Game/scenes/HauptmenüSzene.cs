using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>Builds the entry scene "Hauptmenü".</summary>
public static partial class HauptmenüSzene
{
    public static void Baue(Scene szene)
    {
        BaueMenü(szene);
    }
}
