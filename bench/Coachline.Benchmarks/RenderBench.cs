using System.Runtime.InteropServices;
using System.Diagnostics;
using System.Globalization;
using Coachline.Engine;
using Coachline.Engine.Ads;
using Coachline.Engine.Automation;
using Coachline.Engine.Raylib;
using Coachline.Engine.Raylib.Ui;
using Coachline.Engine.UI;
using Coachline.Game.Gameplay;
using Coachline.Game.Scenes;
using Coachline.Game.Startup;
using static Raylib_cs.Raylib;

namespace Coachline.Benchmarks;

/// <summary>
/// The render benchmark. <c>--render</c> runs, for every level, a child process that opens a window,
/// lets the splash decide the device class as the game does (so the level's weather, time of day
/// and effects are the real ones), and has the autopilot drive the level's route at a fixed step.
/// At evenly spaced points of the route the frame is drawn four ways (as the game draws it; one by
/// one with the game's culling; one by one without culling; the same triangles merged into few
/// buffers), and median and 95th-percentile frame times over the whole drive, draw calls, triangles
/// and the ratios are printed, with a line per world. Beside it: a bare raylib window drawing 200k
/// merged triangles with the game's shader, launch to the first frame beside a bare raylib window,
/// the peak memory of the game's own path measured alone, a level reload beside the first load,
/// and a headless frame of each level.
/// </summary>
internal static class RenderBench
{
    private static readonly RenderPath[] Paths = { RenderPath.Game, RenderPath.OneByOne, RenderPath.OneByOneUnculled, RenderPath.Merged };

    /// <summary>Every level of the game, world by world.</summary>
    /// <summary>Every level of the game, world by world (the off-road world's training levels with it).</summary>
    private static IEnumerable<string> AllLevels()
    {
        for (int i = 1; i <= 7; i++)
        {
            yield return "mission:" + i;
        }
        yield return "bonus";
        for (int i = 21; i <= 40; i++)
        {
            yield return "city:" + i;
        }
        for (int i = 1; i <= 8; i++)
        {
            yield return "training:" + i;
        }
        for (int i = 1; i <= 20; i++)
        {
            yield return "offroad:" + i;
        }
    }

    private static string WorldOf(string level) => Coachline.Game.World.Terrain.Worlds.ForScene(PlayRequest.Parse(level).SceneIndex).ToString().ToLowerInvariant();

    public static int Run(string[] args)
    {
        int runs = IntArg(args, "--runs", 1);
        int frames = IntArg(args, "--frames", 3);
        int samples = IntArg(args, "--samples", 16);
        bool msaa = args.Contains("--msaa");
        bool smoke = args.Contains("--smoke");
        bool breakdown = smoke || args.Contains("--breakdown");
        string? shots = StringArg(args, "--screenshots");
        var levels = StringArg(args, "--levels")?.Split(',') ?? (smoke ? new[] { "offroad:1" } : AllLevels().ToArray());
        if (smoke)
        {
            runs = 1;
            frames = 2;
            samples = 2;
        }
        var inv = CultureInfo.InvariantCulture;
        string drawArgs = string.Create(inv, $"--frames {frames} --samples {samples}") + (msaa ? " --msaa" : "") + (breakdown ? " --breakdown" : "");
        Console.WriteLine(string.Create(inv, $"Render benchmark: {levels.Length} levels, {runs} run(s); the autopilot drives each route at 1/60 s steps and {samples} evenly spaced views of it are drawn {frames} times each way; antialiasing {(msaa ? "4x" : "off")}, window 1280x720."));
        Console.WriteLine("Load average at the start: " + LoadAverage());

        // Launch to first frame: the whole process, start to exit, for one frame; each way in turn, run by run.
        var bareTimes = new List<double>();
        var bareRss = new List<double>();
        var launches = new List<(string Name, string File, string Args, List<double> Ms)>();
        string data = Path.Combine(Path.GetTempPath(), "coachline-bench-" + Environment.ProcessId);
        string config = Path.Combine(data, "settings.json");
        string gameArgs = $"--frames 1 --data-dir {data} --config {config}";
        if (GameExecutable("bin/Release/net10.0/coachline") is { } jit)
        {
            launches.Add(("the build (dotnet build -c Release)", jit, gameArgs, new List<double>()));
        }
        string? published = StringArg(args, "--published") ?? GameExecutable("../../publish/linux-x64/coachline");
        if (published != null && File.Exists(published))
        {
            launches.Add(("the published build (scripts/publish.sh)", published, gameArgs, new List<double>()));
        }
        if (!smoke && GameExecutable("Coachline.csproj") is { } project)
        {
            launches.Add(("dotnet run -c Release --no-build", "dotnet", $"run -c Release --no-build --project {project} -- {gameArgs}", new List<double>()));
        }
        Directory.CreateDirectory(data);
        File.WriteAllText(config, "{}");
        int launchRuns = smoke ? 1 : Math.Max(5, runs);
        for (int r = 0; r < launchRuns; r++)
        {
            var lines = RunSelf("--bare-window", out _, out double ms);
            bareTimes.Add(ms);
            bareRss.AddRange(lines.Where(l => l.StartsWith("rss ", StringComparison.Ordinal)).Select(l => D(l[4..])));
            foreach (var l in launches)
            {
                Run(l.File, l.Args, out _, out double gms);
                l.Ms.Add(gms);
            }
        }
        Directory.Delete(data, recursive: true);
        double bare = Median(bareTimes), bareMb = Median(bareRss);
        Console.WriteLine("| figure | game | bare raylib window | ratio |");
        Console.WriteLine("|---|---:|---:|---:|");
        foreach (var l in launches)
        {
            double g = Median(l.Ms);
            Console.WriteLine(string.Create(inv, $"| launch to first frame, {l.Name} (process start to exit, ms) | {g:0} | {bare:0} | {g / bare:0.00}x |"));
        }
        Console.WriteLine();
        // The reference: a bare raylib window drawing 200k triangles merged with the game's shader,
        // measured right before and right after every level's run, so load on the machine weighs on both alike.
        string bareArgs = string.Create(inv, $"--bare-triangles 200000 --frames {(smoke ? 20 : 120)}") + (msaa ? " --msaa" : "");
        var bareAll = new List<double>();
        var parts = new List<string>();
        Console.WriteLine("| level | device | way | median ms | p95 ms | draw calls (median) | triangles (median) | triangles (most) |");
        Console.WriteLine("|---|---|---|---:|---:|---:|---:|---:|");
        var loads = new List<string>();
        var rssByLevel = new List<(string Level, double Mb)>();
        var results = new List<(string Level, Dictionary<string, double[]> M)>();
        foreach (var level in levels)
        {
            var byPath = new Dictionary<string, List<double[]>>();
            var first = new List<double>();
            var reload = new List<double>();
            var rss = new List<double>();
            var bareHere = new List<double>();
            var partsHere = new Dictionary<string, List<double[]>>();
            string device = "?";
            for (int r = 0; r < runs; r++)
            {
                bareHere.Add(BareTrianglesMs(bareArgs));
                string shot = shots != null && r == 0 ? $" --screenshot \"{Path.Combine(shots, level.Replace(':', '-') + ".png")}\"" : "";
                var lines = RunSelf($"--render-level {level} {drawArgs}{shot}", out int code, out _);
                if (code != 0)
                {
                    return ChildFailed(level, code, lines);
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
                            list.Add(new[] { D(f[2]), D(f[3]), D(f[4]), D(f[5]), D(f[6]) });
                            break;
                        case "load":
                            first.Add(D(f[1]));
                            reload.Add(D(f[2]));
                            break;
                        case "device":
                            device = f[1];
                            break;
                        case "parts":
                        case "counts":
                            if (!partsHere.TryGetValue(f[0], out var rows))
                            {
                                partsHere[f[0]] = rows = new List<double[]>();
                            }
                            rows.Add(f.Skip(1).Select(D).ToArray());
                            break;
                    }
                }
                bareHere.Add(BareTrianglesMs(bareArgs));
                // Peak memory of the game's own path, alone in its process.
                var mem = RunSelf(string.Create(inv, $"--memory-level {level} --samples {samples}"), out code, out _);
                if (code != 0)
                {
                    return ChildFailed(level, code, mem);
                }
                rss.AddRange(mem.Where(l => l.StartsWith("rss ", StringComparison.Ordinal)).Select(l => D(l[4..])));
            }
            var medians = new Dictionary<string, double[]>();
            foreach (var path in Paths)
            {
                string name = path.ToString();
                var list = byPath[name];
                var m = new double[5];
                for (int k = 0; k < 5; k++)
                {
                    m[k] = Median(list.Select(a => a[k]));
                }
                medians[name] = m;
                Console.WriteLine(string.Create(inv, $"| {level} | {device} | {Label(path)} | {m[0]:0.00} | {m[1]:0.00} | {m[2]:0} | {m[3]:0} | {m[4]:0} |"));
            }
            double game = medians["Game"][0];
            double bareTris = Median(bareHere);
            bareAll.AddRange(bareHere);
            medians["Bare"] = new[] { bareTris };
            Console.WriteLine(string.Create(inv, $"| {level} | | bare raylib window, 200k triangles merged with the game's shader, before and after this level | {bareTris:0.00} | | | | |"));
            Console.WriteLine(string.Create(inv, $"| {level} | | ratios | game / merged {game / medians["Merged"][0]:0.00}x | game / one by one {game / medians["OneByOne"][0]:0.00}x | game / unculled {game / medians["OneByOneUnculled"][0]:0.00}x | median / bare 200k {game / bareTris:0.00}x | p95 / bare 200k {medians["Game"][1] / bareTris:0.00}x |"));
            results.Add((level, medians));
            if (partsHere.TryGetValue("parts", out var pr) && partsHere.TryGetValue("counts", out var cr))
            {
                var t = Enumerable.Range(0, 5).Select(k => Median(pr.Select(a => a[k]))).ToArray();
                var n = Enumerable.Range(0, cr[0].Length).Select(k => Median(cr.Select(a => a[k]))).ToArray();
                parts.Add(string.Create(inv, $"| {level} | {t[0]:0.00} | {t[3] - t[4]:0.00} | {t[2] - t[3]:0.00} | {t[1] - t[2]:0.00} | {t[0] - t[1]:0.00} | {t[4]:0.00} | {n[0]:0} | {n[1]:0} | {n[2]:0} | {n[3]:0} | {n[4]:0} |"));
            }
            double mbLevel = Median(rss);
            Console.WriteLine(string.Create(inv, $"| {level} | | peak RSS, game path alone | {mbLevel:0} MB | bare window {bareMb:0} MB | {mbLevel / bareMb:0.00}x (goal ≤ 1.80) | | |"));
            if (level == levels[^1] || WorldOf(levels[Array.IndexOf(levels, level) + 1]) != WorldOf(level))
            {
                WorldLine(inv, WorldOf(level), results.Where(r => WorldOf(r.Level) == WorldOf(level)).ToList());
            }
            double fl = Median(first), rl = Median(reload);
            loads.Add(string.Create(inv, $"| {level} | {fl:0} | {rl:0} | {rl / fl:0.00}x |"));
            rssByLevel.Add((level, Median(rss)));
        }

        Console.WriteLine();
        Console.WriteLine(string.Create(inv, $"Bare raylib window, 200k triangles merged with the game's shader: median {Median(bareAll):0.00} ms over {bareAll.Count} runs beside the levels."));
        if (parts.Count > 0)
        {
            Console.WriteLine();
            Console.WriteLine("Where the game's frame goes (median ms; each part is the frame drawn with it less the frame without it):");
            Console.WriteLine("| level | whole frame | opaque scene | transparent, sprites, particles | sky | UI and overlays | clear and present | scene draw calls | material changes | scene triangles | UI commands | UI batch breaks |");
            Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
            parts.ForEach(Console.WriteLine);
        }
        Console.WriteLine();
        Console.WriteLine("| level | first load ms | reload ms | reload / first |");
        Console.WriteLine("|---|---:|---:|---:|");
        loads.ForEach(Console.WriteLine);


        if (!smoke)
        {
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
                    foreach (var line in RunSelf($"--headless-level {level} --frames 600", out _, out _))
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
        }
        Console.WriteLine();
        Console.WriteLine("Load average at the end: " + LoadAverage());
        return 0;
    }

    /// <summary>A world's line: the worst ratios of its levels against the goals, and its heaviest level beside the bare window.</summary>
    private static void WorldLine(IFormatProvider inv, string world, List<(string Level, Dictionary<string, double[]> M)> rows)
    {
        double merged = rows.Max(r => r.M["Game"][0] / r.M["Merged"][0]);
        double single = rows.Max(r => r.M["Game"][0] / r.M["OneByOne"][0]);
        // The heaviest against the bare window measured beside it.
        var heaviest = rows.OrderByDescending(r => r.M["Game"][0] / r.M["Bare"][0]).First();
        double bare = heaviest.M["Bare"][0];
        Console.WriteLine(string.Create(inv, $"| **{world} world**, {rows.Count} levels | | worst ratios | game / merged {merged:0.00}x (goal ≤ 1.10) | game / one by one {single:0.00}x (goal ≤ 0.60) | heaviest {heaviest.Level}: median / bare 200k {heaviest.M["Game"][0] / bare:0.00}x (goal ≤ 0.40) | p95 / bare 200k {heaviest.M["Game"][1] / bare:0.00}x | |"));
    }

    /// <summary>The bare window's median frame drawing 200k merged triangles, in its own process.</summary>
    private static double BareTrianglesMs(string arguments)
    {
        foreach (var line in RunSelf(arguments, out _, out _))
        {
            if (line.StartsWith("bare ", StringComparison.Ordinal))
            {
                return D(line.Split(' ')[1]);
            }
        }
        return double.NaN;
    }

    private static int ChildFailed(string level, int code, List<string> lines)
    {
        Console.Error.WriteLine($"{level}: the child run failed (exit {code}):");
        Console.Error.WriteLine(string.Join(Environment.NewLine, lines));
        return 1;
    }

    private static string LoadAverage()
    {
        try
        {
            var f = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{f[0]} {f[1]} {f[2]} (1, 5, 15 min) on {Environment.ProcessorCount} processors";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    private static string Label(RenderPath path) => path switch
    {
        RenderPath.Game => "as the game draws",
        RenderPath.OneByOne => "one by one, game's culling",
        RenderPath.OneByOneUnculled => "one by one, no culling (naive)",
        _ => "merged (lower bound)",
    };

    /// <summary>Child: one level in a window, driven along its route, each sampled view drawn every way in turn.</summary>
    public static int RenderLevel(string[] args)
    {
        string level = StringArg(args, "--render-level")!;
        int frames = IntArg(args, "--frames", 3);
        int samples = IntArg(args, "--samples", 16);
        string? shot = StringArg(args, "--screenshot");
        bool breakdown = args.Contains("--breakdown");
        // The merged and one-by-one views re-merge and split the game's meshes: they keep their arrays.
        var backend = NewWindow(args.Contains("--msaa"), keepMeshArrays: true);
        var ui = (UiPass)backend.Passes.First(p => p is UiPass);
        using var host = Boot(backend);
        var play = PlayRequest.Parse(level);
        var scene = play.SceneIndex.ToString(CultureInfo.InvariantCulture);
        // The frame with fewer and fewer parts: all; without UI; without UI and sky; opaque meshes only; clear and present only.
        var partSets = new[] { RenderParts.All, RenderParts.Scene | RenderParts.Sky | RenderParts.Effects, RenderParts.Scene | RenderParts.Effects, RenderParts.Scene, RenderParts.None };
        var partTimes = partSets.Select(_ => new List<double>()).ToArray();
        var counts = new List<double[]>();
        double first = TimedLoad(host, play, scene);
        Settle(host);
        double reload = TimedLoad(host, play, scene);
        Settle(host);
        var times = new List<double>[Paths.Length];
        var calls = new List<double>[Paths.Length];
        var tris = new List<double>[Paths.Length];
        for (int p = 0; p < Paths.Length; p++)
        {
            times[p] = new List<double>();
            calls[p] = new List<double>();
            tris[p] = new List<double>();
        }
        int taken = Drive(host, backend, samples, (k, _) =>
        {
            for (int j = 0; j < Paths.Length; j++)
            {
                // Each view starts with another way, so no way always draws first.
                int p = (j + k) % Paths.Length;
                backend.RenderPath = Paths[p];
                if (Paths[p] == RenderPath.Merged)
                {
                    backend.MarkMergedStale();
                }
                // Uploads and the merge happen here, not in the timed frames.
                backend.Render(host);
                for (int i = 0; i < frames; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    backend.Render(host);
                    times[p].Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    calls[p].Add(backend.DrawCalls);
                    tris[p].Add(backend.Triangles);
                }
            }
            backend.RenderPath = RenderPath.Game;
            if (breakdown)
            {
                backend.Render(host);
                counts.Add(new double[] { backend.DrawCalls, backend.MaterialChanges, backend.Triangles, ui.Commands, ui.BatchBreaks });
                for (int j = 0; j < partSets.Length; j++)
                {
                    int q = (j + k) % partSets.Length;
                    backend.Parts = partSets[q];
                    backend.Render(host);
                    for (int i = 0; i < frames; i++)
                    {
                        long t0 = Stopwatch.GetTimestamp();
                        backend.Render(host);
                        partTimes[q].Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    }
                }
                backend.Parts = RenderParts.All;
            }
            if (shot != null && k == samples / 2)
            {
                backend.RequestScreenshot(shot);
                backend.Render(host);
            }
        });
        if (taken == 0)
        {
            return Fail("the autopilot did not drive the route");
        }
        for (int p = 0; p < Paths.Length; p++)
        {
            var a = times[p].ToArray();
            Array.Sort(a);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"path {Paths[p]} {a[a.Length / 2]:0.000} {a[Math.Min(a.Length - 1, a.Length * 95 / 100)]:0.000} {Median(calls[p])} {Median(tris[p])} {tris[p].Max()}"));
        }
        if (breakdown)
        {
            Console.WriteLine("parts " + string.Join(' ', partTimes.Select(t => Median(t).ToString("0.000", CultureInfo.InvariantCulture))));
            Console.WriteLine("counts " + string.Join(' ', Enumerable.Range(0, 5).Select(c => Median(counts.Select(a => a[c])).ToString("0", CultureInfo.InvariantCulture))));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"load {first:0.0} {reload:0.0}"));
        return host.CaughtErrors.Problem(withStack: false) is { } problem ? Fail(problem) : 0;
    }

    /// <summary>Child: the game's own path alone along the route, then the process's peak memory.</summary>
    public static int MemoryLevel(string[] args)
    {
        string level = StringArg(args, "--memory-level")!;
        int samples = IntArg(args, "--samples", 16);
        var backend = NewWindow(false);
        using var host = Boot(backend);
        var play = PlayRequest.Parse(level);
        Stage("booted");
        TimedLoad(host, play, play.SceneIndex.ToString(CultureInfo.InvariantCulture));
        Stage("built, first frame");
        Settle(host);
        Stage("loaded");
        Drive(host, backend, samples, (_, _) => backend.Render(host));
        Stage("driven");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"rss {PeakRssMb():0.0}"));
        MemoryBreakdown(host, backend);
        // Where it goes: the managed heap after a full collection (mesh arrays, level data) and the rest (driver, GPU buffers, code).
        GC.Collect();
        var gc = GC.GetGCMemoryInfo();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"managed {gc.HeapSizeBytes / 1048576.0:0.0} MB after a full collection, committed {gc.TotalCommittedBytes / 1048576.0:0.0} MB"));
        return host.CaughtErrors.Problem(withStack: false) is { } problem ? Fail(problem) : 0;
    }

    /// <summary>Where the memory goes: engine meshes by role, the GPU copies, textures, and the process's mappings.</summary>
    private static void MemoryBreakdown(GameHost host, RaylibBackend backend)
    {
        var inv = CultureInfo.InvariantCulture;
        static long Bytes(Mesh m) => m.ArrayBytes;
        var seen = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var roles = new Dictionary<string, (int Count, long Bytes)>();
        void Add(string role, Mesh? m)
        {
            if (m != null && seen.Add(m))
            {
                roles.TryGetValue(role, out var r);
                roles[role] = (r.Count + 1, r.Bytes + Bytes(m));
            }
        }
        var world = RenderWorld.For(host);
        for (int b = 0; b < world.Batches.Count; b++)
        {
            foreach (var m in world.Batches[b].Meshes)
            {
                Add("batch merged", m);
            }
        }
        for (int i = 0; i < world.Renderers.Count; i++)
        {
            var r = world.Renderers[i];
            Add(r.Batch != null ? "batch source" : "single", r.Mesh);
            Add("far stand-in", r.FarMesh);
        }
        var cache = host.GetService<MeshCache>();
        if (cache != null)
        {
            foreach (var m in cache.Meshes)
            {
                Add("mesh cache, not in scene", m);
            }
        }
        if (Environment.GetEnvironmentVariable("COACHLINE_SMAPS") == "1")
        {
            foreach (var g in seen.GroupBy(m => new string(m.Name.TakeWhile(ch => !char.IsDigit(ch)).ToArray())).OrderByDescending(g => g.Sum(Bytes)).Take(8))
            {
                Console.WriteLine(string.Create(inv, $"meshes named {g.Key}*: {g.Count()} meshes, {g.Sum(Bytes) / 1048576.0:0.0} MB managed"));
            }
        }
        foreach (var (role, (count, bytes)) in roles.OrderByDescending(r => r.Value.Bytes))
        {
            Console.WriteLine(string.Create(inv, $"meshes {role}: {count} meshes, {bytes / 1048576.0:0.0} MB managed"));
        }
        var use = backend.MemoryUse();
        Console.WriteLine(string.Create(inv, $"gpu meshes {use.Meshes}: {use.MeshGpu / 1048576.0:0.0} MB on the GPU, their CPU arrays {use.MeshCpu / 1048576.0:0.0} MB; textures {use.TextureGpu / 1048576.0:0.0} MB on the GPU, {use.TextureCpu / 1048576.0:0.0} MB of pixels"));
        var gc = GC.GetGCMemoryInfo();
        Console.WriteLine(string.Create(inv, $"managed heap {gc.HeapSizeBytes / 1048576.0:0.0} MB before a collection, peak-time committed {gc.TotalCommittedBytes / 1048576.0:0.0} MB"));
        PrintMappings();
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallocInfo
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallocInfo MallInfo2();

    /// <summary>With COACHLINE_SMAPS=1: the process's resident memory now, by mapping, largest first.</summary>
    private static void PrintMappings()
    {
        if (Environment.GetEnvironmentVariable("COACHLINE_SMAPS") != "1")
        {
            return;
        }
        var inv = CultureInfo.InvariantCulture;
        var mi = MallInfo2();
        Console.WriteLine(string.Create(inv, $"malloc arena {mi.Arena / 1048576.0:0.0} MB, mmapped {mi.Hblkhd / 1048576.0:0.0} MB, in use {mi.Uordblks / 1048576.0:0.0} MB, free {mi.Fordblks / 1048576.0:0.0} MB"));
        var g = GC.GetGCMemoryInfo();
        for (int i = 0; i < g.GenerationInfo.Length; i++)
        {
            Console.WriteLine(string.Create(inv, $"gc gen{i} {g.GenerationInfo[i].SizeAfterBytes / 1048576.0:0.0} MB, fragmented {g.GenerationInfo[i].FragmentationAfterBytes / 1048576.0:0.0} MB"));
        }
        var byName = new Dictionary<string, long>();
        string name = "";
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
            {
                var f = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                name = f.Length > 5 ? Path.GetFileName(f[5].Trim()) : "[anon]";
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                byName[name] = byName.GetValueOrDefault(name) + long.Parse(line[4..].Trim().Split(' ')[0], inv);
            }
        }
        foreach (var kv in byName.OrderByDescending(k => k.Value).Take(12))
        {
            Console.WriteLine(string.Create(inv, $"smaps {kv.Key} {kv.Value / 1024.0:0.0} MB"));
        }
    }

    private static RaylibBackend NewWindow(bool msaa, bool keepMeshArrays = false)
    {
        var backend = new RaylibBackend(new RaylibOptions { Vsync = false, Msaa = msaa, KeepMeshArrays = keepMeshArrays, Audio = false, FixedStep = 1f / 60f, AssumeFocused = true, Title = "Coachline render benchmark" });
        backend.AddPass(RaylibUi.CreatePass());
        return backend;
    }

    /// <summary>
    /// Has the autopilot drive the active level's route at the fixed step, undrawn, and calls
    /// <paramref name="view"/> at <paramref name="samples"/> evenly spaced points of it (frames drawn
    /// then show the game exactly there). Returns the views taken.
    /// </summary>
    private static int Drive(GameHost host, RaylibBackend backend, int samples, Action<int, float> view)
    {
        var pilot = Autopilot.Switch(true)!;
        backend.Drawing = false;
        host.RunFrames(30);
        float length = pilot.Level?.Route?.Length ?? 0f;
        if (length <= 0f)
        {
            backend.Drawing = true;
            return 0;
        }
        int taken = 0;
        // Long enough for the slowest route; a level that ends early (failed, finished) ends the drive.
        for (int frame = 0; frame < 60 * 60 * 15 && taken < samples; frame++)
        {
            if (pilot.Progress >= length * (taken + 0.5f) / samples || pilot.Finished)
            {
                backend.Drawing = true;
                view(taken, pilot.Progress);
                backend.Drawing = false;
                taken++;
                continue;
            }
            if (!host.RunFrame())
            {
                break;
            }
        }
        backend.Drawing = true;
        return taken;
    }

    /// <summary>Child: a bare raylib window drawing a ground grid of <c>N</c> triangles in merged buffers with the game's lit shader.</summary>
    public static unsafe int BareTriangles(string[] args)
    {
        int triangles = IntArg(args, "--bare-triangles", 200_000);
        int frames = IntArg(args, "--frames", 240);
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        if (args.Contains("--msaa"))
        {
            SetConfigFlags(Raylib_cs.ConfigFlags.Msaa4xHint);
        }
        InitWindow(1280, 720, "bare triangles");
        var shader = LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        var material = LoadMaterialDefault();
        material.Shader = shader;
        void Set(string name, System.Numerics.Vector3 v) => SetShaderValue(shader, GetShaderLocation(shader, name), &v, Raylib_cs.ShaderUniformDataType.Vec3);
        Set("lightDir", System.Numerics.Vector3.Normalize(new(-0.3f, -1f, -0.4f)));
        Set("lightColor", new(0.9f, 0.9f, 0.85f));
        Set("ambient", new(0.35f, 0.38f, 0.42f));
        Set("viewPos", new(0f, 40f, -160f));
        var scale = new System.Numerics.Vector2(1f, 1f);
        var offset = System.Numerics.Vector2.Zero;
        var fog = new System.Numerics.Vector4(0f, 0f, 0f, 0f);
        SetShaderValue(shader, GetShaderLocation(shader, "uvScale"), &scale, Raylib_cs.ShaderUniformDataType.Vec2);
        SetShaderValue(shader, GetShaderLocation(shader, "uvOffset"), &offset, Raylib_cs.ShaderUniformDataType.Vec2);
        SetShaderValue(shader, GetShaderLocation(shader, "fogParams"), &fog, Raylib_cs.ShaderUniformDataType.Vec4);
        // Chunks of 100 x 100 cells (20,000 triangles) side by side, like terrain to the horizon.
        const int cells = 100;
        int chunks = Math.Max(1, triangles / (cells * cells * 2));
        var cache = new RaylibMeshCache();
        var parts = new List<(Raylib_cs.Mesh Mesh, System.Numerics.Matrix4x4 World)>();
        var mesh = MeshBuilder.Plane(40f, 40f, cells, cells);
        int side = (int)Math.Ceiling(Math.Sqrt(chunks));
        for (int c = 0; c < chunks; c++)
        {
            var world = System.Numerics.Matrix4x4.Transpose(System.Numerics.Matrix4x4.CreateTranslation((c % side - side / 2f) * 40f, 0f, (c / side) * 40f - 60f));
            // A copy per chunk: merged buffers hold their own vertices, as the game's batches do.
            var copy = new Mesh("chunk" + c);
            copy.SetData(mesh.Vertices.ToArray(), mesh.Normals.ToArray(), mesh.Uv.ToArray(), null, mesh.Indices.ToArray());
            foreach (var part in cache.Get(copy, 0))
            {
                parts.Add((part, world));
            }
        }
        var camera = new Raylib_cs.Camera3D(new(0f, 40f, -160f), new(0f, 0f, 40f), new(0f, 1f, 0f), 60f, Raylib_cs.CameraProjection.Perspective);
        var samples = new double[frames];
        for (int i = -30; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            BeginDrawing();
            ClearBackground(new Raylib_cs.Color(120, 160, 200, 255));
            BeginMode3D(camera);
            foreach (var (m, w) in parts)
            {
                DrawMesh(m, material, w);
            }
            EndMode3D();
            EndDrawing();
            if (i >= 0)
            {
                samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
        }
        Array.Sort(samples);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare {samples[frames / 2]:0.000} {chunks * cells * cells * 2}"));
        cache.Dispose();
        UnloadShader(shader);
        CloseWindow();
        return 0;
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
        PrintMappings();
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
        // The splash decides the device class 0.2 s in, as it does at every launch.
        host.RunFrames(30);
        Console.WriteLine($"device {(Splash.isLowEndDevice ? "low-end" : "full")} {Application.SystemMemorySizeMb}");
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
        int code = new ScriptRunner(language).Run("bench", "until inactive loadingPanel timeout 120\nwait 1\n", host, Console.Out);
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

    /// <summary>With COACHLINE_SMAPS=1: resident and peak memory and the managed heap at a point of the run.</summary>
    private static void Stage(string name)
    {
        if (Environment.GetEnvironmentVariable("COACHLINE_SMAPS") != "1")
        {
            return;
        }
        double now = 0;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                now = double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        var gc = GC.GetGCMemoryInfo();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stage {name}: rss {now:0.0} MB, peak {PeakRssMb():0.0} MB, managed {GC.GetTotalMemory(false) / 1048576.0:0.0} MB, committed {gc.TotalCommittedBytes / 1048576.0:0.0} MB, gc pauses {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms, gen2 {GC.CollectionCount(2)}"));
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

    /// <summary>A file under src/Coachline of this checkout, or null when it is not there.</summary>
    private static string? GameExecutable(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Coachline.slnx")))
            {
                var file = Path.GetFullPath(Path.Combine(dir.FullName, "src", "Coachline", relative));
                return File.Exists(file) ? file : null;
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
