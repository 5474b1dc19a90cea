using System.Collections;

namespace Coachline.Engine;

/// <summary>
/// A component with an <see cref="Enabled"/> flag and lifecycle hooks. The engine calls, in this order:
/// <list type="number">
/// <item><see cref="Awake"/>: once, the first time the object is active in the hierarchy (even if disabled).
/// Inside a scene build it waits until the builder has set every field.</item>
/// <item><see cref="OnEnable"/>: each time the behaviour becomes enabled on an active object.</item>
/// <item><see cref="Start"/>: once, in the frame's start phase before its first <see cref="Update"/>.</item>
/// <item><see cref="Update"/> every frame after physics, then due delayed calls and coroutines,
/// then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> when it stops being enabled and active; <see cref="OnDestroy"/> when destroyed
/// (only if it had awoken).</item>
/// </list>
/// Physics calls <see cref="OnTriggerEnter"/>, <see cref="OnTriggerExit"/> and <see cref="OnCollisionEnter"/>
/// during its step; the host calls <see cref="OnApplicationFocus"/> when the window gains or loses focus.
/// A hook is called only if the class overrides it: the engine keeps one list per hook, filled at
/// registration. An exception in a hook is logged and the frame goes on.
/// Delayed calls (<see cref="Invoke"/>) run on game time and survive deactivation; coroutines stop
/// when the object is deactivated or destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal HookSet Hooks;
    internal bool HooksKnown;
    internal bool Awoken;
    internal bool Started;
    internal bool Live;
    internal bool StartQueued;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FocusSlot = -1;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (!IsDestroyed)
            {
                GameObject.Host.World.Sync(this);
            }
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Calls the method named <paramref name="methodName"/> after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds) => GameObject.Host.Invoker.Schedule(this, methodName, seconds, -1f);

    /// <summary>Calls the method after <paramref name="seconds"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float seconds, float repeatRate) =>
        GameObject.Host.Invoker.Schedule(this, methodName, seconds, MathF.Max(0.0001f, repeatRate));

    public void CancelInvoke(string methodName) => GameObject.Host.Invoker.Cancel(this, methodName);

    public void CancelInvoke() => GameObject.Host.Invoker.Cancel(this, null);

    public bool IsInvoking(string methodName) => GameObject.Host.Invoker.IsPending(this, methodName);

    public bool IsInvoking() => GameObject.Host.Invoker.IsPending(this, null);

    /// <summary>Runs the routine's first step now and later steps in the coroutine phase of each frame.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.Host.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine != null)
        {
            GameObject.Host.Coroutines.Stop(coroutine);
        }
    }

    public void StopAllCoroutines() => GameObject.Host.Coroutines.StopAllOf(this);
}
