using Coachline.Engine;
using Coachline.Game.Content;
using Coachline.Game.Core;

namespace Coachline.Game.Gameplay;

/// <summary>
/// Playing a level file of the player's own. It plays in the place of one level of its world's
/// scene (<see cref="CustomLevels.PlaceOf"/>) with that level's rules, clock, stops and result
/// panels, but apart from the career: from the choice until the menu is back, the stored keys are
/// in a sandbox (every write is read back but none is stored, and all are undone when the menu
/// starts), so no coin, gem, progress or mode key of the career changes. What a custom level keeps
/// is its best time, in its own record.
/// </summary>
public static class CustomPlay
{
    /// <summary>What the driving screen and the result panel call a custom level, where a career level has its number.</summary>
    public const string Label = "CUSTOM";

    /// <summary>Where the result panel's continue button leads: the custom grid.</summary>
    public const string NextLabel = "LEVELS";

    private static CustomLevel? _playing;
    private static CustomLevel? _returned;
    private static string? _folder;
    private static CustomBestTimes? _times;

    /// <summary>The custom level being played, or null in the career.</summary>
    public static CustomLevel? Playing => _playing;

    /// <summary>The custom level the menu came back from (it reopens the custom grid), or null.</summary>
    public static CustomLevel? Returned => _returned;

    /// <summary>The folder the menu reads custom levels from, or null where there is none.</summary>
    public static string? Folder => _folder;

    public static CustomBestTimes Times => _times ??= CustomBestTimes.None();

    internal static void ResetStatics()
    {
        _playing = null;
        _returned = null;
        _folder = null;
        _times = null;
    }

    /// <summary>Where the menu finds the player's level files and where their best times are kept.</summary>
    public static void Configure(string? folder, CustomBestTimes times)
    {
        _folder = folder;
        _times = times;
    }

    /// <summary>
    /// Opens the sandbox and writes the keys of the level's place, as the menu does for a career level;
    /// the caller loads <see cref="LevelId.SceneIndex"/> of <see cref="CustomLevel.Place"/>.
    /// </summary>
    public static void Begin(CustomLevel level)
    {
        if (!level.IsPlayable)
        {
            throw new InvalidOperationException($"{level.FileName} was refused and cannot be played.");
        }
        _playing = level;
        _returned = null;
        Restart();
        Debug.Log($"Custom level {level.FileName} starts in the place of {level.Place}; the career's keys are left as they are.");
    }

    /// <summary>
    /// The custom level's file in place of the level <paramref name="id"/> of scene <paramref name="buildIndex"/>,
    /// or null. Each build of the scene (a restart too) starts again from the career's keys.
    /// </summary>
    internal static LevelLoadResult? Replacing(int buildIndex, LevelId id)
    {
        if (_playing is not { } level || level.Place.SceneIndex != buildIndex || level.Place != id)
        {
            return null;
        }
        return level.Result;
    }

    /// <summary>A gameplay scene builds: a custom level starts again from the career's keys.</summary>
    internal static void SceneBuilding(int buildIndex)
    {
        if (_playing is { } level && level.Place.SceneIndex == buildIndex)
        {
            Restart();
        }
    }

    /// <summary>The menu starts: the sandbox ends and every key is the career's again.</summary>
    internal static void Leave()
    {
        if (_playing is not { } level)
        {
            _returned = null;
            return;
        }
        PlayerPrefs.EndSandbox();
        _returned = level;
        _playing = null;
        Debug.Log($"Custom level {level.FileName} left; the career's keys are back as they were.");
    }

    /// <summary>The custom level was won after <paramref name="seconds"/> on the clock: keeps the time when it is the best.</summary>
    internal static void Won(int seconds)
    {
        if (_playing is not { } level)
        {
            return;
        }
        int? old = Times.Best(level.FileName);
        bool best = Times.Offer(level.FileName, seconds);
        Debug.Log(best
            ? $"Custom level {level.FileName} finished in {CustomBestTimes.Format(seconds)}: a new best time" + (old is int o ? $" (was {CustomBestTimes.Format(o)})." : ".")
            : $"Custom level {level.FileName} finished in {CustomBestTimes.Format(seconds)}; the best time stays {CustomBestTimes.Format(old ?? seconds)}.");
    }

    private static void Restart()
    {
        PlayerPrefs.BeginSandbox();
        Career.Stored.Select(_playing!.Place);
    }
}
