namespace Coachline.Engine.Tests.Scenes;

[Collection("Host")]
public sealed class SceneLoadingTests
{
    private sealed class Marker : Behaviour
    {
        public int Destroyed;
        protected override void OnDestroy() => Destroyed++;
    }

    private static GameHost Boot()
    {
        var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        host.RegisterScene(0, "Splash", () => new GameObject("splashThing"));
        host.RegisterScene(1, "Main", () => new GameObject("menuThing"));
        host.RegisterScene(2, "Level", () => new GameObject("levelThing"));
        host.LoadSceneNow("0");
        return host;
    }

    [Fact]
    public void LoadScene_replaces_the_scene_at_the_end_of_the_frame_by_index_or_name()
    {
        using var host = Boot();
        SceneManager.LoadScene("Main");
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
            Debug.RemoveSink(log);
        }
    }

    [Fact]
    public void A_background_load_activates_only_when_allowed()
    {
        using var host = Boot();
        var op = SceneManager.LoadSceneAsync("Level")!;
        op.AllowSceneActivation = false;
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
