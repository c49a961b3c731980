using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Marks beside the shop's own display: a tick on owned specialists and fully upgraded power-ups, and each
/// power-up's stage, so a player sees what is already bought without opening every panel.
/// </summary>
public sealed partial class HauptmenüUI
{
    /// <summary>Tick of each shop item, in the order of <see cref="Artikel"/>; scene-set, may be missing.</summary>
    public GameObject?[] häkchen = new GameObject?[Artikel.Length];

    /// <summary>Stage line of each power-up, in the order of <see cref="Artikel"/>; scene-set, may be missing.</summary>
    public Label?[] stufenTexte = new Label?[Artikel.Length];

    private readonly int[] gezeigteStufen = [.. Artikel.Select(static _ => -1)];

    private void MarkenAktualisieren()
    {
        for (var i = 0; i < Artikel.Length; i++)
        {
            var a = Artikel[i];
            var wert = Spezialisten.Namens(a.Name) is { Preis: 0 } ? 1 : Spielstand.GetInt(a.Name, a.Standard);
            häkchen[i]?.SetActive(a.Spezialist ? wert == 1 : wert >= 11);
            if (stufenTexte[i] is { } text && gezeigteStufen[i] != wert)
            {
                gezeigteStufen[i] = wert;
                var stufe = Math.Clamp(wert, 0, 11);
                text.Text = stufe == 0 ? "" : Text("stufe") + Zahl(stufe) + "/11";
            }
        }
    }
}
