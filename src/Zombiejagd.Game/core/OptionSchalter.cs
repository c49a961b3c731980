using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// An on/off option of the options pages kept under its own stored key (1 on, 0 off, on when nothing is stored):
/// its button switches it, its caption is bright while it is on and grey while it is off.
/// </summary>
public sealed class OptionSchalter : Verhalten
{
    public string schlüssel = "";
    public Label? beschriftung;
    public Rgba aus = Rgba.Grey(Manager.InaktivGrau);

    public static bool An(Spielstand stand, string schlüssel) => stand.GetInt(schlüssel, 1) != 0;

    public void Umschalten()
    {
        Spielstand.SetInt(schlüssel, An(Spielstand, schlüssel) ? 0 : 1);
        Färben();
    }

    protected override void Update() => Färben();

    private void Färben()
    {
        if (beschriftung != null)
        {
            beschriftung.Color = An(Spielstand, schlüssel) ? Rgba.White : aus;
        }
    }
}
