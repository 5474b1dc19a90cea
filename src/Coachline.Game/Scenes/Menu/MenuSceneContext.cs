using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Menu;

namespace Coachline.Game.Scenes.Menu;

/// <summary>
/// What the builders of the menu scene share while they build it: the controller, whose fields they
/// set, the canvas, the 3D root and the one menu-key handler.
/// </summary>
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

    /// <summary>
    /// The scene's one <see cref="Menu.MenuKeys"/>, made by whichever builder asks first, so every builder
    /// registers its panels' main and back buttons whatever order the builders run in.
    /// </summary>
    public MenuKeys MenuKeys => _menuKeys ??= new GameObject(nameof(MenuKeys)).AddComponent<MenuKeys>();

    private MenuKeys? _menuKeys;
}
