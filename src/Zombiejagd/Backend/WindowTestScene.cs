using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Backend;

/// <summary>
/// A scene for checking the window by eye and in the window test: rows of the game's sprites turned, scaled,
/// tinted and mirrored, the German letters at several sizes, and both screen passes at full strength.
/// </summary>
internal static class WindowTestScene
{
    public const string Name = "Fenstertest";
    public const string Letters = "ÄÖÜäöüß";

    public static void Register(World world) => world.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().Background = new Rgba(0.16f, 0.2f, 0.15f);
        cam.AddComponent<PostProcessLayer>().AberrationIntensity = 1f;
        cam.AddComponent<ScreenPass>();
        cam.AddComponent<RippleAgain>();

        var sprites = new List<Sprite>();
        foreach (var s in scene.World.Assets.AllSprites)
        {
            if (s.Texture.Length > 0)
            {
                sprites.Add(s);
            }
        }

        for (var i = 0; i < 60; i++)
        {
            var go = scene.CreateObject("Bild " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var col = i % 12;
            var row = i / 12;
            go.Transform.LocalPosition = new Vector3(-7.7f + col * 1.4f, 3.6f - row * 1.5f, i % 3);
            go.Transform.LocalRotation = i * 17f;
            var scale = 0.8f + (i % 4) * 0.25f;
            go.Transform.LocalScale = new Vector3(i % 5 == 0 ? -scale : scale, scale, 1);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprites.Count > 0 ? sprites[i * 7 % sprites.Count] : new Sprite("leer", "", 0, 0, 32, 32);
            r.Color = sprites.Count > 0 ? new Rgba(1f, 1f - (i % 3) * 0.2f, 1f - (i % 4) * 0.15f, 1f - (i % 6) * 0.1f)
                : new Rgba((i % 7) / 7f, (i % 5) / 5f, (i % 3) / 3f);
        }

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
            label.Text = Letters + " „Größe“ " + sizes[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            label.FontSize = sizes[i];
            label.Color = i % 2 == 0 ? Rgba.White : new Rgba(1f, 0.85f, 0.3f);
            label.Shadow = true;
        }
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
