using Coachline.Engine;

namespace Coachline.Game.Gameplay;

/// <summary>
/// The interface controller of a gameplay scene, split by concern over partial files like
/// <see cref="GameManager"/>; this file holds the lifecycle and the class-wide flags.
/// </summary>
public sealed partial class GuiManager : Behaviour
{
    /// <summary>The interface controller of the running gameplay scene.</summary>
    public static GuiManager? instance;

    /// <summary>While set the level clock does not count (pause, settings, failure, reward panels).</summary>
    public static bool pause_bool;

    /// <summary>Set while the settings panel is open; the passenger components read it.</summary>
    public static bool setting_steering;

    internal static void ResetStatics()
    {
        instance = null;
        pause_bool = false;
        setting_steering = false;
    }

    // Each concern binds its rewarded-video handlers (RewardDispatch.Register).
    static GuiManager()
    {
        RegisterNavigationRewards();
        RegisterCompletionRewards();
        RegisterFailureRewards();
    }

    protected override void Awake() => AwakeSetup();

    protected override void Start()
    {
        StartSetup();
        StartControls();
    }

    protected override void Update() => UpdateControls();
}
