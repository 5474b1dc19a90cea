using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;
using Coachline.Game.Content;
using Xunit.Abstractions;

namespace Coachline.App.Tests.Scripts;

/// <summary>
/// Every level of the game, played by the autopilot in the real executable as the menu would start
/// it, each on a fresh data folder: the real scene with its stop take-overs (figures walking, door,
/// cutscene camera), traffic, rules, revive and failure panels. A level counts as finished when its
/// result panel opens; a hit on the way would bring the revive offer and stop the drive.
/// </summary>
public sealed partial class EveryLevelScriptTests
{
    private readonly ITestOutputHelper _out;

    public EveryLevelScriptTests(ITestOutputHelper output) => _out = output;

    internal sealed record Played(LevelId Id, int ExitCode, int? Budget, float? StartClock, float? Left, int? Hits, string Output)
    {
        /// <summary>The share of the clock left at the final stop.</summary>
        public float? Spare => StartClock is > 0f && Left is float l ? l / StartClock.Value : null;

        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "{0,-11} file budget {1,4} s  clock {2,4:0} s  left {3,4:0} s  spare {4,5:0.0} %  hits {5}  exit {6}",
            Id, Budget, StartClock, Left, Spare * 100f, Hits, ExitCode);
    }

    [Fact]
    [Trait("Category", "Slow")]
    public void Every_level_is_finished_by_the_autopilot_in_the_real_game_with_a_quarter_of_its_clock_to_spare()
    {
        var results = new ConcurrentBag<Played>();
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) };
        Parallel.ForEach(LevelId.All(), options, id => results.Add(Play(id)));

        var ordered = results.OrderBy(r => r.Id.Mode).ThenBy(r => r.Id.Number).ToList();
        foreach (var r in ordered)
        {
            _out.WriteLine(r.ToString());
        }
        var bad = ordered.Where(r => r.ExitCode != 0 || r.Spare is not float s || s < TimeBudget.RequiredSpare || r.Hits != 0).ToList();
        Assert.True(bad.Count == 0, string.Join(Environment.NewLine + Environment.NewLine, bad.Select(r => r + Environment.NewLine + Tail(r.Output))));
    }

    private static Played Play(LevelId id)
    {
        string dir = GameProcess.TempDir("every-level");
        string script = Path.Combine(dir, "play.txt");
        File.WriteAllLines(script, ScriptFor(id));
        var r = GameProcess.Run(TimeSpan.FromMinutes(4), "--headless", "--data-dir", dir, "--play", id.ToString(), "--script", script);
        var reports = Report().Matches(r.Stdout);
        int? budget = null, hits = null;
        float? start = null, left = null;
        if (reports.Count >= 2)
        {
            budget = int.Parse(reports[0].Groups["budget"].Value, CultureInfo.InvariantCulture);
            start = float.Parse(reports[0].Groups["left"].Value, CultureInfo.InvariantCulture);
            left = float.Parse(reports[^1].Groups["left"].Value, CultureInfo.InvariantCulture);
            hits = int.Parse(reports[^1].Groups["hits"].Value, CultureInfo.InvariantCulture);
        }
        return new Played(id, r.ExitCode, budget, start, left, hits, r.All);
    }

    /// <summary>What a player does: wait for the level, start (the tutorial's way in training 1), drive, and see the result.</summary>
    internal static IEnumerable<string> ScriptFor(LevelId id)
    {
        yield return "network offline";
        yield return "until scene " + id.SceneIndex.ToString(CultureInfo.InvariantCulture) + " timeout 15";
        yield return "until inactive loadingPanel timeout 10";
        yield return "level-report";
        if (id.Mode == LevelMode.Training && id.Number == 1)
        {
            yield return "click startenginebtn";
            yield return "until active Level1Demo1 timeout 2";
            yield return "click closeLevel1Demo1()";
        }
        yield return "autopilot on";
        yield return "until stops-done timeout 900";
        yield return "level-report";
        yield return "until active " + ResultPanel(id) + " timeout 10";
    }

    /// <summary>
    /// The panel a finished level opens on a fresh store: the trophy for the first block's end (the next
    /// trophy waits for off-road 5), the first driving licence after training 2, else the result.
    /// </summary>
    private static string ResultPanel(LevelId id) => id switch
    {
        { Mode: LevelMode.Offroad, Number: 5 } => "tropy",
        { Mode: LevelMode.Training, Number: 2 } => "licenseRewardPanel",
        _ => "levelcompletepannel",
    };

    private static string Tail(string output)
    {
        var lines = output.Split('\n');
        return string.Join('\n', lines.Skip(Math.Max(0, lines.Length - 12)));
    }

    [GeneratedRegex(@"level-report \S+ budget (?<budget>-?\d+) s left (?<left>-?[\d.]+) s spare \S+ % hits (?<hits>\d+)")]
    private static partial Regex Report();
}
