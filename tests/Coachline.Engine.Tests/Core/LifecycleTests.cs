/*
 * Fixes the order in which a Behaviour's hooks run, and how activation, enabling, destruction and
 * scene builds affect them. Recorder writes its hook calls to one static list, while UpdateOnly
 * and Throwing count updates. The tests compare these after stepping the host. Adding a component
 * to an active object wakes it immediately, whereas within a scene build waking waits until the
 * builder has returned.
 */
namespace Coachline.Engine.Tests.Core;

[Collection("Host")]
public sealed class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so hooks of different objects land in one sequence and their relative order can
        /// be checked. It outlives a test, so tests that read it clear it first.
        /// </summary>
        public static readonly List<string> Log = new();
        /// <summary>
        /// Read when a hook runs, not when the component is added, so an entry with an empty label
        /// shows that the hook ran before the assignment.
        /// </summary>
        public string Label = "";

        protected override void Awake() => Log.Add(Label + ":Awake");
        protected override void OnEnable() => Log.Add(Label + ":OnEnable");
        protected override void Start() => Log.Add(Label + ":Start");
        protected override void Update() => Log.Add(Label + ":Update");
        protected override void LateUpdate() => Log.Add(Label + ":LateUpdate");
        protected override void OnDisable() => Log.Add(Label + ":OnDisable");
        protected override void OnDestroy() => Log.Add(Label + ":OnDestroy");
    }

    private sealed class UpdateOnly : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    [Fact]
    public void Hooks_run_in_the_documented_order()
    {
        Recorder.Log.Clear();
        using var host = TestHost.Create();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.Label = "a";
        // Awake and OnEnable run as the component is added (outside a build); Label was empty then.
        Assert.Equal(new[] { ":Awake", ":OnEnable" }, Recorder.Log);
        Recorder.Log.Clear();
        host.RunFrame();
        Assert.Equal(new[] { "a:Start", "a:Update", "a:LateUpdate" }, Recorder.Log);
        Recorder.Log.Clear();
        // Switching off and on runs OnDisable and OnEnable immediately. Awake and Start belong to
        // the first activation and do not appear again in the list below.
        go.SetActive(false);
        go.SetActive(true);
        host.RunFrame();
        // A destroy waits for the end of the frame: the frame it was asked in still updates.
        GameObject.Destroy(go);
        host.RunFrame();
        // The object is gone by now; this extra frame shows that it receives no further calls.
        host.RunFrame();
        Assert.Equal(new[]
        {
            "a:OnDisable", "a:OnEnable", "a:Update", "a:LateUpdate",
            "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy",
        }, Recorder.Log);
    }

    [Fact]
    public void A_scene_build_sets_fields_before_Awake_and_wakes_objects_in_creation_order()
    {
        Recorder.Log.Clear();
        using var host = TestHost.Create();
        host.RegisterScene(5, "built", () =>
        {
            var parent = new GameObject("p");
            // The label is set after AddComponent returns, yet the expected log has it in p:Awake.
            // That works because hooks are held back during the build.
            parent.AddComponent<Recorder>().Label = "p";
            var child = new GameObject("c", parent.Transform);
            child.AddComponent<Recorder>().Label = "c";
            var off = new GameObject("off");
            off.AddComponent<Recorder>().Label = "off";
            // Switched off before the build ends, so this object never wakes and leaves nothing in
            // the log.
            off.SetActive(false);
        });
        host.LoadSceneNow("built");
        // No frame has run since the load, so Start and Update are absent.
        Assert.Equal(new[] { "p:Awake", "p:OnEnable", "c:Awake", "c:OnEnable" }, Recorder.Log);
    }

    [Fact]
    public void Awake_waits_for_first_activation_and_disabled_behaviours_do_not_update()
    {
        Recorder.Log.Clear();
        using var host = TestHost.Create();
        var go = new GameObject("late");
        // The object must be inactive before the component is added, or Awake would run inside
        // AddComponent.
        go.SetActive(false);
        go.AddComponent<Recorder>().Label = "late";
        Assert.Empty(Recorder.Log);
        var u = go.AddComponent<UpdateOnly>();
        go.SetActive(true);
        Assert.Equal(new[] { "late:Awake", "late:OnEnable" }, Recorder.Log);
        host.RunFrame();
        u.Enabled = false;
        host.RunFrames(3);
        // One update from the frame before disabling and none from the three after it. Two more
        // frames once enabled make 3.
        Assert.Equal(1, u.Updates);
        u.Enabled = true;
        host.RunFrames(2);
        Assert.Equal(3, u.Updates);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_an_exception_does_not_stop_the_frame()
    {
        using var host = TestHost.Create();
        host.ExpectGuardError("InvalidOperationException: boom");
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        // The throwing component sits on the parent and is updated in the same frames as the
        // child's counter, which must advance regardless.
        var thrower = parent.AddComponent<Throwing>();
        var u = child.AddComponent<UpdateOnly>();
        host.RunFrame();
        Assert.Equal(1, u.Updates);
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // A child keeps its own active flag while its parent is off, which is why reactivating the
        // parent is enough to bring it back.
        Assert.True(child.ActiveSelf);
        host.RunFrame();
        Assert.Equal(1, u.Updates);
        parent.SetActive(true);
        host.RunFrame();
        Assert.Equal(2, u.Updates);
        Assert.True(thrower.Calls >= 2);
        // The host catches and records one error per throw, and a component that has thrown goes
        // on being updated.
        Assert.Equal(thrower.Calls, host.CaughtErrors.Count);
    }

    private sealed class Throwing : Behaviour
    {
        public int Calls;
        protected override void Update()
        {
            Calls++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void Find_by_name_path_and_tag_sees_only_active_objects()
    {
        using var host = TestHost.Create();
        var panel = new GameObject("PausePanel");
        var button = new GameObject("OnMainMenu()", panel.Transform);
        var coin = new GameObject("coin") { Tag = "Coin" };
        // The slash separates parent from child, while the parentheses are simply part of the
        // button's name.
        Assert.Same(button, GameObject.Find("PausePanel/OnMainMenu()"));
        Assert.Same(coin, GameObject.FindWithTag("Coin"));
        panel.SetActive(false);
        // The button's own flag is still on, but its inactive parent hides it from Find.
        Assert.Null(GameObject.Find("OnMainMenu()"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Coin"));
        // Walking the hierarchy through GetChild ignores the active state, so it still reaches
        // objects that Find skips.
        Assert.Same(button.Transform, panel.Transform.GetChild(0));
    }
}
