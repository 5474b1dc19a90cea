using System.Runtime.CompilerServices;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Gameplay;
using Coachline.Game.Menu;
using Coachline.Game.World;
using Coachline.VehicleKit;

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

    // What one part builds for the parts after it. Each is read through Built, so a part that runs before
    // the one it needs fails there, naming that part, instead of building without it.
    private WorldEnvironment? _environment;
    private SceneLevels? _levels;
    private SceneBuses? _buses;
    private Transform? _pauseCard;
    private SettingsCard? _settingsCard;
    private MenuKeys? _menuKeys;

    /// <summary>The world's environment (<see cref="GameplayWorld"/>).</summary>
    public WorldEnvironment Environment { get => Built(_environment, nameof(GameplayWorld)); set => _environment = value; }

    /// <summary>The level objects and the played level's time budget (<see cref="GameplayLevels"/>).</summary>
    public SceneLevels Levels { get => Built(_levels, nameof(GameplayLevels)); set => _levels = value; }

    /// <summary>The coaches and the driving camera rig (<see cref="GameplayBuses"/>).</summary>
    public SceneBuses Buses { get => Built(_buses, nameof(GameplayBuses)); set => _buses = value; }

    /// <summary>The pause panel's card, where the guide puts the whole route (<see cref="GameplayFlowPanels"/>).</summary>
    public Transform PauseCard { get => Built(_pauseCard, nameof(GameplayFlowPanels)); set => _pauseCard = value; }

    /// <summary>The settings panel's frame, which the driving screen fills (<see cref="GameplayFlowPanels"/>).</summary>
    public SettingsCard SettingsCard { get => Built(_settingsCard, nameof(GameplayFlowPanels)); set => _settingsCard = value; }

    /// <summary>The scene's one menu-key handler, made by whichever part asks first.</summary>
    public MenuKeys MenuKeys => _menuKeys ??= new GameObject(nameof(MenuKeys)).AddComponent<MenuKeys>();

    private static T Built<T>(T? value, string part, [CallerMemberName] string name = "") where T : class =>
        value ?? throw new InvalidOperationException(
            "The scene's " + name + " is read before " + part + " has built it: " + part + ".Build must run first.");
}

/// <summary>
/// The level roots by level id ("offroad:7" → root), and the time budget of the level the menu chose
/// where the scene keeps one time of its own (city, missions, bonus); null where none applies.
/// </summary>
public sealed record SceneLevels(IReadOnlyDictionary<string, GameObject> Roots, float? PlayedBudget);

/// <summary>
/// The coaches of the fleet, in bus-index order: their bodies (inactive until the set-up activates
/// the chosen one), car controllers and parts; the driving camera rig (its object carries the audio
/// listener, the camera is on its child "DrivingCamera"); every coach's in-cab dashboard (only the
/// active coach's can show) and each coach's running wiper.
/// </summary>
public sealed record SceneBuses(
    List<GameObject> Cars,
    List<CarController> Controllers,
    List<CoachParts> Parts,
    CameraRig Rig,
    List<GameObject> Dashboards,
    List<GameObject> Wipers);

/// <summary>The settings panel, the content area of its card and its back button.</summary>
public sealed record SettingsCard(GameObject Panel, Transform Content, Button Back);
