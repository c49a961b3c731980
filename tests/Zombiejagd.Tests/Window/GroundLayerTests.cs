using System.Numerics;
using Raylib_cs;
using Zombiejagd.Backend;
using Zombiejagd.Engine;

namespace Zombiejagd.Tests;

/// <summary>The floor and its stains kept between frames: the canvas shows what drawing them one by one shows.</summary>
// draws with raylib in a window of this process
[Collection(Prozessweit.Name)]
public sealed class GroundLayerTests
{
    /// <summary>A floor and a heap of overlapping stains of every size, some on fractions of a pixel.</summary>
    private static void Boden(Scene scene, AssetLibrary kunst, int stains, int seed)
    {
        var kamera = scene.CreateObject("Main Camera");
        kamera.Tag = "MainCamera";
        kamera.Transform.LocalPosition = new Vector3(0, 0, -10);
        kamera.AddComponent(new Camera { OrthographicSize = 5f, Background = new Rgba(0.09f, 0.1f, 0.09f) });
        var boden = scene.CreateObject("Boden");
        boden.Transform.LocalPosition = new Vector3(0, 0, 20);
        boden.AddComponent(new SpriteRenderer { Sprite = kunst.Sprite("Boden"), SortingOrder = -100, Ground = true });
        var rng = new Random(seed);
        for (var i = 0; i < stains; i++)
        {
            Fleck(scene, kunst, rng);
        }
    }

    private static SpriteRenderer Fleck(Scene scene, AssetLibrary kunst, Random rng, float? y = null)
    {
        var go = scene.CreateObject("Blut");
        // bunched, so most overlap others above and below them
        go.Transform.LocalPosition = new Vector3(rng.NextSingle() * 4 - 2, y ?? rng.NextSingle() * 3 - 1.5f, 10);
        var s = 0.5f + rng.NextSingle() * 0.7f;
        go.Transform.LocalScale = new Vector3(s, s, 1);
        return go.AddComponent(new SpriteRenderer { Sprite = kunst.Sprite($"Blut_{rng.Next(3)}"), Ground = true });
    }

    private static void MitFenster(Action<FrameRenderer, Letterbox> prüfen)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(960, 540, "Boden");
        try
        {
            using var renderer = new FrameRenderer(AssetLibrary.FindRoot());
            prüfen(renderer, Letterbox.For(960, 540));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The canvas of one frame, drawn with the layer and then with every sprite drawn one by one.</summary>
    private static (Color[] Kept, Color[] Plain) Beide(FrameRenderer renderer, Scene scene, Letterbox box)
    {
        renderer.GroundLayerOn = true;
        var kept = Leinwand(renderer, scene, box);
        renderer.GroundLayerOn = false;
        var plain = Leinwand(renderer, scene, box);
        renderer.GroundLayerOn = true;
        return (kept, plain);
    }

    /// <summary>The canvas of one frame, read back.</summary>
    private static Color[] Leinwand(FrameRenderer renderer, Scene scene, Letterbox box)
    {
        Raylib.BeginDrawing();
        renderer.Draw(scene, box);
        Raylib.EndDrawing();
        var image = renderer.ReadCanvas();
        try
        {
            var pixels = new Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
                }
            }

            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void Gleich((Color[] Kept, Color[] Plain) bilder, string wann)
    {
        var anders = 0;
        for (var i = 0; i < bilder.Plain.Length; i++)
        {
            anders += bilder.Kept[i].Equals(bilder.Plain[i]) ? 0 : 1;
        }

        Assert.True(anders == 0, $"{wann}: {anders} of {bilder.Plain.Length} canvas pixels differ");
    }

    [NeedsDisplayFact]
    public void TheKeptFloorShowsWhatDrawingEveryStainInOrderShowsAsStainsArriveFadeAndGo() =>
        MitFenster((renderer, box) =>
        {
            var kunst = new AssetLibrary(AssetLibrary.FindRoot());
            var rng = new Random(7);
            var flecken = new List<SpriteRenderer>();
            var host = new HeadlessHost(new World(assets: kunst, seed: 1));
            host.World.RegisterScene("Boden", scene => Boden(scene, kunst, 60, 3));
            host.World.LoadScene("Boden");
            host.Step();
            var scene = host.Scene;
            flecken.AddRange(scene.All<SpriteRenderer>().Where(r => r.GameObject.Name == "Blut"));
            Gleich(Beide(renderer, scene, box), "all opaque");
            Assert.Equal(61, renderer.Ground.Count);

            for (var runde = 0; runde < 4; runde++)
            {
                // stains arrive above and below older ones, some start to fade, some go
                for (var i = 0; i < 8; i++)
                {
                    flecken.Add(Fleck(scene, kunst, rng));
                }

                for (var i = 0; i < 5; i++)
                {
                    flecken[rng.Next(flecken.Count)].Color = Rgba.White.WithAlpha(0.2f + rng.NextSingle() * 0.7f);
                }

                // and one not laid down yet, drawn among the figures, topmost of them
                var figur = scene.CreateObject("Figur");
                figur.Transform.LocalPosition = new Vector3(rng.NextSingle() - 0.5f, 0, 0);
                figur.AddComponent(new SpriteRenderer { Sprite = kunst.Sprite("Blutspritzer") });
                Fleck(scene, kunst, rng, 1.4f).Transform.LocalPosition = new Vector3(0, 1.4f, 0);

                for (var i = 0; i < 3; i++)
                {
                    var weg = flecken[rng.Next(flecken.Count)];
                    weg.GameObject.Destroy();
                    flecken.Remove(weg);
                }

                host.Step();
                var whole = renderer.Ground.WholeRedraws;
                Gleich(Beide(renderer, scene, box), $"round {runde}");
                // only the patches were drawn anew, not the whole image
                Assert.Equal(whole, renderer.Ground.WholeRedraws);
            }

            // a fading stain is no longer kept: the layer holds the floor and the opaque stains only
            var opak = flecken.Count(f => f.Color.A >= 1f);
            Assert.Equal(opak + 1, renderer.Ground.Count);

            // a shaking camera moves the kept floor with it: three canvas pixels right and two up are not whole
            // pixels in floats, so a few stain edges may fall either way, but a copy off by a pixel or turned
            // the wrong way would differ all over the floor
            var kamera = scene.MainCamera!;
            kamera.Transform.Position = new Vector3(3 * kamera.UnitsPerPixel * 4, 2 * kamera.UnitsPerPixel * 4, -10);
            var (kept, plain) = Beide(renderer, scene, box);
            Assert.InRange(kept.Where((p, i) => !p.Equals(plain[i])).Count(), 0, plain.Length / 1000);
        });

    [NeedsDisplayFact]
    public void HandingTheDrawingToTheDriverEveryFewQuadsLeavesTheCanvasAsItIs() =>
        MitFenster((renderer, box) =>
        {
            var kunst = new AssetLibrary(AssetLibrary.FindRoot());
            var host = new HeadlessHost(new World(assets: kunst, seed: 1));
            host.World.RegisterScene("Boden", scene => Boden(scene, kunst, 40, 5));
            host.World.LoadScene("Boden");
            var rng = new Random(9);
            var scene = host.Scene;
            // fading stains drawn over the kept floor, figures among them, one glowing (its own shader)
            for (var i = 0; i < 12; i++)
            {
                Fleck(scene, kunst, rng).Color = Rgba.White.WithAlpha(0.3f + rng.NextSingle() * 0.6f);
                var figur = scene.CreateObject("Figur");
                figur.Transform.LocalPosition = new Vector3(rng.NextSingle() * 4 - 2, rng.NextSingle() * 3 - 1.5f, 0);
                figur.AddComponent(new SpriteRenderer { Sprite = kunst.Sprite("Blutspritzer"), Color = i == 3 ? new Rgba(2f, 2f, 2f) : Rgba.White });
            }

            host.Step();
            for (var k = 0; k < 2; k++)
            {
                var kept = k == 0;
                renderer.GroundLayerOn = kept;
                renderer.World.HandOverEvery = 0;
                var einmal = Leinwand(renderer, scene, box);
                renderer.World.HandOverEvery = 3;
                Gleich((Leinwand(renderer, scene, box), einmal), kept ? "kept floor" : "floor drawn");
            }
        });

    [NeedsDisplayFact]
    public void AnotherSceneStartsTheLayerAfreshWithOnlyItsOwnStains() =>
        MitFenster((renderer, box) =>
        {
            var kunst = new AssetLibrary(AssetLibrary.FindRoot());
            var host = new HeadlessHost(new World(assets: kunst, seed: 1));
            host.World.RegisterScene("Viel", scene => Boden(scene, kunst, 40, 3));
            host.World.RegisterScene("Wenig", scene => Boden(scene, kunst, 5, 4));
            host.World.LoadScene("Viel");
            host.Step();
            Gleich(Beide(renderer, host.Scene, box), "first scene");
            Assert.Equal(41, renderer.Ground.Count);

            host.World.LoadScene("Wenig");
            host.Step();
            Gleich(Beide(renderer, host.Scene, box), "second scene");
            Assert.Equal(6, renderer.Ground.Count);
        });
}
