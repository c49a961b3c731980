using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// An on/off option of the options pages kept under its own stored key (1 on, 0 off, <see cref="standard"/> when
/// nothing is stored: on unless the option says otherwise): its button switches it, its caption is bright while it is
/// on and grey while it is off.
/// </summary>
public sealed class OptionSchalter : Verhalten
{
    public string schlüssel = "";
    public Label? beschriftung;
    public Rgba aus = Rgba.Grey(Manager.InaktivGrau);

    /// <summary>The value a fresh save has: 1 on, 0 off.</summary>
    public int standard = 1;

    public static bool An(Spielstand stand, string schlüssel, int standard = 1) => stand.GetInt(schlüssel, standard) != 0;

    public void Umschalten()
    {
        Spielstand.SetInt(schlüssel, An(Spielstand, schlüssel, standard) ? 0 : 1);
        Färben();
    }

    protected override void Update() => Färben();

    private void Färben()
    {
        if (beschriftung != null)
        {
            beschriftung.Color = An(Spielstand, schlüssel, standard) ? Rgba.White : aus;
        }
    }
}
