using System.Globalization;
using System.Text;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Texts that name a control name the key the player has bound now: tips, tutorial and hints say {bewegen},
/// {feuer}, {nachladen}, {ultimate} or {pause} (aiming hints also {zielen} and {setzen}), and read as they always
/// did while the keys are the defaults. When a pad was the device used last, they show its buttons' glyphs instead.
/// </summary>
public sealed partial class SprachenManager
{
    private static readonly Aktion[] Bewegung = [Aktion.Oben, Aktion.Links, Aktion.Unten, Aktion.Rechts];
    private static readonly Key[] Pfeile = [Key.Up, Key.Left, Key.Down, Key.Right];

    /// <summary>A key's name as the player reads it: the text table's row where the key has one, else its letter or number.</summary>
    public static string TastenName(Key taste, Sprache sprache)
    {
        if (taste == Key.None)
        {
            return sprache.Zeile("tastenleer");
        }

        if (sprache.Hat("taste" + taste, out var name))
        {
            return name;
        }

        return taste switch
        {
            >= Key.One and <= Key.Five => ((int)(taste - Key.One) + 1).ToString(CultureInfo.InvariantCulture),
            Key.Zero => "0",
            >= Key.Six and <= Key.Nine => ((int)(taste - Key.Six) + 6).ToString(CultureInfo.InvariantCulture),
            _ => taste.ToString(),
        };
    }

    /// <summary>All keys of an action by name, joined by "or".</summary>
    public string TastenVon(Aktion aktion, Sprache sprache)
    {
        var namen = new List<string>();
        for (var p = 0; p < Tastenbelegung.Plätze; p++)
        {
            var t = Belegung.Taste(aktion, p);
            if (t != Key.None)
            {
                namen.Add(TastenName(t, sprache));
            }
        }

        return namen.Count == 0 ? sprache.Zeile("tastenleer") : string.Join(sprache.Zeile("tastenoder"), namen);
    }

    private partial string Tasteneinsetzen(string text, Sprache sprache)
    {
        if (!text.Contains('{', StringComparison.Ordinal))
        {
            return text;
        }

        var b = new StringBuilder(text);
        if (Input.LastDevice == InputDevice.Pad)
        {
            PadEinsetzen(b, sprache);
            return b.ToString();
        }

        b.Replace("{zielen}", "{bewegen}");
        b.Replace("{setzen}", "{feuer}");
        b.Replace("{bewegen}", Bewegen(sprache));
        b.Replace("{feuer}", Feuer(sprache));
        b.Replace("{nachladen}", TastenVon(Aktion.Nachladen, sprache));
        b.Replace("{ultimate}", TastenVon(Aktion.Ultimate, sprache));
        b.Replace("{pause}", TastenVon(Aktion.Pause, sprache));
        return b.ToString();
    }

    /// <summary>The pad form: the glyphs of the pad in use, for the buttons the player bound.</summary>
    private void PadEinsetzen(StringBuilder b, Sprache sprache)
    {
        var familie = PadSymbole.Gewählt(Spielstand, Input);
        string Zeichen(PadAktion a) => PadSymbole.Zeichen(familie, PadTasten.Knopf(a)).ToString();
        var stick = sprache.Zeile("padbewegen", PadSymbole.Zeichen(familie, PadZeichen.StickLinks), PadSymbole.Zeichen(familie, PadZeichen.Steuerkreuz));
        b.Replace("{bewegen}", stick);
        b.Replace("{zielen}", stick);
        b.Replace("{feuer}", sprache.Zeile("padfeuer", Zeichen(PadAktion.Feuer), PadSymbole.Zeichen(familie, PadZeichen.TriggerRechts)));
        b.Replace("{setzen}", Zeichen(PadAktion.Feuer));
        b.Replace("{nachladen}", Zeichen(PadAktion.Nachladen));
        b.Replace("{ultimate}", Zeichen(PadAktion.Ultimate));
        b.Replace("{pause}", PadSymbole.Zeichen(familie, PadZeichen.Start).ToString());
    }

    // "W, A, S, D or the arrow keys": the first keys of up, left, down, right, then the second ones if all are set
    private string Bewegen(Sprache sprache)
    {
        var erste = new string[Bewegung.Length];
        var zweite = new string[Bewegung.Length];
        var pfeile = true;
        var alleZweiten = true;
        for (var i = 0; i < Bewegung.Length; i++)
        {
            var a = Belegung.Taste(Bewegung[i], 0);
            var b = Belegung.Taste(Bewegung[i], 1);
            erste[i] = TastenName(a != Key.None ? a : b, sprache);
            zweite[i] = TastenName(b, sprache);
            pfeile &= b == Pfeile[i];
            alleZweiten &= a != Key.None && b != Key.None;
        }

        var vorn = string.Join(", ", erste);
        if (pfeile)
        {
            return sprache.Zeile("tastenbewegen", vorn, sprache.Zeile("tastenpfeile"));
        }

        return alleZweiten ? sprache.Zeile("tastenbewegen", vorn, string.Join(", ", zweite)) : vorn;
    }

    // the fire keys as the object of a sentence ("halte … gedrückt", "drücke …"), each language by its own
    // templates: Space has a name of its own ("die Leertaste"), any other key is "die Taste J", and two plain keys
    // share one "die Taste J oder K"; English names them bare ("Space or J")
    private string Feuer(Sprache sprache)
    {
        var erste = Belegung.Taste(Aktion.Feuer, 0);
        var zweite = Belegung.Taste(Aktion.Feuer, 1);
        if (erste == Key.None)
        {
            (erste, zweite) = (zweite, Key.None);
        }

        if (erste == Key.None)
        {
            return sprache.Zeile("tastenleer");
        }

        string Einzeln(Key t) => t == Key.Space ? sprache.Zeile("tastenleertaste") : sprache.Zeile("tastenfeuer", TastenName(t, sprache));
        if (zweite == Key.None)
        {
            return Einzeln(erste);
        }

        return erste != Key.Space && zweite != Key.Space
            ? sprache.Zeile("tastenfeuerzwei", TastenName(erste, sprache), TastenName(zweite, sprache))
            : Einzeln(erste) + sprache.Zeile("tastenoder") + Einzeln(zweite);
    }
}
