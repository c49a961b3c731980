using Zombiejagd.Engine;

namespace Zombiejagd.Game;

public sealed partial class Geschoss
{
    /// <summary>Time a hardcore zombie's death animation starts from on its fatal hit.</summary>
    private const float HardcoreSterbeDauer = 1.5f;

    /// <summary>
    /// Other kinds of zombie count as living targets by their own state, including one that <paramref name="geschoss"/>
    /// itself is killing in this contact.
    /// </summary>
    private static void AndererZombieLebt(GameObject obj, GameObject geschoss, ref bool lebend)
    {
        if (obj.GetComponent<HardcoreZombie>() is { } zombie)
        {
            // a death clock still at its start means the fatal hit came in this very physics step, from this
            // contact or one beside it: to the projectile that touched it the zombie was still alive
            lebend = zombie.amLeben || zombie.sterbenFrameTimer == HardcoreSterbeDauer;
        }
    }
}
