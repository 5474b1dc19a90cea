/*
 * Takes one good off-road level, spoils its JSON in a single known way, and checks that
 * LevelLoader.Parse refuses it with the right field path and message. Break builds each spoiled
 * text from a fresh parse of the shared Good text, and the theory's rows pair each fault name with
 * the path and words expected back. The remaining tests cover the position of a syntax error,
 * several faults reported together, a missing file, and rules that hold only for certain modes.
 * Numbers in the expected messages, such as the 1206 m route, come from the level file, so
 * changing that level can break rows here.
 */
using System.Text.Json.Nodes;
using Coachline.Game.Content;

namespace Coachline.Game.Tests.Content;

public sealed class BrokenLevelFileTests
{
    private static readonly LevelId Id = new(LevelMode.Offroad, 7);
    /// <summary>
    /// Read from disk once, on first use. Only the text is shared between tests, never a parsed
    /// tree.
    /// </summary>
    private static readonly Lazy<string> Good = new(() => File.ReadAllText(LevelLoader.Default().PathOf(Id)));

    /// <summary>
    /// Parses again on each call because JsonNode trees are mutable; a shared tree would carry one
    /// test's damage into the next.
    /// </summary>
    private static JsonObject Level() => JsonNode.Parse(Good.Value)!.AsObject();

    private static JsonArray Stops(JsonObject o) => o["stops"]!.AsArray();

    /// <summary>
    /// Returns the good level as JSON text with the named fault put in. The edits lean on the good
    /// file's shape: three stops with a drop-off at index 1, at least one rule, and a route of four
    /// points or more.
    /// </summary>
    private static string Break(string fault)
    {
        var o = Level();
        switch (fault)
        {
            case "missing field": o.Remove("timeBudget"); break;
            case "wrong type": Stops(o)[0]!["distance"] = "far"; break;
            case "stop past the end": Stops(o)[^1]!["distance"] = 5000; break;
            // Puts the check 10 m before the ask, so the order itself is wrong. The next case puts
            // it 10 m after: the order is then right, but the gap is under the 35 m needed to
            // react.
            case "check before ask": o["rules"]![0]!["check"] = (double)o["rules"]![0]!["ask"]! - 10; break;
            case "rule check too soon": o["rules"]![0]!["check"] = (double)o["rules"]![0]!["ask"]! + 10; break;
            case "unknown rule": o["rules"]![0]!["rule"] = "brakes"; break;
            case "unknown stop kind": Stops(o)[0]!["kind"] = "BusStop"; break;
            case "duplicate final stop":
                // Placed 15 m beyond the current last stop so that the distances still rise and
                // the new stop becomes stops[3], the path the theory expects.
                Stops(o).Add(new JsonObject { ["kind"] = "ParkingSanta", ["distance"] = (double)Stops(o)[^1]!["distance"]! + 15, ["passengers"] = 0 });
                break;
            case "final stop not last": Stops(o)[0]!["kind"] = "Stop_FinalPark"; break;
            case "negative time": o["timeBudget"] = -5; break;
            case "fractional time": o["timeBudget"] = 12.5; break;
            // 60 is positive and whole, so it gets past the checks the two cases above trip and
            // fails only against the estimated driving time.
            case "budget too short": o["timeBudget"] = 60; break;
            case "route off the road":
                // Moves every point 30 m along x, which keeps the route's shape and length but
                // takes it off the road.
                foreach (var p in o["route"]!.AsArray())
                {
                    p![0] = (double)p[0]! + 30;
                }
                break;
            case "unknown field": o["colour"] = "red"; break;
            case "too many off": Stops(o)[1]!["passengers"] = 40; break;
            // One more than the six a pick-up may board.
            case "too many waiting": Stops(o)[0]!["passengers"] = 7; break;
            case "nobody gets off": Stops(o)[1]!["passengers"] = 0; break;
            case "coach overfull":
                // Five is within the limit for one pick-up, but four are already on board from the
                // first stop, and 4 + 5 = 9 exceeds the coach's 8. Inserting at index 1 makes this
                // stop the one reported.
                Stops(o).Insert(1, new JsonObject { ["kind"] = "DoorAnimation", ["distance"] = 400, ["passengers"] = 5 });
                break;
            case "turn hint elsewhere": o["turnHint"] = new JsonObject { ["distance"] = 100 }; break;
            case "objective outside missions": o["mission"] = new JsonObject { ["objective"] = "withInTime", ["time"] = 200, ["boxes"] = 0 }; break;
            case "wrong world": o["world"] = "city"; break;
            // Valid as an id, but the text is parsed as offroad:7, so the two disagree.
            case "wrong level": o["level"] = "offroad:8"; break;
            case "bad point": o["route"]![3] = new JsonArray(1, 2, 3); break;
            // Cut off after the colon. It returns at once because broken syntax can't be produced
            // by serialising a tree.
            case "not json": return "{ \"level\": ";
            // A misspelt fault name in a theory row stops here instead of sending the unbroken
            // level through the test.
            default: throw new ArgumentException(fault);
        }
        return o.ToJsonString();
    }

    [Theory]
    [InlineData("missing field", "timeBudget", "missing")]
    [InlineData("wrong type", "stops[0].distance", "expected a number, found the string \"far\"")]
    [InlineData("stop past the end", "stops[2].distance", "5000 m is past the end of the route (1206 m)")]
    [InlineData("check before ask", "rules[0].check", "comes before its ask")]
    [InlineData("rule check too soon", "rules[0].check", "leave at least 35 m to react")]
    [InlineData("unknown rule", "rules[0].rule", "unknown rule 'brakes' (known: seatBelt, headLights, horn, wiper, leftIndicator, rightIndicator)")]
    [InlineData("unknown stop kind", "stops[0].kind", "unknown kind 'BusStop'")]
    [InlineData("duplicate final stop", "stops[3].kind", "ParkingSanta is a second final stop (stops[2] already ends the level)")]
    [InlineData("final stop not last", "stops[0].kind", "must be the last stop")]
    [InlineData("negative time", "timeBudget", "the clock needs a positive number of seconds")]
    [InlineData("fractional time", "timeBudget", "12.5 is not a whole number")]
    [InlineData("budget too short", "timeBudget", "leaves less than 25 % spare")]
    [InlineData("route off the road", "route", "leaves the road")]
    [InlineData("unknown field", "colour", "unknown field")]
    [InlineData("too many off", "stops[1].passengers", "get off but only")]
    [InlineData("too many waiting", "stops[0].passengers", "a pick-up boards at most 6")]
    [InlineData("nobody gets off", "stops[1].passengers", "an intermediate drop-off needs at least one passenger getting off")]
    [InlineData("coach overfull", "stops[1].passengers", "5 board with 4 on board; a coach carries at most 8")]
    [InlineData("turn hint elsewhere", "turnHint", "only on off-road level 2")]
    [InlineData("objective outside missions", "mission", "only daily missions have an objective")]
    [InlineData("wrong world", "world", "played in the offroad world")]
    [InlineData("wrong level", "level", "does not match the file's place, which holds offroad:7")]
    [InlineData("bad point", "route[3]", "expected a point [x, z], found an array of 3")]
    [InlineData("not json", "", "not valid JSON")]
    public void A_broken_file_is_refused_with_the_field_and_the_fault(string fault, string path, string message)
    {
        var result = LevelLoader.Parse(Break(fault), Id);

        Assert.False(result.IsLoaded);
        Assert.Null(result.Level);
        // Looks for a match among all the problems, since one edit may set off more than one
        // check. Path must match exactly, but message only has to contain the expected words.
        var problem = result.Problems.FirstOrDefault(p => p.Path == path && p.Message.Contains(message, StringComparison.Ordinal));
        Assert.True(problem != null, $"no '{path}: {message}' among:\n{result.Describe()}");
        // A fault of the whole file has an empty path, so its text goes straight from the file
        // name to the message with no field between them.
        string prefix = path.Length == 0 ? "content/levels/offroad/7.json: " : $"content/levels/offroad/7.json: {path}: ";
        Assert.StartsWith(prefix, problem.ToString());
    }

    [Fact]
    public void A_json_error_is_placed_at_its_line_and_byte_counted_from_1()
    {
        var result = LevelLoader.Parse("{\n  \"level\": \"offroad:7\",\n  \"world\": offroad\n}\n", Id);

        var problem = Assert.Single(result.Problems);
        Assert.StartsWith("content/levels/offroad/7.json: not valid JSON (line 3, byte 12): ", problem.ToString());
    }

    [Fact]
    public void The_good_file_loads_and_every_fault_of_a_bad_one_is_listed_at_once()
    {
        Assert.True(LevelLoader.Parse(Good.Value, Id).IsLoaded);

        // Three unrelated faults in one file: a missing field, an unknown rule and a stop beyond
        // the route's end.
        var o = Level();
        o.Remove("timeBudget");
        o["rules"]![0]!["rule"] = "brakes";
        Stops(o)[^1]!["distance"] = 5000;
        var result = LevelLoader.Parse(o.ToJsonString(), Id);

        // Compares the whole sorted list, so a fault that stops the parse early fails here, and so
        // does an extra problem that merely follows from one of the three, such as a budget
        // complaint.
        Assert.Equal(new[] { "rules[0].rule", "stops[2].distance", "timeBudget" }, result.Problems.Select(p => p.Path).Order());
    }

    [Fact]
    public void A_missing_file_is_a_problem_not_an_exception()
    {
        // The folder is named but never created, so the loader meets a missing directory as well
        // as a missing file.
        string dir = Path.Combine(Path.GetTempPath(), "coachline-empty-" + Guid.NewGuid().ToString("N"));
        var result = new LevelLoader(dir).Load(Id);

        Assert.False(result.IsLoaded);
        Assert.Contains("the level file is missing", Assert.Single(result.Problems).Message);
    }

    [Fact]
    public void Mode_specific_rules_refuse_what_the_level_code_cannot_play()
    {
        var t1 = JsonNode.Parse(File.ReadAllText(LevelLoader.Default().PathOf(new LevelId(LevelMode.Training, 1))))!.AsObject();
        // Training level 1 consists of a single pick-up, so turning that stop into a parking place
        // breaks a rule that applies to this level alone.
        Stops(t1)[0]!["kind"] = "ParkingSpot";
        Assert.Contains(LevelLoader.Parse(t1.ToJsonString(), new LevelId(LevelMode.Training, 1)).Problems,
            p => p.Message.Contains("training level 1 ends at its pick-up", StringComparison.Ordinal));

        var m3 = new LevelId(LevelMode.Mission, 3);
        var mission = JsonNode.Parse(File.ReadAllText(LevelLoader.Default().PathOf(m3)))!.AsObject();
        // Both faults go into one parse: mission 3 asks for 5 boxes and now has none, and it gains
        // a rule although missions don't use them.
        mission["gifts"] = new JsonArray();
        mission["rules"] = new JsonArray(new JsonObject { ["rule"] = "horn", ["ask"] = 100, ["check"] = 200 });
        var problems = LevelLoader.Parse(mission.ToJsonString(), m3).Problems;
        Assert.Contains(problems, p => p.Path == "gifts" && p.Message.Contains("0 gift boxes on the route, but collectBoxes asks for 5", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Path == "rules" && p.Message.Contains("daily missions ignore rule volumes", StringComparison.Ordinal));

        var bonus = JsonNode.Parse(File.ReadAllText(LevelLoader.Default().PathOf(LevelId.Bonus)))!.AsObject();
        var pickups = bonus["pickups"]!.AsArray();
        // RemoveAt needs a position, so each pickup is paired with its index to find the first
        // gem. Taking one from the ten leaves the 9 in the message.
        pickups.RemoveAt(pickups.Select((p, i) => (p, i)).First(x => (string)x.p!["kind"]! == "gem").i);
        Assert.Contains(LevelLoader.Parse(bonus.ToJsonString(), LevelId.Bonus).Problems, p => p.Message.Contains("holds 9 gem", StringComparison.Ordinal));
    }
}
