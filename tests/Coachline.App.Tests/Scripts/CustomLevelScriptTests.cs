using System.Text.Json;
using System.Text.RegularExpressions;
using Coachline.Game.Content;

namespace Coachline.App.Tests.Scripts;

/// <summary>
/// Level files of the player's own through the real executable: the custom grid of the menu, a play
/// of one in the real scene, and --check-level on the content README's example and on files that are
/// refused or cannot be won.
/// </summary>
public sealed partial class CustomLevelScriptTests
{
    private const string PlayScript = "custom-level-play.txt";

    internal static string LevelsFolder => Path.GetDirectoryName(FlowScriptTests.ScriptPath(Path.Combine("levels", "short-hop.json")))!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_file_is_listed_played_to_its_result_and_leaves_the_career_as_it_was(bool namedFolder)
    {
        string dir = GameProcess.TempDir("custom-play");
        // A fixed seed: the script reads the time the level took.
        var args = new List<string> { "--headless", "--seed", "1", "--data-dir", dir, "--scene", "Main", "--script", FlowScriptTests.ScriptPath(PlayScript) };
        if (namedFolder)
        {
            args.AddRange(["--levels", LevelsFolder]);
        }
        else
        {
            // The data folder's own levels/, where a player puts them.
            Directory.CreateDirectory(Path.Combine(dir, "levels"));
            foreach (var f in Directory.GetFiles(LevelsFolder, "*.json"))
            {
                File.Copy(f, Path.Combine(dir, "levels", Path.GetFileName(f)));
            }
        }
        var r = GameProcess.Run(TimeSpan.FromSeconds(120), [.. args]);
        Assert.True(r.ExitCode == 0, r.All);
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal("custom level played apart from the career", lines[^1]);

        // The best time is the one record written, in the data folder, by file name.
        using var record = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "custom-levels.json")));
        Assert.Equal(15, record.RootElement.GetProperty("best").GetProperty("short-hop.json").GetInt32());
        Assert.Equal(3, Directory.GetFiles(namedFolder ? LevelsFolder : Path.Combine(dir, "levels")).Length);
    }

    [Fact]
    public void The_content_readme_example_is_the_played_file_and_the_check_finds_it_winnable()
    {
        string readme = File.ReadAllText(Path.Combine(ContentRoot.Locate(), "levels", "README.md"));
        var example = Example().Match(readme);
        Assert.True(example.Success, "no ```json example under \"Your own levels\" in the content README");
        Assert.Equal(File.ReadAllText(Path.Combine(LevelsFolder, "short-hop.json")).Trim(), example.Groups["json"].Value.Trim());

        string file = Path.Combine(GameProcess.TempDir("check-example"), "short-hop.json");
        File.WriteAllText(file, example.Groups["json"].Value);
        var r = GameProcess.Run(TimeSpan.FromSeconds(60), "--check-level", file);
        Assert.True(r.ExitCode == 0, r.All);
        Assert.Matches(@"short-hop\.json: winnable: the autopilot reached the final stop with \d+ s of 60 s to spare \(\d+ %\)", r.Stdout);
    }

    [Theory]
    [InlineData("ramp-jam.json", 1, "ramp-jam.json: not winnable: the coach hit something on the way (1 of 2 stops taken")]
    [InlineData("broken.json", 1, "  world: unknown world 'moon' (known: offroad, city, winter, track)")]
    [InlineData("missing.json", 2, "there is no level file")]
    public void A_file_the_autopilot_cannot_win_or_the_checks_refuse_exits_non_zero(string name, int exitCode, string expected)
    {
        var r = GameProcess.Run(TimeSpan.FromSeconds(60), "--check-level", Path.Combine(LevelsFolder, name));
        Assert.True(r.ExitCode == exitCode, r.All);
        Assert.Contains(expected, r.All, StringComparison.Ordinal);
        Assert.DoesNotContain(": winnable", r.Stdout, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("offroad:7", "offroad world (as offroad:3)")]
    [InlineData("mission:1", "winter world (as mission:1)")]
    [InlineData("bonus", "track world (as bonus)")]
    public void A_custom_level_of_each_world_is_driven_in_that_world_by_its_rules(string from, string place)
    {
        // One of the game's own levels, renamed as a player's copy of it would be.
        var id = LevelId.Parse(from);
        var level = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(LevelLoader.Default().PathOf(id)))!.AsObject();
        level["level"] = "custom";
        string file = Path.Combine(GameProcess.TempDir("check-world"), "copy.json");
        File.WriteAllText(file, level.ToJsonString());
        var r = GameProcess.Run(TimeSpan.FromSeconds(120), "--check-level", file);
        Assert.True(r.ExitCode == 0, r.All);
        Assert.Contains(place, r.Stdout, StringComparison.Ordinal);
        Assert.Contains("copy.json: winnable", r.Stdout, StringComparison.Ordinal);
    }

    [GeneratedRegex(@"## Your own levels.*?```json\n(?<json>.*?)```", RegexOptions.Singleline)]
    private static partial Regex Example();
}
