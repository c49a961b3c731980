namespace Zombiejagd.Engine;

/// <summary>A sound by name; the audio output resolves the name to samples (assets/sounds/NAME.wav).</summary>
public sealed record AudioClip(string Name)
{
    public override string ToString() => Name;
}

/// <summary>What the world asks of the sound hardware (or of a recorder in tests).</summary>
public interface IAudioOutput
{
    /// <summary>Plays a clip once on the source; it overlaps whatever else plays there.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip);

    /// <summary>Starts the source's own clip (looping if the source loops).</summary>
    void Play(AudioSource source);

    /// <summary>Stops everything that sounds on the source.</summary>
    void Stop(AudioSource source);

    /// <summary>Called once per frame so streams can be fed and volumes follow the sources.</summary>
    void Update(IReadOnlyList<AudioSource> sources);
}

/// <summary>An emitter of sound on an object. Disabling it cuts what still sounds.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>The source's own loudness, set where the source is made.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>The player's volume for this source, 0 to 1; what already sounds follows a change at once.</summary>
    public float Level { get; set; } = 1f;

    /// <summary>What the output plays at: the source's loudness times the player's level.</summary>
    public float EffectiveVolume => Math.Clamp(Volume * Level, 0f, 1f);
    public bool PlayOnStart { get; set; }

    /// <summary>True while the source's own clip is meant to play (music).</summary>
    public bool IsPlaying { get; private set; }

    public void PlayOneShot(AudioClip? clip)
    {
        if (clip == null || !IsActiveAndEnabled)
        {
            return;
        }

        World.Audio.PlayOneShot(this, clip);
    }

    public void Play()
    {
        IsPlaying = true;
        if (IsActiveAndEnabled)
        {
            World.Audio.Play(this);
        }
    }

    public void Stop()
    {
        IsPlaying = false;
        World.Audio.Stop(this);
    }

    protected override void OnEnabledChanged()
    {
        if (GameObject == null)
        {
            return;
        }

        if (!Enabled)
        {
            World.Audio.Stop(this);
        }
        else if (IsPlaying)
        {
            World.Audio.Play(this);
        }
    }

    protected internal override void OnAdded()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected internal override void OnRemoved() => World.Audio.Stop(this);
}

/// <summary>The silent output: records what was played, for tests, headless runs and machines without sound.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    public readonly record struct Played(string Clip, string Source, long Frame, float Volume = 1f);

    private readonly Func<long> frame;

    public RecordingAudio(Func<long>? frameCounter = null) => frame = frameCounter ?? (() => 0);

    public List<Played> OneShots { get; } = new();
    public HashSet<AudioSource> Playing { get; } = new();
    public int Stops { get; private set; }

    /// <summary>Keep at most this many records so a long headless run does not grow without end.</summary>
    public int Capacity { get; set; } = 100_000;

    public void PlayOneShot(AudioSource source, AudioClip clip)
    {
        if (OneShots.Count >= Capacity)
        {
            OneShots.RemoveRange(0, Capacity / 2);
        }

        OneShots.Add(new Played(clip.Name, source.GameObject.Name, frame(), source.EffectiveVolume));
    }

    public void Play(AudioSource source) => Playing.Add(source);

    public void Stop(AudioSource source)
    {
        Stops++;
        Playing.Remove(source);
    }

    public void Update(IReadOnlyList<AudioSource> sources)
    {
    }
}
