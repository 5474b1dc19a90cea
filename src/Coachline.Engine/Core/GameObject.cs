namespace Coachline.Engine;

/// <summary>
/// An object in a scene: a name, a tag, an active flag, a <see cref="Transform"/> and components.
/// Created objects belong to the scene being built or, outside a build, to the active scene.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;

    /// <summary>Creates an object at the root of the current scene.</summary>
    public GameObject(string name = "GameObject")
    {
        Name = name;
        Host = GameHost.Current ?? throw new InvalidOperationException("No game host is running.");
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        SceneHandle = Host.Scenes.SceneForNewObjects;
        Host.World.Register(this);
    }

    /// <summary>Creates an object with the given parent (kept in local space).</summary>
    public GameObject(string name, Transform? parent) : this(name)
    {
        if (parent != null)
        {
            Transform.SetParent(parent, false);
        }
    }

    public string Name { get; set; }

    /// <summary>A free-form string tag; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    internal GameHost Host { get; }

    internal int SceneHandle { get; set; }

    internal int CreationOrder { get; set; }

    /// <summary>True once <see cref="Destroy(GameObject)"/> has run (or been scheduled).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyScheduled { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    internal bool PersistsAcrossLoads { get; set; }

    internal List<Component> Components => _components;

    public int ComponentCount => _components.Count;

    public Component GetComponentAt(int index) => _components[index];

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && !IsDestroyed && (parent == null || parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = now;
        if (!now)
        {
            Host.Coroutines.StopAllOn(this);
        }
        // Components first, then the children, so a parent's OnEnable runs before its children's.
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour b)
            {
                Host.World.Sync(b);
            }
            else
            {
                _components[i].OnActiveChanged();
            }
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.RefreshActiveInHierarchy();
        }
    }

    /// <summary>Sets the activity of this object and its descendants without calling any hook (scene builds).</summary>
    internal void RecomputeActiveSilently()
    {
        var parent = Transform.Parent;
        ActiveInHierarchy = _activeSelf && !IsDestroyed && (parent == null || parent.GameObject.ActiveInHierarchy);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.RecomputeActiveSilently();
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }
        var c = new T();
        c.Attach(this);
        _components.Add(c);
        if (c is Behaviour b)
        {
            Host.World.Sync(b);
        }
        else
        {
            c.OnAttached();
        }
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    /// <summary>This object first, then its descendants depth-first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectComponents(results, includeInactive);
    }

    private void CollectComponents<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed)
            {
                list.Add(t);
            }
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.CollectComponents(list, includeInactive);
        }
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Destroys the object (and its children) at the end of the frame, or after <paramref name="delay"/> seconds.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }
        obj.Host.World.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed)
        {
            return;
        }
        if (component is Transform)
        {
            Destroy(component.GameObject);
            return;
        }
        component.GameObject.Host.World.ScheduleDestroy(component);
    }

    /// <summary>Destroys at once, calling OnDisable and OnDestroy before returning.</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }
        obj.Host.World.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and its children) when another scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        root.PersistsAcrossLoads = true;
        root.Host.World.MarkPersistent(root);
    }

    /// <summary>The first active object with this name, or with this path ("Panel/Button") from a root.</summary>
    public static GameObject? Find(string nameOrPath) => Require().World.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => Require().World.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Require().World.FindAllWithTag(tag);

    private static GameHost Require() => GameHost.Current ?? throw new InvalidOperationException("No game host is running.");

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public override string ToString() => Name;
}
