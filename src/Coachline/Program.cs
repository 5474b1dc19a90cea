/*
 * Turns a command line into one run of the game and a process exit code. Main first deals with the
 * one-shot jobs (help, version, map, level draft, icon, level check), which return before the
 * player's data folder is created. A normal start goes through Run, which attaches the logs, then
 * RunWithLog, which loads settings, parses the script and opens the progress store, then Play,
 * which sets the services and runs frames. Cleanup goes the other way: RunWithLog disposes the
 * host before Run detaches the log sinks, so messages written while the host closes still reach
 * the log file.
 */
using System.Runtime.InteropServices;
using Coachline.Engine;
using Coachline.Engine.Ads;
using Coachline.Engine.Analytics;
using Coachline.Engine.Automation;
using Coachline.Engine.Raylib;
using Coachline.Engine.Raylib.Ui;
using Coachline.Engine.UI;
using Coachline.Game.Scenes;
using Coachline.Game.Startup;

namespace Coachline;

/// <summary>The executable: reads the command line and settings, opens the progress store, wires the host and runs it.</summary>
public static class Program
{
    public const int ExitOk = 0;
    /// <summary>
    /// Besides a failed script, this is the result of a drafted level that its checks refuse and of
    /// a checked level that is refused or not winnable.
    /// </summary>
    public const int ExitScriptFailed = 1;
    /// <summary>
    /// Covers more than bad arguments: a named file that cannot be used, a script that does not
    /// parse, a missing display and an unknown scene name end with this code too.
    /// </summary>
    public const int ExitUsage = 2;
    public const int ExitDataFolderInUse = 3;
    /// <summary>
    /// Also returned when a map, icon, draft or screenshot could not be written, and when a run
    /// that went well lost progress at close.
    /// </summary>
    public const int ExitStartFailed = 4;

    /// <summary>
    /// The order of the tests decides which option wins when several are set: help, version, map,
    /// draft, icon, level check, and only then a normal start.
    /// </summary>
    public static int Main(string[] args)
    {
        StartTrace.Mark("main entered");
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine("coachline: " + e.Message);
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (options.ShowVersion)
        {
            Console.Out.WriteLine("coachline " + typeof(Program).Assembly.GetName().Version?.ToString(3));
            return ExitOk;
        }
        if (options.MapLevel is { } level)
        {
            // The pattern above matches only when a level was given; the ! relies on the parser
            // having set MapPath along with it.
            return SaveMap(level, options.MapPath!);
        }
        if (options.NewLevel is { } newLevel)
        {
            return DraftLevel(newLevel, options.NewLevelContent!);
        }
        if (options.IconPath is { } iconPath)
        {
            return SaveIcon(iconPath);
        }
        if (options.CheckLevelFile is { } levelFile)
        {
            // Without --seed the check uses 1, so repeated checks of a file start from the same
            // seed; a normal start takes the tick count instead.
            return LevelCheckCommand.Run(levelFile, options.Seed ?? 1);
        }
        // A file named on the command line must be there: running on with the defaults instead
        // would hide a mistyped path.
        if ((FileProblem(options.ConfigFile, "settings", InputFile.MaxSettingsBytes) ?? FileProblem(options.ScriptFile, "script", InputFile.MaxScriptBytes)) is string problem)
        {
            // One problem is reported at a time: the ?? looks at the script file only when the
            // settings file has none.
            Console.Error.WriteLine("coachline: " + problem);
            return ExitUsage;
        }
        return Run(options);
    }

    /// <summary>Why <paramref name="path"/> cannot be read as a file, or null when it is a regular file of a sensible size (or not given).</summary>
    internal static string? FileProblem(string? path, string what, long maxBytes) =>
        path == null ? null : InputFile.Problem(path, what, maxBytes);

    /// <summary>Renders a level's top-down map to a PNG file; a bad level file or content folder is reported, not thrown.</summary>
    /// <summary>Writes the level generator's draft of a level the game does not have a file for yet, and checks it as the game loads it.</summary>
    private static int DraftLevel(Coachline.Game.Content.LevelId level, string contentRoot)
    {
        string path;
        try
        {
            path = Coachline.Game.Content.Authoring.LevelGenerator.WriteNew(level, contentRoot);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"coachline: no draft of {level} written: {e.Message}");
            return ExitStartFailed;
        }
        // Reads the draft back from the same content folder, so the checks see what is on disk and
        // not what the generator held in memory.
        var result = new Coachline.Game.Content.LevelLoader(contentRoot).Load(level);
        if (!result.IsLoaded)
        {
            // A refused draft stays on disk, so the reasons printed here can be worked through in
            // the file itself.
            Console.Out.WriteLine($"Draft of {level} written to {Path.GetFullPath(path)}, but the level checks refuse it:");
            Console.Out.WriteLine(result.Describe());
            return ExitScriptFailed;
        }
        Console.Out.WriteLine($"Draft of {level} written to {Path.GetFullPath(path)}; it passes the level checks. Edit it, then look at it with --map {level}.");
        return ExitOk;
    }

    private static int SaveMap(Coachline.Game.Content.LevelId level, string path)
    {
        // Tested before rendering, so a folder given by mistake gets a message that names the
        // cause instead of the general write error below.
        if (Directory.Exists(path))
        {
            Console.Error.WriteLine($"coachline: cannot write the map to '{path}': it is a folder; name the PNG file to write.");
            return ExitStartFailed;
        }
        try
        {
            // Rendering finishes before the save begins, so a level that cannot be rendered leaves
            // a file already at this path as it was.
            var map = Coachline.Game.Content.LevelMap.Render(level);
            PngWriter.Save(map, path);
            Console.Out.WriteLine($"Map of {level} saved to {Path.GetFullPath(path)}.");
            return ExitOk;
        }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine($"coachline: the level file of {level} cannot be used:");
            Console.Error.WriteLine(e.Message);
            return ExitStartFailed;
        }
        catch (DirectoryNotFoundException e)
        {
            // DirectoryNotFoundException is an IOException, so this catch must stand before the
            // general one; after it, the error would be reported as a map that could not be
            // written.
            Console.Error.WriteLine("coachline: " + e.Message);
            return ExitStartFailed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"coachline: cannot write the map to '{path}': {e.Message}");
            return ExitStartFailed;
        }
    }

    /// <summary>Writes the application icon for the packages (PNG, ICO or ICNS by the file name).</summary>
    private static int SaveIcon(string path)
    {
        try
        {
            // GetFullPath comes first because a bare name such as icon.png has no folder part;
            // made absolute, it yields the current folder. For a root path the folder is null and
            // there is nothing to create.
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            // The icon is encoded before WriteAllBytes opens the file, so a failure in Encode does
            // not truncate an icon already there.
            File.WriteAllBytes(path, Coachline.Game.Art.AppIcon.Encode(path));
            Console.Out.WriteLine($"Icon saved to {Path.GetFullPath(path)}.");
            return ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"coachline: cannot write the icon to '{path}': {e.Message}");
            return ExitStartFailed;
        }
    }

    /// <summary>
    /// Wraps the run in its log sinks. The console sink is attached first, and the file sink only
    /// once its folder exists; both stay until RunWithLog has returned or its fault has been
    /// logged.
    /// </summary>
    private static int Run(CommandLine options)
    {
        // Made absolute once, so the store, logs, levels and best times derived from it agree even
        // if the working directory changes later.
        string dataDir = Path.GetFullPath(options.DataDir ?? DefaultDataDir());
        var console = new ConsoleLogSink();
        Debug.AddSink(console);
        FileLogSink? fileLog = null;
        try
        {
            Directory.CreateDirectory(dataDir);
            fileLog = new FileLogSink(Path.Combine(dataDir, "logs", "coachline.log"));
            Debug.AddSink(fileLog);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Attaching the file sink is the last step of the try, so when it fails only the
            // console sink has to be detached.
            Console.Error.WriteLine($"coachline: cannot use the data folder '{dataDir}': {e.Message}");
            Debug.RemoveSink(console);
            return ExitStartFailed;
        }
        try
        {
            return RunWithLog(options, dataDir);
        }
        catch (Exception e)
        {
            // The last net: a fault nothing above foresaw still ends in a message, the log and a documented code.
            Debug.LogError($"coachline: the game stopped on an unexpected fault: {e}");
            return ExitStartFailed;
        }
        finally
        {
            Debug.RemoveSink(console);
            if (fileLog != null)
            {
                // Detached before it is disposed, so no later log line is sent to a closed file.
                Debug.RemoveSink(fileLog);
                fileLog.Dispose();
            }
        }
    }

    /// <summary>
    /// Runs the steps that can refuse a start, cheapest first: settings, script and display are
    /// settled before the progress store is opened, so those refusals leave the store untouched.
    /// </summary>
    private static int RunWithLog(CommandLine options, string dataDir)
    {
        string settingsPath = options.ConfigFile ?? Settings.DefaultPath();
        // Load collects problems instead of logging them; they are logged here, where both sinks
        // are attached.
        var settings = Settings.Load(settingsPath);
        StartTrace.Mark("logs and settings");
        foreach (var problem in settings.Problems)
        {
            Debug.LogWarning(problem);
        }

        // Parse the script before anything opens, so a malformed one changes nothing.
        ScriptRunner.Script? script = null;
        var language = ScriptLanguage.CreateDefault();
        // All command sets are added before the runner parses anything, because the script is read
        // against this language.
        UiScriptCommands.Register(language);
        AdScriptCommands.Register(language);
        GameScriptCommands.Register(language);
        SettingsScriptCommands.Register(language);
        var runner = new ScriptRunner(language);
        if (options.ScriptFile != null)
        {
            string text;
            try
            {
                // Main has already checked this file, but it can disappear or become unreadable in
                // between, so the read is guarded again.
                text = InputFile.ReadText(options.ScriptFile, "script", InputFile.MaxScriptBytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"coachline: cannot read the script '{options.ScriptFile}': {e.Message}");
                return ExitUsage;
            }
            script = runner.Parse(Path.GetFileName(options.ScriptFile), text, out var error);
            if (script == null)
            {
                Console.Out.WriteLine(error);
                return ExitUsage;
            }
        }

        StartTrace.Mark("script language");
        if (!options.Headless && !RaylibBackend.HasDisplay)
        {
            Console.Error.WriteLine("coachline: no display found (DISPLAY and WAYLAND_DISPLAY are unset); start it with --headless, or under a desktop session or xvfb-run.");
            return ExitUsage;
        }

        SqlitePrefsStore store;
        try
        {
            store = SqlitePrefsStore.Open(dataDir);
        }
        catch (DataFolderInUseException e)
        {
            // A folder in use has its own exit code, so a caller can tell it from one that cannot
            // be used at all, which gives ExitStartFailed below.
            Debug.LogError("coachline: " + e.Message);
            return ExitDataFolderInUse;
        }
        catch (DataFolderUnusableException e)
        {
            Debug.LogError("coachline: " + e.Message);
            return ExitStartFailed;
        }

        StartTrace.Mark("progress store open");
        // Stays null for a headless run; here and in Play, a null window is the sign that there is
        // no display.
        RaylibBackend? window = null;
        if (!options.Headless)
        {
            // For Mode, --windowed beats everything, while --fullscreen changes only a start that
            // would be windowed, making it borderless; a file with mode "fullscreen" keeps true
            // fullscreen. A script gets a fixed step of 1/60 s without pacing, so 120 frames stand
            // for 2 s of play however fast the machine is. A screenshot run is not paced either.
            window = new RaylibBackend(new RaylibOptions
            {
                Width = options.Size?.Width ?? settings.WindowWidth,
                Height = options.Size?.Height ?? settings.WindowHeight,
                Mode = options.Windowed ? DisplayMode.Windowed : options.Fullscreen && settings.StartMode == DisplayMode.Windowed ? DisplayMode.Borderless : settings.StartMode,
                FullScreenMode = settings.WindowMode is DisplayMode.Fullscreen ? DisplayMode.Fullscreen : DisplayMode.Borderless,
                FullscreenResolution = settings.FullscreenResolution,
                Vsync = settings.Vsync,
                FrameCap = settings.FrameCap,
                PaceFrames = options.ScreenshotPath == null && options.ScriptFile == null,
                FixedStep = options.ScriptFile != null ? 1f / 60f : null,
                Msaa = settings.Antialiasing,
            });
            window.AddPass(RaylibUi.CreatePass());
        }
        StartTrace.Mark("backend made");
        var host = new GameHost(new HostOptions
        {
            Store = store,
            Backend = window ?? (IBackend)new HeadlessBackend(),
            Seed = options.Seed ?? Environment.TickCount,
            GameAssemblies = GameScenes.Assemblies,
            Network = options.Network ?? settings.Network,
            Clock = options.Clock,
        });
        int code;
        // Disposed when this method returns, which is after host.Dispose below, so a signal that
        // arrives while the host closes still reaches the handler and is counted.
        using var signals = CloseOnSignals(host);
        try
        {
            StartTrace.Mark("host made");
            // Placed after the host has been given the store and before Play loads the first
            // scene.
            Game.Core.StoredValueCheck.Run();
            if (store.MovedAsidePath != null)
            {
                SaveNotice.Create($"Your saved progress could not be read and was kept as {Path.GetFileName(store.MovedAsidePath)} in the data folder; a new one was started.");
            }
            else
            {
                SaveNotice.Create();
            }
            StartTrace.Mark("stored values checked");
            code = Play(options, settings, settingsPath, window, script, runner, host, dataDir);
        }
        finally
        {
            // In a finally so the host is closed whether Play returns or throws.
            // PlayerPrefs.LostAtClose is read only after this, when the closing is over.
            host.Dispose();
        }
        // Lost progress replaces only a success: code 0 with something lost becomes 4, while a
        // script's 1 stays 1.
        StartTrace.Mark("host disposed");
        // Nothing is reported as done that was not saved.
        return code == ExitOk && PlayerPrefs.LostAtClose > 0 ? ExitStartFailed : code;
    }

    /// <summary>
    /// Sets the services, loads the start scene and then runs in one of four ways, tested in this
    /// order: a script, a screenshot, a fixed number of frames, or until the host closes. With a
    /// script, --frames and the screenshot path are not looked at.
    /// </summary>
    private static int Play(CommandLine options, Settings settings, string settingsPath, RaylibBackend? window, ScriptRunner.Script? script, ScriptRunner runner, GameHost host, string dataDir)
    {
        Application.SetAllowedUrls(settings.Links.Values);
        Game.Core.LinkSettings.Set(settings.Links);
        Game.Gameplay.CustomPlay.Configure(CustomLevelsFolder(options, dataDir), Game.Core.CustomBestTimes.InDataFolder(dataDir));
        if (window != null)
        {
            host.SetService<IScreenshotTaker>(new WindowScreenshots(window));
        }
        AudioListener.Volume = settings.Volume;
        // The settings hold percentages and the group volume takes a fraction, so 80 becomes 0.8;
        // the f suffix matters, because 80 / 100 in whole numbers is 0.
        AudioListener.SetGroupVolume(AudioGroup.Effects, settings.SoundEffects / 100f);
        AudioListener.SetGroupVolume(AudioGroup.World, settings.SoundWorld / 100f);
        if (window == null)
        {
            // With no window to report a display, the settings' own values fill it. Antialiasing
            // left unsaid counts as off here, since there is no window to decide it.
            host.SetService<IDisplay>(new HeadlessDisplay(settings.StartMode, new Resolution(settings.WindowWidth, settings.WindowHeight), settings.FullscreenResolution, settings.Vsync, settings.FrameCap, settings.Antialiasing ?? false));
        }
        StartTrace.Mark("services");
        var desktop = Game.Settings.DesktopSettings.Current;
        // The same path the settings were loaded from, so a file named with --config is also the
        // one used here.
        desktop.File = new SettingsFile(settingsPath);
        desktop.LoadOnScreenControls(settings.OnScreenControls);
        desktop.WatchDisplay();
        var bindings = Coachline.VehicleKit.InputBindings.CreateDefault();
        // Apply takes one text per action, so ["W", "UP"] is passed as "W,UP". Names it does not
        // accept come back as problems, and the game starts all the same.
        foreach (var problem in bindings.Apply(settings.Bindings.Select(b => KeyValuePair.Create(b.Key, string.Join(",", b.Value)))))
        {
            Debug.LogWarning("settings: bindings." + problem + "; keeping the default.");
        }
        host.SetService(bindings);
        AdOverlayCanvas.Create(SimulatedAdNetwork.Install(host, settings.SimulatedAds));
        host.SetService(settings.AdUnits);
        host.SetService<IAnalyticsSink>(AnalyticsSink.InDataFolder(dataDir));
        // Must come before StartScene, which searches the registered scenes.
        GameScenes.RegisterAll(host);
        StartTrace.Mark("scenes registered");

        var start = StartScene(host, options.Scene);
        // Null means the requested scene was not found, or that no scene is registered at all.
        if (start == null)
        {
            Console.Error.WriteLine($"coachline: there is no scene '{options.Scene}'. Scenes: {string.Join(", ", host.RegisteredScenes.Select(s => $"{s.BuildIndex} {s.Name}"))}.");
            return ExitUsage;
        }
        // Set before the scene is loaded, so the value is already there when the splash starts.
        Coachline.Game.Startup.Splash.pendingPlay = options.Play;
        host.LoadSceneNow(start);
        StartTrace.Mark("start scene built");

        if (script != null)
        {
            int code = runner.Run(script, host, Console.Out);
            return code;
        }
        if (options.ScreenshotPath is string shot)
        {
            // After the last of --frames N frames, or after 2 s of frames.
            if (options.Frames is int n)
            {
                // Leaves the last frame for the RunFrame below, which takes the picture: --frames
                // 10 runs 9 here and 1 there.
                host.RunFrames(n - 1);
            }
            else
            {
                var ctx = new ScriptContext(host, Console.Out, "screenshot");
                ctx.Wait(2f);
            }
            // The window reports the saved file (or the failure) itself.
            window!.RequestScreenshot(shot);
            // The request only asks for a picture; this frame is the one that can deliver it.
            host.RunFrame();
            // Success is judged by the path the window last saved, compared in full form, so a
            // relative name on the command line still matches.
            return window.LastScreenshot == Path.GetFullPath(shot) ? ExitOk : ExitStartFailed;
        }
        if (options.Frames is int frames)
        {
            host.RunFrames(frames);
            StartTrace.Mark("frames run");
            return ExitOk;
        }
        // RunFrame does the work and returns false once the host is to close, so the body is
        // empty; closing by signal ends here too, with code 0.
        while (host.RunFrame())
        {
        }
        return ExitOk;
    }

    /// <summary>
    /// SIGTERM and SIGINT (Ctrl+C) close the game as its window's close button does: at the next frame
    /// boundary, with the progress saved and exit code 0. A second signal while it closes ends it at once.
    /// </summary>
    private static IDisposable CloseOnSignals(GameHost host)
    {
        int received = 0;
        // The runtime calls this on a thread other than the game loop's, hence the interlocked
        // counter and a close that is only requested here.
        void OnSignal(PosixSignalContext context)
        {
            // Both signals share the counter, so SIGTERM followed by Ctrl+C counts as two. The
            // second leaves Cancel unset, and the system's default action then ends the process.
            if (Interlocked.Increment(ref received) > 1)
            {
                return;
            }
            context.Cancel = true;
            host.RequestClose($"coachline: {(context.Signal == PosixSignal.SIGINT ? "SIGINT" : "SIGTERM")} received; closing the game and saving progress.");
        }
        var registrations = new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        };
        return new Registrations(registrations);
    }

    /// <summary>
    /// Groups the handlers so that a single using in RunWithLog releases them together; they stay
    /// in force until then.
    /// </summary>
    private sealed class Registrations(PosixSignalRegistration[] all) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in all)
            {
                r.Dispose();
            }
        }
    }

    /// <summary>The scene asked for, or the splash (build index 0), or the first registered scene.</summary>
    private static SceneDefinition? StartScene(GameHost host, string? requested)
    {
        if (requested != null)
        {
            // No fallback for a name that is not found: the null lets Play report it and list the
            // scenes that exist.
            return host.FindScene(requested);
        }
        var splash = host.FindScene("0");
        if (splash != null)
        {
            return splash;
        }
        var first = host.RegisteredScenes.FirstOrDefault();
        if (first != null)
        {
            Debug.Log($"No splash scene in this build; starting in scene {first.BuildIndex} '{first.Name}'.");
        }
        return first;
    }

    /// <summary>
    /// Lets game code ask for a screenshot through the engine's interface without knowing the
    /// window. Play registers it only when there is a window.
    /// </summary>
    private sealed class WindowScreenshots : IScreenshotTaker
    {
        private readonly RaylibBackend _window;

        public WindowScreenshots(RaylibBackend window) => _window = window;

        public void RequestScreenshot(string path) => _window.RequestScreenshot(path);
    }

    /// <summary>The folder named with --levels, or levels/ in the data folder (made on first start, for the player to find).</summary>
    private static string CustomLevelsFolder(CommandLine options, string dataDir)
    {
        if (options.LevelsDir is string named)
        {
            // A folder named by the player is used as given and not created; only the default
            // folder below is made.
            return Path.GetFullPath(named);
        }
        string folder = Path.Combine(dataDir, "levels");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not being able to make the folder costs only a warning; the path is returned
            // regardless and the game goes on.
            Debug.LogWarning($"The custom levels folder {folder} cannot be made: {e.Message}");
        }
        return folder;
    }

    /// <summary>
    /// DoNotVerify returns the system folder even when it does not exist yet; without it a fresh
    /// account could yield a relative path, and the data would land under the working directory.
    /// </summary>
    private static string DefaultDataDir() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "coachline");
}
