namespace Zombiejagd.Game;

/// <summary>
/// Click handler of the shop's item icons, info and buy buttons and the tip button. The item a button acts on
/// is the one whose column its local x position sits in.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "the field methode and the click handler Methode() are named as the menu's rules name them")]
public sealed class ButtonMethode : Verhalten
{
    /// <summary>Which action this button runs: "InfoZeigen", "InfoFensterZeigen", "Kaufen" or "Tipp Infofeld".</summary>
    public string methode = "";

    public void Methode()
    {
        var ui = Finde<HauptmenüUI>()!;
        var x = Transform.LocalPosition.X;
        switch (methode)
        {
            case "InfoZeigen":
                if (HauptmenüUI.ArtikelBei(x) is { } gezeigt)
                {
                    ui.InfoZeigen("Infobutton", gezeigt.Name);
                }

                break;
            case "InfoFensterZeigen":
                if (HauptmenüUI.ArtikelBei(x) is { } info)
                {
                    ui.InfoZeigen("Infofeld", info.Name);
                }

                break;
            case "Kaufen":
                if (HauptmenüUI.ArtikelBei(x) is { } artikel)
                {
                    ui.Kaufen(artikel.Name);
                }

                break;
            case "Tipp Infofeld":
                ui.TippInfofeldZeigen();
                break;
        }
    }
}
