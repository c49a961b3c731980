using System.Numerics;
using Raylib_cs;
using Zombiejagd.Engine;
using Material = Zombiejagd.Engine.Material;

namespace Zombiejagd.Backend;

/// <summary>
/// One frame's picture: the world into a canvas sized to the art (one canvas pixel per art pixel, times
/// <see cref="CanvasMultiple"/>), through the aberration pass (while the camera's layer is enabled) and the ripple
/// pass (while the scene has one) at the canvas's size, scaled up with nearest filtering into the letterboxed
/// picture; then the interface on top at the window's resolution.
/// </summary>
/// <remarks>
/// The cost of a frame in software rendering and on weak graphics chips is the number of pixels filled, and a crowd
/// overdraws many times: a canvas a quarter of the picture's width fills a sixteenth of its pixels.
/// </remarks>
internal sealed class FrameRenderer : IDisposable
{
    /// <summary>Ripple strengths below this shift the image by less than a hundredth of a pixel.</summary>
    public const float RestingRipple = 0.002f;

    private readonly TextureCache textures;
    private readonly FontSet fonts;
    private readonly Shaders shaders;
    private readonly WorldRenderer world;
    private readonly UiRenderer ui;
    /// <summary>World art is drawn at 27 pixels per unit and the camera shows 10 units: 270 art pixels high.</summary>
    public const int ArtWidth = 480;

    public const int ArtHeight = 270;

    /// <summary>
    /// The canvas multiple players get: one canvas pixel per art pixel. It fills a quarter of the pixels that two
    /// would, which the big fights need on a software renderer; walking zombies step one art pixel about every other
    /// frame, evenly, as pixel art moves.
    /// </summary>
    public const int DefaultCanvasMultiple = 1;

    private RenderTexture2D image;
    private RenderTexture2D effects;
    private bool hasEffects;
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
        if (shaders.SilhouetteValid)
        {
            world.GlowShader = shaders.Silhouette;
        }

        ui = new UiRenderer(textures, fonts);
    }

    public WorldRenderer World => world;

    public TextureCache Textures => textures;

    /// <summary>
    /// Canvas pixels per art pixel (1 to 4), or 0 to draw the world at the picture's own resolution (the slow path,
    /// kept for comparison).
    /// </summary>
    public int CanvasMultiple { get; set; } = DefaultCanvasMultiple;

    /// <summary>The canvas of the last frame in pixels (the picture's size on the full-resolution path).</summary>
    public (int Width, int Height) CanvasSize => (imageWidth, imageHeight);

    /// <summary>Draws between BeginDrawing and EndDrawing.</summary>
    public void Draw(Scene scene, Letterbox box)
    {
        var w = Math.Max(1, (int)MathF.Round(Screen.Width * box.Scale));
        var h = Math.Max(1, (int)MathF.Round(Screen.Height * box.Scale));
        // whole pixels: at ripple strength 0 every texel lands on exactly one window pixel
        var dest = new Rectangle(MathF.Round(box.OffsetX), MathF.Round(box.OffsetY), w, h);
        // the bars, and what the world image is laid over
        Raylib.ClearBackground(Color.Black);
        var camera = scene.MainCamera;

        if (camera != null && camera.IsActiveAndEnabled)
        {
            var (cw, ch) = CanvasFor(CanvasMultiple, w, h);
            var onCanvas = cw != w || ch != h;
            EnsureImages(cw, ch, onCanvas);
            Raylib.BeginTextureMode(image);
            Raylib.ClearBackground(camera.Background.ToRaylib());
            world.Draw(scene, camera, cw / (float)Screen.Width);
            Raylib.EndTextureMode();
            var aberration = AberrationOf(camera);
            var ripple = RippleOf(scene);
            // a strength at or below 0 is no ripple: late in a run the start strength falls below 0 without bound
            var amount = MathF.Max(0f, ripple?.GetFloat("_Amount") ?? 0f);
            // a ripple this weak moves no pixel by a visible fraction: the plain copy is the same picture, cheaper
            var passes = aberration != null || amount >= RestingRipple;
            if (passes && onCanvas)
            {
                // the passes read the canvas once per canvas pixel, not once per window pixel
                // a plain copy, not laid over the last frame's: blending would count the canvas's alpha twice
                Raylib.BeginTextureMode(effects);
                BeginPasses(aberration, amount, ripple, cw, ch);
                Rlgl.DisableColorBlend();
                DrawImage(image, new Rectangle(0, 0, cw, ch));
                Raylib.EndShaderMode();
                Rlgl.EnableColorBlend();
                Raylib.EndTextureMode();
                DrawImage(effects, dest);
            }
            else if (passes)
            {
                BeginPasses(aberration, amount, ripple, w, h);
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

    /// <summary>
    /// The canvas for a picture of <paramref name="w"/> × <paramref name="h"/> window pixels: never larger than the
    /// picture (scaling down would drop art pixels), and the picture itself on the full-resolution path.
    /// </summary>
    internal static (int Width, int Height) CanvasFor(int multiple, int w, int h)
    {
        if (multiple <= 0)
        {
            return (w, h);
        }

        var m = Math.Clamp(Math.Min(multiple, w / ArtWidth), 1, 4);
        return ArtWidth * m >= w ? (w, h) : (ArtWidth * m, ArtHeight * m);
    }

    private void BeginPasses(float? aberration, float amount, Material? ripple, int w, int h) =>
        shaders.Begin(aberration ?? 0f, amount, ripple?.GetFloat("_CenterX") ?? 0f, ripple?.GetFloat("_CenterY") ?? 0f,
            rippleAge, w / (float)h);

    /// <summary>Draws only the interface of a scene, over what is drawn already.</summary>
    public void DrawInterface(Scene scene, Letterbox box) => ui.Draw(scene, box);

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
                var amount = MathF.Max(0f, m.GetFloat("_Amount"));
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

    private void EnsureImages(int w, int h, bool onCanvas)
    {
        if (w == imageWidth && h == imageHeight && onCanvas == hasEffects)
        {
            return;
        }

        UnloadImages();
        image = Raylib.LoadRenderTexture(w, h);
        // a canvas is scaled up by whole art pixels, so each stays a crisp square; the picture-sized image is copied 1:1
        var filter = onCanvas ? TextureFilter.Point : TextureFilter.Bilinear;
        Raylib.SetTextureFilter(image.Texture, filter);
        if (onCanvas)
        {
            effects = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(effects.Texture, filter);
        }

        hasEffects = onCanvas;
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
        if (hasEffects)
        {
            Raylib.UnloadRenderTexture(effects);
        }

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
