using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Gameplay;
using Coachline.Game.World;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>What the parts of a gameplay scene build share: the scene, its controllers and its interface root.</summary>
public sealed class GameplaySceneContext
{
    public GameplaySceneContext(int buildIndex)
    {
        BuildIndex = buildIndex;
        // A custom level starts again from the career's keys before the level is read from them.
        CustomPlay.SceneBuilding(buildIndex);
        Played = SceneLevel.Resolve(buildIndex, Career.Stored);
        World = new GameObject("World");
        Controllers = new GameObject("GameControllers");
        GameManager = new GameObject("GameManager", Controllers.Transform).AddComponent<GameManager>();
        GameManager.Play = Played;
        GuiManager = new GameObject("GuiManager", Controllers.Transform).AddComponent<GuiManager>();
        GuiManager.Play = Played;
        var canvasObject = new GameObject("Canvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>();
        UiRoot = canvasObject.Transform;
    }

    /// <summary>2 off-road and training, 3 city, 4 daily missions, 5 bonus level.</summary>
    public int BuildIndex { get; }

    /// <summary>The level the scene plays, resolved once from the stored keys; both controllers hold the same one.</summary>
    public SceneLevel Played { get; }

    /// <summary>Parent of the terrain, roads, scenery and level objects.</summary>
    public GameObject World { get; }

    public GameObject Controllers { get; }

    public GameManager GameManager { get; }

    public GuiManager GuiManager { get; }

    public Canvas Canvas { get; }

    /// <summary>Parent of every panel of the scene's interface.</summary>
    public Transform UiRoot { get; }

    /// <summary>Objects the parts hand to each other by name (e.g. the buses, the driving camera rig).</summary>
    public Dictionary<string, object> Shared { get; } = new(StringComparer.Ordinal);
}
