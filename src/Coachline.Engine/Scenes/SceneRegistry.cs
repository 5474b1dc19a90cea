namespace Coachline.Engine;

/// <summary>
/// The scenes of a host and the loading of them. Loads requested during a frame happen at its end;
/// background loads advance over frames and activate only when allowed.
/// </summary>
internal sealed class SceneRegistry
{
    /// <summary>Scene handle of objects kept across loads.</summary>
    public const int PersistentSceneHandle = -2;

    /// <summary>Real seconds a background load takes to reach 0.9 (scenes are built on activation).</summary>
    public const float BackgroundLoadSeconds = 0.5f;

    private readonly GameHost _host;
    private readonly Dictionary<int, SceneDefinition> _byIndex = new();
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private readonly List<AsyncOperation> _background = new();
    private SceneDefinition? _pending;
    private int _handleCounter;

    public SceneRegistry(GameHost host) => _host = host;

    public Scene Active { get; private set; } = Scene.None;

    public int ActiveHandle { get; private set; } = -1;

    /// <summary>The handle new objects take: the scene being built, or the active one.</summary>
    public int SceneForNewObjects { get; private set; } = -1;

    /// <summary>How many scene activations have happened (tests, caches).</summary>
    public int LoadCount { get; private set; }

    public event Action<Scene>? SceneLoaded;

    public IEnumerable<SceneDefinition> Definitions => _byIndex.Values.OrderBy(d => d.BuildIndex);

    public void Register(SceneDefinition def)
    {
        if (_byIndex.ContainsKey(def.BuildIndex))
        {
            throw new ArgumentException($"Build index {def.BuildIndex} is already registered.");
        }
        _byIndex[def.BuildIndex] = def;
        _byName[def.Name] = def;
    }

    public SceneDefinition? Get(int index) => _byIndex.GetValueOrDefault(index);

    public SceneDefinition? Get(string name) => _byName.GetValueOrDefault(name);

    /// <summary>A scene named by build index or by name, as scripts and the command line write it.</summary>
    public SceneDefinition? Resolve(string indexOrName) =>
        int.TryParse(indexOrName, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int i) ? Get(i) : Get(indexOrName);

    public void RequestLoad(SceneDefinition? def, string requested)
    {
        if (def == null)
        {
            Debug.LogError($"Scene '{requested}' couldn't be loaded because it is not registered with the game.");
            return;
        }
        _pending = def;
    }

    public AsyncOperation? RequestLoadAsync(SceneDefinition? def, string requested)
    {
        if (def == null)
        {
            Debug.LogError($"Scene '{requested}' couldn't be loaded because it is not registered with the game.");
            return null;
        }
        var op = new AsyncOperation(def);
        _background.Add(op);
        return op;
    }

    /// <summary>Advances background loads (called once a frame, before the end-of-frame switch).</summary>
    public void AdvanceBackground(float unscaledDelta)
    {
        for (int i = 0; i < _background.Count; i++)
        {
            var op = _background[i];
            if (op.Progress < 0.9f)
            {
                op.Progress = MathF.Min(0.9f, op.Progress + 0.9f * unscaledDelta / BackgroundLoadSeconds);
            }
        }
    }

    /// <summary>Runs a requested switch at the end of a frame. Returns true if a scene was activated.</summary>
    public bool ApplyPending()
    {
        if (_pending != null)
        {
            var def = _pending;
            _pending = null;
            // A direct load replaces any background load that has not activated yet.
            foreach (var op in _background)
            {
                op.Cancelled = true;
            }
            _background.Clear();
            Activate(def);
            return true;
        }
        for (int i = 0; i < _background.Count; i++)
        {
            var op = _background[i];
            if (op.Progress >= 0.9f && op.AllowSceneActivation)
            {
                _background.RemoveAt(i);
                Activate(op.Scene);
                op.Progress = 1f;
                op.IsDone = true;
                op.RaiseCompleted();
                return true;
            }
        }
        return false;
    }

    /// <summary>Replaces the current scene with <paramref name="def"/> now.</summary>
    public void Activate(SceneDefinition def)
    {
        if (ActiveHandle >= 0)
        {
            _host.World.DestroyScene(ActiveHandle);
        }
        int handle = ++_handleCounter;
        ActiveHandle = handle;
        SceneForNewObjects = handle;
        Active = new Scene(def.BuildIndex, def.Name, true);
        LoadCount++;
        _host.World.SuspendActivation();
        try
        {
            def.Build();
        }
        catch (Exception e)
        {
            Debug.LogError($"Scene '{def.Name}' failed to build: {e.Message}");
            Guard.Caught(e);
        }
        finally
        {
            _host.World.ResumeActivation();
        }
        SceneLoaded?.Invoke(Active);
    }

    public void Clear()
    {
        _pending = null;
        _background.Clear();
    }
}
