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
    private readonly GroundLayer ground = new();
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

    /// <summary>The floor and its stains kept between frames (off: drawn every frame, for comparing).</summary>
    public bool GroundLayerOn { get; set; } = true;

    public GroundLayer Ground => ground;

    /// <summary>The canvas of the last frame, read back (for tests).</summary>
    internal Image ReadCanvas() => Raylib.LoadImageFromTexture(image.Texture);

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
        var camera = scene.MainCamera;

        if (camera != null && camera.IsActiveAndEnabled)
        {
            // the world image covers the picture: only the bars beside it need clearing
            ClearBars(dest, box);
            var (cw, ch) = CanvasFor(CanvasMultiple, w, h);
            var onCanvas = cw != w || ch != h;
            EnsureImages(cw, ch, onCanvas);
            // the floor and its stains are kept between frames on the canvas path (the full-resolution one is
            // kept as it was, for comparison)
            world.DrawOnto(image, scene, camera, cw / (float)Screen.Width, onCanvas && GroundLayerOn ? ground : null);
            var aberration = AberrationOf(camera);
            var ripple = RippleOf(scene);
            // a strength at or below 0 is no ripple: late in a run the start strength falls below 0 without bound
            var amount = MathF.Max(0f, ripple?.GetFloat("_Amount") ?? 0f);
            // a ripple this weak moves no pixel by a visible fraction: the plain copy is the same picture, cheaper
            var passes = aberration != null || amount >= RestingRipple;
            if (passes && onCanvas)
            {
                // the passes read the canvas once per canvas pixel, not once per window pixel
                Raylib.BeginTextureMode(effects);
                BeginPasses(aberration, amount, ripple, cw, ch);
                DrawImageUnblended(image, new Rectangle(0, 0, cw, ch));
                Raylib.EndShaderMode();
                Raylib.EndTextureMode();
                DrawImageUnblended(effects, dest);
            }
            else if (passes)
            {
                BeginPasses(aberration, amount, ripple, w, h);
                DrawImageUnblended(image, dest);
                Raylib.EndShaderMode();
            }
            else
            {
                DrawImageUnblended(image, dest);
            }
        }
        else
        {
            Raylib.ClearBackground(Color.Black);
        }

        ui.Draw(scene, box);
    }

    /// <summary>
    /// Draws a copy that replaces what lies beneath instead of being laid over it: the image is opaque, and a
    /// copy costs less than a blend (rlgl switches blending at once, so the queued quads go first).
    /// </summary>
    private static void DrawImageUnblended(RenderTexture2D rt, Rectangle dest)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawImage(rt, dest);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The black bars of the letterbox, where the window is wider or taller than the picture.</summary>
    private static void ClearBars(Rectangle dest, Letterbox box)
    {
        var ww = box.WindowWidth;
        var wh = box.WindowHeight;
        var right = (int)(dest.X + dest.Width);
        var bottom = (int)(dest.Y + dest.Height);
        if (dest.X > 0)
        {
            Raylib.DrawRectangle(0, 0, (int)dest.X, wh, Color.Black);
        }

        if (right < ww)
        {
            Raylib.DrawRectangle(right, 0, ww - right, wh, Color.Black);
        }

        if (dest.Y > 0)
        {
            Raylib.DrawRectangle(0, 0, ww, (int)dest.Y, Color.Black);
        }

        if (bottom < wh)
        {
            Raylib.DrawRectangle(0, bottom, ww, wh - bottom, Color.Black);
        }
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
        ground.Dispose();
        shaders.Dispose();
        fonts.Dispose();
        textures.Dispose();
    }
}
