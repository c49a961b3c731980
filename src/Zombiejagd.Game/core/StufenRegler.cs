using System.Globalization;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>One stepped row of an options page: its label reads "Screen shake 70 %", its two buttons step the scale.</summary>
public sealed class StufenRegler : Verhalten
{
    public Stufenskala skala = Stufenskala.Wackeln;

    /// <summary>The text table's name of the row.</summary>
    public string tag = "";

    public Label? anzeige;

    private int gezeigt = -1;
    private Sprache? gezeigtIn;

    protected override void Update() => Zeigen();

    public void Mehr() => Ändern(1);

    public void Weniger() => Ändern(-1);

    private void Ändern(int richtung)
    {
        skala.Ändern(Spielstand, richtung);
        Zeigen();
    }

    private void Zeigen()
    {
        var wert = skala.Lesen(Spielstand);
        var sprache = GewählteSprache;
        if ((wert == gezeigt && sprache == gezeigtIn) || anzeige == null)
        {
            return;
        }

        (gezeigt, gezeigtIn) = (wert, sprache);
        var name = Finde<SprachenManager>()?.GetText(tag, Sprachcode, 0) ?? tag;
        anzeige.Text = name + " " + wert.ToString(CultureInfo.InvariantCulture) + " %";
    }
}
