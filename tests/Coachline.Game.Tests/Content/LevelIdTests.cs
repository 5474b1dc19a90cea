/*
 * Checks how a level name typed on the command line becomes a LevelId with its file path and
 * scene, and how bad names are refused with a reason.
 */
using Coachline.Game.Content;

namespace Coachline.Game.Tests.Content;

public sealed class LevelIdTests
{
    /// <summary>
    /// Spaces around the name and capital letters are accepted, and bonus stands alone but still
    /// gets number 1.
    /// </summary>
    [Theory]
    [InlineData("offroad:7", LevelMode.Offroad, 7, "levels/offroad/7.json", 2)]
    [InlineData("city:21", LevelMode.City, 21, "levels/city/21.json", 3)]
    [InlineData(" Training:3 ", LevelMode.Training, 3, "levels/training/3.json", 2)]
    [InlineData("mission:4", LevelMode.Mission, 4, "levels/mission/4.json", 4)]
    [InlineData("bonus", LevelMode.Bonus, 1, "levels/bonus/1.json", 5)]
    public void Parses_the_command_line_names(string text, LevelMode mode, int number, string path, int scene)
    {
        var id = LevelId.Parse(text);
        Assert.Equal(new LevelId(mode, number), id);
        Assert.Equal(path, id.RelativePath);
        Assert.Equal(scene, id.SceneIndex);
        // ToString must give a name that Parse accepts, because other messages and files quote
        // levels in that form.
        Assert.Equal(id, LevelId.Parse(id.ToString()));
    }

    /// <summary>
    /// "-1" fails as text that isn't a number, while "0" is read as a number and then fails the
    /// mode's range.
    /// </summary>
    [Theory]
    [InlineData("", "no level given")]
    [InlineData("race:3", "unknown mode 'race'")]
    [InlineData("offroad", "offroad needs a level number 1-20")]
    [InlineData("offroad:x", "'x' is not a level number")]
    [InlineData("offroad:-1", "'-1' is not a level number")]
    [InlineData("city:7", "city levels are numbered 21-40")]
    [InlineData("offroad:21", "offroad levels are numbered 1-20")]
    [InlineData("training:9", "training levels are numbered 1-8")]
    [InlineData("mission:0", "mission levels are numbered 1-7")]
    [InlineData("bonus:2", "written without a number")]
    public void Refuses_bad_names_saying_why(string text, string reason)
    {
        Assert.False(LevelId.TryParse(text, out _, out string error));
        // Parse must carry the same reason in its exception that TryParse hands back.
        Assert.Contains(reason, error);
        Assert.Contains(reason, Assert.Throws<FormatException>(() => LevelId.Parse(text)).Message);
    }
}
