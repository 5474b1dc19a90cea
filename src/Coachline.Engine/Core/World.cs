/*
 * Keeps the list of game objects and drives the lifecycle of their behaviours from Awake to
 * OnDestroy. Objects enter through Register, and Sync then compares each behaviour's Live flag
 * with what its enabled flag and object call for, joining or leaving the hook lists and running
 * the matching hooks. The host's frame calls RunStarts, RunUpdates, RunLateUpdates and
 * FlushDestroys in that order, so destroys scheduled during a frame take effect after rendering.
 * Hooks can re-enter this class at nearly every step, which is why flags are set before hooks run
 * and loops re-read their counts. The lookups at the end are linear scans in registration order.
 */
namespace Coachline.Engine;

/// <summary>
/// Every live object of a host, the per-hook behaviour lists, and the deferred destroys.
/// </summary>
internal sealed class World
{
    private readonly GameHost _host;
    private readonly List<GameObject> _objects = new(1024);
    private readonly List<Behaviour> _startQueue = new(256);
    private readonly List<GameObject> _pendingDestroy = new();
    private readonly List<Component> _pendingComponentDestroy = new();
    /// <summary>
    /// Due is a moment on the host clock, not a remaining delay. One object may have several
    /// entries.
    /// </summary>
    private readonly List<(GameObject Obj, double Due)> _timedDestroy = new();
    private readonly List<GameObject> _deferredActivation = new();
    private int _creationCounter;
    /// <summary>
    /// Nesting depth of open builds; activation stays held until it is back at zero.
    /// </summary>
    private int _suspend;

    public World(GameHost host)
    {
        _host = host;
        Updates = new BehaviourList(b => ref b.UpdateSlot);
        LateUpdates = new BehaviourList(b => ref b.LateUpdateSlot);
        FocusListeners = new BehaviourList(b => ref b.FocusSlot);
    }

    public BehaviourList Updates { get; }

    public BehaviourList LateUpdates { get; }

    public BehaviourList FocusListeners { get; }

    public IReadOnlyList<GameObject> Objects => _objects;

    public bool ActivationSuspended => _suspend > 0;

    public void Register(GameObject go)
    {
        go.CreationOrder = _creationCounter++;
        _objects.Add(go);
        // While a build is open the object is listed and numbered but its activity is not worked
        // out, so no hook can run before the builder has set its fields.
        if (_suspend > 0)
        {
            _deferredActivation.Add(go);
            return;
        }
        go.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Answers from the destroyed flag without searching the list, so an object that DestroyTree
    /// has finished but no sweep has dropped yet already counts as gone.
    /// </summary>
    public bool IsRegistered(GameObject go) => !go.IsDestroyed;

    public void OnBecameRoot(GameObject go)
    {
        // Roots take the scene of new objects unless they were kept across loads.
        if (!go.PersistsAcrossLoads)
        {
            go.SceneHandle = _host.Scenes.SceneForNewObjects;
        }
    }

    public void MarkPersistent(GameObject root)
    {
        root.SceneHandle = SceneRegistry.PersistentSceneHandle;
    }

    /// <summary>Holds Awake and OnEnable back while a builder sets fields; <see cref="ResumeActivation"/> runs them in creation order.</summary>
    public void SuspendActivation() => _suspend++;

    public void ResumeActivation()
    {
        // Only the outermost resume goes on: with two nested builds the count falls from 2 to 1
        // and returns, then from 1 to 0 and wakes the objects of both.
        if (--_suspend > 0)
        {
            return;
        }
        // Work out every built object's activity first, then wake them in creation order.
        var built = _deferredActivation.ToArray();
        // Emptied before any hook runs, because an Awake may open a build of its own and add to
        // this list again. The loops below work on the array copy.
        _deferredActivation.Clear();
        for (int i = 0; i < built.Length; i++)
        {
            if (!built[i].IsDestroyed)
            {
                built[i].RecomputeActiveSilently();
            }
        }
        // Destroyed is checked again here since the hooks of an object woken earlier in this loop
        // may have destroyed a later one.
        for (int i = 0; i < built.Length; i++)
        {
            if (!built[i].IsDestroyed)
            {
                SyncAll(built[i]);
            }
        }
    }

    private void SyncAll(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b)
            {
                Sync(b);
            }
        }
    }

    /// <summary>Brings a behaviour's live state in line with its enabled flag and its object's activity.</summary>
    public void Sync(Behaviour b)
    {
        // Calls made during a build are dropped, not queued; ResumeActivation syncs the built
        // objects afterwards.
        if (b.IsDestroyed || _suspend > 0)
        {
            return;
        }
        // The hook set depends on the runtime type and is looked up once per behaviour, at its
        // first sync.
        if (!b.HooksKnown)
        {
            b.Hooks = HookTable.For(b.GetType());
            b.HooksKnown = true;
        }
        var go = b.GameObject;
        // Awake depends on the object's activity alone, so a disabled behaviour on an active
        // object still awakes. The flag is set before the call so that a Sync from inside Awake
        // cannot run it twice.
        if (go.ActiveInHierarchy && !b.Awoken)
        {
            b.Awoken = true;
            if ((b.Hooks & HookSet.Awake) != 0)
            {
                Call(b, HookSet.Awake);
            }
            if (b.IsDestroyed)
            {
                return;
            }
        }
        // Worked out only after Awake, which may change the inputs. If Awake sets Enabled to
        // false, wanted is false while Live is still false, so neither branch runs and OnEnable is
        // skipped.
        bool wanted = b.Enabled && go.ActiveInHierarchy && !go.IsDestroyed;
        if (wanted && !b.Live)
        {
            // Set before OnEnable runs: if that hook disables the behaviour, the nested Sync finds
            // it live and takes the disable branch.
            b.Live = true;
            if ((b.Hooks & HookSet.Update) != 0)
            {
                Updates.Add(b);
            }
            if ((b.Hooks & HookSet.LateUpdate) != 0)
            {
                LateUpdates.Add(b);
            }
            if ((b.Hooks & HookSet.OnApplicationFocus) != 0)
            {
                FocusListeners.Add(b);
            }
            // StartQueued prevents a second entry when a behaviour is switched off and on again
            // before RunStarts.
            if (!b.Started && !b.StartQueued)
            {
                b.StartQueued = true;
                _startQueue.Add(b);
            }
            if ((b.Hooks & HookSet.OnEnable) != 0)
            {
                Call(b, HookSet.OnEnable);
            }
        }
        else if (!wanted && b.Live)
        {
            b.Live = false;
            // Remove is called on all three lists whatever the hooks are, so it must accept a
            // behaviour that was never added.
            Updates.Remove(b);
            LateUpdates.Remove(b);
            FocusListeners.Remove(b);
            if ((b.Hooks & HookSet.OnDisable) != 0)
            {
                Call(b, HookSet.OnDisable);
            }
        }
    }

    public void RunStarts()
    {
        // New behaviours started by a Start run in the same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b.StartQueued = false;
            // A behaviour disabled since it was queued is passed over. Its StartQueued flag is
            // already cleared, so enabling it later queues it again.
            if (b.Live && !b.Started && !b.IsDestroyed)
            {
                b.Started = true;
                if ((b.Hooks & HookSet.Start) != 0)
                {
                    Call(b, HookSet.Start);
                }
            }
        }
        _startQueue.Clear();
    }

    public void RunUpdates()
    {
        var list = Updates;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            // Entries can be null during the walk. The Started test holds back a behaviour enabled
            // by another's Update: its first Update comes after the next RunStarts.
            if (b != null && b.Started)
            {
                try
                {
                    b.CallUpdate();
                }
                catch (Exception e)
                {
                    Guard.Caught(e);
                }
            }
        }
        // Compacting waits until the walk is over, so that indexes do not shift under the loop.
        list.Compact();
    }

    public void RunLateUpdates()
    {
        var list = LateUpdates;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            // A behaviour enabled after this frame's RunStarts also misses this LateUpdate, as its
            // Start has not run.
            if (b != null && b.Started)
            {
                try
                {
                    b.CallLateUpdate();
                }
                catch (Exception e)
                {
                    Guard.Caught(e);
                }
            }
        }
        list.Compact();
    }

    public void BroadcastFocus(bool focused)
    {
        var list = FocusListeners;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            // Started is not required here, unlike in the update loops, so a live behaviour can
            // hear of a focus change before its Start.
            if (b != null)
            {
                try
                {
                    b.OnApplicationFocus(focused);
                }
                catch (Exception e)
                {
                    Guard.Caught(e);
                }
            }
        }
        list.Compact();
    }

    /// <summary>
    /// Callers set their state flags before calling, so a hook that throws is not tried again: a
    /// failed Awake still leaves the behaviour awoken.
    /// </summary>
    private static void Call(Behaviour b, HookSet hook)
    {
        try
        {
            switch (hook)
            {
                case HookSet.Awake: b.CallAwake(); break;
                case HookSet.OnEnable: b.CallOnEnable(); break;
                case HookSet.Start: b.CallStart(); break;
                case HookSet.OnDisable: b.CallOnDisable(); break;
                case HookSet.OnDestroy: b.CallOnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Guard.Caught(e);
        }
    }

    public void ScheduleDestroy(GameObject go, float delay)
    {
        // At clock time 10 a delay of 2.5 gives a due time of 12.5, and the first flush at or past
        // that destroys the object. Zero or negative delays wait only for the next flush.
        if (delay > 0f)
        {
            _timedDestroy.Add((go, _host.Clock.Time + delay));
            return;
        }
        if (!go.DestroyScheduled)
        {
            go.DestroyScheduled = true;
            _pendingDestroy.Add(go);
        }
    }

    /// <summary>
    /// Duplicates are allowed in; DestroyComponentNow ignores a component already destroyed.
    /// </summary>
    public void ScheduleDestroy(Component c) => _pendingComponentDestroy.Add(c);

    /// <summary>Runs the destroys requested during the frame.</summary>
    public void FlushDestroys()
    {
        // Walks backwards so that RemoveAt does not skip entries. Due objects move to the pending
        // list and are destroyed later in this same flush.
        for (int i = _timedDestroy.Count - 1; i >= 0; i--)
        {
            if (_timedDestroy[i].Due <= _host.Clock.Time)
            {
                var go = _timedDestroy[i].Obj;
                _timedDestroy.RemoveAt(i);
                ScheduleDestroy(go, 0f);
            }
        }
        // Count is read on each pass, so component destroys requested by a hook in this loop still
        // run now. Those requested during the object loop below wait for the next flush.
        for (int i = 0; i < _pendingComponentDestroy.Count; i++)
        {
            DestroyComponentNow(_pendingComponentDestroy[i]);
        }
        _pendingComponentDestroy.Clear();
        for (int i = 0; i < _pendingDestroy.Count; i++)
        {
            DestroyNow(_pendingDestroy[i]);
        }
        _pendingDestroy.Clear();
    }

    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        // Must be read before DestroyTree, which empties the child list.
        bool tree = go.Transform.ChildList.Count > 0;
        DestroyTree(go);
        // DestroyTree clears the lists below each object but leaves the top one in its parent's
        // list, so that link is cut here.
        go.Transform.Parent?.ChildList.Remove(go.Transform);
        if (tree)
        {
            DropDestroyed();
        }
        else
        {
            // A lone object is removed by itself; a tree is dropped in one sweep over the list.
            _objects.Remove(go);
        }
    }

    /// <summary>
    /// Destroys <paramref name="go"/> and its children, children first, deepest first, as they disable
    /// before their parent goes. The parent's child list is emptied at once and the objects are left
    /// in the object list for the caller to drop: one by one, a forest of thousands would take
    /// quadratic time to leave both.
    /// </summary>
    private void DestroyTree(GameObject go)
    {
        var children = go.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (!children[i].GameObject.IsDestroyed)
            {
                DestroyTree(children[i].GameObject);
            }
        }
        children.Clear();
        var comps = go.Components;
        // The object's flag goes up before the refresh, so a Sync it triggers finds the behaviour
        // unwanted and runs OnDisable. The components' own flags must still be down then, or Sync
        // would return early; FinishComponent raises them next and runs OnDestroy.
        go.IsDestroyed = true;
        go.RefreshActiveInHierarchy();
        for (int i = 0; i < comps.Count; i++)
        {
            FinishComponent(comps[i]);
        }
        _host.Coroutines.StopAllOn(go);
        _dropDestroyed = true;
    }

    /// <summary>
    /// Set by DestroyTree and cleared by the sweep, so DropDestroyed scans the list only after
    /// something was destroyed.
    /// </summary>
    private bool _dropDestroyed;

    private void DropDestroyed()
    {
        if (_dropDestroyed)
        {
            _dropDestroyed = false;
            _objects.RemoveAll(static o => o.IsDestroyed);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        // OnDisable has to run here because FinishComponent takes a live behaviour off the lists
        // without calling it.
        if (c is Behaviour b && b.Live)
        {
            b.Live = false;
            Updates.Remove(b);
            LateUpdates.Remove(b);
            FocusListeners.Remove(b);
            if ((b.Hooks & HookSet.OnDisable) != 0)
            {
                Call(b, HookSet.OnDisable);
            }
        }
        FinishComponent(c);
        c.GameObject.RemoveComponent(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        // Set before the hooks, so a destroy requested again from inside OnDestroy does nothing
        // when it reaches this method.
        c.IsDestroyed = true;
        if (c is Behaviour b)
        {
            if (b.Live)
            {
                b.Live = false;
                Updates.Remove(b);
                LateUpdates.Remove(b);
                FocusListeners.Remove(b);
            }
            _host.Invoker.Cancel(b, null);
            _host.Coroutines.StopAllOf(b);
            // OnDestroy pairs with Awake: a behaviour whose object was never active gets neither.
            if (b.Awoken && (b.Hooks & HookSet.OnDestroy) != 0)
            {
                Call(b, HookSet.OnDestroy);
            }
        }
        else
        {
            try
            {
                c.OnRemoved();
            }
            catch (Exception e)
            {
                Guard.Caught(e);
            }
        }
    }

    /// <summary>Destroys every root object of the given scene handle (a scene being replaced).</summary>
    public void DestroyScene(int sceneHandle)
    {
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            // Hooks may destroy other objects and shrink the list. If it drops from 10 entries to
            // 6 while i is 9, the loop steps down to index 5 before reading again.
            if (i >= _objects.Count)
            {
                continue;
            }
            var go = _objects[i];
            // Only roots are tested, since children go with their root whatever scene handle they
            // carry.
            if (go.Transform.Parent == null && go.SceneHandle == sceneHandle && !go.PersistsAcrossLoads && !go.IsDestroyed)
            {
                DestroyTree(go);
            }
        }
        DropDestroyed();
        // Timed entries of objects that survive, such as persistent ones, are kept.
        for (int i = _timedDestroy.Count - 1; i >= 0; i--)
        {
            if (_timedDestroy[i].Obj.IsDestroyed)
            {
                _timedDestroy.RemoveAt(i);
            }
        }
    }

    /// <summary>Destroys everything, persistent objects included (host shutdown).</summary>
    public void DestroyAll()
    {
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            // Destroying one root can remove many entries, so the index is checked before each
            // read. Children are skipped because their root's turn covers them.
            if (i < _objects.Count && _objects[i].Transform.Parent == null)
            {
                DestroyNow(_objects[i]);
            }
        }
        _objects.Clear();
    }

    public GameObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        // "Canvas/Panel/Ok" splits into "Canvas" and "Panel/Ok", the latter resolved by
        // Transform.Find. The head may be any active object, not just a root, and if it lacks the
        // rest the search goes on to the next object of that name. A slash at index 0 does not
        // count as a path.
        if (slash > 0)
        {
            string head = nameOrPath[..slash];
            string rest = nameOrPath[(slash + 1)..];
            for (int i = 0; i < _objects.Count; i++)
            {
                var go = _objects[i];
                if (go.ActiveInHierarchy && go.Name == head)
                {
                    var t = go.Transform.Find(rest);
                    if (t != null && t.GameObject.ActiveInHierarchy)
                    {
                        return t.GameObject;
                    }
                }
            }
            return null;
        }
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.ActiveInHierarchy && go.Name == nameOrPath)
            {
                return go;
            }
        }
        return null;
    }

    /// <summary>Every object (active or not) whose name or path suffix matches.</summary>
    public void FindAll(string nameOrPath, List<GameObject> results, bool includeInactive)
    {
        // The caller's list is emptied first, so earlier results are lost even when nothing
        // matches.
        results.Clear();
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if ((includeInactive || go.ActiveInHierarchy) && MatchesPath(go, nameOrPath))
            {
                results.Add(go);
            }
        }
    }

    /// <summary>True when the object's name is <paramref name="path"/>, or its path ends with "/" + path.</summary>
    public static bool MatchesPath(GameObject go, string path)
    {
        // Compares from the last segment upwards. For "Menu/Ok" the slash is at 4, so the object
        // must be named "Ok" and its parent is then tested against "Menu". Ancestors above that
        // are not looked at.
        int slash = path.LastIndexOf('/');
        if (slash < 0)
        {
            return go.Name == path;
        }
        if (go.Name != path[(slash + 1)..])
        {
            return false;
        }
        var parent = go.Transform.Parent;
        // Running out of parents while segments remain is a mismatch.
        return parent != null && MatchesPath(parent.GameObject, path[..slash]);
    }

    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.ActiveInHierarchy && go.Tag == tag)
            {
                return go;
            }
        }
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.ActiveInHierarchy && go.Tag == tag)
            {
                list.Add(go);
            }
        }
        // Gives an empty array, not null, when nothing matches.
        return list.ToArray();
    }

    /// <summary>Every behaviour of type T on live objects (tests, tools).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // Stops at the first match in registration order. T is only constrained to be a reference
        // type, so an interface can be asked for too.
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!includeInactive && !go.ActiveInHierarchy)
            {
                continue;
            }
            var c = go.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }
}
