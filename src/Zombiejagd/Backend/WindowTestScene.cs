using System.Globalization;
using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Backend;

/// <summary>How the window test scene uses the screen passes.</summary>
internal enum PassMode
{
    /// <summary>Aberration at full strength and a ripple started twice a second.</summary>
    Full,

    /// <summary>Both passes run at strength 0: the picture must equal <see cref="None"/>.</summary>
    Resting,

    /// <summary>No passes at all.</summary>
    None,

    /// <summary>Aberration at 0 and a ripple at a strength below 0, restarted every frame: the picture must equal <see cref="None"/>.</summary>
    Negative,
}

/// <summary>
/// A scene for checking the window by eye and in the window test: rows of the game's sprites turned, scaled,
/// tinted and mirrored, and the German letters at several sizes.
/// </summary>
internal static class WindowTestScene
{
    public const string Name = "Fenstertest";
    public const string Letters = "ÄÖÜäöüß";

    /// <summary>
    /// The value of the test variable: "1" full passes, "ruhend" resting passes, "ohne" none, "negativ" a ripple below
    /// strength 0; null for anything else.
    /// </summary>
    public static PassMode? ModeOf(string? value) => value switch
    {
        "1" => PassMode.Full,
        "ruhend" => PassMode.Resting,
        "ohne" => PassMode.None,
        "negativ" => PassMode.Negative,
        _ => null,
    };

    public static void Register(World world, PassMode mode) => world.RegisterScene(Name, scene => Build(scene, mode));

    private static void Build(Scene scene, PassMode mode)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().Background = new Rgba(0.16f, 0.2f, 0.15f);
        if (mode != PassMode.None)
        {
            var layer = cam.AddComponent<PostProcessLayer>();
            layer.AberrationIntensity = mode == PassMode.Full ? 1f : 0f;
            cam.AddComponent<ScreenPass>().Material.SetFloat("_Amount", 0f);
        }

        if (mode == PassMode.Full)
        {
            cam.AddComponent<RippleAgain>();
        }
        else if (mode == PassMode.Negative)
        {
            cam.AddComponent<NegativeRipple>();
        }

        var assets = scene.World.Assets;
        var floor = scene.CreateObject("Boden");
        floor.Transform.LocalPosition = new Vector3(0, 0, 20);
        var floorRenderer = floor.AddComponent<SpriteRenderer>();
        floorRenderer.Sprite = assets.Sprite(Bilder.Boden);
        var fs = floorRenderer.Sprite.WorldSize;
        floor.Transform.LocalScale = new Vector3(MathF.Max(1, 17.8f / fs.X), MathF.Max(1, 10f / fs.Y), 1);

        string[] names =
        [
            Bilder.Agent + "_0", Bilder.Astronaut + "_0", Bilder.Ninja + "_0", Bilder.Cowboy + "_0", Bilder.Magier + "_0",
            Bilder.ZombieLauf + "_0", Bilder.ZombieLauf + "_2", Bilder.HardcoreLebendig + "_0", Bilder.Münze + "_0",
            Bilder.ItemMagnet, Bilder.ItemSchild, Bilder.ItemVerdoppler, Bilder.ItemGeschütz, Bilder.Kugel, Bilder.Wurfstern,
            Bilder.Feuerball, Bilder.Blut + "_0", Bilder.Kaninchen + "_0", Bilder.Dynamit + "_0", Bilder.SchwarzesLoch,
        ];
        for (var i = 0; i < 48; i++)
        {
            var go = scene.CreateObject("Bild " + i.ToString(CultureInfo.InvariantCulture));
            var col = i % 12;
            var row = i / 12;
            go.Transform.LocalPosition = new Vector3(-7.7f + col * 1.4f, 3.7f - row * 1.6f, i % 3);
            go.Transform.LocalRotation = i % 4 == 0 ? 0 : i * 23f;
            var scale = 1f + (i % 3) * 0.35f;
            go.Transform.LocalScale = new Vector3(i % 5 == 0 ? -scale : scale, scale, 1);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = assets.Sprite(names[i % names.Length]);
            r.Color = new Rgba(1f, 1f - (i % 3) * 0.15f, 1f - (i % 4) * 0.12f, 1f - (i % 6) * 0.08f);
        }

        // a laser beam on its first frame: tinted over-bright, it flashes white over its own colour
        var laser = scene.CreateObject("Laser");
        laser.Transform.LocalPosition = new Vector3(-4, 4.55f, 0);
        laser.Transform.LocalScale = new Vector3(3, 2, 1);
        laser.AddComponent(new SpriteRenderer { Sprite = assets.Sprite(Bilder.Laser), Color = new Rgba(255, 255, 255, 1) });

        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<UiRect>().Stretch();
        float[] sizes = [28, 48, 96, 160];
        var y = 20f;
        for (var i = 0; i < sizes.Length; i++)
        {
            var text = scene.CreateObject("Text " + Letters, canvasObject.Transform);
            var rect = text.AddComponent<UiRect>();
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
            rect.Pivot = new Vector2(0.5f, 0f);
            rect.SizeDelta = new Vector2(1800, sizes[i] * 1.3f);
            rect.AnchoredPosition = new Vector2(0, y);
            y += sizes[i] * 1.4f;
            var label = text.AddComponent<Label>();
            label.Text = Letters + " „Größe“ " + sizes[i].ToString(CultureInfo.InvariantCulture);
            label.FontSize = sizes[i];
            label.Color = i % 2 == 0 ? Rgba.White : new Rgba(1f, 0.85f, 0.3f);
            label.Shadow = true;
        }
    }

    /// <summary>A ripple whose strength has fallen below 0, as a run's start strength does with a high score; struck anew every frame.</summary>
    private sealed class NegativeRipple : Behaviour
    {
        protected override void Update() => GameObject.GetComponent<ScreenPass>()!.Material.SetFloat("_Amount", Time.FrameCount % 2 == 0 ? -10f : -9f);
    }

    /// <summary>Starts a ripple twice a second and lets it fade, as hits in a run do.</summary>
    private sealed class RippleAgain : Behaviour
    {
        protected override void Update()
        {
            var m = GameObject.GetComponent<ScreenPass>()!.Material;
            var amount = Time.FrameCount % 30 == 10 ? 10f : m.GetFloat("_Amount") * 0.97f;
            m.SetFloat("_Amount", amount);
        }
    }
}
