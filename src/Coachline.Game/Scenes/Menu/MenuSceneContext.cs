using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Menu;

namespace Coachline.Game.Scenes.Menu;

/// <summary>What the builders of the menu scene share while they build it: the controller, the canvas and the 3D root.</summary>
public sealed class MenuSceneContext
{
    public MenuSceneContext(Main main, Canvas canvas, GameObject world)
    {
        Main = main;
        Canvas = canvas;
        UiRoot = canvas.Transform;
        World = world;
    }

    /// <summary>The scene's menu controller, whose fields the builders set.</summary>
    public Main Main { get; }

    public Canvas Canvas { get; }

    /// <summary>Parent of every panel of the menu.</summary>
    public Transform UiRoot { get; }

    /// <summary>Parent of the 3D showroom.</summary>
    public GameObject World { get; }

    /// <summary>Objects one builder makes and another wires, by name.</summary>
    public Dictionary<string, object> Shared { get; } = new();
}
