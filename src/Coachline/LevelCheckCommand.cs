using Coachline.Engine;
using Coachline.Game.Content;
using Coachline.Game.Gameplay;
using Coachline.Game.Scenes;

namespace Coachline;

/// <summary>
/// <c>coachline --check-level FILE</c>: validates a custom level file as the menu would, then lets the
/// autopilot drive it in the real gameplay scene, headless and on a store in memory, so nothing of the
/// player's data folder is read or written.
/// </summary>
internal static class LevelCheckCommand
{
    public static int Run(string path, int seed)
    {
        if (InputFile.Problem(path, "level", CustomLevels.MaxFileBytes) is string problem)
        {
            Console.Error.WriteLine("coachline: " + problem);
            return Program.ExitUsage;
        }
        var level = CustomLevels.ReadFile(path, path);
        if (!level.IsPlayable)
        {
            Console.Out.WriteLine($"{path}: refused, {level.Problems.Count} {(level.Problems.Count == 1 ? "problem" : "problems")}:");
            foreach (var p in level.Problems)
            {
                Console.Out.WriteLine("  " + (p.Path.Length == 0 ? p.Message : p.Path + ": " + p.Message));
            }
            Console.Out.WriteLine($"{path}: not winnable: fix the file first");
            return Program.ExitScriptFailed;
        }
        Console.Out.WriteLine($"{path}: valid; the autopilot drives it in the {level.World.ToString().ToLowerInvariant()} world (as {level.Place})...");

        var errors = new ErrorSink();
        Debug.AddSink(errors);
        try
        {
            using var host = new GameHost(new HostOptions
            {
                Store = new MemoryPrefsStore(),
                Backend = new HeadlessBackend(),
                Seed = seed,
                GameAssemblies = GameScenes.Assemblies,
                Network = NetworkMode.Offline,
            });
            GameScenes.RegisterAll(host);
            var result = LevelCheck.Drive(host, level);
            foreach (var e in errors.Lines)
            {
                Console.Error.WriteLine(e);
            }
            Console.Out.WriteLine($"{path}: {result}");
            return result.Winnable ? Program.ExitOk : Program.ExitScriptFailed;
        }
        finally
        {
            Debug.RemoveSink(errors);
        }
    }

    /// <summary>Keeps the errors of the drive to print after it; the game's ordinary log lines would bury the answer.</summary>
    private sealed class ErrorSink : ILogSink
    {
        public readonly List<string> Lines = new();

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error && Lines.Count < 20)
            {
                Lines.Add(message);
            }
        }
    }
}
