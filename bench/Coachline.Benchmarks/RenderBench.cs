using System.Diagnostics;
using System.Globalization;
using Coachline.Engine;
using Coachline.Engine.Ads;
using Coachline.Engine.Automation;
using Coachline.Engine.Raylib;
using Coachline.Engine.Raylib.Ui;
using Coachline.Engine.UI;
using Coachline.Game.Scenes;
using Coachline.Game.Startup;
using static Raylib_cs.Raylib;

namespace Coachline.Benchmarks;

/// <summary>
/// The render benchmark. <c>--render</c> runs, for the heaviest level of each world, a child process
/// that opens a window and draws the level's start view three ways (as the game draws it, every
/// renderer one by one, and the same triangles merged into few buffers), and prints median and
/// 95th-percentile frame times, draw calls, triangles and the ratios. It also times launch to the
/// first frame beside a bare raylib window, peak memory beside it, a level reload beside the first
/// load, and a headless frame of each level. Every figure is the median over the runs.
/// </summary>
internal static class RenderBench
{
    private static readonly string[] DefaultLevels = { "offroad:19", "city:40", "mission:6", "bonus" };
    private static readonly RenderPath[] Paths = { RenderPath.Game, RenderPath.OneByOne, RenderPath.Merged };

    public static int Run(string[] args)
    {
        int runs = IntArg(args, "--runs", 3);
        int frames = IntArg(args, "--frames", 240);
        bool msaa = args.Contains("--msaa");
        bool smoke = args.Contains("--smoke");
        var levels = StringArg(args, "--levels")?.Split(',') ?? DefaultLevels;
        if (smoke)
        {
            runs = 1;
            frames = 10;
        }
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"Render benchmark: {levels.Length} levels, {runs} runs of {frames} frames per way, antialiasing {(msaa ? "4x" : "off")}, window 1280x720.");
        Console.WriteLine();
        Console.WriteLine("| level | way | median ms | p95 ms | draw calls | triangles |");
        Console.WriteLine("|---|---|---:|---:|---:|---:|");
        var loads = new List<string>();
        var rssByLevel = new List<(string Level, double Mb)>();
        bool failed = false;
        foreach (var level in levels)
        {
            var byPath = new Dictionary<string, List<double[]>>();
            var first = new List<double>();
            var reload = new List<double>();
            var rss = new List<double>();
            for (int r = 0; r < runs; r++)
            {
                var lines = RunSelf($"--render-level {level} --frames {frames}" + (msaa ? " --msaa" : ""), out int code, out _);
                if (code != 0)
                {
                    Console.Error.WriteLine($"{level}: the child run failed (exit {code}):");
                    Console.Error.WriteLine(string.Join(Environment.NewLine, lines));
                    failed = true;
                    break;
                }
                foreach (var line in lines)
                {
                    var f = line.Split(' ');
                    switch (f[0])
                    {
                        case "path":
                            if (!byPath.TryGetValue(f[1], out var list))
                            {
                                byPath[f[1]] = list = new List<double[]>();
                            }
                            list.Add(new[] { D(f[2]), D(f[3]), D(f[4]), D(f[5]) });
                            break;
                        case "load":
                            first.Add(D(f[1]));
                            reload.Add(D(f[2]));
                            break;
                        case "rss":
                            rss.Add(D(f[1]));
                            break;
                    }
                }
            }
            if (failed)
            {
                break;
            }
            var medians = new Dictionary<string, double[]>();
            foreach (var path in Paths)
            {
                string name = path.ToString();
                var list = byPath[name];
                var m = new double[4];
                for (int k = 0; k < 4; k++)
                {
                    m[k] = Median(list.Select(a => a[k]));
                }
                medians[name] = m;
                Console.WriteLine(string.Create(inv, $"| {level} | {Label(path)} | {m[0]:0.00} | {m[1]:0.00} | {m[2]:0} | {m[3]:0} |"));
            }
            double game = medians["Game"][0];
            Console.WriteLine(string.Create(inv, $"| {level} | ratios | game / merged {game / medians["Merged"][0]:0.00}x | game / one by one {game / medians["OneByOne"][0]:0.00}x | | |"));
            double fl = Median(first), rl = Median(reload);
            loads.Add(string.Create(inv, $"| {level} | {fl:0} | {rl:0} | {rl / fl:0.00}x |"));
            rssByLevel.Add((level, Median(rss)));
        }
        if (failed)
        {
            return 1;
        }

        Console.WriteLine();
        Console.WriteLine("| level | first load ms | reload ms | reload / first |");
        Console.WriteLine("|---|---:|---:|---:|");
        loads.ForEach(Console.WriteLine);

        // Launch to first frame: the whole process, start to exit, for one frame.
        var bareTimes = new List<double>();
        var bareRss = new List<double>();
        var gameTimes = new List<double>();
        string? game1 = StringArg(args, "--game") ?? GameExecutable();
        string data = Path.Combine(Path.GetTempPath(), "coachline-bench-" + Environment.ProcessId);
        string config = Path.Combine(data, "settings.json");
        Directory.CreateDirectory(data);
        File.WriteAllText(config, "{}");
        for (int r = 0; r < runs; r++)
        {
            var lines = RunSelf("--bare-window", out _, out double ms);
            bareTimes.Add(ms);
            foreach (var line in lines.Where(l => l.StartsWith("rss ", StringComparison.Ordinal)))
            {
                bareRss.Add(D(line[4..]));
            }
            if (game1 != null)
            {
                Run(game1, $"--frames 1 --data-dir {data} --config {config}", out _, out double gms);
                gameTimes.Add(gms);
            }
        }
        Directory.Delete(data, recursive: true);
        double bare = Median(bareTimes), bareMb = Median(bareRss);
        Console.WriteLine();
        Console.WriteLine("| figure | game | bare raylib window | ratio |");
        Console.WriteLine("|---|---:|---:|---:|");
        if (gameTimes.Count > 0)
        {
            double g = Median(gameTimes);
            Console.WriteLine(string.Create(inv, $"| launch to first frame (process start to exit, ms) | {g:0} | {bare:0} | {g / bare:0.00}x |"));
        }
        foreach (var (level, mb) in rssByLevel)
        {
            Console.WriteLine(string.Create(inv, $"| peak RSS in {level} (MB) | {mb:0} | {bareMb:0} | {mb / bareMb:0.00}x |"));
        }

        Console.WriteLine();
        Console.WriteLine("| level | headless frame median ms | p95 ms | bytes allocated per frame |");
        Console.WriteLine("|---|---:|---:|---:|");
        foreach (var level in levels)
        {
            var med = new List<double>();
            var p95 = new List<double>();
            var bytes = new List<double>();
            for (int r = 0; r < runs; r++)
            {
                foreach (var line in RunSelf($"--headless-level {level}" + (smoke ? " --frames 50" : ""), out _, out _))
                {
                    var f = line.Split(' ');
                    if (f[0] == "headless")
                    {
                        med.Add(D(f[1]));
                        p95.Add(D(f[2]));
                        bytes.Add(D(f[3]));
                    }
                }
            }
            if (med.Count == 0)
            {
                Console.Error.WriteLine($"{level}: the headless run printed no figures.");
                return 1;
            }
            Console.WriteLine(string.Create(inv, $"| {level} | {Median(med):0.000} | {Median(p95):0.000} | {Median(bytes):0} |"));
        }
        return 0;
    }

    private static string Label(RenderPath path) => path switch
    {
        RenderPath.Game => "as the game draws",
        RenderPath.OneByOne => "one by one (naive)",
        _ => "merged (lower bound)",
    };

    /// <summary>Child: one level in a window, the three ways in turn.</summary>
    public static int RenderLevel(string[] args)
    {
        string level = StringArg(args, "--render-level")!;
        int frames = IntArg(args, "--frames", 240);
        var backend = new RaylibBackend(new RaylibOptions { Vsync = false, Msaa = args.Contains("--msaa"), Audio = false, Title = "Coachline render benchmark" });
        backend.AddPass(RaylibUi.CreatePass());
        using var host = Boot(backend);
        var play = PlayRequest.Parse(level);
        var scene = play.SceneIndex.ToString(CultureInfo.InvariantCulture);
        double first = TimedLoad(host, play, scene);
        Settle(host);
        double reload = TimedLoad(host, play, scene);
        Settle(host);
        foreach (var path in Paths)
        {
            backend.RenderPath = path;
            host.RunFrames(30);
        }
        // Rounds of each way in turn, so a slow drift (traffic coming into view, the clock) falls on all three alike.
        const int rounds = 4;
        int per = Math.Max(1, frames / rounds);
        var samples = new double[Paths.Length][];
        var calls = new int[Paths.Length];
        var tris = new int[Paths.Length];
        for (int p = 0; p < Paths.Length; p++)
        {
            samples[p] = new double[per * rounds];
        }
        for (int round = 0; round < rounds; round++)
        {
            for (int p = 0; p < Paths.Length; p++)
            {
                backend.RenderPath = Paths[p];
                host.RunFrames(5);
                for (int i = 0; i < per; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    host.RunFrame();
                    samples[p][round * per + i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    calls[p] = Math.Max(calls[p], backend.DrawCalls);
                    tris[p] = Math.Max(tris[p], backend.Triangles);
                }
            }
        }
        for (int p = 0; p < Paths.Length; p++)
        {
            var a = samples[p];
            Array.Sort(a);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"path {Paths[p]} {a[a.Length / 2]:0.000} {a[Math.Min(a.Length - 1, a.Length * 95 / 100)]:0.000} {calls[p]} {tris[p]}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"load {first:0.0} {reload:0.0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"rss {PeakRssMb():0.0}"));
        return host.CaughtErrors.Problem(withStack: false) is { } problem ? Fail(problem) : 0;
    }

    /// <summary>Child: one level without a window; the frame time and what a frame allocates.</summary>
    public static int HeadlessLevel(string[] args)
    {
        string level = StringArg(args, "--headless-level")!;
        int frames = IntArg(args, "--frames", 2000);
        using var host = Boot(new HeadlessBackend());
        var play = PlayRequest.Parse(level);
        TimedLoad(host, play, play.SceneIndex.ToString(CultureInfo.InvariantCulture));
        Settle(host);
        // Long enough for tiered compilation to settle on optimised code.
        host.RunFrames(Math.Max(100, frames));
        var samples = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"headless {samples[frames / 2]:0.0000} {samples[frames * 95 / 100]:0.0000} {bytes / (double)frames:0.0}"));
        return 0;
    }

    /// <summary>Child: a bare raylib window, one cleared frame, then its peak memory.</summary>
    public static int BareWindow()
    {
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        InitWindow(1280, 720, "bare");
        BeginDrawing();
        ClearBackground(new Raylib_cs.Color(40, 60, 90, 255));
        EndDrawing();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"rss {PeakRssMb():0.0}"));
        CloseWindow();
        return 0;
    }

    internal static GameHost Boot(IBackend backend)
    {
        var host = new GameHost(new HostOptions
        {
            Store = new MemoryPrefsStore(),
            Backend = backend,
            Seed = 1,
            GameAssemblies = GameScenes.Assemblies,
            Network = NetworkMode.Offline,
        });
        AdOverlayCanvas.Create(SimulatedAdNetwork.Install(host));
        GameScenes.RegisterAll(host);
        PlayerPrefs.SetInt("Tutoriall", 1);
        PlayerPrefs.SetInt("demoShute", 1);
        PlayerPrefs.SetInt("ADSUNLOCK", 1);
        host.LoadSceneNow("0");
        host.RunFrame();
        return host;
    }

    /// <summary>Milliseconds to build the level's scene and draw its first frame.</summary>
    internal static double TimedLoad(GameHost host, PlayRequest play, string scene)
    {
        play.WriteKeys();
        long t0 = Stopwatch.GetTimestamp();
        host.LoadSceneNow(scene);
        host.RunFrame();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    internal static void Settle(GameHost host)
    {
        var language = ScriptLanguage.CreateDefault();
        UiScriptCommands.Register(language);
        GameScriptCommands.Register(language);
        int code = new ScriptRunner(language).Run("bench", "until inactive loadingPanel timeout 15\nwait 8\n", host, Console.Out);
        if (code != ScriptRunner.Passed)
        {
            throw new InvalidOperationException("The level did not finish loading.");
        }
    }

    private static int Fail(string problem)
    {
        Console.WriteLine("error " + problem);
        return 1;
    }

    private static double PeakRssMb()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        return double.NaN;
    }

    private static string? GameExecutable()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Coachline.slnx")))
            {
                var exe = Path.Combine(dir.FullName, "src", "Coachline", "bin", "Release", "net10.0", "coachline");
                return File.Exists(exe) ? exe : null;
            }
        }
        return null;
    }

    private static List<string> RunSelf(string arguments, out int code, out double ms)
    {
        string self = Environment.ProcessPath!;
        string dll = typeof(RenderBench).Assembly.Location;
        // Run through the same host the parent runs under (the apphost or dotnet with the dll).
        bool viaDotnet = Path.GetFileNameWithoutExtension(self) == "dotnet";
        return Run(self, (viaDotnet ? $"\"{dll}\" " : "") + arguments, out code, out ms);
    }

    private static List<string> Run(string file, string arguments, out int code, out double ms)
    {
        var psi = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var lines = new List<string>();
        long t0 = Stopwatch.GetTimestamp();
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (lines)
                {
                    lines.Add(e.Data);
                }
            }
        };
        p.BeginErrorReadLine();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            lock (lines)
            {
                lines.Add(line);
            }
        }
        p.WaitForExit();
        ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        code = p.ExitCode;
        return lines;
    }

    private static double Median(IEnumerable<double> values)
    {
        var a = values.Where(v => !double.IsNaN(v)).OrderBy(v => v).ToArray();
        return a.Length == 0 ? double.NaN : a.Length % 2 == 1 ? a[a.Length / 2] : (a[a.Length / 2 - 1] + a[a.Length / 2]) * 0.5;
    }

    private static double D(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    private static int IntArg(string[] args, string name, int fallback)
    {
        var v = StringArg(args, name);
        return v == null ? fallback : int.Parse(v, CultureInfo.InvariantCulture);
    }

    private static string? StringArg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
