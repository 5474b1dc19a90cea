using Coachline.Engine;

namespace Coachline.Game.Gameplay;

/// <summary>
/// The level controller of a gameplay scene. Its behaviour is split by concern over partial files
/// (set-up, timer, completion, ranks, failure, navigation); this file holds the lifecycle, which
/// calls each concern's hooks in a fixed order.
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
        ResetConcernStatics();
    }

    static partial void ResetConcernStatics();

    // Each concern binds its rewarded-video handlers here (RewardDispatch.Register).
    static GameManager()
    {
        RegisterRewards_Flow();
        RegisterRewards_Results();
        RegisterRewards_Failure();
        RegisterRewards_Stops();
    }

    static partial void RegisterRewards_Flow();

    static partial void RegisterRewards_Results();

    static partial void RegisterRewards_Failure();

    static partial void RegisterRewards_Stops();

    protected override void Awake() => AwakeSetup();

    protected override void Start()
    {
        StartSetup();
        StartFailure();
        StartRules();
    }

    protected override void Update()
    {
        UpdateTimer_Frame();
        UpdateFailure();
    }

    protected override void OnApplicationFocus(bool hasFocus) => FocusSetup(hasFocus);

    partial void AwakeSetup();

    partial void StartSetup();

    partial void StartFailure();

    partial void StartRules();

    partial void UpdateTimer_Frame();

    partial void UpdateFailure();

    partial void FocusSetup(bool hasFocus);
}
