/*
 * Turns the argument list of one start into an init-only record, or stops with a UsageException at
 * the first thing it cannot accept. Parse walks the arguments from left to right, and each
 * recognised option replaces the record with a copy that has one or two more properties set.
 * Values go through small helpers that check the range or hand the text to the level, play and
 * network types, so a returned record holds converted values, not raw text to convert again. Rules
 * that involve two options are checked after the walk, which makes the order of the options
 * irrelevant to them. Files and folders are not looked at here.
 */
using System.Globalization;
using Coachline.Game.Content;
using Coachline.Game.Startup;

namespace Coachline;

/// <summary>A bad command line: the message is printed above the usage and the game exits 2.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message)
    {
    }
}

/// <summary>The options of one start of the game.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// The doubled dollar sign makes only double braces interpolate, so the level ranges shown
    /// follow the LevelId constants. The option names are plain text: an option added to or renamed
    /// in the switch in Parse has to be changed here by hand as well.
    /// </summary>
    public static readonly string Usage = $$"""
        Usage: coachline [options]

          --data-dir DIR          where progress, analytics and logs are kept
          --config FILE           settings file (default: the user's config folder; a named
                                  file that does not exist is refused with exit code 2)
          --windowed              open in a window (the default)
          --fullscreen            open full screen
          --size WxH              window size, e.g. 1920x1080
          --headless              run without a window or sound, at a fixed step
          --frames N              run N frames, then exit
          --script FILE           run an automation script, then exit (0 passed, 1 failed, 2 malformed)
          --screenshot PATH       save the window as PNG after the last frame, then exit
          --seed N                seed of the game's random numbers
          --network MODE          auto, online or offline
          --clock ISO-DATETIME    start the wall clock at this local time, e.g. 2026-12-24T08:00:00
          --scene INDEX|NAME      start in this scene instead of the splash
          --play MODE:N           start a level as the menu would: offroad:1-{{LevelId.LastOffroad}}, city:{{LevelId.FirstCity}}-{{LevelId.LastCity}},
                                  training:1-{{LevelId.LastTraining}}, mission:1-{{LevelId.LastMission}} or bonus
          --map LEVEL PATH        save a top-down map of a level as PNG, then exit
          --new-level LEVEL DIR   draft a new level file of the game into the content folder DIR
                                  (DIR/levels/<mode>/<n>.json; a file already there is left alone),
                                  check it, then exit
          --levels DIR            read custom level files from DIR (default: levels/ in the data folder)
          --check-level FILE      check a custom level file, let the autopilot drive it headless and
                                  print whether it is winnable and the time to spare, then exit
          --icon PATH             write the game's icon (.png, .ico or .icns by the name), then exit
          --version               print the version
          --help                  print this help

        Exit codes:
          0  the run ended normally (with --script: every expectation was met)
          1  a script expectation failed (the script's FILE:LINE and what was found are printed)
          2  bad command line, a --config or --script file that is missing, a folder, not a regular
             file (a device, a named pipe), larger than a settings file (1 MB) or script (16 MB) holds
             or unreadable,
             a malformed script, no display for a window, or an unknown --scene
          3  the data folder is in use by another running copy of the game
          4  the game could not start or save what was asked: the data folder, its progress file,
             lock file or log cannot be used (the message names the cause; nothing there is changed),
             progress could not be saved at quit, --map could not read the level or write the
             picture, --new-level found the file there already or could not write it,
             --screenshot could not be written, or an unexpected fault stopped the game

        --new-level exits 0 when the draft is written and passes the level checks, 1 when the checks
        refuse it (its problems are printed).

        --check-level exits 0 when the level is winnable, 1 when the file is refused or the autopilot
        cannot finish it in time, and 2 when the file cannot be read.

        The log is logs/coachline.log in the data folder (--data-dir; by default
        ~/.local/share/coachline on Linux).
        """;

    public string? DataDir { get; init; }
    public string? ConfigFile { get; init; }
    /// <summary>
    /// Fullscreen and Windowed record what was typed, not the mode that results. With neither
    /// option both are false, and Parse needs the two flags apart to refuse the pair and to refuse
    /// either one with --headless.
    /// </summary>
    public bool Fullscreen { get; init; }
    public bool Windowed { get; init; }
    public (int Width, int Height)? Size { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null when the option was not given; otherwise at least 1, because ParseCount refuses less.
    /// </summary>
    public int? Frames { get; init; }
    public string? ScriptFile { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? Seed { get; init; }
    public Coachline.Engine.NetworkMode? Network { get; init; }
    public DateTime? Clock { get; init; }
    public string? Scene { get; init; }
    public Coachline.Game.Startup.PlayRequest? Play { get; init; }
    /// <summary>
    /// Set together with MapPath by the one --map option, so either both are null or neither is.
    /// NewLevel and NewLevelContent are paired the same way by --new-level.
    /// </summary>
    public Coachline.Game.Content.LevelId? MapLevel { get; init; }
    public string? MapPath { get; init; }
    public Coachline.Game.Content.LevelId? NewLevel { get; init; }
    public string? NewLevelContent { get; init; }
    public string? LevelsDir { get; init; }
    public string? CheckLevelFile { get; init; }
    public string? IconPath { get; init; }
    public bool ShowVersion { get; init; }
    public bool ShowHelp { get; init; }

    /// <summary>
    /// An empty list gives a record with every property at its default. A repeated option is no
    /// error: the later value overwrites the earlier one. --help and --version do not end the walk,
    /// so a bad argument after them still throws.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the argument after the current option and moves the loop's own index onto it,
            // so the loop's i++ then steps past it. With "--frames 60 --headless", i goes from 0
            // to 1 here and the loop goes on at 2. Each call consumes one argument, so call it
            // exactly once per value.
            string Value()
            {
                // Another option in the value's place means the value was forgotten: "--config
                // --headless" reports --config instead of taking "--headless" as a file name. Only
                // a double dash is refused, so a negative number such as "-5" can still be a
                // value.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new UsageException($"{a} needs a value.");
                }
                return args[++i];
            }
            // Only the matching arm runs, so only that option consumes values. Arms with two
            // values rely on initialisers running in written order: --map reads LEVEL first and
            // PATH second, and swapping the two assignments would swap the arguments.
            result = a switch
            {
                "--data-dir" => result with { DataDir = NonEmpty(a, Value()) },
                "--config" => result with { ConfigFile = Value() },
                "--windowed" => result with { Windowed = true },
                "--fullscreen" => result with { Fullscreen = true },
                "--size" => result with { Size = ParseSize(Value()) },
                "--headless" => result with { Headless = true },
                "--frames" => result with { Frames = ParseCount(a, Value()) },
                "--script" => result with { ScriptFile = Value() },
                "--screenshot" => result with { ScreenshotPath = Value() },
                "--seed" => result with { Seed = ParseInt(a, Value()) },
                "--network" => result with { Network = ParseNetwork(Value()) },
                "--clock" => result with { Clock = ParseClock(Value()) },
                "--scene" => result with { Scene = Value() },
                "--play" => result with { Play = ParsePlay(Value()) },
                "--map" => result with { MapLevel = ParseLevel(a, Value()), MapPath = Value() },
                "--new-level" => result with { NewLevel = ParseLevel(a, Value()), NewLevelContent = NonEmpty(a, Value()) },
                "--levels" => result with { LevelsDir = NonEmpty(a, Value()) },
                "--check-level" => result with { CheckLevelFile = NonEmpty(a, Value()) },
                "--icon" => result with { IconPath = NonEmpty(a, Value()) },
                "--version" => result with { ShowVersion = true },
                "--help" or "-h" => result with { ShowHelp = true },
                _ => throw new UsageException($"Unknown option '{a}'."),
            };
        }
        if (result.Fullscreen && result.Windowed)
        {
            throw new UsageException("--windowed and --fullscreen cannot be used together.");
        }
        if (result.Play != null && result.Scene != null)
        {
            throw new UsageException("--play starts at the splash scene: it cannot be used with --scene.");
        }
        // An explicit --windowed is refused too, although a window is the default, because its
        // flag is set only when the option was typed.
        if (result.Headless && (result.Fullscreen || result.Windowed || result.Size != null || result.ScreenshotPath != null))
        {
            throw new UsageException("--headless has no window: drop --windowed, --fullscreen, --size and --screenshot.");
        }
        return result;
    }

    /// <summary>
    /// Refuses a value of nothing but white space, yet returns the text untrimmed, so spaces around
    /// a real name are kept.
    /// </summary>
    private static string NonEmpty(string option, string v) =>
        v.Trim().Length > 0 ? v : throw new UsageException($"{option} wants a folder, not an empty name.");

    /// <summary>
    /// Either case of the separator works, and there must be exactly two parts: "1280X720" gives
    /// (1280, 720), while "1280x720x2" splits into three and is refused. NumberStyles.None allows
    /// digits only, so signs and spaces fail. Both sides also have an upper limit of 16384.
    /// </summary>
    private static (int, int) ParseSize(string v)
    {
        var parts = v.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 320 and <= 16384 && h is >= 200 and <= 16384)
        {
            return (w, h);
        }
        throw new UsageException($"--size wants WIDTHxHEIGHT like 1280x720 (at least 320x200), not '{v}'.");
    }

    /// <summary>
    /// Text that is no number already fails in ParseInt with its own message; 0 and negative
    /// numbers get as far as the check here.
    /// </summary>
    private static int ParseCount(string option, string v)
    {
        int n = ParseInt(option, v);
        return n >= 1 ? n : throw new UsageException($"{option} wants a count of at least 1, not '{v}'.");
    }

    /// <summary>
    /// The invariant culture keeps the result independent of the machine's regional settings. A
    /// leading sign is allowed, but spaces, group separators and numbers outside the int range are
    /// refused.
    /// </summary>
    private static int ParseInt(string option, string v) =>
        int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new UsageException($"{option} wants a whole number, not '{v}'.");

    /// <summary>
    /// The match is exact and case-sensitive, so "Offline" is refused.
    /// </summary>
    private static Coachline.Engine.NetworkMode ParseNetwork(string v) => v switch
    {
        "auto" => Coachline.Engine.NetworkMode.Auto,
        "online" => Coachline.Engine.NetworkMode.Online,
        "offline" => Coachline.Engine.NetworkMode.Offline,
        _ => throw new UsageException($"--network wants auto, online or offline, not '{v}'."),
    };

    /// <summary>
    /// Only a FormatException becomes a usage error, with its text kept behind the option's name;
    /// any other exception passes through unchanged.
    /// </summary>
    private static Coachline.Game.Startup.PlayRequest ParsePlay(string v)
    {
        try
        {
            return Coachline.Game.Startup.PlayRequest.Parse(v);
        }
        catch (FormatException e)
        {
            throw new UsageException("--play: " + e.Message);
        }
    }

    private static Coachline.Game.Content.LevelId ParseLevel(string option, string v) =>
        Coachline.Game.Content.LevelId.TryParse(v, out var id, out string error)
            ? id
            : throw new UsageException(option + ": " + error);

    /// <summary>
    /// A time without an offset is taken as local. One that carries an offset or a Z is converted
    /// to local time, so 08:00:00Z becomes 09:00 on a machine one hour ahead of UTC.
    /// </summary>
    private static DateTime ParseClock(string v) =>
        DateTime.TryParse(v, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var t)
            ? t
            : throw new UsageException($"--clock wants an ISO date-time like 2026-12-24T08:00:00, not '{v}'.");
}
