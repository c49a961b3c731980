using System.Globalization;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The window's frame cap, an option of the main menu: 60 frames a second (the default, the rate the game's
/// frame-counted effects are made for), 120 or 144, the display's own rate (vertical sync), or none. Its button
/// steps through them and reads "Frame rate: 144". Headless runs and tests keep their fixed frames whatever it holds.
/// </summary>
public sealed class Bildrate : Verhalten
{
    /// <summary>Stored for the display's own rate.</summary>
    public const int Bildschirm = 0;

    /// <summary>Stored for no cap at all.</summary>
    public const int Unbegrenzt = -1;

    public const int Standard = 60;

    /// <summary>The choices in the order the button steps through them.</summary>
    public static readonly int[] Werte = [60, 120, 144, Bildschirm, Unbegrenzt];

    public Label? beschriftung;

    private int gezeigt = int.MinValue;
    private char gezeigtIn;

    /// <summary>The stored choice; anything else reads as the default.</summary>
    public static int Lesen(Spielstand stand)
    {
        var wert = stand.GetInt(Schlüssel.Bildrate, Standard);
        return Array.IndexOf(Werte, wert) >= 0 ? wert : Standard;
    }

    /// <summary>Bound to the option's button: the next choice, after the last the first again.</summary>
    public void Weiter()
    {
        var i = Array.IndexOf(Werte, Lesen(Spielstand));
        Spielstand.SetInt(Schlüssel.Bildrate, Werte[(i + 1) % Werte.Length]);
        Zeigen();
    }

    protected override void Update() => Zeigen();

    private void Zeigen()
    {
        var wert = Lesen(Spielstand);
        var sprache = Sprachcode;
        if (beschriftung == null || (wert == gezeigt && sprache == gezeigtIn))
        {
            return;
        }

        (gezeigt, gezeigtIn) = (wert, sprache);
        var texte = Finde<SprachenManager>();
        string Text(string tag) => texte?.GetText(tag, sprache, 0) ?? tag;
        var wahl = wert switch
        {
            Bildschirm => Text("bildratebildschirm"),
            Unbegrenzt => Text("bildrateunbegrenzt"),
            _ => wert.ToString(CultureInfo.InvariantCulture),
        };
        beschriftung.Text = Text("bildrate") + ": " + wahl;
    }
}
