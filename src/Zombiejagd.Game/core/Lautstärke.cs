namespace Zombiejagd.Game;

/// <summary>
/// The player's music and effects volume: 0 to 100 % in steps of 10, stored under "Musiklautstärke" and
/// "Effektlautstärke", 100 % when nothing is stored. A stored value off the scale reads as the nearest step on it.
/// </summary>
public static class Lautstärke
{
    public const string Musik = Schlüssel.Musiklautstärke;
    public const string Effekte = Schlüssel.Effektlautstärke;
    public const int Schritt = 10;
    public const int Voll = 100;

    public static int Lesen(Spielstand stand, string schlüssel) => Runden(stand.GetInt(schlüssel, Voll));

    /// <summary>The step of the scale nearest to a value.</summary>
    public static int Runden(int wert) => (Math.Clamp(wert, 0, Voll) + (Schritt / 2)) / Schritt * Schritt;

    /// <summary>One step up (+1) or down (-1), kept on the scale; the new value.</summary>
    public static int Ändern(Spielstand stand, string schlüssel, int richtung)
    {
        var neu = Math.Clamp(Lesen(stand, schlüssel) + (Math.Sign(richtung) * Schritt), 0, Voll);
        stand.SetInt(schlüssel, neu);
        return neu;
    }

    /// <summary>The level as the audio sources take it, 0 to 1.</summary>
    public static float Anteil(Spielstand stand, string schlüssel) => Lesen(stand, schlüssel) / (float)Voll;
}
