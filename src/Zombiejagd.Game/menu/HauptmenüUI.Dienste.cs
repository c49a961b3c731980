namespace Zombiejagd.Game;

public sealed partial class HauptmenüUI
{
    private string Text(string tag, int i = 0) => sm.GetText(tag, sprache, i);

    /// <summary>Click sound on the audio manager of the object tagged "Manager".</summary>
    private void Klick() => MenüDienste.Sound(this, 12);

    /// <summary>Click sound on the single audio manager of the scene (the same object here).</summary>
    private void KlickEinzeln() => MenüDienste.Sound(this, 12);

    /// <summary>Click sound on the audio manager of the object named "Manager".</summary>
    private void KlickBenannt() => MenüDienste.Sound(this, 12);

    private void KaufSound() => MenüDienste.Sound(this, 11);

    private void SpielStarten() => MenüDienste.SpielStarten(this);

    /// <summary>The buy button under an item runs that item's operation.</summary>
    internal void Kaufen(string item)
    {
        switch (item)
        {
            case "Agent": AgentInfoZeigen(); break;
            case "Ninja": NinjaInfoZeigen(); break;
            case "Astronaut": AstronautInfoZeigen(); break;
            case "Cowboy": CowboyInfoZeigen(); break;
            case "Magier": MagierInfoZeigen(); break;
            case "Magnet": MagnetKaufen(); break;
            case "Schild": SchildKaufen(); break;
            case "Verdoppler": VerdopplerKaufen(); break;
            case "Geschütz": GeschützKaufen(); break;
        }
    }

    internal void TippInfofeldZeigen()
    {
        KlickEinzeln();
        tippInfofeld.SetActive(true);
    }
}
