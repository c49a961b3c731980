using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Names the day's run on screen, scored or practice, from the run's stored kind and day; a scored run that turns
/// assisted says at once that it no longer counts.
/// </summary>
public sealed class TageslaufAnzeige : Verhalten
{
    public static readonly Rgba Gewertet = Rgba.FromBytes(250, 204, 70);
    public static readonly Rgba Übung = Rgba.FromBytes(150, 200, 230);

    public GameObject leiste = null!;
    public Label text = null!;

    private Manager? manager;
    private string? gezeigt;

    protected override void Start()
    {
        manager = Finde<Manager>();
        Aktualisieren();
    }

    protected override void Update() => Aktualisieren();

    private void Aktualisieren()
    {
        var runde = Spielstand.GetInt(Schlüssel.TageslaufRunde, Tageslauf.KeinTageslauf);
        var tag = Spielstand.GetInt(Schlüssel.TageslaufTag, 0);
        if (runde == Tageslauf.KeinTageslauf || !Tageslauf.IstTag(tag))
        {
            leiste.SetActive(false);
            return;
        }

        var zeile = runde switch
        {
            Tageslauf.Unterstützt => "tageslaufhudunterstützt",
            Tageslauf.Gewertet when manager is { unterstützt: true } => "tageslaufhudunterstütztzählt",
            Tageslauf.Gewertet => "tageslaufhudgewertet",
            _ => "tageslaufhudübung",
        };
        if (zeile == gezeigt)
        {
            return;
        }

        gezeigt = zeile;
        var s = GewählteSprache ?? Sprache.Englisch;
        text.Text = s.Zeile(zeile, Tageslauf.DatumText(tag, s));
        text.Color = zeile == "tageslaufhudgewertet" ? Gewertet : Übung;
    }
}
