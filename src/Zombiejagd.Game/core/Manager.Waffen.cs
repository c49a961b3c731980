using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>The HUD's reload button and ammunition line.</summary>
public sealed partial class Manager
{
    /// <summary>The reload button and its ammunition display.</summary>
    private void NachladeSteuerung()
    {
        var waffe = Finde<Spieler>()?.ausgerüsteteWaffe;
        // throwing star and fireball have no magazine, so nothing to reload or count
        var mitMagazin = Spezialisten.MitWaffe(waffe) is not { HatMagazin: false };
        if (nachladeButton != null)
        {
            nachladeButton.Enabled = mitMagazin;
            if (nachladeButton.GetComponent<UiImage>() is { } bild)
            {
                bild.Enabled = mitMagazin;
            }
        }

        if (munitionsAnzeigeText != null)
        {
            munitionsAnzeigeText.Enabled = mitMagazin;
        }
    }

    /// <summary>The magazine count under the score and under the reload button.</summary>
    private void MunitionsZeile()
    {
        if (Scene.FindWithTag("Spieler")?.GetComponent<Spieler>() is not { } spieler || munition == null)
        {
            return;
        }

        if (Spezialisten.MitWaffe(spieler.ausgerüsteteWaffe) is { HatMagazin: true })
        {
            // the text is rebuilt only when a number changed, not every frame
            if (spieler.munition != gezeigteMunition || spieler.magazinGröße != gezeigteGröße || !ReferenceEquals(munition.Text, gezeigterText))
            {
                gezeigteMunition = spieler.munition;
                gezeigteGröße = spieler.magazinGröße;
                gezeigterText = spieler.MunitionsText();
                munition.Text = gezeigterText;
            }

            // the reload button carries the same count, where the thumb is when the magazine runs dry
            if (munitionsAnzeigeText != null && !ReferenceEquals(munitionsAnzeigeText.Text, gezeigterText))
            {
                munitionsAnzeigeText.Text = gezeigterText;
            }
        }
    }

    private int gezeigteMunition = int.MinValue;
    private int gezeigteGröße = int.MinValue;
    private string? gezeigterText;
}
