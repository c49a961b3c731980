namespace Zombiejagd.Game;

/// <summary>
/// The scene's text lookup: every text the interface shows, in the chosen language, named by a short tag. The texts
/// themselves live in one table per language (<see cref="Sprache"/>).
/// </summary>
public sealed partial class SprachenManager : Verhalten
{
    // Tip texts, same order and length in both languages; the menu shows them one at a time.
    public string[] tippsDeutsch = [.. Sprache.Deutsch.Tipps];
    public string[] tippsEnglisch = [.. Sprache.Englisch.Tipps];

    // Tutorial steps of the first run, one text per step.
    public string[] tutorialDeutsch = [.. Sprache.Deutsch.Tutorial];
    public string[] tutorialEnglisch = [.. Sprache.Englisch.Tutorial];

    // The main menu controller, found when the main menu starts; the game scene has none.
#pragma warning disable CS0649 // assigned by the label set-up when the main menu starts
    private HauptmenüUI? h;
#pragma warning restore CS0649

    public string GetText(string tag, char sprache, int i)
    {
        var s = SpracheVon(sprache);
        if (s is null)
        {
            return tag;
        }

        switch (tag)
        {
            case "kaufenfürmünzen":
                return s.Zeile(tag, i);
            case "tipps":
                return Tasteneinsetzen(Element(Tipps(s), i, tag), s);
            case "tutorial":
                return Tasteneinsetzen(Element(Tutorial(s), i, tag), s);
        }

        if (!s.Hat(tag, out var text))
        {
            return tag;
        }

        var gewählt = Tasteneinsetzen(text, s);
        var item = PowerUps.MitInfoTag(tag)?.Art;
        if (item is not null)
        {
            gewählt += h?.InfoZuText(item) ?? "";
        }

        return gewählt;
    }

    /// <summary>The language of a code among those of this world; a table outside any scene knows the players' own.</summary>
    public Sprache? SpracheVon(char code) => Sprache.Finde(code, GameObject is null ? null : Sprache.In(World));

    /// <summary>The tip texts of a language: the scene's own arrays stand for German and English.</summary>
    public IReadOnlyList<string> Tipps(Sprache s) => s == Sprache.Deutsch ? tippsDeutsch : s == Sprache.Englisch ? tippsEnglisch : s.Tipps;

    /// <summary>The tutorial step texts of a language, like <see cref="Tipps"/>.</summary>
    public IReadOnlyList<string> Tutorial(Sprache s) => s == Sprache.Deutsch ? tutorialDeutsch : s == Sprache.Englisch ? tutorialEnglisch : s.Tutorial;

    /// <summary>The keys the player has bound, named where a text says {bewegen}, {feuer}, {nachladen}, {ultimate}, {pause}.</summary>
    private partial string Tasteneinsetzen(string text, Sprache sprache);

    // Callers keep the index in range; an index outside the array shows the tag rather than crashing the menu.
    private static string Element(IReadOnlyList<string> texte, int i, string tag) =>
        texte is not null && i >= 0 && i < texte.Count ? texte[i] : tag;
}
