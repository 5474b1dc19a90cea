/*
 * Lets the autopilot drive whole levels and checks that the coach makes its stops in order, with
 * time to spare and without entering a failure volume. Drive boots one level through the shared
 * fixture, runs frames until the final stop is reached or a frame cap runs out, and packs the
 * outcome into a DriveResult. The theory drives chosen levels and also forbids touching traffic;
 * the slow fact drives each listed level and judges the results together.
 */
using Coachline.Engine;
using Coachline.Game.Content;
using Coachline.Game.Gameplay;
using Xunit.Abstractions;

namespace Coachline.Game.Tests.Gameplay.Levels;

[Collection("Host")]
public sealed class AutopilotTests
{
    private readonly ITestOutputHelper _out;

    public AutopilotTests(ITestOutputHelper output) => _out = output;

    /// <summary>Drives a level to its final stop; the time from the first frame and what went wrong on the way.</summary>
    internal static DriveResult Drive(LevelId id)
    {
        using var host = LevelDriveFixture.Boot(id);
        var level = LevelDriveFixture.Level(host);
        var stops = LevelDriveFixture.Stops();
        Autopilot.Switch(true);
        float budget = level.Data!.TimeBudget;
        // The cap ends the loop when the coach gets stuck. A budget of 100 gives 100 * 60 * 1.5 =
        // 9000 frames.
        int cap = (int)(budget * 60f * 1.5f);
        float started = Time.GameTime;
        for (int f = 0; f < cap && stops.FinishedAt == null; f++)
        {
            host.RunFrame();
        }
        var pilot = Autopilot.Current!;
        // FinishedAt is null when the cap ran out, and the subtraction then yields null too, which
        // marks an unfinished drive.
        return new DriveResult(id, budget, stops.FinishedAt - started, stops.Reached.Select(r => r.Tag).ToList(),
            level.Data.Stops.Select(s => s.Kind.ToString()).ToList(), stops.FailVolumes, stops.Hits.ToList(), pilot.Progress, level.Route!.Length);
    }

    internal sealed record DriveResult(LevelId Id, float Budget, float? Seconds, List<string> Reached, List<string> Expected, int FailVolumes, List<string> Hits, float Progress, float Length)
    {
        /// <summary>
        /// The unused share of the budget: 150 s of 200 s gives 1 - 0.75 = 0.25. An unfinished
        /// drive gives -1, which fails the spare check.
        /// </summary>
        public float Spare => Seconds is float s ? 1f - s / Budget : -1f;

        public override string ToString() =>
            $"{Id,-11} budget {Budget,4:0} s  used {(Seconds is float s ? s.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) : "—"),6} s  spare {Spare * 100f,5:0.0} %  stops {Reached.Count}/{Expected.Count}  fail volumes {FailVolumes}  hits {Hits.Count}" +
            (Seconds == null ? $"  (stuck at {Progress:0} of {Length:0} m)" : "");
    }

    [Theory]
    [InlineData("offroad:1")]
    [InlineData("offroad:8")]
    [InlineData("city:26")]
    [InlineData("city:35")]
    [InlineData("city:21")]
    // Traffic crossing behind the coach at a junction, and coaches waiting to turn across a lane.
    [InlineData("city:38")]
    [InlineData("city:40")]
    [InlineData("city:29")]
    [InlineData("training:1")]
    public void It_reaches_every_stop_in_order_and_the_final_one_with_a_quarter_of_the_budget_to_spare_without_touching_traffic(string level)
    {
        var r = Drive(LevelId.Parse(level));
        _out.WriteLine(r.ToString());
        // Hits are written before the asserts, so a failing run still shows what was touched.
        foreach (var h in r.Hits) _out.WriteLine(h);
        // Compares element by element, so a skipped, repeated or swapped stop fails.
        Assert.Equal(r.Expected, r.Reached);
        Assert.NotNull(r.Seconds);
        Assert.True(r.Spare >= TimeBudget.RequiredSpare, r.ToString());
        Assert.Equal(0, r.FailVolumes);
        Assert.Empty(r.Hits);
    }

    [Fact]
    [Trait("Category", "Slow")]
    public void Every_level_is_driven_within_its_budget_with_a_quarter_to_spare()
    {
        var results = new List<DriveResult>();
        // Nothing is asserted inside the loop, so one bad level doesn't hide the results of those
        // after it.
        foreach (var id in LevelId.All())
        {
            var r = Drive(id);
            results.Add(r);
            _out.WriteLine(r.ToString());
        }
        _out.WriteLine("");
        _out.WriteLine("Tightest:");
        foreach (var r in results.OrderBy(r => r.Spare).Take(6))
        {
            _out.WriteLine(r.ToString());
        }
        foreach (var r in results.Where(r => r.Hits.Count > 0))
        {
            _out.WriteLine("Traffic touched in " + r.Id + ": " + string.Join("; ", r.Hits));
        }
        // Touching traffic is reported above and held to zero by the fixed cases; this run is about time.
        var bad = results.Where(r => r.Seconds == null || r.Spare < TimeBudget.RequiredSpare || r.FailVolumes > 0 || !r.Reached.SequenceEqual(r.Expected)).ToList();
        Assert.True(bad.Count == 0, string.Join(Environment.NewLine, bad));
    }
}
