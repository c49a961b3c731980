using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>The built-in player's way through the tutorial: it reads each step for a moment, then presses "next".</summary>
public sealed partial class TutorialVorleser : Verhalten
{
    public TutorialManager? tutorial;
    public float leseZeit = 1.5f;

    private float timer;

    protected override void Update()
    {
        if (tutorial == null || tutorial.GameObject.IsDestroyed)
        {
            GameObject.Destroy();
            return;
        }

        timer += Time.UnscaledDeltaTime;
        if (timer >= leseZeit)
        {
            timer = 0;
            tutorial.NächsterSchritt();
        }
    }
}
