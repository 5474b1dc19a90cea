using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Daily;
using Coachline.Game.Gameplay;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>On the results view: fills in the level numbers (and a mission's reward) each time the view opens.</summary>
public sealed class GameplayResultPanelsLevelTexts : Behaviour
{
    private static readonly string[] MissionRewards =
    {
        "50 GEMS", "NEW DECAL", "1000 GOLD", "NEW DECAL", "NEW DECAL", "50 GEMS + 1000 GOLD", "A NEW BUS",
    };

    /// <summary>Shows what the day's mission paid; only in the daily-mission scene.</summary>
    public Text? missionReward;

    protected override void OnEnable()
    {
        Guard.Run(static () => GuiManager.instance?.AsignCurrentAndNetLevel());
        if (missionReward != null)
        {
            missionReward.Value = MissionRewards[DailyMissions.MissionDay() - 1];
        }
    }
}
