/*
 * Builds the command line for the game, runs it and collects its exit code and output. StartInfo
 * chooses the executable and adds default settings, and callers may start the process themselves
 * with it. Run does the whole round trip with a time limit, and TempDir gives tests a fresh
 * folder, which the caller has to delete.
 */
using System.Diagnostics;

namespace Coachline.App.Tests;

/// <summary>Starts the real executable (the coachline.dll built beside the tests) as a player or CI would.</summary>
internal static class GameProcess
{
    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "coachline.dll");

    /// <summary>An executable to run instead of the built dll (the published build: COACHLINE_EXE=publish/linux-x64/coachline).</summary>
    private static string? OtherExecutable => Environment.GetEnvironmentVariable("COACHLINE_EXE") is { Length: > 0 } exe ? Path.GetFullPath(exe) : null;

    public static ProcessStartInfo StartInfo(params string[] args)
    {
        var psi = new ProcessStartInfo(OtherExecutable ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (OtherExecutable == null)
        {
            // The dll path must come before the game's own arguments, since dotnet takes it as the
            // program to run and passes on what follows.
            psi.ArgumentList.Add(DllPath);
        }
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        // Keep the player's real settings out of test runs: an empty settings file gives the defaults.
        if (!args.Contains("--config"))
        {
            psi.ArgumentList.Add("--config");
            psi.ArgumentList.Add(EmptySettings.Value);
        }
        return psi;
    }

    /// <summary>
    /// Created on first use and then shared by later runs in this test process.
    /// </summary>
    private static readonly Lazy<string> EmptySettings = new(static () =>
    {
        string path = Path.Combine(TempDir("settings"), "settings.json");
        File.WriteAllText(path, "{}");
        return path;
    });

    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public string All => Stdout + Stderr;
    }

    public static Result Run(TimeSpan timeout, params string[] args)
    {
        using var p = Process.Start(StartInfo(args))!;
        // Both streams are read while the game runs. Waiting first could deadlock, with the game
        // blocked on a full pipe and the test on its exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Passing true also ends child processes.
            p.Kill(true);
            throw new TimeoutException($"coachline {string.Join(' ', args)} did not finish in {timeout.TotalSeconds} s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static Result Run(params string[] args) => Run(TimeSpan.FromSeconds(60), args);

    public static string TempDir(string tag)
    {
        var d = Path.Combine(Path.GetTempPath(), $"coachline-{tag}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(d);
        return d;
    }
}
