using Raylib_cs;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Backend;

/// <summary>
/// Draws runs frame by frame in a small hidden window and counts their flashes (<see cref="Blitzzähler"/>): the world
/// at one window pixel per art pixel, as the player's canvas shows it, with the interface on top, every frame read
/// back. For the flash test and the flash benchmark; needs a display.
/// </summary>
internal sealed class Blitzprüfung : IDisposable
{
    public const int Breite = FrameRenderer.ArtWidth;
    public const int Höhe = FrameRenderer.ArtHeight;

    /// <summary>The counter's cells: three by three window pixels each.</summary>
    public const int ZählerBreite = Breite / 3;

    public const int ZählerHöhe = Höhe / 3;

    private readonly FrameRenderer renderer;

    public Blitzprüfung(string? assetsRoot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Breite, Höhe, "Zombiejagd flashes");
        Raylib.SetTargetFPS(0);
        renderer = new FrameRenderer(assetsRoot);
    }

    /// <summary>
    /// A seeded run of the built-in player with one specialist in a busy level, its ultimate ready from the first
    /// frame so the ability is part of what is counted, the extra effects on and calm mode as asked.
    /// </summary>
    public static World Lauf(AssetLibrary assets, string waffe, bool ruhig, int seed = 5, int level = 20)
    {
        var welt = Spielwelt.Erstelle(new WeltOptionen { Assets = assets, Store = PreferenceStore.InMemory(), Seed = seed, Autoplay = true });
        var stand = Spielstand.Von(welt);
        stand.SetInt(Schlüssel.ErstesMal, 1);
        stand.SetString(Schlüssel.Waffe, waffe);
        stand.SetInt(Schlüssel.Level, level);
        stand.SetInt(Schlüssel.VFX, 1);
        stand.SetInt(Schlüssel.Ruhemodus, ruhig ? 1 : 0);
        welt.LoadSceneNow(Szenen.Spiel);
        welt.Step(1f / 60f);
        if (welt.Scene.FindWithTag("Spieler")?.GetComponent<SpielerPunkte>() is { } punkte)
        {
            punkte.ultiPunktzahl = SpielerPunkte.UltiMaximum;
        }

        return welt;
    }

    /// <summary>
    /// Steps <paramref name="szene"/>'s world with <paramref name="schritt"/> (one frame; its frame time, or null
    /// once there is no more) and counts the flashes of every frame drawn.
    /// </summary>
    public unsafe Blitzzähler Zähle(Func<Scene> szene, Func<float?> schritt, int höchstens = int.MaxValue)
    {
        var zähler = new Blitzzähler(ZählerBreite, ZählerHöhe);
        var box = Letterbox.For(Breite, Höhe);
        for (var i = 0; i < höchstens && schritt() is { } dauer; i++)
        {
            Raylib.BeginDrawing();
            renderer.Draw(szene(), box);
            var bild = Raylib.LoadImageFromScreen();
            try
            {
                zähler.Bild(new ReadOnlySpan<byte>(bild.Data, bild.Width * bild.Height * 4), bild.Width, bild.Height, dauer);
            }
            finally
            {
                Raylib.UnloadImage(bild);
            }

            Raylib.EndDrawing();
        }

        return zähler;
    }

    public void Dispose()
    {
        renderer.Dispose();
        Raylib.CloseWindow();
    }
}
