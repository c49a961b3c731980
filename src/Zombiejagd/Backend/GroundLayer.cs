using System.Numerics;
using Raylib_cs;
using Zombiejagd.Engine;

namespace Zombiejagd.Backend;

/// <summary>
/// The floor and the opaque stains on it, kept in an image between frames: a stain is drawn once when it arrives
/// instead of every frame, and the patch a stain leaves (when it starts to fade, changes or goes) is drawn anew.
/// </summary>
/// <remarks>
/// Each pixel keeps the depth of the topmost thing on it, its place in the drawing order, and a sprite is kept only
/// when each of its pixels is fully opaque or fully clear. So a stain that arrives later but lies behind another
/// (higher on the screen) stays beneath it, and the fading stains drawn over the copy each frame show only where they
/// lie on top: the picture is the one that drawing everything in order gives. The image covers the canvas at the
/// camera's resting place and a margin round it; a shaking camera takes its part shifted by whole canvas pixels.
/// </remarks>
internal sealed class GroundLayer : IDisposable
{
    /// <summary>Art pixels kept beyond each side of the canvas, for a shaking camera (the hardest shake moves it 5.4).</summary>
    public const int MarginArtPixels = 8;

    /// <summary>Heights within this far of the origin (in world units) keep their order in depth.</summary>
    public const float Reach = 64f;

    /// <summary>A patch redrawn larger than this share of the image: the whole image is drawn anew instead.</summary>
    private const float WholeShare = 0.3f;

    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;
    private const int GlDepthBufferBit = 0x100;

    /// <summary>Draws a sprite's opaque pixels only: a clear pixel must not claim the depth of the pixel beneath.</summary>
    private const string CutSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texelColor = texture(texture0, fragTexCoord);
            if (texelColor.a < 1.0) discard;
            finalColor = texelColor*colDiffuse*fragColor;
        }
        """;

    /// <summary>A quad as DrawTexturePro takes it, with its depth.</summary>
    public struct Quad
    {
        public Texture2D Texture;
        public Rectangle Source;
        public Rectangle Dest;
        public Vector2 Origin;
        public float Rotation;
        public Color Tint;
        public float Z;

        public readonly bool Same(in Quad o) =>
            Texture.Id == o.Texture.Id && Same(Source, o.Source) && Same(Dest, o.Dest) && Origin == o.Origin
            && Rotation == o.Rotation && Tint.R == o.Tint.R && Tint.G == o.Tint.G && Tint.B == o.Tint.B
            && Tint.A == o.Tint.A && Z == o.Z;

        private static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;
    }

    private sealed class Entry
    {
        public SpriteRenderer Renderer = null!;
        public long Id;
        public Quad Quad;
        public (int X0, int Y0, int X1, int Y1) Bounds;
        public bool Kept;
    }

    private readonly Shader cut;
    private readonly bool valid;
    private readonly Dictionary<SpriteRenderer, Entry> index = new(ReferenceEqualityComparer.Instance);
    private readonly List<Entry> entries = new();
    private readonly Stack<Entry> spare = new();
    private readonly List<Entry> arrived = new();
    private readonly List<(int X0, int Y0, int X1, int Y1)> patches = new();
    private readonly List<(float Z, int Order)> bands = new();
    private RenderTexture2D image;
    private Scene? scene;
    private int canvasWidth;
    private int canvasHeight;
    private float pxPerUnit;
    private Color background;
    private bool whole = true;

    public GroundLayer()
    {
        cut = Raylib.LoadShaderFromMemory(null, CutSource);
        valid = Raylib.IsShaderValid(cut);
    }

    /// <summary>Where the image's view rests, in world units.</summary>
    public Vector2 Reference { get; private set; }

    /// <summary>Whole canvas pixels the camera stands off its resting place (right and down).</summary>
    public (int X, int Y) Shift { get; private set; }

    /// <summary>Canvas pixels kept beyond each side of the canvas.</summary>
    public int Margin { get; private set; }

    public int Width => canvasWidth + 2 * Margin;

    public int Height => canvasHeight + 2 * Margin;

    /// <summary>Sprites kept in the image.</summary>
    public int Count => entries.Count;

    /// <summary>Times the whole image was drawn anew (for tests and the benchmark).</summary>
    public int WholeRedraws { get; private set; }

    /// <summary>
    /// Starts a frame: the image is drawn anew as a whole for another scene, canvas, scale or background, and when
    /// the camera has gone beyond the margin. False when the layer cannot work here (no shader).
    /// </summary>
    public bool Begin(Scene scene, int canvasWidth, int canvasHeight, float pxPerUnit, Color background, Vector2 camera)
    {
        if (!valid)
        {
            return false;
        }

        var fresh = !ReferenceEquals(scene, this.scene) || pxPerUnit != this.pxPerUnit
            || background.R != this.background.R || background.G != this.background.G
            || background.B != this.background.B || background.A != this.background.A;
        if (canvasWidth != this.canvasWidth || canvasHeight != this.canvasHeight)
        {
            if (this.canvasWidth != 0)
            {
                Raylib.UnloadRenderTexture(image);
            }

            this.canvasWidth = canvasWidth;
            this.canvasHeight = canvasHeight;
            Margin = MarginArtPixels * Math.Max(1, canvasWidth / FrameRenderer.ArtWidth);
            image = Raylib.LoadRenderTexture(Width, Height);
            fresh = true;
        }

        this.scene = scene;
        this.pxPerUnit = pxPerUnit;
        this.background = background;
        var shift = ShiftFor(camera);
        if (fresh || Math.Abs(shift.X) > Margin || Math.Abs(shift.Y) > Margin)
        {
            // on the canvas's pixel grid, so a camera resting anywhere sees the image unshifted
            Reference = new Vector2(MathF.Round(camera.X * pxPerUnit) / pxPerUnit, MathF.Round(camera.Y * pxPerUnit) / pxPerUnit);
            shift = ShiftFor(camera);
            Forget();
        }

        Shift = shift;
        foreach (var e in entries)
        {
            e.Kept = false;
        }

        return true;
    }

    // a whole-pixel copy puts each pixel where a quad drawn off by a fraction puts its pixel centres
    private (int X, int Y) ShiftFor(Vector2 camera) =>
        ((int)MathF.Floor((camera.X - Reference.X) * pxPerUnit + 0.5f), (int)MathF.Floor(-(camera.Y - Reference.Y) * pxPerUnit + 0.5f));

    /// <summary>
    /// The depth of a sprite in band <paramref name="band"/> of <paramref name="bandCount"/> (farthest first) at
    /// height <paramref name="y"/>: later in the drawing order is nearer.
    /// </summary>
    public static float DepthOf(int band, int bandCount, float y)
    {
        var u = Math.Clamp((Reach - y) / (2 * Reach), 0f, 1f);
        // rlgl's 2D projection maps z −1 to the far end, 0 to the near
        return -(1f - (band + 0.005f + 0.99f * u) / bandCount);
    }

    /// <summary>The layers (z, sorting order) the kept sprites lie in, farthest first; other bands mean other depths.</summary>
    public void Bands(List<(float Z, int Order)> now)
    {
        if (bands.Count == now.Count)
        {
            var same = true;
            for (var i = 0; i < now.Count && same; i++)
            {
                same = bands[i] == now[i];
            }

            if (same)
            {
                return;
            }
        }

        bands.Clear();
        bands.AddRange(now);
        Forget();
    }

    /// <summary>A sprite that belongs in the image this frame, in image pixels.</summary>
    public void Keep(SpriteRenderer renderer, long id, in Quad quad)
    {
        if (index.TryGetValue(renderer, out var e))
        {
            if (e.Id == id && e.Quad.Same(quad))
            {
                e.Kept = true;
                return;
            }

            // changed: its old look leaves the image, the new one arrives
            patches.Add(e.Bounds);
        }
        else
        {
            e = spare.Count > 0 ? spare.Pop() : new Entry();
            e.Renderer = renderer;
            index[renderer] = e;
            entries.Add(e);
        }

        e.Id = id;
        e.Quad = quad;
        e.Bounds = BoundsOf(quad);
        e.Kept = true;
        arrived.Add(e);
    }

    /// <summary>
    /// After the frame's <see cref="Keep"/> calls: what was not kept leaves. True when the whole image is to be drawn
    /// anew, which <see cref="Update"/> must then do before the copy.
    /// </summary>
    public bool Settle()
    {
        var n = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Kept)
            {
                entries[n++] = e;
                continue;
            }

            patches.Add(e.Bounds);
            index.Remove(e.Renderer);
            e.Renderer = null!;
            spare.Push(e);
        }

        entries.RemoveRange(n, entries.Count - n);
        if (!whole)
        {
            var area = 0L;
            foreach (var (x0, y0, x1, y1) in patches)
            {
                area += (long)(x1 - x0) * (y1 - y0);
            }

            whole = area > WholeShare * Width * Height;
        }

        return whole;
    }

    /// <summary>
    /// This frame's changes drawn into the canvas over the copy of the image as it was, inside the canvas's texture
    /// mode: the image itself catches up after the canvas (<see cref="Update"/>), so the copy never waits for it.
    /// </summary>
    public void DrawChanges()
    {
        if (patches.Count == 0 && arrived.Count == 0)
        {
            return;
        }

        var ox = Margin + Shift.X;
        var oy = Margin + Shift.Y;
        Raylib.BeginShaderMode(cut);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        // the image's own coordinates, moved by whole pixels: the same quads fill the same pixels
        Rlgl.PushMatrix();
        Rlgl.Translatef(-ox, -oy, 0);
        foreach (var (x0, y0, x1, y1) in patches)
        {
            var cx0 = Math.Max(x0 - ox, 0);
            var cy0 = Math.Max(y0 - oy, 0);
            var cx1 = Math.Min(x1 - ox, canvasWidth);
            var cy1 = Math.Min(y1 - oy, canvasHeight);
            if (cx1 <= cx0 || cy1 <= cy0)
            {
                continue;
            }

            Raylib.BeginScissorMode(cx0, cy0, cx1 - cx0, cy1 - cy0);
            Raylib.ClearBackground(background);
            DrawWithin(cx0 + ox, cy0 + oy, cx1 + ox, cy1 + oy);
            Raylib.EndScissorMode();
        }

        foreach (var e in arrived)
        {
            Draw(e.Quad);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Rlgl.DisableDepthTest();
        Raylib.EndShaderMode();
    }

    private void DrawWithin(int x0, int y0, int x1, int y1)
    {
        foreach (var e in entries)
        {
            var b = e.Bounds;
            if (b.X0 < x1 && b.X1 > x0 && b.Y0 < y1 && b.Y1 > y0)
            {
                Draw(e.Quad);
            }
        }
    }

    /// <summary>Brings the image up to this frame's kept sprites; call outside any texture mode.</summary>
    public void Update()
    {
        if (!whole && patches.Count == 0 && arrived.Count == 0)
        {
            return;
        }

        Raylib.BeginTextureMode(image);
        WorldRenderer.BeginOpaqueBlending();
        Raylib.BeginShaderMode(cut);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        if (whole)
        {
            WholeRedraws++;
            Raylib.ClearBackground(background);
            foreach (var e in entries)
            {
                Draw(e.Quad);
            }
        }
        else
        {
            foreach (var (x0, y0, x1, y1) in patches)
            {
                if (x1 <= x0 || y1 <= y0)
                {
                    continue;
                }

                Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
                Raylib.ClearBackground(background);
                DrawWithin(x0, y0, x1, y1);
                Raylib.EndScissorMode();
            }

            // arrivals need no clearing: where they lie behind what is there, the depth keeps them out
            foreach (var e in arrived)
            {
                Draw(e.Quad);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        whole = false;
        patches.Clear();
        arrived.Clear();
    }

    /// <summary>Copies the camera's part of the image, colour and depth, into the canvas (inside its texture mode).</summary>
    public void CopyInto(RenderTexture2D canvas)
    {
        Rlgl.DrawRenderBatchActive();
        var x = Margin + Shift.X;
        // framebuffers count rows from the bottom
        var y = Height - (Margin + Shift.Y + canvasHeight);
        Rlgl.BindFramebuffer(GlReadFramebuffer, image.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, canvas.Id);
        BlitFramebuffer(x, y, x + canvasWidth, y + canvasHeight, 0, 0, canvasWidth, canvasHeight, GlColorBufferBit | GlDepthBufferBit);
        Rlgl.EnableFramebuffer(canvas.Id);
    }

    // the binding leaves out the arguments; rlgl passes them to glBlitFramebuffer as corners, nearest filtering
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    /// <summary>Everything kept is dropped; the next update draws the whole image.</summary>
    private void Forget()
    {
        foreach (var e in entries)
        {
            e.Renderer = null!;
            spare.Push(e);
        }

        entries.Clear();
        index.Clear();
        arrived.Clear();
        patches.Clear();
        whole = true;
    }

    /// <summary>The pixels a quad may touch, a pixel wider each way, within the image.</summary>
    private (int X0, int Y0, int X1, int Y1) BoundsOf(in Quad q)
    {
        Corners(q, out var a, out var b, out var c, out var d);
        var x0 = (int)MathF.Floor(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X))) - 1;
        var y0 = (int)MathF.Floor(MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y))) - 1;
        var x1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X))) + 1;
        var y1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y))) + 1;
        return (Math.Clamp(x0, 0, Width), Math.Clamp(y0, 0, Height), Math.Clamp(x1, 0, Width), Math.Clamp(y1, 0, Height));
    }

    /// <summary>The corners DrawTexturePro works out for a quad, by its own arithmetic, so the same pixels are filled.</summary>
    private static void Corners(in Quad q, out Vector2 topLeft, out Vector2 topRight, out Vector2 bottomLeft, out Vector2 bottomRight)
    {
        var dest = q.Dest;
        var w = MathF.Abs(dest.Width);
        var h = MathF.Abs(dest.Height);
        if (q.Rotation == 0f)
        {
            var x = dest.X - q.Origin.X;
            var y = dest.Y - q.Origin.Y;
            topLeft = new Vector2(x, y);
            topRight = new Vector2(x + w, y);
            bottomLeft = new Vector2(x, y + h);
            bottomRight = new Vector2(x + w, y + h);
            return;
        }

        var sin = MathF.Sin(q.Rotation * (MathF.PI / 180f));
        var cos = MathF.Cos(q.Rotation * (MathF.PI / 180f));
        var dx = -q.Origin.X;
        var dy = -q.Origin.Y;
        topLeft = new Vector2(dest.X + dx * cos - dy * sin, dest.Y + dx * sin + dy * cos);
        topRight = new Vector2(dest.X + (dx + w) * cos - dy * sin, dest.Y + (dx + w) * sin + dy * cos);
        bottomLeft = new Vector2(dest.X + dx * cos - (dy + h) * sin, dest.Y + dx * sin + (dy + h) * cos);
        bottomRight = new Vector2(dest.X + (dx + w) * cos - (dy + h) * sin, dest.Y + (dx + w) * sin + (dy + h) * cos);
    }

    /// <summary>DrawTexturePro's quad at a depth of its own (DrawTexturePro takes rlgl's running depth).</summary>
    public static void Draw(in Quad q)
    {
        var tex = q.Texture;
        float width = tex.Width;
        float height = tex.Height;
        var source = q.Source;
        var flipX = false;
        if (source.Width < 0)
        {
            flipX = true;
            source.Width *= -1;
        }

        if (source.Height < 0)
        {
            source.Y -= source.Height;
        }

        Corners(q, out var topLeft, out var topRight, out var bottomLeft, out var bottomRight);
        var z = q.Z;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(7);
        Rlgl.Color4ub(q.Tint.R, q.Tint.G, q.Tint.B, q.Tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        if (flipX)
        {
            Rlgl.TexCoord2f((source.X + source.Width) / width, source.Y / height);
        }
        else
        {
            Rlgl.TexCoord2f(source.X / width, source.Y / height);
        }

        Rlgl.Vertex3f(topLeft.X, topLeft.Y, z);
        if (flipX)
        {
            Rlgl.TexCoord2f((source.X + source.Width) / width, (source.Y + source.Height) / height);
        }
        else
        {
            Rlgl.TexCoord2f(source.X / width, (source.Y + source.Height) / height);
        }

        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, z);
        if (flipX)
        {
            Rlgl.TexCoord2f(source.X / width, (source.Y + source.Height) / height);
        }
        else
        {
            Rlgl.TexCoord2f((source.X + source.Width) / width, (source.Y + source.Height) / height);
        }

        Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, z);
        if (flipX)
        {
            Rlgl.TexCoord2f(source.X / width, source.Y / height);
        }
        else
        {
            Rlgl.TexCoord2f((source.X + source.Width) / width, source.Y / height);
        }

        Rlgl.Vertex3f(topRight.X, topRight.Y, z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        if (canvasWidth != 0)
        {
            Raylib.UnloadRenderTexture(image);
            canvasWidth = canvasHeight = 0;
        }

        if (valid)
        {
            Raylib.UnloadShader(cut);
        }
    }
}
