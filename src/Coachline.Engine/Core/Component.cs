namespace Coachline.Engine;

/// <summary>A part of a <see cref="GameObject"/>. Behaviours add lifecycle hooks; plain components hold data.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool IsDestroyed { get; internal set; }

    internal void Attach(GameObject go) => _gameObject = go;

    /// <summary>Called once when a non-behaviour component is added.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>Called when the owning object's active-in-hierarchy state changes (non-behaviour components).</summary>
    protected internal virtual void OnActiveChanged()
    {
    }

    /// <summary>Called when a non-behaviour component is destroyed.</summary>
    protected internal virtual void OnRemoved()
    {
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);
}
