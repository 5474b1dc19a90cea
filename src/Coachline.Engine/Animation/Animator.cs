namespace Coachline.Engine;

/// <summary>
/// A small state machine over clips: named states, bool parameters, and transitions that fire
/// when a parameter takes a value (checked once a frame, before the pose is sampled). The first
/// state added is the default, entered when the component is enabled.
/// </summary>
public sealed class Animator : Behaviour, IAnimated
{
    /// <summary>Source name of transitions that may fire from every state.</summary>
    public const string AnyState = "*";

    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly ClipPlayer _player = new();
    private AnimatorState? _current;
    private float _stateTime;
    private int _slot = -1;

    int IRenderRegistered.RegistrySlot { get => _slot; set => _slot = value; }

    public bool UseUnscaledTime { get; set; }

    bool IAnimated.UsesUnscaledTime => UseUnscaledTime;

    public float Speed { get; set; } = 1f;

    /// <summary>The state entered first; the first added unless set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>The current state's name, or null before the first frame.</summary>
    public string? CurrentState => _current?.Name;

    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime => _stateTime;

    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        if (FindState(name) != null)
        {
            throw new ArgumentException($"The animator already has a state '{name}'.", nameof(name));
        }
        var s = new AnimatorState(name, clip);
        _states.Add(s);
        DefaultState ??= name;
        return s;
    }

    /// <summary>From <paramref name="from"/> (or <see cref="AnyState"/>) to <paramref name="to"/> when <paramref name="parameter"/> is <paramref name="value"/>.</summary>
    public AnimatorTransition AddTransition(string from, string to, string parameter, bool value)
    {
        _bools.TryAdd(parameter, false);
        return Add(new AnimatorTransition(from, to, parameter, value, hasExitTime: false));
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> once the state's clip has played through.</summary>
    public AnimatorTransition AddExitTransition(string from, string to) => Add(new AnimatorTransition(from, to, null, false, hasExitTime: true));

    private AnimatorTransition Add(AnimatorTransition t)
    {
        if (t.From != AnyState && FindState(t.From) == null || FindState(t.To) == null)
        {
            throw new ArgumentException($"Transition {t.From} -> {t.To} names a state the animator lacks.");
        }
        _transitions.Add(t);
        return t;
    }

    public void SetBool(string name, bool value) => _bools[name] = value;

    /// <summary>The parameter's value; false when it was never set.</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public bool IsInState(string name) => _current != null && _current.Name == name;

    /// <summary>Jumps to a state now, restarting its clip.</summary>
    public void Play(string stateName)
    {
        var s = FindState(stateName) ?? throw new ArgumentException($"The animator has no state '{stateName}'.", nameof(stateName));
        Enter(s);
    }

    private AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name == name)
            {
                return _states[i];
            }
        }
        return null;
    }

    private void Enter(AnimatorState s)
    {
        _current = s;
        _stateTime = 0f;
        if (s.Clip != null)
        {
            _player.Start(s.Clip, Transform);
            _player.Sample(s.Clip, 0f, Transform);
        }
        else
        {
            _player.Playing = false;
        }
    }

    void IAnimated.Advance(float dt)
    {
        if (_current == null)
        {
            if (DefaultState == null || FindState(DefaultState) is not { } first)
            {
                return;
            }
            Enter(first);
        }
        // One transition a frame keeps chains of bools from skipping states unseen.
        for (int i = 0; i < _transitions.Count; i++)
        {
            var t = _transitions[i];
            bool fromHere = t.From == _current!.Name || t.From == AnyState && t.To != _current.Name;
            if (!fromHere)
            {
                continue;
            }
            if (t.Parameter != null && GetBool(t.Parameter) != t.Value)
            {
                continue;
            }
            if (t.HasExitTime && (_current.Clip == null ? _stateTime <= 0f : _stateTime < _current.Clip.Length))
            {
                continue;
            }
            if (t.Parameter == null && !t.HasExitTime)
            {
                continue;
            }
            Enter(FindState(t.To)!);
            break;
        }
        float step = dt * Speed * _current!.Speed;
        _stateTime += step;
        _player.Advance(step, Transform);
    }

    protected override void OnEnable() => AnimationSystem.For(GameObject.Host).Add(this);

    protected override void OnDisable() => AnimationSystem.For(GameObject.Host).Remove(this);
}
