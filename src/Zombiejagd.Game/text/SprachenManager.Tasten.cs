using System.Globalization;
using System.Text;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Texts that name a control name the key the player has bound now: tips, tutorial and hints say {bewegen},
/// {feuer}, {nachladen}, {ultimate} or {pause} (aiming hints also {zielen} and {setzen}), and read as they always
/// did while the keys are the defaults. When a pad was the device used last, they name its buttons instead.
/// </summary>
public sealed partial class SprachenManager
{
    private static readonly Aktion[] Bewegung = [Aktion.Oben, Aktion.Links, Aktion.Unten, Aktion.Rechts];
    private static readonly Key[] Pfeile = [Key.Up, Key.Left, Key.Down, Key.Right];

    /// <summary>A key's name as the player reads it: the text table's row where the key has one, else its letter or number.</summary>
    public static string TastenName(Key taste, bool englisch)
    {
        if (taste == Key.None)
        {
            return Zeile("tastenleer", englisch);
        }

        if (Texte.TryGetValue("taste" + taste, out var zeile))
        {
            return englisch ? zeile.Englisch : zeile.Deutsch;
        }

        return taste switch
        {
            >= Key.One and <= Key.Five => ((int)(taste - Key.One) + 1).ToString(CultureInfo.InvariantCulture),
            Key.Zero => "0",
            >= Key.Six and <= Key.Nine => ((int)(taste - Key.Six) + 6).ToString(CultureInfo.InvariantCulture),
            _ => taste.ToString(),
        };
    }

    /// <summary>A row of the text table in one language, filled with <paramref name="werte"/> where it says {0}, {1}.</summary>
    public static string Zeile(string tag, bool englisch, params object[] werte)
    {
        if (!Texte.TryGetValue(tag, out var zeile))
        {
            return tag;
        }

        var text = englisch ? zeile.Englisch : zeile.Deutsch;
        return werte.Length == 0 ? text : string.Format(CultureInfo.InvariantCulture, text, werte);
    }

    /// <summary>All keys of an action by name, joined by "or".</summary>
    public string TastenVon(Aktion aktion, bool englisch)
    {
        var namen = new List<string>();
        for (var p = 0; p < Tastenbelegung.Plätze; p++)
        {
            var t = Belegung.Taste(aktion, p);
            if (t != Key.None)
            {
                namen.Add(TastenName(t, englisch));
            }
        }

        return namen.Count == 0 ? Zeile("tastenleer", englisch) : string.Join(Zeile("tastenoder", englisch), namen);
    }

    private partial string Tasteneinsetzen(string text, bool englisch)
    {
        if (!text.Contains('{', StringComparison.Ordinal))
        {
            return text;
        }

        var b = new StringBuilder(text);
        if (Input.LastDevice == InputDevice.Pad)
        {
            var stick = Zeile("padbewegen", englisch);
            b.Replace("{bewegen}", stick);
            b.Replace("{zielen}", stick);
            b.Replace("{feuer}", Zeile("padfeuer", englisch));
            b.Replace("{setzen}", Zeile("padsetzen", englisch));
            b.Replace("{nachladen}", Zeile("padnachladen", englisch));
            b.Replace("{ultimate}", Zeile("padultimate", englisch));
            b.Replace("{pause}", Zeile("padpause", englisch));
            return b.ToString();
        }

        b.Replace("{zielen}", "{bewegen}");
        b.Replace("{setzen}", "{feuer}");
        b.Replace("{bewegen}", Bewegen(englisch));
        b.Replace("{feuer}", Feuer(englisch));
        b.Replace("{nachladen}", TastenVon(Aktion.Nachladen, englisch));
        b.Replace("{ultimate}", TastenVon(Aktion.Ultimate, englisch));
        b.Replace("{pause}", TastenVon(Aktion.Pause, englisch));
        return b.ToString();
    }

    // "W, A, S, D or the arrow keys": the first keys of up, left, down, right, then the second ones if all are set
    private string Bewegen(bool englisch)
    {
        var erste = new string[Bewegung.Length];
        var zweite = new string[Bewegung.Length];
        var pfeile = true;
        var alleZweiten = true;
        for (var i = 0; i < Bewegung.Length; i++)
        {
            var a = Belegung.Taste(Bewegung[i], 0);
            var b = Belegung.Taste(Bewegung[i], 1);
            erste[i] = TastenName(a != Key.None ? a : b, englisch);
            zweite[i] = TastenName(b, englisch);
            pfeile &= b == Pfeile[i];
            alleZweiten &= a != Key.None && b != Key.None;
        }

        var vorn = string.Join(", ", erste);
        if (pfeile)
        {
            return Zeile("tastenbewegen", englisch, vorn, Zeile("tastenpfeile", englisch));
        }

        return alleZweiten ? Zeile("tastenbewegen", englisch, vorn, string.Join(", ", zweite)) : vorn;
    }

    private string Feuer(bool englisch)
    {
        var t = Belegung.Taste(Aktion.Feuer, 0);
        return t == Key.Space && Belegung.Taste(Aktion.Feuer, 1) == Key.None
            ? Zeile("tastenleertaste", englisch)
            : Zeile("tastenfeuer", englisch, TastenVon(Aktion.Feuer, englisch));
    }
}
