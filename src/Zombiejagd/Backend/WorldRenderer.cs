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
    private int count;

    public WorldRenderer(TextureCache textures) => this.textures = textures;

    /// <summary>Sprites drawn in the last frame (after culling), for the benchmark.</summary>
    public int LastDrawn { get; private set; }

    private struct DrawItem
    {
        public float Z;
        public int Order;
        public float Y;
        public long Seq;
        public Component Source;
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
        Collect(scene);
        var cam = camera.Transform.Position;
        var pxPerUnit = pixelScale / camera.UnitsPerPixel;
        var halfW = Screen.Width * pixelScale / 2f;
        var halfH = Screen.Height * pixelScale / 2f;
        var view = new View(cam.X, cam.Y, pxPerUnit, halfW, halfH);
        var drawn = 0;
        for (var i = 0; i < count; i++)
        {
            switch (items[i].Source)
            {
                case SpriteRenderer r:
                    if (DrawSprite(r, view))
                    {
                        drawn++;
                    }

                    break;
                case ParticleEmitter e:
                    DrawParticles(e, view);
                    break;
            }
        }

        LastDrawn = drawn;
        Array.Clear(items, 0, count);
    }

    /// <summary>What a frame would draw, in drawing order (for tests; draws nothing).</summary>
    internal List<Component> DrawOrder(Scene scene)
    {
        Collect(scene);
        var list = new List<Component>(count);
        for (var i = 0; i < count; i++)
        {
            list.Add(items[i].Source);
        }

        Array.Clear(items, 0, count);
        return list;
    }

    private readonly record struct View(float CamX, float CamY, float PxPerUnit, float HalfW, float HalfH)
    {
        public Vector2 ToPixels(float x, float y) => new(HalfW + (x - CamX) * PxPerUnit, HalfH - (y - CamY) * PxPerUnit);

        /// <summary>A circle of the given pixel radius around the point touches the image.</summary>
        public bool Visible(Vector2 p, float radius) =>
            p.X + radius >= 0 && p.Y + radius >= 0 && p.X - radius <= HalfW * 2 && p.Y - radius <= HalfH * 2;
    }

    private void Collect(Scene scene)
    {
        count = 0;
        var renderers = scene.All<SpriteRenderer>();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Sprite == null || r.Color.A <= 0 || !r.IsActiveAndEnabled)
            {
                continue;
            }

            Add(r, r.SortingOrder, 0);
        }

        var emitters = scene.All<ParticleEmitter>();
        for (var i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.Count == 0 || !e.IsActiveAndEnabled)
            {
                continue;
            }

            Add(e, e.GameObject.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0, 1);
        }

        var span = items.AsSpan(0, count);
        var cmp = default(FarthestFirst);
        for (var i = 1; i < span.Length; i++)
        {
            if (cmp.Compare(span[i - 1], span[i]) > 0)
            {
                // most frames keep the order of the last one; sort only when it is broken
                span.Sort(cmp);
                break;
            }
        }
    }

    private void Add(Component c, int order, int kind)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        var t = c.Transform;
        var p = t.Parent == null ? t.LocalPosition : t.Position;
        items[count++] = new DrawItem
        {
            Z = p.Z,
            Y = p.Y,
            Order = order,
            Seq = c.GameObject.Id * 2 + kind,
            Source = c,
        };
    }

    private bool DrawSprite(SpriteRenderer r, in View view)
    {
        var s = r.Sprite!;
        var t = r.Transform;
        Vector2 pos, scale;
        float rotation;
        if (t.Parent == null)
        {
            var lp = t.LocalPosition;
            var ls = t.LocalScale;
            pos = new Vector2(lp.X, lp.Y);
            scale = new Vector2(ls.X, ls.Y);
            rotation = t.LocalRotation;
        }
        else
        {
            var p = t.Position;
            pos = new Vector2(p.X, p.Y);
            scale = t.LossyScale;
            rotation = t.Rotation;
        }

        var flipX = (scale.X < 0) ^ r.FlipX;
        var flipY = (scale.Y < 0) ^ r.FlipY;
        var w = s.Width / s.PixelsPerUnit * MathF.Abs(scale.X) * view.PxPerUnit;
        var h = s.Height / s.PixelsPerUnit * MathF.Abs(scale.Y) * view.PxPerUnit;
        var at = view.ToPixels(pos.X, pos.Y);
        if (w <= 0 || h <= 0 || !view.Visible(at, w + h))
        {
            return false;
        }

        // mirroring flips the picture about its pivot, so the pivot mirrors with it
        var origin = new Vector2((flipX ? 1 - s.Pivot.X : s.Pivot.X) * w, (flipY ? s.Pivot.Y : 1 - s.Pivot.Y) * h);
        var dest = new Rectangle(at.X, at.Y, w, h);
        var tint = r.Color.ToRaylib();
        if (RegionOf(s, out var region))
        {
            var src = new Rectangle(region.Origin.X + s.X, region.Origin.Y + s.Y, flipX ? -s.Width : s.Width, flipY ? -s.Height : s.Height);
            Raylib.DrawTexturePro(region.Texture, src, dest, origin, -rotation, tint);
        }
        else
        {
            Raylib.DrawRectanglePro(dest, origin, -rotation, tint);
        }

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
                Raylib.DrawTexturePro(region.Texture, src, dest, origin, -p.Rotation, c.ToRaylib());
            }
            else
            {
                Raylib.DrawRectanglePro(dest, origin, -p.Rotation, c.ToRaylib());
            }
        }
    }
}
