using System.Numerics;
using Raylib_cs;
using Zombiejagd.Engine;
using Material = Zombiejagd.Engine.Material;

namespace Zombiejagd.Backend;

/// <summary>
/// One frame's picture: the world into an image the size of the letterboxed screen, through the aberration pass
/// (while the camera's layer is enabled) and the ripple pass (while the scene has one) into the window; then the
/// interface on top.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    /// <summary>Ripple strengths below this shift the image by less than a hundredth of a pixel.</summary>
    public const float RestingRipple = 0.002f;

    private readonly TextureCache textures;
    private readonly FontSet fonts;
    private readonly Shaders shaders;
    private readonly WorldRenderer world;
    private readonly UiRenderer ui;
    private RenderTexture2D image;
    private int imageWidth;
    private int imageHeight;
    private float lastRipple;
    private float rippleAge;

    public FrameRenderer(string? assetsRoot)
    {
        textures = new TextureCache(assetsRoot);
        fonts = new FontSet(assetsRoot);
        shaders = new Shaders();
        world = new WorldRenderer(textures);
        ui = new UiRenderer(textures, fonts);
    }

    public WorldRenderer World => world;

    public TextureCache Textures => textures;

    /// <summary>Draws between BeginDrawing and EndDrawing.</summary>
    public void Draw(Scene scene, Letterbox box)
    {
        Raylib.ClearBackground(Color.Black);
        var w = Math.Max(1, (int)MathF.Round(Screen.Width * box.Scale));
        var h = Math.Max(1, (int)MathF.Round(Screen.Height * box.Scale));
        // whole pixels: at ripple strength 0 every texel lands on exactly one window pixel
        var dest = new Rectangle(MathF.Round(box.OffsetX), MathF.Round(box.OffsetY), w, h);
        var camera = scene.MainCamera;
        if (camera != null && camera.IsActiveAndEnabled)
        {
            EnsureImages(w, h);
            Raylib.BeginTextureMode(image);
            Raylib.ClearBackground(camera.Background.ToRaylib());
            world.Draw(scene, camera, box.Scale);
            Raylib.EndTextureMode();
            var aberration = AberrationOf(camera);
            var ripple = RippleOf(scene);
            var amount = ripple?.GetFloat("_Amount") ?? 0f;
            // a ripple this weak moves no pixel by a visible fraction: the plain copy is the same picture, cheaper
            if (aberration != null || MathF.Abs(amount) >= RestingRipple)
            {
                shaders.Begin(aberration ?? 0f, amount, ripple?.GetFloat("_CenterX") ?? 0f, ripple?.GetFloat("_CenterY") ?? 0f,
                    rippleAge, w / (float)h);
                DrawImage(image, dest);
                Raylib.EndShaderMode();
            }
            else
            {
                DrawImage(image, dest);
            }
        }

        ui.Draw(scene, box);
    }

    private float? AberrationOf(Camera camera)
    {
        if (!shaders.Valid || camera.GetComponent<PostProcessLayer>() is not { } layer || !layer.IsActiveAndEnabled)
        {
            return null;
        }

        return layer.AberrationIntensity;
    }

    private Material? RippleOf(Scene scene)
    {
        if (!shaders.Valid)
        {
            return null;
        }

        var passes = scene.All<ScreenPass>();
        for (var i = 0; i < passes.Count; i++)
        {
            if (passes[i].IsActiveAndEnabled)
            {
                var m = passes[i].Material;
                var amount = MathF.Abs(m.GetFloat("_Amount"));
                // a stronger value than the last frame's is a fresh ripple: its ring starts again from the centre
                rippleAge = amount > lastRipple * 1.0001f + 1e-4f ? 0 : rippleAge + Raylib.GetFrameTime();
                lastRipple = amount;
                return m;
            }
        }

        return null;
    }

    // a render texture is stored upside down: a negative source height turns it right way up
    private static void DrawImage(RenderTexture2D rt, Rectangle dest) =>
        Raylib.DrawTexturePro(rt.Texture, new Rectangle(0, 0, rt.Texture.Width, -rt.Texture.Height), dest, Vector2.Zero, 0, Color.White);

    private void EnsureImages(int w, int h)
    {
        if (w == imageWidth && h == imageHeight)
        {
            return;
        }

        UnloadImages();
        image = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(image.Texture, TextureFilter.Bilinear);
        imageWidth = w;
        imageHeight = h;
    }

    private void UnloadImages()
    {
        if (imageWidth == 0)
        {
            return;
        }

        Raylib.UnloadRenderTexture(image);
        imageWidth = imageHeight = 0;
    }

    public void Dispose()
    {
        UnloadImages();
        shaders.Dispose();
        fonts.Dispose();
        textures.Dispose();
    }
}
