using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd;

public static partial class Program
{
    /// <summary>
    /// True when every picture, sound and font the game uses is there and readable; otherwise one line naming the
    /// first file that is not goes to <paramref name="errors"/>, and the program should stop before opening a window.
    /// </summary>
    public static bool AssetsVollständig(AssetLibrary assets, TextWriter errors)
    {
        if (Katalog.Prüfe(assets) is not { } fehlt)
        {
            return true;
        }

        errors.WriteLine($"Zombiejagd: missing or unreadable asset: {fehlt}");
        return false;
    }
}
