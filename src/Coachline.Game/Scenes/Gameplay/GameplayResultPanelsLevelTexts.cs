using Coachline.Engine;
using Coachline.Game.Content;
using Coachline.Engine.UI;
using Coachline.Game.Daily;
using Coachline.Game.Gameplay;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>On the results view: fills in the level numbers (and a mission's reward) each time the view opens.</summary>
public sealed class GameplayResultPanelsLevelTexts : Behaviour
{
    private static readonly string[] MissionRewards =
    {
        "50 GEMS", "NEW STICKER", "1000 GOLD", "NEW STICKER", "NEW STICKER", "50 GEMS + 1000 GOLD", "A NEW COACH",
    };

    /// <summary>Shows what the day's mission paid; only in the daily-mission scene.</summary>
    public Text? missionReward;

    /// <summary>Over the level texts: the mode and its own number of the career level ("OFF-ROAD 1 · CAREER").</summary>
    public Text? currentModeText;

    public Text? nextModeText;

    protected override void OnEnable()
    {
        Guard.Run(static () => GuiManager.instance?.AsignCurrentAndNetLevel());
        Guard.Run(this, static t => t.ShowModes());
        if (missionReward != null)
        {
            missionReward.Value = MissionRewards[DailyMissions.MissionDay() - 1];
        }
    }

    private void ShowModes()
    {
        if (currentModeText == null || nextModeText == null || GameManager.instance is not { } gm || GameplayFlow.Daily)
        {
            return;
        }
        int n = gm._LevelLoadedInt;
        currentModeText.Value = ModeLine(Career.AtSequence(n));
        nextModeText.Value = ModeLine(Career.AtSequence(n + 1));
    }

    /// <summary>"OFF-ROAD 1 · CAREER", "TRAINING 3 · CAREER", "CITY 21 · CAREER"; empty past the career's end.</summary>
    public static string ModeLine(LevelId? level)
    {
        if (level is not { } id)
        {
            return "";
        }
        string mode = id.Mode switch
        {
            LevelMode.Offroad => "OFF-ROAD ",
            LevelMode.Training => "TRAINING ",
            _ => "CITY ",
        };
        return mode + GameplayFlow.Num(id.Number) + " · CAREER";
    }
}
