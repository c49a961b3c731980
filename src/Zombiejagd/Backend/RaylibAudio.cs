using System.Runtime.InteropServices;
using Raylib_cs;
using Zombiejagd.Engine;

namespace Zombiejagd.Backend;

/// <summary>
/// Sound through raylib: clips from assets/sounds/NAME.wav, a few voices (aliases) per clip so one-shots overlap,
/// looping clips as streams. Every voice remembers its source, so stopping or disabling a source cuts exactly its sounds.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    /// <summary>Voices per clip: the sound itself plus aliases. More overlapping shots reuse the oldest voice.</summary>
    public const int VoicesPerClip = 6;

    private readonly string? folder;
    private readonly Dictionary<string, ClipVoices?> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Stream> streams = new();
    private readonly List<AudioSource> finished = new();
    private readonly Neustartsperre sperre = new();
    private bool disposed;

    /// <summary>Seconds of real time, for the restart gap; raylib's clock unless a test sets another.</summary>
    internal Func<double> Clock { get; set; } = Raylib.GetTime;

    private RaylibAudio(string? assetsRoot) =>
        folder = assetsRoot == null ? null : Path.Combine(assetsRoot, "sounds");

    /// <summary>
    /// The sound output for a window run: raylib's device when there is one, otherwise the silent recorder
    /// (with one line on the console saying so).
    /// </summary>
    public static IAudioOutput Create(string? assetsRoot, bool disabled, TextWriter output, Func<long>? frameCounter = null)
    {
        if (disabled)
        {
            return new RecordingAudio(frameCounter);
        }

        QuietAlsa.Install();
        // raylib's own warning would be a second line about the same thing
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            output.WriteLine("Zombiejagd: no audio device found; the game runs without sound.");
            return new RecordingAudio(frameCounter);
        }

        return new RaylibAudio(assetsRoot);
    }

    private sealed class ClipVoices
    {
        public required Sound[] Voices;
        public required AudioSource?[] Owners;
        public required float[] Volumes;

        /// <summary>Seconds the clip lasts.</summary>
        public required double Länge;
        public int Next;
    }

    private sealed class Stream
    {
        public required Music Music;
        public required IntPtr Data;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip)
    {
        // asked for again while it is still starting (the dynamite bangs on every frame of its blast), a clip rings
        // on instead of stuttering through its voices; asked for in a stream, it keeps sounding
        if (Voices(clip.Name) is not { } c || !sperre.Darf(clip.Name, Clock(), c.Länge))
        {
            return;
        }

        // a free voice if there is one, else the one that started longest ago
        var pick = -1;
        for (var k = 0; k < c.Voices.Length; k++)
        {
            var i = (c.Next + k) % c.Voices.Length;
            if (!Raylib.IsSoundPlaying(c.Voices[i]))
            {
                pick = i;
                break;
            }
        }

        if (pick < 0)
        {
            pick = c.Next;
        }

        c.Next = (pick + 1) % c.Voices.Length;
        var voice = c.Voices[pick];
        Raylib.StopSound(voice);
        var volume = source.EffectiveVolume;
        Raylib.SetSoundVolume(voice, volume);
        c.Owners[pick] = source;
        c.Volumes[pick] = volume;
        Raylib.PlaySound(voice);
    }

    public void Play(AudioSource source)
    {
        if (source.Clip is not { } clip)
        {
            return;
        }

        if (!source.Loop)
        {
            PlayOneShot(source, clip);
            return;
        }

        if (streams.TryGetValue(source, out var running))
        {
            if (!Raylib.IsMusicStreamPlaying(running.Music))
            {
                Raylib.PlayMusicStream(running.Music);
            }

            return;
        }

        if (OpenStream(clip.Name) is { } s)
        {
            streams[source] = s;
            Raylib.SetMusicVolume(s.Music, source.EffectiveVolume);
            Raylib.PlayMusicStream(s.Music);
        }
    }

    public void Stop(AudioSource source)
    {
        foreach (var c in clips.Values)
        {
            if (c == null)
            {
                continue;
            }

            for (var i = 0; i < c.Owners.Length; i++)
            {
                if (c.Owners[i] == source)
                {
                    Raylib.StopSound(c.Voices[i]);
                    c.Owners[i] = null;
                }
            }
        }

        if (streams.Remove(source, out var s))
        {
            Close(s);
        }
    }

    public void Update(IReadOnlyList<AudioSource> sources)
    {
        FollowVolumes();
        if (streams.Count == 0)
        {
            return;
        }

        foreach (var (source, s) in streams)
        {
            // a source that left the scene or was switched off takes its music with it
            if (source.GameObject == null || source.GameObject.IsDestroyed || !source.IsActiveAndEnabled || !source.IsPlaying)
            {
                finished.Add(source);
                continue;
            }

            Raylib.SetMusicVolume(s.Music, source.EffectiveVolume);
            Raylib.UpdateMusicStream(s.Music);
        }

        foreach (var source in finished)
        {
            Stop(source);
        }

        finished.Clear();
    }

    // a volume turned down while a shot still rings turns that shot down too
    private void FollowVolumes()
    {
        foreach (var c in clips.Values)
        {
            if (c == null)
            {
                continue;
            }

            for (var i = 0; i < c.Owners.Length; i++)
            {
                if (c.Owners[i] is { } owner && owner.EffectiveVolume != c.Volumes[i])
                {
                    c.Volumes[i] = owner.EffectiveVolume;
                    Raylib.SetSoundVolume(c.Voices[i], c.Volumes[i]);
                }
            }
        }
    }

    /// <summary>The volume the voices of this source sound at now, or null when none of them sounds.</summary>
    public float? VolumeOf(AudioSource source)
    {
        foreach (var c in clips.Values)
        {
            if (c == null)
            {
                continue;
            }

            for (var i = 0; i < c.Owners.Length; i++)
            {
                if (c.Owners[i] == source)
                {
                    return c.Volumes[i];
                }
            }
        }

        return null;
    }

    /// <summary>Number of looping streams open now.</summary>
    public int OpenStreams => streams.Count;

    /// <summary>Voices that last played a one-shot of this source and have not been cut since.</summary>
    public int VoicesOf(AudioSource source)
    {
        var n = 0;
        foreach (var c in clips.Values)
        {
            if (c == null)
            {
                continue;
            }

            for (var i = 0; i < c.Owners.Length; i++)
            {
                if (c.Owners[i] == source)
                {
                    n++;
                }
            }
        }

        return n;
    }

    private ClipVoices? Voices(string name)
    {
        if (clips.TryGetValue(name, out var c))
        {
            return c;
        }

        c = null;
        if (ReadClip(name) is { } bytes)
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
            if (Raylib.IsWaveValid(wave))
            {
                var sound = Raylib.LoadSoundFromWave(wave);
                // an alias of a sound that failed to load would crash
                if (Raylib.IsSoundValid(sound))
                {
                    var voices = new Sound[VoicesPerClip];
                    voices[0] = sound;
                    for (var i = 1; i < voices.Length; i++)
                    {
                        voices[i] = Raylib.LoadSoundAlias(sound);
                    }

                    var länge = sound.Stream.SampleRate > 0 ? sound.FrameCount / (double)sound.Stream.SampleRate : 0;
                    c = new ClipVoices { Voices = voices, Owners = new AudioSource?[voices.Length], Volumes = new float[voices.Length], Länge = länge };
                }
            }

            Raylib.UnloadWave(wave);
        }

        clips[name] = c;
        return c;
    }

    private Stream? OpenStream(string name)
    {
        if (ReadClip(name) is not { } bytes)
        {
            return null;
        }

        // the stream keeps reading this buffer while it plays: it must not move or be collected
        var data = (IntPtr)NativeMemory.Alloc((nuint)bytes.Length);
        Marshal.Copy(bytes, 0, data, bytes.Length);
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Raylib.LoadMusicStreamFromMemory(type, (byte*)data, bytes.Length);

        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free((void*)data);
            Console.Error.WriteLine($"Zombiejagd: cannot stream {name}.wav.");
            return null;
        }

        music.Looping = true;
        return new Stream { Music = music, Data = data };
    }

    private static void Close(Stream s)
    {
        Raylib.StopMusicStream(s.Music);
        Raylib.UnloadMusicStream(s.Music);
        NativeMemory.Free((void*)s.Data);
    }

    private byte[]? ReadClip(string name)
    {
        if (folder == null || name.Length == 0)
        {
            return null;
        }

        var path = Path.Combine(folder, name + ".wav");
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var s in streams.Values)
        {
            Close(s);
        }

        streams.Clear();
        foreach (var c in clips.Values)
        {
            if (c == null)
            {
                continue;
            }

            // aliases before the sound that owns the samples
            for (var i = c.Voices.Length - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(c.Voices[i]);
            }

            Raylib.UnloadSound(c.Voices[0]);
        }

        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}

/// <summary>
/// The ALSA library prints a page of errors to the console when a machine has no sound card; the game says so
/// in one line instead.
/// </summary>
internal static unsafe class QuietAlsa
{
    private static bool installed;

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux())
        {
            return;
        }

        installed = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib) || !NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set))
        {
            return;
        }

        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&Ignore);
    }

    // the real handler is variadic; the arguments after the format are never read
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int err, nint format)
    {
    }
}
