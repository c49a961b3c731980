using System.Globalization;

namespace Zombiejagd.Game;

public sealed partial class HauptmenüUI : Verhalten
{
    /// <summary>
    /// The duration suffix of a power-up description, such as "(duration: 14 seconds)", or null while the
    /// power-up has not been bought.
    /// </summary>
    public string? InfoZuText(string itemTag)
    {
        var stufe = Spielstand.GetInt(itemTag, PowerUps.Namens(itemTag)?.Standard ?? 0);
        if (stufe == 0)
        {
            return null;
        }

        // a stage outside the table (an edited save) shows the nearest duration
        var sekunden = PowerUpDauer.Für(stufe);
        return "(" + sm.GetText("dauer", sprache, 0) + ": " + sekunden.ToString(CultureInfo.InvariantCulture) + " "
            + sm.GetText("sekunden", sprache, 0) + ")";
    }
}
