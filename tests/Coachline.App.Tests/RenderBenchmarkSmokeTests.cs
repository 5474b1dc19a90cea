/*
 * Starts the built benchmark through dotnet, captures what it prints and matches the report line
 * by line with regular expressions, then decodes the screenshot it saved with PngImage.
 * BenchmarkDll finds the program by climbing from the test's own output folder to the checkout
 * root. Without an X11 or Wayland display the test is skipped, not failed.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Coachline.App.Tests;

/// <summary>The render benchmark's short run works end to end: every way drawn along the route, the ratios, launch and memory.</summary>
[Collection("Window")]
public sealed class RenderBenchmarkSmokeTests
{
    private static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    [SkippableFact]
    public void The_render_benchmark_smoke_run_prints_every_way_the_ratios_and_a_view_of_the_drive()
    {
        Skip.IfNot(HasDisplay, "no display");
        // The test does not build the benchmark; it fails here if the program is missing.
        string bench = BenchmarkDll();
        string shots = GameProcess.TempDir("bench-shots");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // ArgumentList passes each entry as one argument, so a path with spaces stays whole.
        foreach (var a in new[] { bench, "--render", "--smoke", "--screenshots", shots })
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        // Stderr is read in the background while stdout is read to its end; taking them one after
        // the other could block both processes on a full pipe.
        var stderr = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the benchmark did not finish in 2 minutes");
        string all = output + stderr.Result;
        Assert.True(p.ExitCode == 0, all);

        // The names hold brackets, which is why they are escaped in the pattern below.
        foreach (var way in new[] { "as the game draws", "one by one, game's culling", "one by one, no culling (naive)", "merged (lower bound)" })
        {
            // A row with a frame time above zero, draw calls and triangles.
            var row = Regex.Match(output, $@"\| offroad:1 \| (full|low-end) \| {Regex.Escape(way)} \| ([0-9.]+) \| ([0-9.]+) \| ([0-9]+) \| ([0-9]+) \|");
            Assert.True(row.Success, $"no row for '{way}':\n{output}");
            // Group 1 is the full or low-end mark, so the frame time is group 2 and the triangle
            // count group 5.
            Assert.True(double.Parse(row.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) > 0, row.Value);
            Assert.True(int.Parse(row.Groups[5].Value, System.Globalization.CultureInfo.InvariantCulture) > 1000, row.Value);
        }
        // The bare reference is measured beside the level, not once for the whole run.
        Assert.Matches(@"\| offroad:1 \| \| bare raylib window, 200k triangles merged with the game's shader, before and after this level \| [0-9.]+ \|", output);
        Assert.Matches(@"\| offroad:1 \| \| ratios \| game / merged [0-9.]+x \| game / one by one [0-9.]+x \| game / unculled [0-9.]+x \| median / bare 200k [0-9.]+x \| p95 / bare 200k [0-9.]+x", output);
        // Only the layout is matched: a ratio beyond its printed goal still passes.
        Assert.Matches(@"\| \*\*offroad world\*\*, 1 levels \| \| worst ratios \| game / merged [0-9.]+x \(goal ≤ 1.10\) \| game / one by one [0-9.]+x \(goal ≤ 0.60\) \| heaviest offroad:1: median / bare 200k [0-9.]+x", output);
        Assert.Matches(@"Bare raylib window, 200k triangles merged with the game's shader: median [0-9.]+ ms over 2 runs beside the levels", output);
        Assert.Matches(@"\| launch to first frame, the build .* \| [0-9]+ \| [0-9]+ \| [0-9.]+x \|", output);
        Assert.Matches(@"\| offroad:1 \| \| peak RSS, game path alone \| [0-9]+ MB \| bare window [0-9]+ MB \| [0-9.]+x", output);
        Assert.Contains("Load average at the start: ", output, StringComparison.Ordinal);
        // The breakdown: frame, five parts (a difference may dip below zero in noise), then counts with draw calls and UI batch breaks.
        Assert.Matches(@"\| offroad:1 \| [0-9.]+ (\| -?[0-9.]+ ){5}\| [1-9][0-9]* \| [0-9]+ \| [0-9]+ \| [1-9][0-9]* \| [1-9][0-9]* \|", output);

        var img = PngImage.Load(Path.Combine(shots, "offroad-1.png"));
        Assert.Equal((1280, 720), (img.Width, img.Height));
        // A picture of one flat colour would count 1 here, whatever its size.
        Assert.True(img.DistinctColours() > 200, "the view of the drive looks blank");
    }

    /// <summary>The benchmark built beside this checkout's tests, in the same configuration.</summary>
    private static string BenchmarkDll()
    {
        // The separators on both sides make this match a whole folder name, as in
        // bin/Debug/net10.0; a path without one is taken as Release.
        string config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Debug{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Debug" : "Release";
        // Climbs until a folder holds Coachline.slnx. Parent is null above the root, which ends
        // the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Coachline.slnx")))
            {
                string dll = Path.Combine(dir.FullName, "bench", "Coachline.Benchmarks", "bin", config, "net10.0", "Coachline.Benchmarks.dll");
                Assert.True(File.Exists(dll), $"the benchmark is not built: {dll}");
                return dll;
            }
        }
        throw new InvalidOperationException("not inside a checkout");
    }
}
