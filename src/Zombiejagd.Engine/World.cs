namespace Zombiejagd.Engine;

/// <summary>
/// The engine host: the active scene, the clock, input, audio, random source, art and saved preferences,
/// and the frame step that runs every hook in its fixed order.
/// </summary>
public sealed class World
{
    private readonly Dictionary<string, Action<Scene>> sceneBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, object> services = new();
    private string? pendingScene;

    public World(IAudioOutput? audio = null, AssetLibrary? assets = null, PreferenceStore? store = null, int? seed = null)
    {
        Audio = audio ?? new RecordingAudio(() => Time.FrameCount);
        Assets = assets ?? new AssetLibrary(null);
        Store = store ?? PreferenceStore.InMemory();
        Random = new Rng(seed);
    }

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public Rng Random { get; }
    public IAudioOutput Audio { get; set; }
    public AssetLibrary Assets { get; }
    public PreferenceStore Store { get; }

    /// <summary>The active scene; empty until the first load.</summary>
    public Scene Scene { get; private set; } = null!;

    public string ActiveSceneName => Scene?.Name ?? "";

    /// <summary>The pointer is over an interface element that takes the pointer (a button or a blocking image).</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>An interface element that takes the pointer (a button or a blocking image) lies at this screen point.</summary>
    public bool UiTakesPointAt(System.Numerics.Vector2 screen)
    {
        UiEvents.HitTest(Scene, UiRect.ScreenToCanvas(screen), out var overUi);
        return overUi;
    }

    /// <summary>The button the pointer went down on, until it is released.</summary>
    public Button? PressedButton { get; private set; }

    internal UiNavigation Navigation { get; } = new();

    /// <summary>The button with the keyboard and pad focus, or null when nothing on screen can take it.</summary>
    public Button? FocusedButton => Navigation.Focused;

    /// <summary>
    /// A page waits for a key of its own (a key being bound): the arrows, Enter, Space and A go to it, and the focus
    /// neither moves nor presses in the next frame. Asked for every frame while it lasts.
    /// </summary>
    public bool FocusPaused { get; set; }

    /// <summary>Moves the focus to a button (it keeps it while it can be reached).</summary>
    public void Focus(Button button) => Navigation.Focus(button);

    /// <summary>The frame drawn round the focused button (nine-slice with this border), or null for a plain outline.</summary>
    public Sprite? FocusFrame { get; set; }

    public int FocusFrameBorder { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Objects of pooled templates are recycled (on by default; off shows that pooling changes nothing).</summary>
    public bool Pooling { get; set; } = true;

    /// <summary>Raised after a scene has been built, before its first frame.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Raised when a scene is about to be built: the old one is gone and the store flushed, the random source is
    /// seeded for the new scene (<see cref="SceneSeed"/>), nothing of the new scene has run yet.
    /// </summary>
    public event Action<string>? SceneLoading;

    /// <summary>
    /// Raised at the start of every frame step with the frame time the frame uses (the caller's, capped at
    /// <see cref="GameTime.MaxFrameTime"/>, not yet scaled): the input is as the backend set it for this frame.
    /// </summary>
    public event Action<float>? FrameStarting;

    /// <summary>The seed of the random source when the active scene was built: that scene's draws all follow from it.</summary>
    public int SceneSeed { get; private set; }

    /// <summary>The seed the next scene load uses instead of one drawn from the current sequence (used once).</summary>
    public int? NextSceneSeed { get; set; }

    /// <summary>Text the game asked to put on the system clipboard; the window backend takes it after the frame.</summary>
    public string? ClipboardRequest { get; set; }

    public void RegisterScene(string name, Action<Scene> builder) => sceneBuilders[name] = builder;

    public bool HasScene(string name) => sceneBuilders.ContainsKey(name);

    /// <summary>Loads a scene at the end of the current frame step (at once when no scene is loaded yet).</summary>
    public void LoadScene(string name)
    {
        if (!sceneBuilders.ContainsKey(name))
        {
            throw new ArgumentException($"Unknown scene \"{name}\".", nameof(name));
        }

        if (Scene == null)
        {
            LoadSceneNow(name);
        }
        else
        {
            pendingScene = name;
        }
    }

    public void LoadSceneNow(string name)
    {
        pendingScene = null;
        Scene?.Unload();
        Store.Flush();
        // each scene draws from a sequence of its own, named by one number: a run can be started again exactly
        SceneSeed = NextSceneSeed ?? (Random.Fresh ? Random.Seed : Random.NextSeed());
        NextSceneSeed = null;
        Random.Reseed(SceneSeed);
        SceneLoading?.Invoke(name);
        Scene = new Scene(this, name);
        PressedButton = null;
        Navigation.Reset();
        FocusPaused = false;
        sceneBuilders[name](Scene);
        SceneLoaded?.Invoke(Scene);
    }

    public void Quit() => QuitRequested = true;

    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T GetOrAddService<T>(Func<World, T> create) where T : class
    {
        if (!services.TryGetValue(typeof(T), out var s))
        {
            s = create(this);
            services[typeof(T)] = s;
        }

        return (T)s;
    }

    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>
    /// One frame: input and interface events, creation hooks, fixed steps with physics, frame ticks,
    /// animation, late ticks, then destruction and a pending scene load. Drawing is the backend's, after this.
    /// </summary>
    public void Step(float realDeltaTime)
    {
        if (Scene == null)
        {
            throw new InvalidOperationException("No scene loaded.");
        }

        // after a sleep the frame counts as the player gone (the focus lost for it), before the recording sees the
        // input, so a run pauses and its replay pauses there too; the time itself is capped like any long frame
        var woke = realDeltaTime > GameTime.SleepGap && Input.Focused;
        if (woke)
        {
            Input.Focused = false;
        }

        var real = Math.Clamp(realDeltaTime, 0f, GameTime.MaxFrameTime);
        FrameStarting?.Invoke(real);
        var t = Time;
        t.UnscaledDeltaTime = real;
        t.DeltaTime = real * t.TimeScale * t.SpeedFactor;
        t.UnscaledTimeSinceStart += real;
        t.TimeSinceStart += t.DeltaTime;

        Input.BeginFrame();
        var scene = Scene;
        UiEvents.Process(this, scene);

        scene.RunPendingStarts();

        if (t.FixedDeltaTime > 0)
        {
            t.accumulator += t.DeltaTime;
            var steps = 0;
            while (t.accumulator >= t.FixedDeltaTime && steps < GameTime.MaxFixedStepsPerFrame && !scene.IsUnloaded)
            {
                t.accumulator -= t.FixedDeltaTime;
                var step = t.FixedDeltaTime;
                // objects made in an earlier step's callbacks start before they take part in this one
                scene.RunPendingStarts();
                scene.RunFixedUpdates();
                scene.Physics.Step(step);
                steps++;
            }

            if (steps == GameTime.MaxFixedStepsPerFrame)
            {
                // a stall: drop the backlog rather than spiral
                t.accumulator = 0;
            }
        }
        else
        {
            t.accumulator = 0;
        }

        scene.RunUpdates();
        scene.AdvanceAnimation(t.DeltaTime, real);
        scene.RunLateUpdates();
        scene.FlushDestroyed();

        if (pendingScene != null)
        {
            LoadSceneNow(pendingScene);
        }

        // the scene's live list itself: a view would be boxed for the interface every frame
        Audio.Update(Scene.LiveList<AudioSource>());
        Input.EndFrame();
        if (woke)
        {
            // the window still has the focus: the next frame reads it again
            Input.Focused = true;
        }
        Store.FlushIfDue(t.UnscaledTimeSinceStart);
        t.FrameCount++;
    }

    internal void SetPointerState(bool overUi, Button? pressed)
    {
        PointerOverUi = overUi;
        PressedButton = pressed;
    }
}
