using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>Presses the button on its object when a key of the action goes down, as a click would.</summary>
public sealed class TastenKnopf : Verhalten
{
    public Aktion aktion;

    private Button? knopf;

    protected override void Update()
    {
        knopf ??= GetComponent<Button>();
        if (knopf != null && Belegung.Gedrückt(aktion))
        {
            knopf.Press();
        }
    }
}
