using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Desktop pause controls: the pause key (Escape, or the key bound beside it) opens the pause menu and closes it again (from the settings menu it goes back
/// one page), losing the window focus pauses a running game, and the pause button leaves with the end screen.
/// </summary>
public sealed class PauseTaste : Verhalten
{
    public PauseKnopf? pauseKnopf;

    /// <summary>The pause button on the HUD.</summary>
    public GameObject? pauseButton;

    private Manager? manager;
    private bool hatteFokus = true;

    protected override void Update()
    {
        manager ??= Finde<Manager>();
        var endscreen = manager?.EndscreenOffen ?? false;

        // pausing under the end screen would stop its count-up for good
        pauseButton?.SetActive(!endscreen);
        var fokus = Input.Focused;
        var fokusVerloren = hatteFokus && !fokus;
        hatteFokus = fokus;
        if (endscreen || pauseKnopf == null)
        {
            return;
        }

        if (Belegung.Gedrückt(Aktion.Pause))
        {
            if (pauseKnopf.EinstellungenOffen)
            {
                pauseKnopf.Pause();
            }
            else if (pauseKnopf.MenüOffen)
            {
                pauseKnopf.Fortsetzen();
            }
            else if (Time.TimeScale > 0)
            {
                pauseKnopf.Pause();
            }
        }
        else if (fokusVerloren && !pauseKnopf.MenüOffen && Time.TimeScale > 0)
        {
            pauseKnopf.Pause();
        }
    }
}
