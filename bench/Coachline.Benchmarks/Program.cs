/*
 * Picks a benchmark mode from the first command-line argument and hands over to it. Window, level
 * and keycap modes return an exit code that becomes the process's own, the quick physics run
 * prints its figures here, and anything else goes to BenchmarkDotNet with its arguments intact.
 */
using System.Diagnostics;
using BenchmarkDotNet.Running;

namespace Coachline.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--quick")
        {
            QuickPhysics();
            return;
        }
        switch (args.Length > 0 ? args[0] : "")
        {
            // RenderBench.Run starts this same program again with the level, memory and
            // bare-window switches below, so their spellings must match the ones it passes.
            case "--render":
                Environment.ExitCode = RenderBench.Run(args);
                return;
            case "--render-level":
                Environment.ExitCode = RenderBench.RenderLevel(args);
                return;
            case "--memory-level":
                Environment.ExitCode = RenderBench.MemoryLevel(args);
                return;
            case "--bare-triangles":
                Environment.ExitCode = RenderBench.BareTriangles(args);
                return;
            case "--headless-level":
                Environment.ExitCode = RenderBench.HeadlessLevel(args);
                return;
            case "--keycaps":
                Environment.ExitCode = KeyCapBench.Run(args);
                return;
            case "--bare-window":
                Environment.ExitCode = RenderBench.BareWindow();
                return;
        }
        // Reached with no arguments too, since the empty string matches no case.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    /// <summary>A fast Stopwatch figure for the physics frame: median and 95th percentile of 2000 frames.</summary>
    private static void QuickPhysics()
    {
        using var host = PhysicsScene.Create(out var coach);
        // Long enough for tiered compilation to settle on optimised code.
        host.RunFrames(4000);
        var samples = new double[2000];
        // Read after the sample array exists, so that array is not counted; the counter covers
        // this thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < samples.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        // Taken before the sort and the printing, which could add allocations of their own.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        // With 2000 sorted samples the median is index 1000 and p95 is index 2000 * 95 / 100 =
        // 1900.
        Console.WriteLine($"physics frame: median {samples[samples.Length / 2]:0.000} ms, p95 {samples[samples.Length * 95 / 100]:0.000} ms, " +
                          $"allocated {allocated} B over {samples.Length} frames; coach at {coach.speed:0.0} km/h");
    }
}
