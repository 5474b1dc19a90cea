/*
 * Checks how the five mode flags are written and read through PlayerPrefs. Each test first builds
 * a GameHost on an empty memory store, because the flags are read from that store through static
 * calls. The shared "Host" collection keeps xUnit from running these classes in parallel over that
 * static state. Select is tested as the writer, IsOn and Current as the readers.
 */
using Coachline.Engine;
using Coachline.Game.Core;

namespace Coachline.Game.Tests.Core;

[Collection("Host")]
public sealed class ModeFlagsTests
{
    /// <summary>
    /// The text of these keys must equal the inline mode names, since the tests compare the two
    /// with ==.
    /// </summary>
    private static readonly string[] Modes = [Keys.OffroadMode, Keys.CityMode, Keys.TrainingMode, Keys.DailyMissionMode, Keys.BonusLevel];

    [Theory]
    [InlineData("OffroadMode")]
    [InlineData("CityMode")]
    [InlineData("TrainingMode")]
    [InlineData("DailyMissionMode")]
    [InlineData("BonusLevel")]
    public void Selecting_a_mode_writes_all_five_flags_with_exactly_one_on(string mode)
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        // Leftovers of an earlier hand-over must be overwritten.
        foreach (string m in Modes)
        {
            PlayerPrefs.SetString(m, "1");
        }

        ModeFlags.Select(mode);

        foreach (string m in Modes)
        {
            Assert.Equal(m == mode ? "1" : "0", PlayerPrefs.GetString(m));
            Assert.Equal(m == mode, ModeFlags.IsOn(m));
        }
        Assert.Equal(mode, ModeFlags.Current());
    }

    [Theory]
    // Flags set to "1", the mode a gameplay scene sets itself up for.
    [InlineData("", null)]
    [InlineData("OffroadMode,CityMode", "OffroadMode")]
    [InlineData("TrainingMode,OffroadMode", "TrainingMode")]
    [InlineData("DailyMissionMode,TrainingMode", "DailyMissionMode")]
    [InlineData("BonusLevel,DailyMissionMode,TrainingMode,OffroadMode,CityMode", "BonusLevel")]
    [InlineData("CityMode", "CityMode")]
    public void The_first_flag_on_in_reading_order_wins(string on, string? expected)
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        // RemoveEmptyEntries turns "" into no names at all, so that case writes no flag and
        // expects null.
        foreach (string m in on.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            PlayerPrefs.SetString(m, "1");
        }

        Assert.Equal(expected, ModeFlags.Current());
        Assert.Equal(["BonusLevel", "DailyMissionMode", "TrainingMode", "OffroadMode", "CityMode"], ModeFlags.ReadOrder);
    }

    [Theory]
    [InlineData("true")]
    [InlineData("1 ")]
    [InlineData("01")]
    [InlineData("")]
    public void A_flag_holding_anything_but_1_is_off(string value)
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        PlayerPrefs.SetString(Keys.BonusLevel, value);
        // CityMode comes last in ReadOrder, so Current can only reach it if the odd BonusLevel
        // value was read as off.
        PlayerPrefs.SetString(Keys.CityMode, "1");

        Assert.False(ModeFlags.IsOn(Keys.BonusLevel));
        Assert.Equal(Keys.CityMode, ModeFlags.Current());
    }

    [Fact]
    public void Unknown_mode_names_are_refused_and_write_nothing()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });

        Assert.Throws<ArgumentException>(() => ModeFlags.Select("Offroad"));
        // This name differs from the real one in case alone, so names must match exactly.
        Assert.Throws<ArgumentException>(() => ModeFlags.IsOn("citymode"));

        // The store began empty, so a flag written before the exception would show up as a key.
        foreach (string m in Modes)
        {
            Assert.False(PlayerPrefs.HasKey(m));
        }
    }
}
