/*
 * Closes the pause menu again while the tutorial's parent object exists. Update calls this last,
 * so it overrides a menu opened earlier in the same frame.
 */
namespace Zombiejagd.Game;

public sealed partial class PauseKnopf
{
    private TutorialManager? tutorial;

    private partial void TutorialPrüfen()
    {
        // A destroyed tutorial is searched for anew, so the kept reference does not go stale.
        if (tutorial == null || tutorial.GameObject.IsDestroyed)
        {
            tutorial = Finde<TutorialManager>();
        }

        if (tutorial is { tutorialParent: { IsDestroyed: false } })
        {
            pausenMenüUI?.SetActive(false);
        }
    }
}
