/*
 * Checks the --map option from outside, in separate game processes: a good level must produce a
 * readable picture, a bad level id exits with 2 and an unwritable target exits with 4.
 */
namespace Coachline.App.Tests;

public sealed class MapProcessTests
{
    [Theory]
    [InlineData("offroad:7")]
    [InlineData("city:21")]
    [InlineData("training:1")]
    [InlineData("mission:4")]
    [InlineData("bonus")]
    public void A_map_of_a_level_is_saved_as_a_png_and_the_run_exits_0(string level)
    {
        string dir = GameProcess.TempDir("map");
        try
        {
            string path = Path.Combine(dir, "map.png");
            var r = GameProcess.Run("--map", level, path);
            Assert.True(r.ExitCode == 0, r.All);
            var png = PngImage.Load(path);
            Assert.Equal(1280, png.Width);
            Assert.Equal(1024, png.Height);
            // The size alone would also pass for a blank picture; more than 20 colours shows that
            // something was drawn.
            Assert.True(png.DistinctColours() > 20);
        }
        finally
        {
            // Runs after a failed assertion too, so the picture does not pile up in the temporary
            // folder.
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("offroad:21")]
    [InlineData("city")]
    [InlineData("bonus:1")]
    public void A_bad_level_id_is_a_usage_error(string level)
    {
        var r = GameProcess.Run("--map", level, "x.png");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--map: '" + level + "'", r.Stderr, StringComparison.Ordinal);
        Assert.Contains("Usage: coachline", r.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_map_that_cannot_be_written_is_reported_with_exit_4()
    {
        // The path names a folder, which a file cannot replace.
        string path = GameProcess.TempDir("map-folder");
        var r = GameProcess.Run("--map", "offroad:1", path);
        Directory.Delete(path, true);
        Assert.Equal(4, r.ExitCode);
        Assert.Contains("coachline:", r.Stderr, StringComparison.Ordinal);
        // Stack trace lines in .NET begin this way, so the failure must be reported without one.
        Assert.DoesNotContain("   at ", r.All, StringComparison.Ordinal);
    }
}
