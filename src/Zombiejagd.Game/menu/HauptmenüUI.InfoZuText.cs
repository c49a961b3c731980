namespace Zombiejagd.Game;

public sealed partial class HauptmenüUI : Verhalten
{
    /// <summary>
    /// The duration suffix of a power-up description, or null while the power-up has not been bought.
    /// </summary>
    // Not built yet: it needs the menu's language fields and the duration table, which land separately.
    public string? InfoZuText(string itemTag) => null;
}
