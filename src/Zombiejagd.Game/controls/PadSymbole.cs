using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>The look of a pad's button labels: the common families and a neutral set for every other pad.</summary>
public enum PadFamilie
{
    Xbox,
    PlayStation,
    Nintendo,
    Neutral,
}

/// <summary>A control a text can name on a pad; the face buttons by their place, so each family labels them its own way.</summary>
public enum PadZeichen
{
    Unten,
    Rechts,
    Links,
    Oben,
    SchulterLinks,
    SchulterRechts,
    TriggerLinks,
    TriggerRechts,
    Zurück,
    Start,
    StickLinks,
    StickRechts,
    Steuerkreuz,
}

/// <summary>
/// The button glyphs texts show for a pad. A glyph is one character of the font's private-use area, which the
/// interface draws as the family's sprite in the text's line, so a tip can say "hold Ⓐ" in any language. The
/// family follows the pad last used (by the name it reports, which carries the maker's name on most systems), or the
/// player's choice under "Pad Symbole".
/// </summary>
public static class PadSymbole
{
    /// <summary>The first private-use character; glyph family × signs + sign follows it.</summary>
    public const char Erstes = '\uE000';

    public static readonly PadFamilie[] Familien = Enum.GetValues<PadFamilie>();

    /// <summary>What "Pad Symbole" holds: "Auto" (or nothing) follows the pad, the others pick a family by hand.</summary>
    public const string Automatisch = "Auto";

    public static readonly string[] Wahl = [Automatisch, .. Familien.Select(f => f.ToString())];

    // words in a pad's reported name, checked in this order (a "Pro Controller" by Sony is a PlayStation pad)
    private static readonly (string Wort, PadFamilie Familie)[] Namenswörter =
    [
        ("xbox", PadFamilie.Xbox), ("x-box", PadFamilie.Xbox), ("microsoft", PadFamilie.Xbox), ("xinput", PadFamilie.Xbox),
        ("steam", PadFamilie.Xbox),
        ("sony", PadFamilie.PlayStation), ("playstation", PadFamilie.PlayStation), ("dualshock", PadFamilie.PlayStation),
        ("dualsense", PadFamilie.PlayStation), ("ps3", PadFamilie.PlayStation), ("ps4", PadFamilie.PlayStation),
        ("ps5", PadFamilie.PlayStation),
        ("nintendo", PadFamilie.Nintendo), ("switch", PadFamilie.Nintendo), ("joy-con", PadFamilie.Nintendo),
        ("pro controller", PadFamilie.Nintendo),
        // the name the PlayStation 4 and 5 pads give on several systems, with no maker in it
        ("wireless controller", PadFamilie.PlayStation),
    ];

    /// <summary>The family of a pad by the name it reports; the neutral set when the name says nothing.</summary>
    public static PadFamilie Familie(string name)
    {
        foreach (var (wort, familie) in Namenswörter)
        {
            if (name.Contains(wort, StringComparison.OrdinalIgnoreCase))
            {
                return familie;
            }
        }

        return PadFamilie.Neutral;
    }

    /// <summary>The family texts show now: the player's choice, else the family of the pad used last.</summary>
    public static PadFamilie Gewählt(Spielstand stand, InputState input) => Gewählt(stand, input.Pad(input.LastPad).Name);

    /// <summary>The family texts show for a pad of this name: the player's choice, else the name's own.</summary>
    public static PadFamilie Gewählt(Spielstand stand, string padName)
    {
        var wahl = stand.GetString(Schlüssel.PadSymbole, Automatisch);
        if (Enum.TryParse<PadFamilie>(wahl, ignoreCase: false, out var familie) && Enum.IsDefined(familie))
        {
            return familie;
        }

        return Familie(padName);
    }

    /// <summary>The character that stands for a sign of a family.</summary>
    public static char Zeichen(PadFamilie familie, PadZeichen zeichen) =>
        (char)(Erstes + (int)familie * Bilder.PadZeichenJeFamilie + (int)zeichen);

    /// <summary>The character of a pad button (the d-pad's four share one cross).</summary>
    public static char Zeichen(PadFamilie familie, PadButton knopf) => Zeichen(familie, ZeichenVon(knopf));

    public static PadZeichen ZeichenVon(PadButton knopf) => knopf switch
    {
        PadButton.A => PadZeichen.Unten,
        PadButton.B => PadZeichen.Rechts,
        PadButton.X => PadZeichen.Links,
        PadButton.Y => PadZeichen.Oben,
        PadButton.LeftBumper => PadZeichen.SchulterLinks,
        PadButton.RightBumper => PadZeichen.SchulterRechts,
        PadButton.Back => PadZeichen.Zurück,
        PadButton.Start => PadZeichen.Start,
        PadButton.LeftStick => PadZeichen.StickLinks,
        PadButton.RightStick => PadZeichen.StickRechts,
        _ => PadZeichen.Steuerkreuz,
    };

    /// <summary>The character is a glyph, not a letter of the font.</summary>
    public static bool IstZeichen(char c) => c >= Erstes && c < Erstes + Bilder.PadZeichenBilder;

    /// <summary>The text holds a glyph.</summary>
    public static bool HatZeichen(string text)
    {
        foreach (var c in text)
        {
            if (IstZeichen(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The sprite that draws a glyph character.</summary>
    public static string Bild(char c) => Bilder.Bild(Bilder.PadZeichen, c - Erstes);
}
