using System.Text;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>Pad glyphs written out, so a test reads "hold [Xbox Unten]" where the screen shows the button.</summary>
internal static class Glyphen
{
    public static string Lesbar(string text)
    {
        var b = new StringBuilder();
        foreach (var c in text)
        {
            if (!PadSymbole.IstZeichen(c))
            {
                b.Append(c);
                continue;
            }

            var n = c - PadSymbole.Erstes;
            b.Append('[').Append((PadFamilie)(n / Bilder.PadZeichenJeFamilie)).Append(' ')
                .Append((PadZeichen)(n % Bilder.PadZeichenJeFamilie)).Append(']');
        }

        return b.ToString();
    }
}
