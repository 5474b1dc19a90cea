namespace Coachline.Engine.Tests;

/// <summary>A headless host with a memory store and an empty scene, for tests.</summary>
internal static class TestHost
{
    public static GameHost Create(IPrefsStore? store = null, Action? build = null)
    {
        var host = new GameHost(new HostOptions { Store = store ?? new MemoryPrefsStore() });
        host.RegisterScene(0, "first", build ?? (() => { }));
        host.RegisterScene(1, "second", () => { });
        host.LoadSceneNow("0");
        return host;
    }
}
