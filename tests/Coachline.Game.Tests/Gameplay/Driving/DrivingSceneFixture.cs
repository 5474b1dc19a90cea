using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Gameplay;
using Coachline.Game.World;
using Coachline.Game.Scenes;
using Coachline.Game.Scenes.Gameplay;
using Coachline.VehicleKit;

namespace Coachline.Game.Tests.Gameplay.Driving;

/// <summary>The real gameplay scene of a build index, with its fleet and driving camera rig.</summary>
internal sealed class DrivingSceneFixture : IDisposable
{
    public DrivingSceneFixture(string scene = "2", Action? prefs = null)
    {
        Host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies, Network = NetworkMode.Online });
        Log = new MemoryLogSink();
        Debug.AddSink(Log);
        Opened = new List<string>();
        Application.UrlOpener = Opened.Add;
        GameScenes.RegisterAll(Host);
        // Not a first play unless a test says so: the tutorial would hide part of the controls.
        PlayerPrefs.SetInt(Coachline.Game.Core.Keys.Tutoriall, 1);
        prefs?.Invoke();
        Host.LoadSceneNow(scene);
        GameManager.instance ??= Find<GameManager>();
        GuiManager.instance ??= Find<GuiManager>();
        // The scene's own fleet: no level is chosen here, so the input is that of the first coach,
        // the one the driving controls reach while no bus is in play.
        Kit = GuiManager.instance.playerCars[0].GetComponent<VehicleControls>()!;
        Rig = Object("Cam").GetComponent<CameraRig>()!;
        Host.RunFrame();
    }

    public GameHost Host { get; }

    public MemoryLogSink Log { get; }

    public List<string> Opened { get; }

    public VehicleControls Kit { get; }

    public CameraRig Rig { get; }

    public T Find<T>() where T : Component
    {
        foreach (var go in Host.Objects)
        {
            if (go.GetComponent<T>() is { } c)
            {
                return c;
            }
        }
        throw new InvalidOperationException("No " + typeof(T).Name + " in the scene.");
    }

    /// <summary>The one object of that name, active or not.</summary>
    public GameObject Object(string name)
    {
        GameObject? found = null;
        foreach (var go in Host.Objects)
        {
            if (go.Name == name)
            {
                Assert.True(found == null, "Two objects named " + name);
                found = go;
            }
        }
        return found ?? throw new InvalidOperationException("No object " + name);
    }

    /// <summary>Runs until the level's loading cover has lifted, as a player waits before touching anything.</summary>
    public void AfterLoading()
    {
        for (int i = 0; i < 600 && Object("loadingPanel").ActiveInHierarchy; i++)
        {
            Host.RunFrame();
        }
        Assert.False(Object("loadingPanel").ActiveInHierarchy, "the loading cover did not lift within 10 s");
    }

    /// <summary>After the loading cover, the engine started with its button, so the driving controls show.</summary>
    public void StartEngine()
    {
        AfterLoading();
        PlayerClick.On(Object("startenginebtn"));
    }

    public Button Button(string path) => Object(path).GetComponent<Button>() ?? throw new InvalidOperationException(path + " is no button");

    public void Dispose()
    {
        Debug.RemoveSink(Log);
        Host.Dispose();
    }
}
