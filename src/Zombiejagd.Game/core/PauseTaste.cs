using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Desktop pause controls: the pause key (Escape, or the key bound beside it) opens the pause menu and closes it
/// again (from the settings menu it goes back one page), a pad's Start pauses and resumes and its B goes back like
/// Escape in the menus, losing the window focus or unplugging a pad pauses a running game, and the pause button
/// leaves with the end screen.
/// </summary>
public sealed class PauseTaste : Verhalten
{
    public PauseKnopf? pauseKnopf;

    /// <summary>The pause button on the HUD.</summary>
    public GameObject? pauseButton;

    /// <summary>The accessibility page inside the settings menu: going back from it returns to the settings.</summary>
    public Unterseite? zugang;

    private Manager? manager;

    protected override void Update()
    {
        manager ??= Finde<Manager>();
        var endscreen = manager?.EndscreenOffen ?? false;

        // pausing under the end screen would stop its count-up for good
        pauseButton?.SetActive(!endscreen);
        if (endscreen || pauseKnopf == null)
        {
            return;
        }

        // the pause key and a pad's B go back one step; Start pauses and resumes from either menu
        var zurück = Belegung.Gedrückt(Aktion.Pause) || (pauseKnopf.MenüOffen && Input.GetPadButtonDown(PadTasten.Knopf(PadAktion.Zurück)));
        var start = Input.GetPadButtonDown(PadSteuerung.Pause);
        if (zurück && zugang is { Offen: true })
        {
            // from the accessibility page one step back is the settings
            zugang.Schließen();
        }
        else if (zurück)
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
        else if (start)
        {
            // resuming leaves the settings as they were opened: the next visit starts on their rows
            zugang?.Schließen();
            if (pauseKnopf.MenüOffen)
            {
                pauseKnopf.Fortsetzen();
            }
            else if (Time.TimeScale > 0)
            {
                pauseKnopf.Pause();
            }
        }
        else if ((Input.FocusLost || Input.PadUnplugged) && !pauseKnopf.MenüOffen && Time.TimeScale > 0)
        {
            // switching away, or a pad pulled out mid-fight, leaves the player without controls; the focus is part of
            // the recorded input, so a replay pauses alike
            pauseKnopf.Pause();
        }
    }
}
