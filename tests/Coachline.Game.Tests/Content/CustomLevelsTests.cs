/*
 * Checks how level files written by players are parsed, listed from a folder and timed. The
 * parsing tests start from a sound JSON object, taken from the content README or from a shipped
 * off-road level, and damage one thing in it. The folder tests fill a temporary directory with
 * good and bad entries and look at what CustomLevels.Scan reports. The best-time test uses the
 * same directory as its data folder and reopens it to see what was stored.
 */
using System.Text;
using System.Text.Json.Nodes;
using Coachline.Game.Content;
using Coachline.Game.Core;

namespace Coachline.Game.Tests.Content;

public sealed class CustomLevelsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets its own folder, made in the
    /// constructor and removed in Dispose.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "coachline-custom-" + Guid.NewGuid().ToString("N"));

    public CustomLevelsTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind rather than
        // failing the test.
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The example of the content README, as a player would copy it.</summary>
    private static JsonObject Example()
    {
        // Finds the heading first and takes the first json block after it, so examples earlier in
        // the README are not picked up. If the heading is renamed, at is -1 and the next search
        // throws.
        string readme = File.ReadAllText(Path.Combine(ContentRoot.Locate(), "levels", "README.md"));
        int at = readme.IndexOf("## Your own levels", StringComparison.Ordinal);
        int start = readme.IndexOf("```json", at, StringComparison.Ordinal) + "```json".Length;
        int end = readme.IndexOf("```", start, StringComparison.Ordinal);
        return JsonNode.Parse(readme[start..end])!.AsObject();
    }

    /// <summary>A sound off-road file: the start of off-road level 1's road.</summary>
    private static JsonObject Offroad()
    {
        // Parses the file anew on each call, so a test may change the object without affecting
        // another. The level name must be replaced, because a career name is refused.
        var o = JsonNode.Parse(File.ReadAllText(LevelLoader.Default().PathOf(new LevelId(LevelMode.Offroad, 1))))!.AsObject();
        o["level"] = "custom";
        return o;
    }

    /// <summary>
    /// The off-road file is a copy of level 1 yet must come out as off-road 3, which shows that the
    /// place follows from the world and not from where the content came from.
    /// </summary>
    [Fact]
    public void The_readme_example_is_accepted_and_the_world_decides_the_place_it_plays_in()
    {
        var example = CustomLevels.Parse(Example().ToJsonString(), "short-hop.json");
        Assert.True(example.IsLoaded, example.Describe());
        Assert.Equal(new LevelId(LevelMode.City, 22), example.Id);

        var offroad = CustomLevels.Parse(Offroad().ToJsonString(), "ring.json");
        Assert.True(offroad.IsLoaded, offroad.Describe());
        Assert.Equal(new LevelId(LevelMode.Offroad, 3), offroad.Id);

        Assert.Equal(new LevelId(LevelMode.Mission, 1), CustomLevels.PlaceOf(Coachline.Game.World.Terrain.WorldKind.Winter));
        Assert.Equal(LevelId.Bonus, CustomLevels.PlaceOf(Coachline.Game.World.Terrain.WorldKind.Track));
    }

    /// <summary>
    /// Each row puts one fault into a file that is otherwise sound, so the expected problem can be
    /// traced to that change.
    /// </summary>
    [Theory]
    [InlineData("career name", "level", "'offroad:1': a level file of your own names itself \"custom\"")]
    [InlineData("unknown world", "world", "unknown world 'moon'")]
    [InlineData("city route in the off-road world", "route", "leaves the road")]
    [InlineData("absurd number", "timeBudget", "is out of any sensible range")]
    [InlineData("long list", "route", "holds more than 1000 entries")]
    [InlineData("deep nesting", "", "not valid JSON")]
    public void A_file_the_checks_refuse_names_the_field_and_the_problem(string fault, string field, string message)
    {
        // The wrong-road case needs the README example, whose route fits the city, before its
        // world is switched to off-road.
        var o = fault == "city route in the off-road world" ? Example() : Offroad();
        string json;
        switch (fault)
        {
            case "career name": o["level"] = "offroad:1"; break;
            case "unknown world": o["world"] = "moon"; break;
            case "city route in the off-road world": o["world"] = "offroad"; break;
            // 1e300 is valid JSON and fits a double, but lies far beyond what a float or an int
            // can hold.
            case "absurd number": o["timeBudget"] = 1e300; break;
            case "long list":
                var route = new JsonArray();
                // 5000 points, 10 apart on a straight line, are well over the limit of 1000
                // entries.
                for (int i = 0; i < 5000; i++)
                {
                    route.Add(new JsonArray(i * 10.0, 0.0));
                }
                o["route"] = route;
                break;
        }
        // The nested text is put together by hand; its brackets balance, so the depth alone is the
        // reason to refuse it.
        json = fault == "deep nesting" ? "{\"gifts\": " + new string('[', 5000) + new string(']', 5000) + "}" : o.ToJsonString();
        var r = CustomLevels.Parse(json, "mine.json");
        Assert.False(r.IsLoaded);
        // One single problem must carry the file name, the field and the message. The path is
        // compared by its start, so a problem reported for an entry inside the route also matches
        // "route".
        Assert.Contains(r.Problems, p => p.File == "mine.json" && p.Path.StartsWith(field, StringComparison.Ordinal) && p.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_offers_only_the_regular_json_files_in_it_sound_ones_first()
    {
        File.WriteAllText(Path.Combine(_dir, "b-ring.json"), Offroad().ToJsonString());
        // The closing brace is missing, so this file is cut off in the middle of the object.
        File.WriteAllText(Path.Combine(_dir, "a-bad.json"), "{ \"level\": \"custom\" ");
        File.WriteAllText(Path.Combine(_dir, "notes.txt"), "not a level");
        // A sound level one folder down must not appear, which shows that the scan does not
        // descend.
        Directory.CreateDirectory(Path.Combine(_dir, "sub"));
        File.WriteAllText(Path.Combine(_dir, "sub", "deeper.json"), Offroad().ToJsonString());
        // A file elsewhere, reached through a link in the folder: listed as refused, never read.
        string outside = Path.Combine(_dir, "..", "coachline-outside-" + Guid.NewGuid().ToString("N") + ".json");
        // This file lies beside the test folder, so Dispose does not remove it; the finally block
        // does.
        File.WriteAllText(outside, Offroad().ToJsonString());
        try
        {
            File.CreateSymbolicLink(Path.Combine(_dir, "c-link.json"), outside);
            // Too large to read: refused before a byte is parsed.
            using (var big = File.Create(Path.Combine(_dir, "d-huge.json")))
            {
                // SetLength gives the file its size without any content being written, one byte
                // past the limit.
                big.SetLength(CustomLevels.MaxFileBytes + 1);
            }

            var levels = CustomLevels.Scan(_dir, out int leftOut);
            // The text file and the subfolder do not raise this count, although neither is
            // offered.
            Assert.Equal(0, leftOut);
            // b-ring.json leads because it is sound, ahead of a-bad.json; the refused files follow
            // in name order.
            Assert.Equal(new[] { "b-ring.json", "a-bad.json", "c-link.json", "d-huge.json" }, levels.Select(l => l.FileName));
            Assert.True(levels[0].IsPlayable, levels[0].Result.Describe());
            Assert.Contains("not valid JSON", levels[1].Problems[0].Message, StringComparison.Ordinal);
            Assert.Contains("is a link", levels[2].Problems[0].Message, StringComparison.Ordinal);
            Assert.Contains("larger than 1 MB", levels[3].Problems[0].Message, StringComparison.Ordinal);
            // A folder that does not exist gives an empty list instead of an exception.
            Assert.Empty(CustomLevels.Scan(Path.Combine(_dir, "missing"), out _));
        }
        finally
        {
            File.Delete(outside);
        }
    }

    /// <summary>
    /// Opening a named pipe for reading normally blocks until something opens it for writing, so a
    /// scan that opened it like a file would hang. Outside Linux the test returns early and passes.
    /// </summary>
    [Fact]
    public async Task A_named_pipe_in_the_folder_is_refused_without_waiting_for_a_writer()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        string fifo = Path.Combine(_dir, "pipe.json");
        using (var mk = System.Diagnostics.Process.Start("mkfifo", fifo))
        {
            mk.WaitForExit();
        }
        // The scan runs on another thread, so a blocked read shows up as a failure after ten
        // seconds instead of stopping the test run.
        var scan = Task.Run(() => CustomLevels.Scan(_dir, out _));
        Assert.True(await Task.WhenAny(scan, Task.Delay(TimeSpan.FromSeconds(10))) == scan, "reading the folder waited on the pipe");
        // Awaiting the finished task also rethrows an exception the scan may have ended with.
        var level = Assert.Single(await scan);
        Assert.Contains("a named pipe", level.Problems[0].Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Offer returns true when the time is stored: 95 is the first, 120 is slower and refused, 80
    /// is faster and replaces 95.
    /// </summary>
    [Fact]
    public void Best_times_keep_the_shortest_per_file_in_the_data_folder_and_start_afresh_when_damaged()
    {
        var times = CustomBestTimes.InDataFolder(_dir);
        Assert.True(times.Offer("ring.json", 95));
        Assert.False(times.Offer("ring.json", 120));
        Assert.True(times.Offer("ring.json", 80));
        // A name is a key, never a path.
        Assert.False(times.Offer("../elsewhere.json", 10));
        Assert.False(times.Offer("..", 10));

        // A second object on the same folder can know the 80 only from the disk, so this shows
        // that Offer saves at once.
        var again = CustomBestTimes.InDataFolder(_dir);
        Assert.Equal(80, again.Best("ring.json"));
        Assert.Null(again.Best("../elsewhere.json"));
        Assert.Equal(new[] { CustomBestTimes.FileName }, Directory.GetFiles(_dir).Select(Path.GetFileName));
        Assert.Equal("1:20", CustomBestTimes.Format(80));

        File.WriteAllText(Path.Combine(_dir, CustomBestTimes.FileName), "{ not json", Encoding.UTF8);
        var damaged = CustomBestTimes.InDataFolder(_dir);
        Assert.Null(damaged.Best("ring.json"));
        // 99 is slower than the lost 80, yet it is accepted because the unreadable file counts as
        // having no times.
        Assert.True(damaged.Offer("ring.json", 99));
        Assert.Equal(99, CustomBestTimes.InDataFolder(_dir).Best("ring.json"));
    }
}
