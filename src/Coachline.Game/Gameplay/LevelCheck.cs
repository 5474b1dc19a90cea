using System.Globalization;
using Coachline.Engine;
using Coachline.Game.Content;
using Coachline.Game.Scenes;
using Coachline.Game.World;

namespace Coachline.Game.Gameplay;

/// <summary>How the autopilot's drive of a level ended.</summary>
public sealed record LevelCheckResult(bool Winnable, int Budget, float TimeLeft, int StopsTaken, int Stops, string Reason)
{
    /// <summary>The share of the clock left at the finish.</summary>
    public float Spare => Budget > 0 ? TimeLeft / Budget : 0f;

    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        if (!Winnable)
        {
            return string.Format(c, "not winnable: {0} ({1} of {2} stops taken, {3:0} s of {4} s left)", Reason, StopsTaken, Stops, Math.Max(0f, TimeLeft), Budget);
        }
        string line = string.Format(c, "winnable: the autopilot reached the final stop with {0:0} s of {1} s to spare ({2:0} %)", TimeLeft, Budget, Spare * 100f);
        return Spare < TimeBudget.RequiredSpare
            ? line + string.Format(c, "; that is tight for a person, give the clock at least {0:0} % spare", TimeBudget.RequiredSpare * 100f)
            : line;
    }
}

/// <summary>
/// Lets the autopilot drive a custom level in the real gameplay scene, as a player's inputs would,
/// and tells whether it reached the final stop within the clock without a hit. The host should be
/// headless on a memory store: the drive is in the custom level's sandbox either way.
/// </summary>
public static class LevelCheck
{
    /// <summary>After the final stop the result has this long to show (a mission's objective can still fail it).</summary>
    public const float ResultSeconds = 8f;

    public static LevelCheckResult Drive(GameHost host, CustomLevel level)
    {
        CustomPlay.Begin(level);
        host.LoadSceneNow(level.Place.SceneIndex.ToString(CultureInfo.InvariantCulture));
        int budget = level.Result.Level!.TimeBudget;
        int stops = level.Result.Level!.Stops.Count;
        const float step = 1f / 60f;

        // The loading cover first, as a player waits for it.
        for (float t = 0f; t < 15f && GuiManager.instance?.loadingPanel is { ActiveSelf: true }; t += step)
        {
            host.RunFrame();
        }
        Autopilot.Switch(true);
        // Generous: the clock itself stops the drive long before this.
        float limit = budget * 2f + 120f;
        for (float t = 0f; t < limit; t += step)
        {
            if (!host.RunFrame())
            {
                return Result(false, budget, stops, "the game closed during the drive");
            }
            if (LevelFail.instance is { failIndex: > 0 })
            {
                return Result(false, budget, stops, "the coach hit something on the way");
            }
            if (GameScriptCommands.StopsDone().Holds)
            {
                float left = GameManager.instance?.timeLeft ?? 0f;
                for (float r = 0f; r < ResultSeconds && host.RunFrame(); r += step)
                {
                }
                return LevelFail.instance?.FailPanel is { ActiveSelf: true }
                    ? Result(false, budget, stops, "the level failed at its final stop (its objective was not met)")
                    : new LevelCheckResult(left > 0f, budget, left, stops, stops, left > 0f ? "" : "the clock ran out at the final stop");
            }
            if (GameManager.instance is { } gm && gm.timeLeft <= 0f)
            {
                return Result(false, budget, stops, "the clock ran out before the final stop");
            }
        }
        return Result(false, budget, stops, "the autopilot did not reach the final stop");
    }

    private static LevelCheckResult Result(bool winnable, int budget, int stops, string reason)
    {
        float left = GameManager.instance?.timeLeft ?? 0f;
        int taken = 0;
        if (LevelContent.Active() is { } content)
        {
            foreach (var s in content.Stops)
            {
                taken += s.ActiveSelf ? 0 : 1;
            }
        }
        return new LevelCheckResult(winnable, budget, left, taken, stops, reason);
    }
}
