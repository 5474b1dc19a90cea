using System.Reflection;

namespace Coachline.Engine;

/// <summary>
/// One app run: objects, scenes, time, input and the progress store. Exactly one host runs at a
/// time in a process; the static facades (<see cref="Time"/>, <see cref="SceneManager"/>,
/// <see cref="PlayerPrefs"/>, <see cref="Input"/>) read the current one.
/// <para>A frame: input → UI pointer events → physics → Start → Update → due delayed calls →
/// coroutines → LateUpdate → render → destroys and scene loads → progress commit.</para>
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly List<IFrameStep>[] _steps;
    private readonly Dictionary<Type, object> _services = new();
    private bool _quitRequested;
    private volatile string? _closeRequest;
    private bool _disposed;

    public GameHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        if (Current != null)
        {
            throw new InvalidOperationException("Another game host is still running in this process.");
        }
        Options = options;
        Backend = options.Backend ?? new HeadlessBackend();
        Random = new System.Random(options.Seed);
        Clock = new FrameClock();
        Input = new InputState();
        _steps = new List<IFrameStep>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < _steps.Length; i++)
        {
            _steps[i] = new List<IFrameStep>();
        }
        Current = this;
        World = new World(this);
        Invoker = new Invoker(this);
        Coroutines = new CoroutineScheduler(this);
        Scenes = new SceneRegistry(this);

        Application.Reset();
        Application.NetworkMode = options.Network;
        WallClock.Reset();
        Screen.Reset();
        if (options.Clock is { } clock)
        {
            WallClock.Set(clock);
        }
        StaticReset.ResetAll(options.GameAssemblies);
        StartTrace.Mark("host statics reset");
        HostStarted?.Invoke(this);
        PlayerPrefs.Open(options.Store ?? new MemoryPrefsStore());
        StartTrace.Mark("prefs open");
        Backend.Attach(this);
    }

    /// <summary>The running host, or null.</summary>
    public static GameHost? Current { get; private set; }

    /// <summary>Raised when a host is created, before its store opens (modules reset their state).</summary>
    public static event Action<GameHost>? HostStarted;

    public HostOptions Options { get; }

    /// <summary>
    /// Set by test processes: <see cref="Dispose"/> then throws if the guard caught an error the run
    /// did not expect (<see cref="ExpectGuardError"/>), or an expected one never came.
    /// </summary>
    public static bool FailOnCaughtErrors { get; set; }

    /// <summary>The errors the catch-all guard caught during this run.</summary>
    public CaughtErrors CaughtErrors { get; } = new();

    /// <summary>Names an error this run provokes on purpose: a caught error whose text contains <paramref name="fragment"/>.</summary>
    public void ExpectGuardError(string fragment) => CaughtErrors.Expect(fragment);

    public IBackend Backend { get; }

    public System.Random Random { get; }

    public InputState Input { get; }

    internal FrameClock Clock { get; }

    internal World World { get; }

    internal Invoker Invoker { get; }

    internal CoroutineScheduler Coroutines { get; }

    internal SceneRegistry Scenes { get; }

    public bool QuitRequested => _quitRequested;

    public int FrameCount => Clock.FrameCount;

    public Scene ActiveScene => Scenes.Active;

    public IReadOnlyList<GameObject> Objects => World.Objects;

    public int PendingInvokes => Invoker.PendingCount;

    public int RunningCoroutines => Coroutines.RunningCount;

    public int SceneLoadCount => Scenes.LoadCount;

    public IEnumerable<SceneDefinition> RegisteredScenes => Scenes.Definitions;

    public void RegisterScene(int buildIndex, string name, Action build) => Scenes.Register(new SceneDefinition(buildIndex, name, build));

    public SceneDefinition? FindScene(string indexOrName) => Scenes.Resolve(indexOrName);

    /// <summary>Replaces the current scene at once (start-up, scripts, tests).</summary>
    public void LoadSceneNow(SceneDefinition scene) => Scenes.Activate(scene);

    public void LoadSceneNow(string indexOrName) =>
        Scenes.Activate(Scenes.Resolve(indexOrName) ?? throw new ArgumentException($"No scene '{indexOrName}' is registered."));

    /// <summary>Adds a module step at a frame phase.</summary>
    public void AddStep(FramePhase phase, IFrameStep step) => _steps[(int)phase].Add(step);

    /// <summary>A service of the run (the UI system, physics world, ad network) by its type.</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Holds Awake/OnEnable back while code builds objects and sets their fields.</summary>
    public IDisposable BeginBuild()
    {
        World.SuspendActivation();
        return new BuildScope(World);
    }

    public void RequestQuit() => _quitRequested = true;

    /// <summary>
    /// Asks the game to close at the next frame boundary, as the window's close button does; safe to
    /// call from any thread (a signal handler). <paramref name="reason"/> is logged on the game's thread.
    /// </summary>
    public void RequestClose(string reason) => _closeRequest = reason;

    /// <summary>Tells the game the window gained or lost focus.</summary>
    public void SetFocus(bool focused)
    {
        if (Application.IsFocused == focused)
        {
            return;
        }
        Application.SetFocus(focused);
        World.BroadcastFocus(focused);
    }

    /// <summary>Runs one frame. Returns false once the game should stop.</summary>
    public bool RunFrame()
    {
        if (_closeRequest is string reason)
        {
            _closeRequest = null;
            Debug.Log(reason);
            _quitRequested = true;
            return false;
        }
        float dt = Math.Clamp(Backend.NextFrameSeconds(), 0f, Options.MaxFrameSeconds);
        Input.BeginFrame();
        if (!Backend.PollInput(Input))
        {
            _quitRequested = true;
        }
        Clock.Advance(dt);
        RunSteps(FramePhase.PointerEvents);
        RunSteps(FramePhase.Physics);
        World.RunStarts();
        World.RunUpdates();
        Invoker.RunDue();
        Coroutines.Step();
        World.RunLateUpdates();
        RunSteps(FramePhase.BeforeRender);
        Backend.Render(this);
        World.FlushDestroys();
        Scenes.AdvanceBackground(dt);
        Scenes.ApplyPending();
        RunSteps(FramePhase.EndOfFrame);
        PlayerPrefs.Commit(Clock.UnscaledTime);
        return !_quitRequested;
    }

    /// <summary>Runs <paramref name="frames"/> frames, stopping early on quit.</summary>
    public bool RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (!RunFrame())
            {
                return false;
            }
        }
        return true;
    }

    private void RunSteps(FramePhase phase)
    {
        var list = _steps[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Run(this);
            }
            catch (Exception e)
            {
                Guard.Caught(e);
            }
        }
    }

    /// <summary>Flushes the store, destroys every object and frees the process for another host.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        try
        {
            World.DestroyAll();
            Invoker.Clear();
            Coroutines.Clear();
            Scenes.Clear();
        }
        finally
        {
            // Writes what is held, including what the destroyed objects wrote on their way out.
            PlayerPrefs.Close();
            Options.Store?.Dispose();
            Backend.Dispose();
            Current = null;
        }
        if (FailOnCaughtErrors && CaughtErrors.Problem() is { } problem)
        {
            throw new CaughtErrorException(problem);
        }
    }

    private sealed class BuildScope : IDisposable
    {
        private World? _world;

        public BuildScope(World world) => _world = world;

        public void Dispose()
        {
            _world?.ResumeActivation();
            _world = null;
        }
    }
}
