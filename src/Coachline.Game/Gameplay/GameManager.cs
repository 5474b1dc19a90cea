using Coachline.Engine;

namespace Coachline.Game.Gameplay;

/// <summary>
/// The level controller of a gameplay scene. Its behaviour is split by concern over partial files
/// (set-up, timer, completion, ranks, failure, navigation); this file holds the lifecycle, which
/// calls the concerns' steps in a fixed order.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>The level controller of the running gameplay scene.</summary>
    public static GameManager? instance;

    /// <summary>The level is running: the clock counts only while set.</summary>
    public static bool gameStart = true;

    internal static void ResetStatics()
    {
        instance = null;
        gameStart = true;
    }

    // The revive and skip videos are the level controller's; the others go to the interface controller.
    static GameManager() => RegisterFailureRewards();

    protected override void Start() => StartSetup();

    protected override void OnApplicationFocus(bool hasFocus) => FocusSetup(hasFocus);
}
