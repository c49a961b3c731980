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
