using Zombiejagd.Backend;
using Zombiejagd.Engine;

namespace Zombiejagd.Tests;

/// <summary>
/// The sound output of a window run. Where the machine has no sound device (CI) it must fall back to silence with
/// one console line; where it has one, voices overlap and disabling a source cuts them.
/// </summary>
// opens raylib's audio device in this process
[Collection(Prozessweit.Name)]
public sealed class AudioBackendTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "zj-audio-" + Guid.NewGuid().ToString("N"));

    public AudioBackendTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "sounds"));
        File.WriteAllBytes(Path.Combine(root, "sounds", "ton.wav"), Wave(440, 0.3f));
        File.WriteAllBytes(Path.Combine(root, "sounds", "musik.wav"), Wave(220, 1.5f));
        // a broken file must not take the game down with it
        File.WriteAllBytes(Path.Combine(root, "sounds", "kaputt.wav"), "RIFF nonsense"u8.ToArray());
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void SoundsPlayWithOrWithoutADevice()
    {
        var console = new StringWriter();
        var audio = RaylibAudio.Create(root, disabled: false, console);
        try
        {
            AudioSource effects = null!, music = null!;
            var host = TestWelt.Leer(scene =>
            {
                effects = scene.CreateObject("Manager").AddComponent<AudioSource>();
                music = scene.CreateObject("Main Camera").AddComponent<AudioSource>();
            });
            host.World.Audio = audio;
            var ton = host.World.Assets.Clip("ton");
            music.Clip = host.World.Assets.Clip("musik");
            music.Loop = true;
            music.Play();

            // the shots come a tenth of a second apart, as far as the restart gap can tell
            var uhr = 0.0;
            if (audio is RaylibAudio spät)
            {
                spät.Clock = () => uhr;
            }

            for (var frame = 0; frame < 5; frame++)
            {
                // more overlapping shots than a clip has voices, plus clips that are missing or broken
                for (var k = 0; k < RaylibAudio.VoicesPerClip + 3; k++)
                {
                    effects.PlayOneShot(ton);
                    uhr += 0.1;
                }

                effects.PlayOneShot(host.World.Assets.Clip("fehlt"));
                effects.PlayOneShot(host.World.Assets.Clip("kaputt"));
                host.Step();
            }

            if (audio is RaylibAudio real)
            {
                Assert.Equal(RaylibAudio.VoicesPerClip, real.VoicesOf(effects));
                Assert.Equal(1, real.OpenStreams);

                // a level turned down reaches the shots that still ring
                effects.Volume = 0.8f;
                effects.Level = 0.5f;
                host.Step();
                Assert.Equal(0.4f, real.VolumeOf(effects)!.Value, 4);
                effects.Enabled = false;
                music.Enabled = false;
                host.Step();
                Assert.Equal(0, real.VoicesOf(effects));
                Assert.Equal(0, real.OpenStreams);
                music.Enabled = true;
                host.Step();
                Assert.Equal(1, real.OpenStreams);
            }
            else
            {
                var recorder = Assert.IsType<RecordingAudio>(audio);
                Assert.Equal(5 * (RaylibAudio.VoicesPerClip + 5), recorder.OneShots.Count);
                var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
                Assert.Equal("Zombiejagd: no audio device found; the game runs without sound.", Assert.Single(lines).TrimEnd());
            }
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
        }
    }

    /// <summary>Clip, its length, the frames (at 60 a second) it is asked for on, and how often it starts.</summary>
    public static TheoryData<string, double, int[], int> Anfragen => new()
    {
        // the dynamite's bang, asked for on each of the twelve frames of its blast, rings once
        { "sfx_19", 1.4, Enumerable.Range(0, 12).ToArray(), 1 },
        // a coin picked up on every frame for two seconds keeps sounding, at most every quarter of its length
        { "sfx_09", 0.42, Enumerable.Range(0, 120).ToArray(), 18 },
        // coins every other frame: the gap counts from the last start, so a stream never falls silent
        { "sfx_09", 0.42, Enumerable.Range(0, 60).Select(i => i * 2).ToArray(), 15 },
        // three deaths in one frame are one sound, not three on top of each other
        { "sfx_00", 0.42, [5, 5, 5], 1 },
        // laser shots 0.2 s apart all sound
        { "sfx_05", 0.28, Enumerable.Range(0, 10).Select(i => i * 12).ToArray(), 10 },
        // a click shorter than the least gap: the least gap holds
        { "sfx_12", 0.06, [0, 1, 2, 3, 4, 5, 6, 7, 8], 3 },
    };

    [Theory]
    [MemberData(nameof(Anfragen))]
    public void AClipStartsAgainOnlyOnceItsStartIsOverCountedFromWhenItLastPlayed(string clip, double länge, int[] frames, int starts)
    {
        var sperre = new Neustartsperre();
        Assert.Equal(starts, frames.Count(f => sperre.Darf(clip, 10 + f / 60.0, länge)));
    }

    [Fact]
    public void AnotherClipOrAClockThatWentBackIsNeverHeldBack()
    {
        var sperre = new Neustartsperre();
        Assert.True(sperre.Darf("sfx_19", 10, 1.4));
        Assert.True(sperre.Darf("sfx_16", 10, 0.9));
        Assert.False(sperre.Darf("sfx_19", 10.1, 1.4));
        Assert.True(sperre.Darf("sfx_19", 1, 1.4));
    }

    /// <summary>A mono 16-bit sine tone as a WAV file.</summary>
    private static byte[] Wave(float hz, float seconds)
    {
        const int Rate = 22050;
        var n = (int)(Rate * seconds);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + n * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(n * 2);
        for (var i = 0; i < n; i++)
        {
            w.Write((short)(MathF.Sin(i * hz * MathF.Tau / Rate) * 8000));
        }

        w.Flush();
        return ms.ToArray();
    }
}
