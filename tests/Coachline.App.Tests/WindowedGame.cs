using Coachline.Engine;
using Coachline.Engine.Ads;
using Coachline.Engine.Raylib;
using Coachline.Engine.Raylib.Ui;
using Coachline.Game.Core;
using Coachline.Game.Scenes;

namespace Coachline.App.Tests;

/// <summary>The game booted in this process, in a real window or headless, past the tutorial and the ad unlock.</summary>
internal static class WindowedGame
{
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>A silent window at a fixed step that plays on as if focused, with the UI pass.</summary>
    public static RaylibBackend Window(string title)
    {
        var window = new RaylibBackend(new RaylibOptions { Vsync = false, Msaa = false, Audio = false, FixedStep = 1f / 60f, AssumeFocused = true, Title = title });
        window.AddPass(RaylibUi.CreatePass());
        return window;
    }

    public static GameHost Boot(IBackend? backend)
    {
        var host = new GameHost(new HostOptions
        {
            Store = new MemoryPrefsStore(),
            Backend = backend,
            Seed = 1,
            GameAssemblies = GameScenes.Assemblies,
            Network = NetworkMode.Offline,
        });
        AdOverlayCanvas.Create(SimulatedAdNetwork.Install(host));
        GameScenes.RegisterAll(host);
        PlayerPrefs.SetInt(Keys.Tutoriall, 1);
        PlayerPrefs.SetInt(Keys.Tutorial, 1);
        PlayerPrefs.SetInt(Keys.ADSUNLOCK, 1);
        PlayerPrefs.SetInt("demoShute", 1);
        return host;
    }
}
