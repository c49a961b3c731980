using System.Globalization;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// A language of the interface: the code the save keeps for it, its button on the language panel, and all of its
/// texts (the rows by tag, the tips, the tutorial steps), written down in one table of its own.
/// </summary>
public sealed class Sprache
{
    private readonly IReadOnlyDictionary<string, string> texte;

    public Sprache(char code, string name, string flagge, IReadOnlyDictionary<string, string> texte, string[] tipps, string[] tutorial)
    {
        Code = code;
        Name = name;
        Flagge = flagge;
        this.texte = texte;
        Tipps = tipps;
        Tutorial = tutorial;
    }

    /// <summary>The first character of the stored "Sprache" that picks this language.</summary>
    public char Code { get; }

    /// <summary>The caption of its button, in the language itself.</summary>
    public string Name { get; }

    /// <summary>The sprite of its button's flag.</summary>
    public string Flagge { get; }

    /// <summary>The tip texts, tip k at index k; every language has as many as the others.</summary>
    public IReadOnlyList<string> Tipps { get; }

    /// <summary>The tutorial step texts, step k at index k.</summary>
    public IReadOnlyList<string> Tutorial { get; }

    public IEnumerable<string> Tags => texte.Keys;

    /// <summary>Every text it holds: the rows, the tips and the tutorial steps.</summary>
    public IEnumerable<string> AlleTexte => texte.Values.Concat(Tipps).Concat(Tutorial);

    public static Sprache Deutsch => DeutscheTexte.Sprache;

    public static Sprache Englisch => EnglischeTexte.Sprache;

    /// <summary>The languages a player can choose, in the order of their buttons.</summary>
    public static IReadOnlyList<Sprache> Alle { get; } = [Deutsch, Englisch];

    /// <summary>The code of a stored "Sprache": its first character, the zero character when it is empty.</summary>
    public static char CodeVon(string gespeichert) => gespeichert.Length > 0 ? gespeichert[0] : '\0';

    /// <summary>The code of the language the player chose (the stored "Sprache", default "e").</summary>
    public static char Gewählt(Spielstand stand) => CodeVon(stand.GetString(Schlüssel.Sprache, "e"));

    /// <summary>The languages a world shows: the players' own, and in tests one more that no player is offered.</summary>
    public static IReadOnlyList<Sprache> In(World world) => world.GetService<WeltOptionen>()?.Sprachen ?? Alle;

    /// <summary>The language of a code among <paramref name="sprachen"/> (the players' when none are named); none for another code.</summary>
    public static Sprache? Finde(char code, IReadOnlyList<Sprache>? sprachen = null)
    {
        foreach (var s in sprachen ?? Alle)
        {
            if (s.Code == code)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>The raw text of a row; false when this language has no such tag.</summary>
    public bool Hat(string tag, out string text) => texte.TryGetValue(tag, out text!);

    /// <summary>A row in this language, filled with <paramref name="werte"/> where it says {0}, {1}; the tag itself when there is no such row.</summary>
    public string Zeile(string tag, params object[] werte)
    {
        if (!texte.TryGetValue(tag, out var text))
        {
            return tag;
        }

        return werte.Length == 0 ? text : string.Format(CultureInfo.InvariantCulture, text, werte);
    }

    public override string ToString() => Name;
}
