namespace Zombiejagd.Game;

/// <summary>
/// A page opened from an options page in its place: while it shows, what it covers (the options page's own rows)
/// is hidden, and closing it brings them back.
/// </summary>
public sealed class Unterseite : Verhalten
{
    /// <summary>What the page covers while it shows.</summary>
    public readonly List<Engine.GameObject> verdeckt = new();

    public bool Offen => GameObject.ActiveSelf;

    public void Zeigen()
    {
        foreach (var o in verdeckt)
        {
            o.SetActive(false);
        }

        GameObject.SetActive(true);
    }

    public void Schließen()
    {
        if (!Offen)
        {
            return;
        }

        GameObject.SetActive(false);
        foreach (var o in verdeckt)
        {
            o.SetActive(true);
        }
    }
}
