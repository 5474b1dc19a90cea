namespace Coachline.Game.Core;

/// <summary>
/// The five string mode flags that hand the chosen mode from the menu to a gameplay scene.
/// Only the exact text "1" counts as on, so an absent or garbled flag is off.
/// </summary>
public static class ModeFlags
{
    public const string On = "1";
    public const string Off = "0";

    // The flags in the order in which a gameplay scene looks for its mode; the first flag that is on wins.
    private static readonly StringKey[] Flags = [Keys.BonusLevel, Keys.DailyMissionMode, Keys.TrainingMode, Keys.OffroadMode, Keys.CityMode];

    /// <summary>The order in which a gameplay scene looks for its mode; the first flag that is on wins.</summary>
    public static IReadOnlyList<string> ReadOrder { get; } = Array.ConvertAll(Flags, static f => f.Name);

    /// <summary>
    /// Writes all five flags: the chosen one "1", the four others "0". Every writer of the flags comes
    /// here, so whatever path leads into a gameplay scene, exactly one flag is on.
    /// </summary>
    public static void Select(string mode) => Select(PrefsProgressStore.Instance, mode);

    /// <summary>As <see cref="Select(string)"/>, on <paramref name="store"/>.</summary>
    public static void Select(IProgressStore store, string mode)
    {
        ArgumentNullException.ThrowIfNull(store);
        _ = Flag(mode);
        store.Set(Keys.OffroadMode, mode == Keys.OffroadMode ? On : Off);
        store.Set(Keys.CityMode, mode == Keys.CityMode ? On : Off);
        store.Set(Keys.TrainingMode, mode == Keys.TrainingMode ? On : Off);
        store.Set(Keys.DailyMissionMode, mode == Keys.DailyMissionMode ? On : Off);
        store.Set(Keys.BonusLevel, mode == Keys.BonusLevel ? On : Off);
    }

    public static bool IsOn(string mode)
    {
        return Prefs.Get(Flag(mode)) == On;
    }

    /// <summary>
    /// The first flag of <see cref="ReadOrder"/> that is on, or null when none is. The off-road and
    /// city set-up also run on their own flag after a training set-up; use <see cref="IsOn"/> for those.
    /// </summary>
    public static string? Current()
    {
        foreach (var flag in Flags)
        {
            if (Prefs.Get(flag) == On)
            {
                return flag.Name;
            }
        }
        return null;
    }

    /// <summary>The flag named <paramref name="mode"/>; any other name throws.</summary>
    private static StringKey Flag(string mode)
    {
        ArgumentNullException.ThrowIfNull(mode);
        foreach (var flag in Flags)
        {
            if (flag.Name == mode)
            {
                return flag;
            }
        }
        throw new ArgumentException("Not a mode flag: \"" + mode + "\".", nameof(mode));
    }
}
