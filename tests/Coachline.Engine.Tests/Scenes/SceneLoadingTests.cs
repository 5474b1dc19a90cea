/*
 * Checks how the host swaps scenes: when a requested load takes effect, what is destroyed on the
 * way out and what survives. Scenes are registered as builder callbacks, and named marker objects
 * show which builder has run. LoadSceneNow switches within the call, while SceneManager.LoadScene
 * and LoadSceneAsync need a RunFrame before the change shows. Tests reach the running host through
 * static classes such as SceneManager and GameObject, so they share the "Host" collection, which
 * xUnit does not run in parallel with itself.
 */
namespace Coachline.Engine.Tests.Scenes;

[Collection("Host")]
public sealed class SceneLoadingTests
{
    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// A counter rather than a flag, so that a second OnDestroy would show as 2. It stays
        /// readable after the engine destroys the component, because the test still holds the C#
        /// object.
        /// </summary>
        public int Destroyed;
        protected override void OnDestroy() => Destroyed++;
    }

    private static GameHost Boot()
    {
        var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        host.RegisterScene(0, "Splash", () => new GameObject("splashThing"));
        host.RegisterScene(1, "Main", () => new GameObject("menuThing"));
        host.RegisterScene(2, "Level", () => new GameObject("levelThing"));
        // The scene is given by its index written as text. Loading it here means each test that
        // uses Boot starts in scene 0 with "splashThing" present.
        host.LoadSceneNow("0");
        return host;
    }

    [Fact]
    public void LoadScene_replaces_the_scene_at_the_end_of_the_frame_by_index_or_name()
    {
        using var host = Boot();
        SceneManager.LoadScene("Main");
        // The request alone must leave the old scene intact; the swap belongs to the RunFrame
        // below.
        Assert.NotNull(GameObject.Find("splashThing"));
        host.RunFrame();
        Assert.Null(GameObject.Find("splashThing"));
        Assert.NotNull(GameObject.Find("menuThing"));
        Assert.Equal(new Scene(1, "Main", true), SceneManager.GetActiveScene());
        SceneManager.LoadScene(2);
        host.RunFrame();
        Assert.Equal(2, SceneManager.GetActiveScene().BuildIndex);
    }

    [Fact]
    public void Leaving_a_scene_of_thousands_of_objects_takes_linear_time_and_destroys_each_once_children_first()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        var order = new List<string>();
        host.RegisterScene(1, "Forest", () =>
        {
            // A forest's trunks under one parent and as many loose props: removed one by one from the
            // parent's child list and the object list, this took seconds.
            var trunks = new GameObject("Trunks");
            // Each pass adds one parented and one loose object with a Marker, so 20000 passes give
            // the 40000 markers counted below.
            for (int i = 0; i < 20000; i++)
            {
                new GameObject("Trunk" + i, trunks.Transform).AddComponent<Marker>();
                new GameObject("Prop" + i).AddComponent<Marker>();
            }
            var first = new GameObject("First", trunks.Transform);
            new GameObject("Leaf", first.Transform).AddComponent<OrderProbe>().Log = order;
            first.AddComponent<OrderProbe>().Log = order;
            trunks.AddComponent<OrderProbe>().Log = order;
        });
        host.RegisterScene(2, "Empty", () => new GameObject("after"));
        host.LoadSceneNow("Forest");
        host.RunFrame();
        // References are gathered before the unload, since afterwards these objects are no longer
        // in host.Objects and their counters could not be reached.
        var markers = new List<Marker>();
        foreach (var go in host.Objects)
        {
            if (go.GetComponent<Marker>() is { } m)
            {
                markers.Add(m);
            }
        }

        var watch = System.Diagnostics.Stopwatch.StartNew();
        host.LoadSceneNow("Empty");
        watch.Stop();

        Assert.Equal(40000, markers.Count);
        // Exactly 1 rules out both a skipped object (0) and one destroyed through its parent and
        // again through the object list (2).
        Assert.All(markers, m => Assert.Equal(1, m.Destroyed));
        Assert.Equal(new[] { "Leaf", "First", "Trunks" }, order);
        Assert.Equal("after", Assert.Single(host.Objects).Name);
        Assert.True(watch.ElapsedMilliseconds < 400, $"leaving the scene took {watch.ElapsedMilliseconds} ms");
    }

    private sealed class OrderProbe : Behaviour
    {
        /// <summary>
        /// Must be set straight after AddComponent: it is null until then, and OnDestroy uses it
        /// unchecked.
        /// </summary>
        public List<string> Log = null!;

        protected override void OnDestroy() => Log.Add(GameObject.Name);
    }

    [Fact]
    public void An_unknown_scene_is_logged_in_one_line_and_nothing_changes()
    {
        var log = new MemoryLogSink();
        Debug.AddSink(log);
        try
        {
            using var host = Boot();
            SceneManager.LoadScene("Nowhere");
            host.RunFrame();
            Assert.Equal(0, SceneManager.GetActiveScene().BuildIndex);
            Assert.Single(log.Lines, l => l.Message.Contains("'Nowhere'", StringComparison.Ordinal));
        }
        finally
        {
            // The sink list is static, so a sink left behind would go on collecting lines from
            // later tests.
            Debug.RemoveSink(log);
        }
    }

    [Fact]
    public void A_background_load_activates_only_when_allowed()
    {
        using var host = Boot();
        var op = SceneManager.LoadSceneAsync("Level")!;
        op.AllowSceneActivation = false;
        // However many frames pass, the load waits at 0.9 with the old scene active; once allowed,
        // one frame completes it.
        host.RunFrames(120);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal(0, SceneManager.GetActiveScene().BuildIndex);
        Assert.NotNull(GameObject.Find("splashThing"));
        op.AllowSceneActivation = true;
        host.RunFrame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(2, SceneManager.GetActiveScene().BuildIndex);
        Assert.NotNull(GameObject.Find("levelThing"));
    }

    [Fact]
    public void Objects_marked_to_persist_survive_loads_with_their_children_and_others_are_destroyed()
    {
        using var host = Boot();
        var keeper = new GameObject("keeper");
        new GameObject("child", keeper.Transform);
        // Only the root is marked; the child must survive through its parent, across two loads in
        // a row.
        GameObject.DontDestroyOnLoad(keeper);
        var gone = new GameObject("gone").AddComponent<Marker>();
        SceneManager.LoadScene(1);
        host.RunFrame();
        SceneManager.LoadScene(2);
        host.RunFrame();
        Assert.Same(keeper, GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("keeper/child"));
        Assert.Equal(1, gone.Destroyed);
        Assert.True(gone.GameObject.IsDestroyed);
    }
}
