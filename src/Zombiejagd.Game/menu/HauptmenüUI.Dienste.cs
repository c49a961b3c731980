namespace Zombiejagd.Game;

/// <summary>What the menu asks of the rest of the scene: texts, the click and purchase sounds, starting a run.</summary>
public sealed partial class HauptmenüUI
{
    private string Text(string tag, int i = 0) => sm.GetText(tag, sprache, i);

    /// <summary>Click sound on the audio manager of the object tagged "Manager".</summary>
    private void Klick() => Scene.FindWithTag("Manager")?.GetComponent<AudioManager>()?.SpieleSound(SoundNr.Klick);

    /// <summary>Click sound on the single audio manager of the scene (the same object here).</summary>
    private void KlickEinzeln() => Finde<AudioManager>()?.SpieleSound(SoundNr.Klick);

    /// <summary>Click sound on the audio manager of the object named "Manager".</summary>
    private void KlickBenannt() => Scene.Find("Manager")?.GetComponent<AudioManager>()?.SpieleSound(SoundNr.Klick);

    /// <summary>A purchase or the reset confirmed, on the single audio manager.</summary>
    private void KaufSound() => Finde<AudioManager>()?.SpieleSound(SoundNr.Kauf);

    private void SpielStarten() => Finde<SzenenManager>()!.SpielStarten();

    /// <summary>The buy button under an item runs that item's operation.</summary>
    internal void Kaufen(string item)
    {
        if (Spezialisten.Namens(item) is { } s)
        {
            if (s.Knopf != null)
            {
                s.Knopf(this);
            }
            else
            {
                Klick();
                SpezialistAnbieten(s);
            }
        }
        else if (PowerUps.Namens(item) is { } p)
        {
            if (p.Knopf != null)
            {
                p.Knopf(this);
            }
            else
            {
                PowerUpAnbieten(p.Art);
            }
        }
    }

    internal void TippInfofeldZeigen()
    {
        KlickEinzeln();
        tippInfofeld.SetActive(true);
    }
}
