using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Tests;

public sealed class EngineAnimationTests
{
    private static Sprite[] Bilder(string name, int n)
    {
        var frames = new Sprite[n];
        for (var i = 0; i < n; i++)
        {
            frames[i] = new Sprite(name + "_" + i, "", 0, 0, 16, 16);
        }

        return frames;
    }

    [Fact]
    public void AnimationStatesRunOnScaledTimeAndAFadeEndsAtZeroAlpha()
    {
        SpriteAnimator anim = null!;
        SpriteRenderer bild = null!;
        var host = TestWelt.Leer(s =>
        {
            var go = s.CreateObject("Zombie");
            bild = go.AddComponent<SpriteRenderer>();
            anim = go.AddComponent<SpriteAnimator>();
            anim.AddState(new AnimationState("Laufen", Bilder("lauf", 4), 10f));
            anim.AddState(new AnimationState("Tod", Bilder("tod", 3), 10f, loop: false)
            {
                AlphaCurve = [(0f, 1f), (0.5f, 1f), (1f, 0f)],
            });
        });
        host.FrameTime = 0.05f;

        // the first state plays by itself and loops: 10 frames per second over 4 pictures
        host.Step(5);
        Assert.Equal("lauf_2", bild.Sprite!.Name);
        host.Step(4);
        Assert.Equal("lauf_0", bild.Sprite!.Name);

        anim.Play("Tod");
        Assert.Equal("tod_0", bild.Sprite!.Name);
        // 0.85 s in: the last picture, fading since 0.5 s
        host.Step(17);
        Assert.Equal("tod_2", bild.Sprite!.Name);
        Assert.InRange(bild.Color.A, 0.25f, 0.35f);
        Assert.False(anim.IsFinished);

        // a pause freezes it; scaled time moves it on to the end, where it stays
        host.World.Time.TimeScale = 0;
        host.Step(20);
        Assert.InRange(bild.Color.A, 0.25f, 0.35f);
        host.World.Time.TimeScale = 1;
        host.Step(10);
        Assert.Equal(0f, bild.Color.A);
        Assert.True(anim.IsFinished);
        Assert.Equal("tod_2", bild.Sprite!.Name);

        anim.Play("Nirgends");
        Assert.True(anim.IsPlaying("Tod"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryAdvanceShowsTheAnimationsFrameEvenWhereOtherCodeSetAPictureBefore(int animatoren)
    {
        // an advance that stays on its frame leaves the renderer alone; a picture set by other code must still give
        // way to the frame on the next advance, as when every advance set it; with several animators on one renderer
        // the last one's frame shows, as each sets its own in turn
        SpriteRenderer bild = null!;
        var host = TestWelt.Leer(s =>
        {
            var go = s.CreateObject("Münze");
            bild = go.AddComponent<SpriteRenderer>();
            for (var i = 0; i < animatoren; i++)
            {
                go.AddComponent<SpriteAnimator>().AddState(new AnimationState("Drehen", Bilder("dreh" + i, 4), 10f));
            }
        });
        host.FrameTime = 0.01f;
        var fremd = new Sprite("fremd", "", 0, 0, 16, 16);
        var zeit = 0f;
        for (var schritt = 0; schritt < 60; schritt++)
        {
            // within a picture's time, on its last advance, on the advance that changes it
            if (schritt is 3 or 9 or 10 or 25 or 26)
            {
                bild.Sprite = fremd;
                Assert.Equal("fremd", bild.Sprite!.Name);
            }

            host.Step(1);
            zeit += 0.01f;
            Assert.Equal($"dreh{animatoren - 1}_{(int)(zeit * 10f) % 4}", bild.Sprite!.Name);
        }
    }

    [Fact]
    public void EachAnimatorAdvancesOnlyWhileEnabledOnAnActiveObjectAtItsOwnSpeedAndKeepsItsTimeWhenItsObjectGoes()
    {
        // the scene advances its animators together from arrays: each must still move on by the scaled frame time
        // times its speed only while enabled on an active object, bit for bit as when each advanced itself
        var vorlage = new Template("Drehling", go =>
        {
            go.AddComponent<SpriteRenderer>();
            go.AddComponent<SpriteAnimator>().AddState(new AnimationState("Drehen", Bilder("dreh", 5), 7f));
        })
        { Pooled = true };
        var host = TestWelt.Leer(_ => { });
        var anims = new List<SpriteAnimator>();
        var modell = new List<float>();
        var zeiten = new[] { 1f / 60f, 0.013f, 0.1f, 1f / 144f };
        var gegangen = new HashSet<int>();
        for (var frame = 0; frame < 400; frame++)
        {
            if (frame % 40 == 0)
            {
                // the later ones take the objects of gone ones
                anims.Add(host.Scene.Instantiate(vorlage, new Vector3(frame, 0, 0)).GetComponent<SpriteAnimator>()!);
                modell.Add(0);
            }

            switch (frame)
            {
                case 10: anims[0].Enabled = false; break;
                case 30: anims[0].Enabled = true; break;
                case 50: anims[1].GameObject.SetActive(false); break;
                case 90: anims[1].GameObject.SetActive(true); break;
                case 100: anims[2].Speed = 2.5f; break;
                case 150:
                    anims[1].GameObject.Destroy();
                    gegangen.Add(1);
                    break;
                case 200: anims[3].Play("Drehen", restart: true); modell[3] = 0; break;
            }

            var läuft = anims.Select(a => a.IsActiveAndEnabled).ToList();
            host.FrameTime = zeiten[frame % zeiten.Length];
            host.Step();
            var dt = host.World.Time.DeltaTime;
            for (var i = 0; i < anims.Count; i++)
            {
                if (gegangen.Contains(i))
                {
                    continue;
                }

                var a = anims[i];
                if (läuft[i])
                {
                    modell[i] += dt * a.Speed;
                }

                Assert.Equal(modell[i], a.StateTime);
                Assert.Equal($"dreh_{(int)(modell[i] * 7f) % 5}", a.GetComponent<SpriteRenderer>()!.Sprite!.Name);
            }

            if (frame == 150)
            {
                // gone with its last time, and made anew from its template for the next one
                Assert.Equal(modell[1], anims[1].StateTime);
            }
        }

        Assert.Same(anims[1], anims[4]);
    }

    [Fact]
    public void AnEmitterSwitchedOffLetsItsParticlesDieAndCanRemoveItsObject()
    {
        ParticleEmitter e = null!;
        var host = TestWelt.Leer(s =>
        {
            e = s.CreateObject("Funken").AddComponent<ParticleEmitter>();
            e.RatePerSecond = 60;
            e.LifeMin = 0.2f;
            e.LifeMax = 0.3f;
            e.DestroyWhenDone = true;
        });

        host.Step(30);
        Assert.InRange(e.Count, 10, 20);

        e.Stop();
        host.Step(30);

        Assert.Equal(0, e.Count);
        Assert.True(e.GameObject.IsDestroyed);
        Assert.Null(host.Scene.Find("Funken"));
    }
}
