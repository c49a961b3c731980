using System.Globalization;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// One volume row of an options page: its label reads "Music 80 %", its two buttons step the stored level by
/// 10 %. A change of the effects level plays a click at the new level, so the player hears what they chose.
/// </summary>
public sealed class LautstärkeRegler : Verhalten
{
    public string schlüssel = Lautstärke.Musik;

    /// <summary>The text table's name of the row.</summary>
    public string tag = "";

    public Label? anzeige;

    private int gezeigt = -1;

    protected override void Update() => Zeigen();

    public void Lauter() => Ändern(1);

    public void Leiser() => Ändern(-1);

    private void Ändern(int richtung)
    {
        Lautstärke.Ändern(Spielstand, schlüssel, richtung);
        Zeigen();
        if (schlüssel == Lautstärke.Effekte)
        {
            Finde<AudioManager>()?.SpieleSound(SoundNr.Klick);
        }
    }

    private void Zeigen()
    {
        var wert = Lautstärke.Lesen(Spielstand, schlüssel);
        if (wert == gezeigt || anzeige == null)
        {
            return;
        }

        gezeigt = wert;
        var sprache = Sprachcode;
        var name = Finde<SprachenManager>()?.GetText(tag, sprache, 0) ?? tag;
        anzeige.Text = name + " " + wert.ToString(CultureInfo.InvariantCulture) + " %";
    }
}
