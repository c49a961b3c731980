using System.Numerics;
using Raylib_cs;
using Zombiejagd.Engine;

namespace Zombiejagd.Backend;

/// <summary>Draws the world of a scene into a virtual-screen image: sprites and particles, farthest first.</summary>
internal sealed class WorldRenderer
{
    private readonly TextureCache textures;
    private readonly Dictionary<Sprite, (bool Found, TextureCache.Region Region)> regions = new(ReferenceEqualityComparer.Instance);
    private Sprite? lastSprite;
    private TextureCache.Region lastRegion;
    private bool lastFound;
    private DrawItem[] items = new DrawItem[1024];
    private ulong[] keys = new ulong[1024];
    private int[] order = new int[1024];
    private readonly List<(float Z, int Order)> layers = new();
    private Prepared[] prepared = new Prepared[1024];
    private (Rectangle Source, Rectangle Dest, Vector2 Origin)[] untrimmed = [];
    private int count;
    private int preparedCount;

    public WorldRenderer(TextureCache textures) => this.textures = textures;

    /// <summary>Draws a sprite's shape in flat white; while unset, tints above 1 are simply clamped.</summary>
    public Shader? GlowShader { get; set; }

    /// <summary>Sprites drawn in the last frame (after culling), for the benchmark.</summary>
    public int LastDrawn { get; private set; }

    /// <summary>While set, every textured quad drawn is added here at full virtual-screen size (for the benchmark's bare loop).</summary>
    public List<RecordedQuad>? Recording { get; set; }

    private float recordScale = 1f;

    public readonly record struct RecordedQuad(Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, Color Tint);

    /// <summary>What decides the order; small, so sorting moves little.</summary>
    private struct DrawItem
    {
        public float Z;
        public int Order;
        public float Y;

        /// <summary>Creation order (the object's id), the last tie-breaker.</summary>
        public long Seq;

        /// <summary>Index of the sprite's prepared quad, or −1 for a particle emitter.</summary>
        public int Quad;
        public Component Source;
    }

    /// <summary>
    /// A sprite's quad worked out while the scene is walked in allocation order: drawing in depth order then reads
    /// this array instead of jumping between objects all over memory.
    /// </summary>
    private struct Prepared
    {
        public Texture2D Texture;
        public bool Textured;
        public Rectangle Source;
        public Rectangle Dest;
        public Vector2 Origin;
        public float Rotation;
        public Color Tint;

        /// <summary>Alpha of the white shape drawn over an over-bright sprite, 0 for none.</summary>
        public byte Glow;

        /// <summary>What the ground layer may do with it.</summary>
        public GroundKind Ground;

        /// <summary>Where it lies in the ground layer's image (its anchor; the size is the quad's).</summary>
        public Vector2 LayerAt;

        /// <summary>Its depth, when it is part of the ground.</summary>
        public float Depth;
    }

    internal enum GroundKind : byte
    {
        /// <summary>Not part of the ground: drawn every frame in order.</summary>
        None,

        /// <summary>Ground drawn every frame over the layer's copy, where it lies on top (a fading stain).</summary>
        Drawn,

        /// <summary>Ground the layer keeps while it stays as it is.</summary>
        Kept,
    }

    // larger z first (farther), then sorting order; within one layer, higher on the screen first, so a figure
    // standing lower in the arena overlaps the one behind it; then creation order
    private readonly struct FarthestFirst : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            var z = b.Z.CompareTo(a.Z);
            if (z != 0)
            {
                return z;
            }

            var o = a.Order.CompareTo(b.Order);
            if (o != 0)
            {
                return o;
            }

            var y = b.Y.CompareTo(a.Y);
            return y != 0 ? y : a.Seq.CompareTo(b.Seq);
        }
    }

    /// <summary>Draws into the current render target, which covers the virtual screen at <paramref name="pixelScale"/> pixels per virtual pixel.</summary>
    public void Draw(Scene scene, Camera camera, float pixelScale = 1f)
    {
        var view = ViewOf(camera, pixelScale);
        recordScale = 1f / pixelScale;
        Collect(scene, view, false, default);
        DrawRange(0, view);
        Finish();
    }

    /// <summary>
    /// Draws the world into <paramref name="target"/>, which covers the virtual screen at
    /// <paramref name="pixelScale"/> pixels per virtual pixel, over the camera's background; with
    /// <paramref name="ground"/>, the floor and the stains on it come from that layer where they can.
    /// </summary>
    public void DrawOnto(RenderTexture2D target, Scene scene, Camera camera, float pixelScale, GroundLayer? ground)
    {
        var view = ViewOf(camera, pixelScale);
        recordScale = 1f / pixelScale;
        var background = camera.Background.ToRaylib();
        var cam = camera.DrawnPosition;
        var layered = ground != null && Recording == null
            && ground.Begin(scene, target.Texture.Width, target.Texture.Height, view.PxPerUnit, background, new Vector2(cam.X, cam.Y));
        var layerView = layered
            ? new View(ground!.Reference.X, ground.Reference.Y, view.PxPerUnit, view.HalfW + ground.Margin, view.HalfH + ground.Margin)
            : default;
        Collect(scene, view, layered, layerView);
        var first = layered ? KeepGround(ground!) : 0;
        Raylib.BeginTextureMode(target);
        if (first > 0)
        {
            ground!.CopyInto(target);
        }
        else
        {
            Raylib.ClearBackground(background);
        }

        BeginOpaqueBlending();
        if (first > 0)
        {
            ground!.DrawChanges();
            DrawGroundOverLayer(first);
            // the renderer fills the floor while the figures are queued
            HandOver.Now();
        }

        DrawRange(first, view, HandOverEvery);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        if (first > 0)
        {
            ground!.Update();
        }

        Finish();
    }

    /// <summary>
    /// Colours blend as usual, but alpha adds up as layers over an opaque floor do, so an image stays opaque: copied
    /// up unblended, a sprite's edge cannot let the black beneath show through.
    /// </summary>
    internal static void BeginOpaqueBlending()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly List<(float Z, int Order)> groundBands = new();

    /// <summary>
    /// Hands the layer what it keeps of the ground at the start of the drawing order and brings it up to date;
    /// returns how many items of the order the ground takes (0: none, the frame is drawn as a whole).
    /// </summary>
    private int KeepGround(GroundLayer ground)
    {
        groundBands.Clear();
        // whole layers only, each of ground alone: a stain not yet laid down (drawn once among the figures before
        // it starts) stays with them
        var g = count;
        var layerStart = 0;
        for (var i = 0; i < count; i++)
        {
            ref readonly var item = ref items[order[i]];
            var layer = (item.Z, item.Order);
            if (groundBands.Count == 0 || groundBands[^1] != layer)
            {
                groundBands.Add(layer);
                layerStart = i;
            }

            if (item.Quad < 0 || prepared[item.Quad].Ground == GroundKind.None || MathF.Abs(item.Y) >= GroundLayer.Reach)
            {
                groundBands.RemoveAt(groundBands.Count - 1);
                g = layerStart;
                break;
            }
        }

        if (g == 0)
        {
            return 0;
        }

        ground.Bands(groundBands);
        var band = -1;
        (float Z, int Order) last = (float.NaN, 0);
        for (var i = 0; i < g; i++)
        {
            ref readonly var item = ref items[order[i]];
            var layer = (item.Z, item.Order);
            if (layer != last)
            {
                band++;
                last = layer;
            }

            ref var q = ref prepared[item.Quad];
            q.Depth = GroundLayer.DepthOf(band, groundBands.Count, item.Y);
            if (q.Ground == GroundKind.Kept && q.Tint.A == 255)
            {
                ground.Keep((SpriteRenderer)item.Source, item.Source.GameObject.Id, new GroundLayer.Quad
                {
                    Texture = q.Texture,
                    Source = q.Source,
                    Dest = new Rectangle(q.LayerAt.X, q.LayerAt.Y, q.Dest.Width, q.Dest.Height),
                    Origin = q.Origin,
                    Rotation = q.Rotation,
                    Tint = q.Tint,
                    Z = q.Depth,
                });
            }
            else
            {
                q.Ground = GroundKind.Drawn;
            }
        }

        if (ground.Settle())
        {
            ground.Update();
        }

        return g;
    }

    /// <summary>The ground the layer does not keep, each where it lies over what the layer's pixel shows.</summary>
    private void DrawGroundOverLayer(int first)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < first; i++)
        {
            ref readonly var item = ref items[order[i]];
            ref readonly var q = ref prepared[item.Quad];
            if (q.Ground != GroundKind.Drawn)
            {
                continue;
            }

            GroundLayer.Draw(new GroundLayer.Quad
            {
                Texture = q.Texture,
                Source = q.Source,
                Dest = q.Dest,
                Origin = q.Origin,
                Rotation = q.Rotation,
                Tint = q.Tint,
                Z = q.Depth,
            });
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    private void Finish()
    {
        LastDrawn = preparedCount;
        Array.Clear(items, 0, count);
    }

    /// <summary>
    /// Quads queued between hand-overs to the driver in frames drawn onto a canvas (0: only the floor's); a few a
    /// frame let the renderer fill the crowd's first thousands while the rest are queued.
    /// </summary>
    internal int HandOverEvery { get; set; } = 1024;

    private void DrawRange(int first, in View view, int handOverEvery = 0)
    {
        for (var i = first; i < count; i++)
        {
            if (handOverEvery > 0 && (i - first) % handOverEvery == handOverEvery - 1)
            {
                HandOver.Now();
            }

            ref readonly var item = ref items[order[i]];
            if (item.Quad >= 0)
            {
                ref readonly var q = ref prepared[item.Quad];
                if (q.Textured)
                {
                    Raylib.DrawTexturePro(q.Texture, q.Source, q.Dest, q.Origin, q.Rotation, q.Tint);
                    if (Recording != null)
                    {
                        var (source, dest, origin) = untrimmed[item.Quad];
                        Record(q.Texture, source, dest, origin, q.Rotation, q.Tint);
                    }

                    if (q.Glow > 0 && GlowShader is { } glow)
                    {
                        Raylib.BeginShaderMode(glow);
                        Raylib.DrawTexturePro(q.Texture, q.Source, q.Dest, q.Origin, q.Rotation, new Color((byte)255, (byte)255, (byte)255, q.Glow));
                        Raylib.EndShaderMode();
                    }
                }
                else
                {
                    Raylib.DrawRectanglePro(q.Dest, q.Origin, q.Rotation, q.Tint);
                }
            }
            else
            {
                DrawParticles((ParticleEmitter)item.Source, view);
            }
        }
    }

    private void Record(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint)
    {
        var k = recordScale;
        Recording!.Add(new RecordedQuad(texture, source, new Rectangle(dest.X * k, dest.Y * k, dest.Width * k, dest.Height * k), origin * k, rotation, tint));
    }

    /// <summary>What a frame would draw, in drawing order (for tests; draws nothing).</summary>
    internal List<Component> DrawOrder(Scene scene)
    {
        Collect(scene, scene.MainCamera is { } c ? ViewOf(c, 1f) : new View(0, 0, Screen.Height / 10f, Screen.Width / 2f, Screen.Height / 2f), false, default);
        var list = new List<Component>(count);
        for (var i = 0; i < count; i++)
        {
            list.Add(items[order[i]].Source);
        }

        Array.Clear(items, 0, count);
        return list;
    }

    private static View ViewOf(Camera camera, float pixelScale)
    {
        var cam = camera.DrawnPosition;
        return new View(cam.X, cam.Y, pixelScale / camera.UnitsPerPixel, Screen.Width * pixelScale / 2f, Screen.Height * pixelScale / 2f);
    }

    private readonly record struct View(float CamX, float CamY, float PxPerUnit, float HalfW, float HalfH)
    {
        public Vector2 ToPixels(float x, float y) => new(HalfW + (x - CamX) * PxPerUnit, HalfH - (y - CamY) * PxPerUnit);

        /// <summary>A circle of the given pixel radius around the point touches the image.</summary>
        public bool Visible(Vector2 p, float radius) =>
            p.X + radius >= 0 && p.Y + radius >= 0 && p.X - radius <= HalfW * 2 && p.Y - radius <= HalfH * 2;
    }

    private void Collect(Scene scene, in View view, bool layered, in View layerView)
    {
        count = 0;
        preparedCount = 0;
        // what moves in physics steps is drawn between its last two, this far along
        var fraction = scene.World.Time.StepFraction;
        var renderers = scene.All<SpriteRenderer>();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Sprite == null || r.DrawnColor.A <= 0 || !r.Drawn)
            {
                continue;
            }

            Prepare(r, view, fraction, layered, layerView);
        }

        var emitters = scene.All<ParticleEmitter>();
        for (var i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.Count == 0 || !e.IsActiveAndEnabled)
            {
                continue;
            }

            var p = Where(e.Transform);
            Add(new DrawItem
            {
                Z = p.Z,
                Y = p.Y,
                Order = e.GameObject.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0,
                Seq = e.GameObject.Id * 2 + 1,
                Quad = -1,
                Source = e,
            });
        }

        Sort();
    }

    /// <summary>
    /// Fills <see cref="order"/> with the drawing order. Each item gets one number that sorts the same way as
    /// <see cref="FarthestFirst"/> (its layer's rank, then its height, then its place in creation order), because
    /// sorting plain numbers is many times faster than sorting through a comparer, and the height changes every frame.
    /// </summary>
    private void Sort()
    {
        if (order.Length < items.Length)
        {
            Array.Resize(ref order, items.Length);
            Array.Resize(ref keys, items.Length);
        }

        layers.Clear();
        (float Z, int Order) last = (float.NaN, 0);
        for (var i = 0; i < count; i++)
        {
            var layer = (items[i].Z, items[i].Order);
            // neighbours mostly share a layer: skip the search then
            if (layer != last && !layers.Contains(layer))
            {
                layers.Add(layer);
            }

            last = layer;
        }

        if (count > ushort.MaxValue + 1 || layers.Count > ushort.MaxValue + 1)
        {
            // more than a number can hold: the comparer, slower but exact
            items.AsSpan(0, count).Sort(default(FarthestFirst));
            for (var i = 0; i < count; i++)
            {
                order[i] = i;
            }

            return;
        }

        // farther layers first, then the lower sorting order
        layers.Sort(static (a, b) => a.Z != b.Z ? b.Z.CompareTo(a.Z) : a.Order.CompareTo(b.Order));
        var sorted = true;
        last = (float.NaN, 0);
        var rank = 0UL;
        for (var i = 0; i < count; i++)
        {
            ref readonly var item = ref items[i];
            var layer = (item.Z, item.Order);
            if (layer != last)
            {
                rank = (ulong)layers.IndexOf(layer);
                last = layer;
            }

            keys[i] = rank << 48 | (ulong)HigherFirst(item.Y) << 16 | (uint)i;
            sorted &= i == 0 || keys[i - 1] < keys[i];
        }

        if (!sorted)
        {
            Array.Sort(keys, 0, count);
        }

        for (var i = 0; i < count; i++)
        {
            order[i] = (int)(keys[i] & 0xFFFF);
        }
    }

    /// <summary>A float's bits turned so that larger values give smaller numbers.</summary>
    private static uint HigherFirst(float y)
    {
        var b = BitConverter.SingleToUInt32Bits(y == 0 ? 0f : y);
        var ascending = (b & 0x8000_0000) != 0 ? ~b : b | 0x8000_0000;
        return ~ascending;
    }

    private static Vector3 Where(Zombiejagd.Engine.Transform t) => t.Parent == null ? t.LocalPosition : t.Position;

    private void Add(in DrawItem item)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[count++] = item;
    }

    /// <summary>
    /// A tint above 1 is light the art cannot hold: it shows as a white shape over the sprite. Its alpha is the
    /// sprite's alpha squared, so as an over-bright sprite fades the white goes first and its own colour shows through.
    /// </summary>
    internal static byte GlowOf(Rgba tint)
    {
        var über = MathF.Max(tint.R, MathF.Max(tint.G, tint.B)) - 1f;
        if (über <= 0 || tint.A <= 0)
        {
            return 0;
        }

        var a = Math.Clamp(tint.A, 0f, 1f);
        return (byte)(a * a * MathF.Min(1f, über) * 255f + 0.5f);
    }

    private void Prepare(SpriteRenderer r, in View view, float fraction, bool layered, in View layerView)
    {
        var s = r.Sprite!;
        var t = r.Transform;
        Vector3 pos;
        Vector2 scale;
        float rotation;
        if (t.Parent == null)
        {
            pos = t.LocalPosition;
            var ls = t.LocalScale;
            scale = new Vector2(ls.X, ls.Y);
            rotation = t.LocalRotation;
        }
        else
        {
            pos = t.Position;
            scale = t.LossyScale;
            rotation = t.Rotation;
        }

        var offset = r.DrawOffset(fraction);
        pos = new Vector3(pos.X + offset.X, pos.Y + offset.Y, pos.Z);

        var flipX = (scale.X < 0) ^ r.FlipX;
        var flipY = (scale.Y < 0) ^ r.FlipY;
        var w = s.Width / s.PixelsPerUnit * MathF.Abs(scale.X) * view.PxPerUnit;
        var h = s.Height / s.PixelsPerUnit * MathF.Abs(scale.Y) * view.PxPerUnit;
        var at = view.ToPixels(pos.X, pos.Y);
        if (w <= 0 || h <= 0 || !view.Visible(at, w + h))
        {
            return;
        }

        if (preparedCount == prepared.Length)
        {
            Array.Resize(ref prepared, prepared.Length * 2);
        }

        var textured = RegionOf(s, out var region);
        // mirroring flips the picture about its pivot, so the pivot mirrors with it
        var origin = new Vector2((flipX ? 1 - s.Pivot.X : s.Pivot.X) * w, (flipY ? s.Pivot.Y : 1 - s.Pivot.Y) * h);
        var dest = new Rectangle(at.X, at.Y, w, h);
        var source = textured
            ? new Rectangle(region.Origin.X + s.X, region.Origin.Y + s.Y, flipX ? -s.Width : s.Width, flipY ? -s.Height : s.Height)
            : default;
        if (Recording != null)
        {
            // the bare reference draws the art's quads whole, as a program that does not cut them would
            if (untrimmed.Length < prepared.Length)
            {
                Array.Resize(ref untrimmed, prepared.Length);
            }

            untrimmed[preparedCount] = (source, dest, origin);
        }

        if (textured && !Trim(s, region.Opaque, flipX, flipY, ref source, ref dest, ref origin))
        {
            // nothing of the picture would show
            return;
        }

        ref var q = ref prepared[preparedCount];
        q.Origin = origin;
        q.Dest = dest;
        var farbe = r.DrawnColor;
        q.Tint = farbe.ToRaylib();
        q.Glow = GlowOf(farbe);
        q.Rotation = -rotation;
        q.Textured = textured;
        if (textured)
        {
            q.Texture = region.Texture;
            q.Source = source;
        }

        // the ground layer holds only sprites whose pixels are whole or clear, drawn as they are
        q.Ground = !layered || !r.Ground || !textured || q.Glow > 0 ? GroundKind.None
            : region.WholeOrClear ? GroundKind.Kept : GroundKind.Drawn;
        if (q.Ground != GroundKind.None)
        {
            q.LayerAt = layerView.ToPixels(pos.X, pos.Y);
        }

        Add(new DrawItem { Z = pos.Z, Y = pos.Y, Order = r.SortingOrder, Seq = r.GameObject.Id * 2, Quad = preparedCount, Source = r });
        preparedCount++;
    }

    /// <summary>
    /// Cuts a sprite's quad to the part of its picture that has any colour: the same pixels are filled with the same
    /// texels, and the transparent margins (a third to a half of most figures) cost nothing. The quad keeps its
    /// pivot, so rotation and mirroring place it as before. False when nothing of the picture shows.
    /// </summary>
    internal static bool Trim(Sprite s, Rectangle opaque, bool flipX, bool flipY, ref Rectangle source, ref Rectangle dest, ref Vector2 origin)
    {
        // the opaque part within the sprite's own rectangle of the picture, in texels from its top-left corner
        var left = MathF.Max(opaque.X, s.X) - s.X;
        var top = MathF.Max(opaque.Y, s.Y) - s.Y;
        var right = MathF.Min(opaque.X + opaque.Width, s.X + s.Width) - s.X;
        var bottom = MathF.Min(opaque.Y + opaque.Height, s.Y + s.Height) - s.Y;
        if (right <= left || bottom <= top)
        {
            return false;
        }

        if (left == 0 && top == 0 && right == s.Width && bottom == s.Height)
        {
            return true;
        }

        var kx = dest.Width / s.Width;
        var ky = dest.Height / s.Height;
        var tw = right - left;
        var th = bottom - top;
        // a mirrored picture shows its right margin on the left
        var shownLeft = flipX ? s.Width - right : left;
        var shownTop = flipY ? s.Height - bottom : top;
        source = new Rectangle(source.X + left, source.Y + top, flipX ? -tw : tw, flipY ? -th : th);
        origin = new Vector2(origin.X - shownLeft * kx, origin.Y - shownTop * ky);
        dest = new Rectangle(dest.X, dest.Y, tw * kx, th * ky);
        return true;
    }

    /// <summary>
    /// A sprite's place in its texture, remembered by the sprite itself: hashing the file name for each of
    /// thousands of sprites a frame costs more than drawing them.
    /// </summary>
    private bool RegionOf(Sprite sprite, out TextureCache.Region region)
    {
        if (ReferenceEquals(sprite, lastSprite))
        {
            region = lastRegion;
            return lastFound;
        }

        if (!regions.TryGetValue(sprite, out var known))
        {
            known = (textures.TryGet(sprite.Texture, out var r), r);
            regions[sprite] = known;
        }

        lastSprite = sprite;
        (lastFound, lastRegion) = known;
        region = lastRegion;
        return lastFound;
    }

    private void DrawParticles(ParticleEmitter e, in View view)
    {
        var sprite = e.Sprite;
        TextureCache.Region region = default;
        var hasTex = sprite != null && RegionOf(sprite, out region);
        var aspectW = 1f;
        var aspectH = 1f;
        if (sprite != null && sprite.Width > 0 && sprite.Height > 0)
        {
            var m = MathF.Max(sprite.Width, sprite.Height);
            aspectW = sprite.Width / m;
            aspectH = sprite.Height / m;
        }

        foreach (ref readonly var p in e.Particles)
        {
            var size = e.SizeOf(p) * view.PxPerUnit;
            var c = e.ColorOf(p);
            if (size <= 0 || c.A <= 0)
            {
                continue;
            }

            var at = view.ToPixels(p.Position.X, p.Position.Y);
            if (!view.Visible(at, size))
            {
                continue;
            }

            var dest = new Rectangle(at.X, at.Y, size * aspectW, size * aspectH);
            var origin = new Vector2(dest.Width / 2, dest.Height / 2);
            if (hasTex)
            {
                var src = new Rectangle(region.Origin.X + sprite!.X, region.Origin.Y + sprite.Y, sprite.Width, sprite.Height);
                if (Recording != null)
                {
                    Record(region.Texture, src, dest, origin, -p.Rotation, c.ToRaylib());
                }

                if (Trim(sprite, region.Opaque, false, false, ref src, ref dest, ref origin))
                {
                    Raylib.DrawTexturePro(region.Texture, src, dest, origin, -p.Rotation, c.ToRaylib());
                }
            }
            else
            {
                Raylib.DrawRectanglePro(dest, origin, -p.Rotation, c.ToRaylib());
            }
        }
    }
}
