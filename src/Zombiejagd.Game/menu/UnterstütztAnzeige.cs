using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The best score of assisted runs, beside the normal one: on the main menu the arcade's (shown once there is one),
/// on the end screen of an assisted run the mode's own best, the run's score counted in.
/// </summary>
public sealed class UnterstütztAnzeige : Verhalten
{
    public Label? label;

    private Manager? manager;
    private bool gesucht;
    private string? gezeigt;

    protected override void Update()
    {
        if (label == null)
        {
            return;
        }

        if (!gesucht)
        {
            (manager, gesucht) = (Finde<Manager>(), true);
        }

        int wert;
        string tag;
        if (manager != null)
        {
            var level = Math.Clamp(manager.level, 0, SpielstandRegeln.Levels);
            wert = Math.Max(Spielstand.GetInt(Schlüssel.BestwertUnterstützt(level), 0), manager.spielerPunkteSkript?.spielerPunktzahl ?? 0);
            tag = "unterstütztlauf";
            label.Enabled = manager.unterstützt;
        }
        else
        {
            wert = Spielstand.GetInt(Schlüssel.BestwertUnterstützt(0), 0);
            tag = "unterstütztbest";
            label.Enabled = wert > 0;
        }

        var text = (Finde<SprachenManager>()?.GetText(tag, Sprachcode, 0) ?? tag) + HauptmenüUI.Zahl(wert);
        if (text != gezeigt)
        {
            label.Text = gezeigt = text;
        }
    }
}
