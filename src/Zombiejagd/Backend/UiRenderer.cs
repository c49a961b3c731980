using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Backend;

/// <summary>
/// Draws every active canvas straight into the window (not the virtual image), so text is rasterised at the
/// window's own resolution and stays sharp at any size.
/// </summary>
internal sealed class UiRenderer
{
    /// <summary>Line distance as a multiple of the font size.</summary>
    private const float LineHeight = 1.15f;

    private readonly TextureCache textures;
    private readonly FontSet fonts;
    private readonly ConditionalWeakTable<Label, TextLayout> layouts = new();
    private readonly List<Canvas> canvases = new();
    private Letterbox box;
    private Matrix3x2 transform = Matrix3x2.Identity;
    private float rotation;
    private Sprite? focusFrame;
    private int focusBorder;
    private float clock;
    private AssetLibrary? glyphSprites;
    private float textScale = 1f;

    /// <summary>How far the focus frame stands out round its button, in canvas units.</summary>
    private const float FocusMargin = 9f;

    public UiRenderer(TextureCache textures, FontSet fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    /// <summary>Canvas units (origin bottom-left, y up) to window pixels for each interface source pixel of a sprite.</summary>
    public float SpritePixelSize { get; set; } = Screen.Height / 10f / 32f;

    public void Draw(Scene scene, Letterbox letterbox)
    {
        box = letterbox;
        glyphSprites = scene.World.Assets;
        textScale = Stufenskala.Oberfläche.Anteil(Spielstand.Von(scene.World));
        focusFrame = scene.World.FocusFrame;
        focusBorder = scene.World.FocusFrameBorder;
        clock = scene.World.Time.UnscaledTimeSinceStart;
        Drawn(scene, canvases);

        // the interface never spills into the bars
        Raylib.BeginScissorMode((int)MathF.Round(box.OffsetX), (int)MathF.Round(box.OffsetY),
            (int)MathF.Round(Screen.Width * box.Scale), (int)MathF.Round(Screen.Height * box.Scale));
        foreach (var c in canvases)
        {
            Walk(c.GameObject, Matrix3x2.Identity, 0f);
        }

        Raylib.EndScissorMode();
    }

    /// <summary>The canvases drawn, in drawing order: the enabled ones on active objects, by sort order, equal orders in creation order.</summary>
    internal static void Drawn(Scene scene, List<Canvas> into)
    {
        into.Clear();
        foreach (var c in scene.All<Canvas>())
        {
            if (c.IsActiveAndEnabled)
            {
                into.Add(c);
            }
        }

        for (var i = 1; i < into.Count; i++)
        {
            var c = into[i];
            var j = i - 1;
            while (j >= 0 && into[j].SortOrder > c.SortOrder)
            {
                into[j + 1] = into[j];
                j--;
            }

            into[j + 1] = c;
        }
    }

    // depth first in sibling order: later siblings draw on top, matching the pointer's hit test.
    // A turned element turns about its pivot and takes its children with it.
    private void Walk(GameObject go, Matrix3x2 turn, float angle)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return;
        }

        var own = go.Transform.LocalRotation;
        if (own != 0 && go.GetComponent<UiRect>() is { } turned)
        {
            var (tmin, tsize, _) = turned.CanvasRect();
            turn = Matrix3x2.CreateRotation(own * MathF.PI / 180f, tmin + turned.Pivot * tsize) * turn;
            angle += own;
        }

        rotation = angle;
        transform = turn;
        if (go.GetComponent<UiRect>() is { Enabled: true } rect)
        {
            var image = go.GetComponent<UiImage>();
            var label = go.GetComponent<Label>();
            var button = go.GetComponent<Button>();
            if (image is { Enabled: true } || label is { Enabled: true })
            {
                var (min, size, scale) = rect.CanvasRect();
                var tint = button is { Enabled: true } ? button.CurrentTint : Rgba.White;
                if (image is { Enabled: true })
                {
                    DrawImage(image, min, size, tint);
                    tint = Rgba.White;
                }

                if (label is { Enabled: true })
                {
                    DrawLabel(label, min, size, MathF.Abs(scale.Y), tint);
                }
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].GameObject, turn, angle);
        }

        // over the button and its caption, so the frame is never hidden by them
        if (go.GetComponent<Button>() is { IsFocused: true } focused && go.GetComponent<UiRect>() is { Enabled: true } focusedRect)
        {
            rotation = angle;
            transform = turn;
            DrawFocus(focusedRect);
        }
    }

    /// <summary>The focus frame: the frame sprite a little outside the button, breathing in and out so the eye finds it.</summary>
    private void DrawFocus(UiRect rect)
    {
        var (min, size, _) = rect.CanvasRect();
        var margin = new Vector2(FocusMargin + 3f * MathF.Sin(clock * 4.5f));
        var lo = Vector2.Min(min, min + size) - margin;
        var hi = Vector2.Max(min, min + size) + margin;
        var dest = ToWindow(lo, hi - lo);
        var colour = Color.White;
        if (focusFrame != null && textures.TryGet(focusFrame.Texture, out var region))
        {
            DrawNineSlice(region, focusFrame, dest, focusBorder, 1, colour);
            return;
        }

        Raylib.DrawRectangleLinesEx(dest, MathF.Max(2, 5 * box.Scale), new Rgba(1f, 0.85f, 0.3f).ToRaylib());
    }

    /// <summary>Draws a window rectangle of a texture, turned with the current element when it is turned.</summary>
    private void Quad(Texture2D texture, Rectangle src, Rectangle dest, Color colour)
    {
        if (rotation == 0)
        {
            Raylib.DrawTexturePro(texture, src, dest, Vector2.Zero, 0, colour);
            return;
        }

        var half = new Vector2(dest.Width / 2, dest.Height / 2);
        var centre = Place(new Vector2(dest.X, dest.Y) + half);
        Raylib.DrawTexturePro(texture, src, new Rectangle(centre.X, centre.Y, dest.Width, dest.Height), half, -rotation, colour);
    }

    private void Fill(Rectangle dest, Color colour)
    {
        if (rotation == 0)
        {
            Raylib.DrawRectangleRec(dest, colour);
            return;
        }

        var half = new Vector2(dest.Width / 2, dest.Height / 2);
        var centre = Place(new Vector2(dest.X, dest.Y) + half);
        Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, dest.Width, dest.Height), half, -rotation, colour);
    }

    private void Text(Font font, string line, Vector2 at, float width, float size, float spacing, Color colour, bool glyphColours = false)
    {
        if (PadSymbole.HatZeichen(line))
        {
            TextWithGlyphs(font, line, at, size, spacing, colour, glyphColours);
            return;
        }

        if (rotation == 0)
        {
            Raylib.DrawTextEx(font, line, at, size, spacing, colour);
            return;
        }

        var half = new Vector2(width / 2, size / 2);
        Raylib.DrawTextPro(font, line, Place(at + half), half, -rotation, size, spacing, colour);
    }

    /// <summary>
    /// A line with pad glyphs: the letters in runs, each glyph as its sprite in the line's height, placed as
    /// <see cref="FontSet.Measure"/> counts them. The glyphs keep their own colours and take only the text's alpha;
    /// shadow and outline passes draw them in their colour, so they sit on the same shadow as the letters.
    /// </summary>
    private void TextWithGlyphs(Font font, string line, Vector2 at, float size, float spacing, Color colour, bool glyphColours)
    {
        var x = at.X;
        var start = 0;
        for (var i = 0; i <= line.Length; i++)
        {
            if (i < line.Length && !PadSymbole.IstZeichen(line[i]))
            {
                continue;
            }

            if (i > start)
            {
                var run = line[start..i];
                var w = fonts.Measure(run, size).X;
                Text(font, run, new Vector2(x, at.Y), w, size, spacing, colour);
                x += w + spacing;
            }

            if (i < line.Length)
            {
                var g = size * FontSet.GlyphSize;
                var name = PadSymbole.Bild(line[i]);
                if (glyphSprites != null && glyphSprites.HasSprite(name) && glyphSprites.Sprite(name) is var sprite && textures.TryGet(sprite.Texture, out var region))
                {
                    var tint = glyphColours ? new Color((byte)255, (byte)255, (byte)255, colour.A) : colour;
                    var src = new Rectangle(region.Origin.X + sprite.X, region.Origin.Y + sprite.Y, sprite.Width, sprite.Height);
                    Quad(region.Texture, src, new Rectangle(MathF.Round(x), MathF.Round(at.Y + (size - g) / 2), g, g), tint);
                }

                x += g + spacing;
            }

            start = i + 1;
        }
    }

    /// <summary>Where a window point of the unturned layout lies once the turns of the element and its parents apply.</summary>
    private Vector2 Place(Vector2 window)
    {
        var toCanvas = Canvas.ReferenceWidth / Screen.Width;
        var canvas = box.WindowToVirtual(window) * toCanvas;
        return box.VirtualToWindow(Vector2.Transform(canvas, transform) / toCanvas);
    }

    /// <summary>A canvas rectangle (bottom-left, size; size may be negative when mirrored) as a window rectangle.</summary>
    private Rectangle ToWindow(Vector2 min, Vector2 size)
    {
        var lo = Vector2.Min(min, min + size);
        var hi = Vector2.Max(min, min + size);
        var topLeft = box.VirtualToWindow(new Vector2(lo.X, hi.Y) * new Vector2(Screen.Width / Canvas.ReferenceWidth, Screen.Height / Canvas.ReferenceHeight));
        var s = box.Scale * Screen.Width / Canvas.ReferenceWidth;
        return new Rectangle(topLeft.X, topLeft.Y, (hi.X - lo.X) * s, (hi.Y - lo.Y) * s);
    }

    private void DrawImage(UiImage image, Vector2 min, Vector2 size, Rgba tint)
    {
        var colour = (image.Color * tint).ToRaylib();
        if (colour.A == 0)
        {
            return;
        }

        var dest = ToWindow(min, size);
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (fill <= 0 || dest.Width <= 0 || dest.Height <= 0)
        {
            return;
        }

        var sprite = image.Sprite;
        if (sprite == null || !textures.TryGet(sprite.Texture, out var region))
        {
            dest.Width *= fill;
            Fill(dest, colour);
            return;
        }

        var flipX = size.X < 0;
        var flipY = size.Y < 0;
        if (image.PreserveAspect && sprite.Height > 0 && dest.Height > 0)
        {
            var aspect = sprite.Width / (float)sprite.Height;
            if (dest.Width / dest.Height > aspect)
            {
                var w = dest.Height * aspect;
                dest.X += (dest.Width - w) / 2;
                dest.Width = w;
            }
            else
            {
                var h = dest.Width / aspect;
                dest.Y += (dest.Height - h) / 2;
                dest.Height = h;
            }
        }

        if (image.Border > 0)
        {
            DrawNineSlice(region, sprite, dest, image.Border, fill, colour);
            return;
        }

        var srcW = sprite.Width * fill;
        dest.Width *= fill;
        var src = new Rectangle(region.Origin.X + sprite.X, region.Origin.Y + sprite.Y, flipX ? -srcW : srcW, flipY ? -sprite.Height : sprite.Height);
        Quad(region.Texture, src, dest, colour);
    }

    /// <summary>Corners keep their size (at the world's pixel size), edges stretch along one axis, the middle along both.</summary>
    private void DrawNineSlice(TextureCache.Region region, Sprite sprite, Rectangle dest, int border, float fill, Color colour)
    {
        var b = Math.Min(border, Math.Min(sprite.Width, sprite.Height) / 2);
        var d = b * SpritePixelSize * box.Scale;
        d = MathF.Min(d, MathF.Min(dest.Width, dest.Height) / 2);
        var x0 = region.Origin.X + sprite.X;
        var y0 = region.Origin.Y + sprite.Y;
        Span<float> sx = [x0, x0 + b, x0 + sprite.Width - b, x0 + sprite.Width];
        Span<float> sy = [y0, y0 + b, y0 + sprite.Height - b, y0 + sprite.Height];
        Span<float> dx = [dest.X, dest.X + d, dest.X + dest.Width - d, dest.X + dest.Width];
        Span<float> dy = [dest.Y, dest.Y + d, dest.Y + dest.Height - d, dest.Y + dest.Height];
        var right = dest.X + dest.Width * fill;
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var left = dx[col];
                var x1 = MathF.Min(dx[col + 1], right);
                if (x1 <= left || dy[row + 1] <= dy[row])
                {
                    continue;
                }

                // a partly filled cell shows the matching part of its source
                var part = (x1 - left) / (dx[col + 1] - dx[col]);
                var src = new Rectangle(sx[col], sy[row], (sx[col + 1] - sx[col]) * part, sy[row + 1] - sy[row]);
                Quad(region.Texture, src, new Rectangle(left, dy[row], x1 - left, dy[row + 1] - dy[row]), colour);
            }
        }
    }

    private void DrawLabel(Label label, Vector2 min, Vector2 size, float scale, Rgba tint)
    {
        if (string.IsNullOrEmpty(label.Text))
        {
            return;
        }

        var colour = label.Color * tint;
        if (colour.A <= 0)
        {
            return;
        }

        var rect = ToWindow(min, size);
        var unit = box.Scale * Screen.Width / Canvas.ReferenceWidth;
        var px = label.FontSize * scale * unit;
        if (px < 1)
        {
            return;
        }

        var layout = LayoutFor(label, px, rect.Width, rect.Height);
        var font = fonts.For(layout.Size);
        var spacing = FontSet.Spacing(layout.Size);
        var step = layout.Size * LineHeight;
        var total = layout.Size + (layout.Lines.Length - 1) * step;
        var y = label.VerticalAlign switch
        {
            VerticalAlign.Top => rect.Y,
            VerticalAlign.Bottom => rect.Y + rect.Height - total,
            _ => rect.Y + (rect.Height - total) / 2,
        };

        var alpha = colour.A;
        var shadowOffset = new Vector2(label.ShadowOffset.X, -label.ShadowOffset.Y) * scale * unit;
        var outline = label.Outline * scale * unit;
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var line = layout.Lines[i];
            var w = layout.Widths[i];
            var x = label.Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - w,
                _ => rect.X + (rect.Width - w) / 2,
            };

            // whole pixels keep the glyph edges sharp
            var at = new Vector2(MathF.Round(x), MathF.Round(y + i * step));
            if (label.Shadow)
            {
                var sc = label.ShadowColor;
                Text(font, line, at + shadowOffset, w, layout.Size, spacing, sc.WithAlpha(sc.A * alpha).ToRaylib());
            }

            if (outline > 0)
            {
                var oc = label.OutlineColor.WithAlpha(label.OutlineColor.A * alpha).ToRaylib();
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4;
                    var o = new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline;
                    Text(font, line, at + o, w, layout.Size, spacing, oc);
                }
            }

            Text(font, line, at, w, layout.Size, spacing, colour.ToRaylib(), glyphColours: true);
        }
    }

    /// <summary>The player's text size: a text grows by it as far as its box has room, never below its own size.</summary>
    internal float TextScale { get => textScale; set => textScale = value; }

    /// <summary>The lines and the size a label is drawn at, at <paramref name="px"/> window pixels before the text size.</summary>
    internal TextLayout LayoutFor(Label label, float px, float width, float height)
    {
        if (label.AutoShrink && textScale > 1f && Layout(label, px * textScale, width, height, px) is { Fits: true } larger)
        {
            return larger;
        }

        return Layout(label, px, width, height, px / 2);
    }

    internal sealed class TextLayout
    {
        public string Text = "";
        public float Requested;
        public float Width;
        public float Height;
        public bool Wrap;
        public bool Shrink;
        public float Size;
        public bool Fits;
        public string[] Lines = [];
        public float[] Widths = [];
    }

    /// <summary>
    /// A text of one line that fits as it is (a score, a counter): laid out in the arrays the label already has, as
    /// counters change their text on every kill and a new layout each time would be garbage every frame.
    /// </summary>
    private bool OneLine(Label label, TextLayout l, float px, float width, float height)
    {
        var text = label.Text;
        if (text.Contains('\n') || text.Contains('\r'))
        {
            return false;
        }

        var w = fonts.Measure(text, px).X;
        // the same tests as the general layout: wrapping breaks a line wider than the box, shrinking one that overflows
        var fits = (width <= 0 || w <= width + 0.5f) && (height <= 0 || px <= height + 0.5f);
        if ((label.Wrap && w > width) || (!fits && label.AutoShrink))
        {
            return false;
        }

        if (l.Lines.Length != 1)
        {
            l.Lines = new string[1];
            l.Widths = new float[1];
        }

        l.Size = px;
        l.Fits = fits;
        l.Lines[0] = text;
        l.Widths[0] = w;
        return true;
    }

    /// <summary>Lines of a label at a pixel size; re-measured only when the text, size or box changes.</summary>
    private TextLayout Layout(Label label, float px, float width, float height, float floor)
    {
        var l = layouts.GetOrCreateValue(label);
        if (l.Text == label.Text && l.Requested == px && l.Width == width && l.Height == height && l.Wrap == label.Wrap && l.Shrink == label.AutoShrink)
        {
            return l;
        }

        l.Text = label.Text;
        l.Requested = px;
        l.Width = width;
        l.Height = height;
        l.Wrap = label.Wrap;
        l.Shrink = label.AutoShrink;
        var size = px;
        if (OneLine(label, l, px, width, height))
        {
            return l;
        }

        while (true)
        {
            var lines = fonts.BreakLines(label.Text, size, label.Wrap ? width : float.MaxValue);
            // counters change text every frame: plain loops, no query allocations
            var widths = new float[lines.Count];
            var widest = 0f;
            for (var i = 0; i < widths.Length; i++)
            {
                widths[i] = fonts.Measure(lines[i], size).X;
                widest = MathF.Max(widest, widths[i]);
            }

            var total = size + (lines.Count - 1) * size * LineHeight;
            var fits = (width <= 0 || widest <= width + 0.5f) && (height <= 0 || total <= height + 0.5f);
            if (fits || !label.AutoShrink || size <= floor)
            {
                l.Size = size;
                l.Fits = fits;
                l.Lines = lines.ToArray();
                l.Widths = widths;
                return l;
            }

            size = MathF.Max(floor, size * 0.92f);
        }
    }
}
