using System.Text;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>
/// A language for tests only, never offered to a player: each text is the longer of its German and English
/// forms made a third longer, its vowels with umlauts, so layouts are tried against a language that needs more
/// room than today's two. Placeholders ({bewegen}, {0}) stay as they are.
/// </summary>
internal static class Pseudosprache
{
    public const char Code = 'x';

    public static readonly Sprache Sprache = Baue();

    /// <summary>The players' languages and this one, for a world that shows it.</summary>
    public static IReadOnlyList<Sprache> MitDenEchten { get; } = [.. Sprache.Alle, Sprache];

    /// <summary>A third longer: letters are doubled, spread evenly over the text, until it has grown by a third of its length.</summary>
    public static string Länger(string text)
    {
        var teile = Zerlege(text);
        var länge = teile.Where(t => !t.Platzhalter).Sum(t => t.Text.Length);
        var buchstaben = teile.Where(t => !t.Platzhalter).Sum(t => t.Text.Count(char.IsLetter));
        var mehr = (länge + 2) / 3;
        var b = new StringBuilder(länge + mehr + 8);
        var k = 0;
        foreach (var (teil, platzhalter) in teile)
        {
            if (platzhalter)
            {
                b.Append(teil);
                continue;
            }

            foreach (var c in teil)
            {
                b.Append(Akzent(c));
                if (!char.IsLetter(c) || buchstaben == 0)
                {
                    continue;
                }

                // copies for this letter so that the k-th letter has added k × mehr / buchstaben in all
                var kopien = ((k + 1) * mehr / buchstaben) - (k * mehr / buchstaben);
                b.Append(Akzent(c), kopien);
                k++;
            }
        }

        return b.ToString();
    }

    private static Sprache Baue()
    {
        var de = Sprache.Deutsch;
        var en = Sprache.Englisch;
        var zeilen = de.Tags.ToDictionary(t => t, t => Länger(DieLängere(de.Zeile(t), en.Zeile(t))), StringComparer.Ordinal);
        return new Sprache(Code, Länger("Test"), Bilder.FlaggeDeutsch, zeilen,
            de.Tipps.Zip(en.Tipps, (d, e) => Länger(DieLängere(d, e))).ToArray(),
            de.Tutorial.Zip(en.Tutorial, (d, e) => Länger(DieLängere(d, e))).ToArray());
    }

    private static string DieLängere(string a, string b) => b.Length > a.Length ? b : a;

    private static char Akzent(char c) => c switch
    {
        'a' => 'ä',
        'o' => 'ö',
        'u' => 'ü',
        'A' => 'Ä',
        'O' => 'Ö',
        'U' => 'Ü',
        _ => c,
    };

    // the text cut into plain runs and {placeholder} runs
    private static List<(string Text, bool Platzhalter)> Zerlege(string text)
    {
        var teile = new List<(string, bool)>();
        var i = 0;
        while (i < text.Length)
        {
            var auf = text.IndexOf('{', i);
            var zu = auf < 0 ? -1 : text.IndexOf('}', auf);
            if (zu < 0)
            {
                teile.Add((text[i..], false));
                break;
            }

            if (auf > i)
            {
                teile.Add((text[i..auf], false));
            }

            teile.Add((text[auf..(zu + 1)], true));
            i = zu + 1;
        }

        return teile;
    }
}
