using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>Names the day's run on screen, scored or practice, from the run's stored kind and day.</summary>
public sealed class TageslaufAnzeige : Verhalten
{
    public static readonly Rgba Gewertet = Rgba.FromBytes(250, 204, 70);
    public static readonly Rgba Übung = Rgba.FromBytes(150, 200, 230);

    public GameObject leiste = null!;
    public Label text = null!;

    protected override void Start()
    {
        var runde = Spielstand.GetInt(Schlüssel.TageslaufRunde, Tageslauf.KeinTageslauf);
        var tag = Spielstand.GetInt(Schlüssel.TageslaufTag, 0);
        if (runde == Tageslauf.KeinTageslauf || !Tageslauf.IstTag(tag))
        {
            leiste.SetActive(false);
            return;
        }

        var s = GewählteSprache ?? Sprache.Englisch;
        var datum = Tageslauf.DatumText(tag, s);
        text.Text = s.Zeile(runde == Tageslauf.Gewertet ? "tageslaufhudgewertet" : "tageslaufhudübung", datum);
        text.Color = runde == Tageslauf.Gewertet ? Gewertet : Übung;
    }
}
