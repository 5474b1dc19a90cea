using System.Diagnostics;
using Coachline.Engine;
using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace Coachline.Engine.Raylib;

/// <summary>
/// The desktop window: opens it when the host attaches, measures frame time, feeds input, draws the
/// 3D scene and then every registered <see cref="IRaylibPass"/> in ascending order, and saves
/// screenshots. Creating it without a display throws before raylib is touched.
/// </summary>
public sealed partial class RaylibBackend : IBackend
{
    private readonly RaylibOptions _options;
    private readonly List<IRaylibPass> _passes = new();
    private readonly Stopwatch _clock = new();
    private readonly RaylibInput _input = new();
    private SceneRenderer? _scene;
    private RaylibAudioDevice? _audio;
    private GameHost? _host;
    private string? _screenshotPath;
    private bool _open;
    private long _lastTicks;
    private int _frame;

    public RaylibBackend(RaylibOptions? options = null)
    {
        _options = options ?? new RaylibOptions();
        if (!HasDisplay)
        {
            throw new InvalidOperationException("No display: set DISPLAY or WAYLAND_DISPLAY, or run headless.");
        }
    }

    /// <summary>True when a window can open (an X11 or Wayland display is set).</summary>
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public bool HasWindow => _open;

    /// <summary>The OpenGL renderer of the window, as the driver names it (empty before it opens, or if unknown).</summary>
    public string RendererName { get; private set; } = "";

    /// <summary>True when the window is drawn by a software rasteriser (llvmpipe, softpipe, swrast).</summary>
    public bool IsSoftwareRenderer { get; private set; }

    /// <summary>Whether the window opened with 4x multisampling.</summary>
    public bool Antialiasing { get; private set; }

    private static bool _softwareLogged;

    /// <summary>True for the renderer names of Mesa's and other software rasterisers.</summary>
    public static bool IsSoftwareName(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);

    /// <summary>Before any window: the environment forces software rendering, or (on Linux) there is no GPU device at all.</summary>
    private static bool SoftwareRendererLikely()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true")
        {
            return true;
        }
        if (IsSoftwareName(Environment.GetEnvironmentVariable("GALLIUM_DRIVER") ?? ""))
        {
            return true;
        }
        return OperatingSystem.IsLinux() && !Directory.Exists("/dev/dri");
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GlGetString(uint name);

    private static string ReadRendererName()
    {
        const uint GlRenderer = 0x1F01;
        try
        {
            return System.Runtime.InteropServices.Marshal.PtrToStringAnsi(GlGetString(GlRenderer)) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "";
        }
    }

    public RaylibOptions Options => _options;

    /// <summary>GPU copies of engine textures, shared with the UI renderer.</summary>
    public RaylibTextureCache Textures { get; } = new();

    /// <summary>Seconds the last frame took, as measured.</summary>
    public float LastFrameSeconds { get; private set; }

    /// <summary>Draw calls of the last 3D scene.</summary>
    public int DrawCalls => _scene?.DrawCalls ?? 0;

    public int Triangles => _scene?.Triangles ?? 0;

    /// <summary>Renderers and merged meshes culled in the last frame.</summary>
    public int Culled => _scene?.Culled ?? 0;

    /// <summary>Far stand-ins drawn in the last frame.</summary>
    public int FarDrawn => _scene?.FarDrawn ?? 0;

    /// <summary>How the 3D scene's opaque geometry is drawn (the render benchmark switches it).</summary>
    public RenderPath RenderPath
    {
        get => _renderPath;
        set
        {
            _renderPath = value;
            if (_scene != null)
            {
                _scene.Path = value;
            }
        }
    }

    private RenderPath _renderPath;

    /// <summary>What frames draw besides clear and present (the render benchmark leaves parts out to measure them).</summary>
    public RenderParts Parts
    {
        get => _parts;
        set
        {
            _parts = value;
            if (_scene != null)
            {
                _scene.Parts = value;
            }
        }
    }

    private RenderParts _parts = RenderParts.All;

    /// <summary>Material changes (texture and uniforms) in the last 3D scene.</summary>
    public int MaterialChanges => _scene?.MaterialChanges ?? 0;

    /// <summary>
    /// Whether frames are drawn; the render benchmark turns it off to drive a route quickly between
    /// the views it measures. Input is still read.
    /// </summary>
    public bool Drawing { get; set; } = true;

    /// <summary>Mesh copies updated in place (only their contents changed) so far.</summary>
    public int MeshUpdates => _scene?.MeshUpdates ?? 0;

    /// <summary>Whole mesh uploads so far.</summary>
    public int MeshUploads => _scene?.MeshUploads ?? 0;

    /// <summary>What the GPU copies of meshes and textures take and what their engine copies still keep, in bytes.</summary>
    public (long MeshGpu, long MeshCpu, int Meshes, long TextureGpu, long TextureCpu) MemoryUse()
    {
        var (mg, mc, n) = _scene?.Meshes.MemoryUse() ?? default;
        var (tg, tc) = Textures.MemoryUse();
        return (mg, mc, n, tg, tc);
    }

    /// <summary>Frees the merged view of <see cref="RenderPath.Merged"/>; the next merged frame merges what the game draws then.</summary>
    public void MarkMergedStale() => _scene?.MarkMergedStale();

    /// <summary>Where the last screenshot was written, or null.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>Adds a drawing pass (UI at 100, ad overlays at 200); passes run in ascending order.</summary>
    public void AddPass(IRaylibPass pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        int i = 0;
        while (i < _passes.Count && _passes[i].Order <= pass.Order)
        {
            i++;
        }
        _passes.Insert(i, pass);
    }

    public void RemovePass(IRaylibPass pass) => _passes.Remove(pass);

    /// <summary>The drawing passes, in the order they run.</summary>
    public IReadOnlyList<IRaylibPass> Passes => _passes;

    /// <summary>Saves the next rendered frame as an RGB PNG at <paramref name="path"/> (directories are created).</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _screenshotPath = Path.GetFullPath(path);
    }

    public void Attach(GameHost host)
    {
        _host = host;
        SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        var flags = Rl.ConfigFlags.ResizableWindow;
        _vsync = _options.Vsync;
        _frameCap = Math.Max(0, _options.FrameCap);
        if (_vsync && _options.PaceFrames)
        {
            flags |= Rl.ConfigFlags.VSyncHint;
        }
        // Left to us, antialiasing is on unless the machine draws in software, where 4x multisampling
        // costs a quarter to double the frame. The environment often says so before the window opens;
        // else the window's renderer does, and the window opens again without it.
        bool msaa = _options.Msaa ?? !SoftwareRendererLikely();
        SetConfigFlags(msaa ? flags | Rl.ConfigFlags.Msaa4xHint : flags);
        InitWindow(Math.Max(320, _options.Width), Math.Max(200, _options.Height), _options.Title);
        StartTrace.Mark("window open");
        RendererName = ReadRendererName();
        IsSoftwareRenderer = IsSoftwareName(RendererName);
        if (_options.Msaa == null && IsSoftwareRenderer)
        {
            if (msaa)
            {
                CloseWindow();
                SetConfigFlags(flags);
                InitWindow(Math.Max(320, _options.Width), Math.Max(200, _options.Height), _options.Title);
                msaa = false;
            }
            if (!_softwareLogged)
            {
                _softwareLogged = true;
                Debug.Log($"Software renderer ({RendererName}): antialiasing off; \"window\": {{ \"antialiasing\": true }} in the settings file turns it on.");
            }
        }
        StartTrace.Mark("renderer checked / window reopened");
        Antialiasing = msaa;
        AntialiasingWanted = _options.Msaa ?? msaa;
        _open = true;
        // Escape belongs to the game (pause), not to raylib's quit shortcut.
        SetExitKey(Rl.KeyboardKey.Null);
        SetWindowMinSize(640, 360);
        OpenDisplay();
        host.SetService<IDisplay>(this);
        StartTrace.Mark("display modes");
        _scene = new SceneRenderer(Textures, _options.KeepMeshArrays) { Path = _renderPath, Parts = _parts };
        _scene.Load();
        StartTrace.Mark("scene renderer loaded (shaders)");
        OpenAudio(host);
        StartTrace.Mark("audio");
        _clock.Start();
        _lastTicks = _clock.ElapsedTicks;
    }

    private void OpenAudio(GameHost host)
    {
        if (_options.Audio)
        {
            // Our own line below says it once; raylib's warning would repeat it.
            SetTraceLogLevel(Rl.TraceLogLevel.Error);
            InitAudioDevice();
            SetTraceLogLevel(Rl.TraceLogLevel.Warning);
            if (IsAudioDeviceReady())
            {
                _audio = new RaylibAudioDevice();
                host.SetService<IAudioDevice>(_audio);
                return;
            }
        }
        Debug.LogWarning("No sound device: the game runs silently.");
        host.SetService<IAudioDevice>(new NullAudioDevice());
    }

    public float NextFrameSeconds()
    {
        long now = _clock.ElapsedTicks;
        float dt = (now - _lastTicks) / (float)Stopwatch.Frequency;
        _lastTicks = now;
        if (_frame == 0 || dt <= 0f)
        {
            dt = 1f / 60f;
        }
        LastFrameSeconds = dt;
        return _options.FixedStep ?? dt;
    }

    public bool PollInput(InputState input)
    {
        if (!_open)
        {
            return false;
        }
        _input.Poll(input);
        PollDisplay(input);
        _host?.SetFocus(_options.AssumeFocused || IsWindowFocused());
        return !WindowShouldClose();
    }

    public void Render(GameHost host)
    {
        if (!_open || !Drawing)
        {
            return;
        }
        _frame++;
        BeginDrawing();
        var world = RenderWorld.For(host);
        var camera = world.MainCamera;
        if (camera != null)
        {
            var c = camera.ClearColor;
            ClearBackground(new Rl.Color(c.R, c.G, c.B, (byte)255));
            try
            {
                _scene!.Draw(world, camera, Screen.Width / (float)Math.Max(1, Screen.Height), _frame);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        else
        {
            ClearBackground(new Rl.Color(0, 0, 0, 255));
        }
        if (_frame == 1)
        {
            StartTrace.Mark("first frame: update and 3D scene");
        }
        for (int i = 0; i < _passes.Count && (_parts & RenderParts.Passes) != 0; i++)
        {
            try
            {
                _passes[i].Draw(host);
                if (_frame == 1 && StartTrace.Enabled)
                {
                    StartTrace.Mark("first frame: " + _passes[i].GetType().Name);
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        if (_screenshotPath != null)
        {
            SaveScreenshot(_screenshotPath);
            _screenshotPath = null;
        }
        EndDrawing();
        if (_frame == 1)
        {
            StartTrace.Mark("first frame: end drawing (swap)");
        }
    }

    private void SaveScreenshot(string path)
    {
        // Read the back buffer before it is swapped; the window's alpha is not the picture's.
        Rl.Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        ImageFormat(ref image, Rl.PixelFormat.UncompressedR8G8B8);
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        bool ok = ExportImage(image, path);
        UnloadImage(image);
        if (ok)
        {
            LastScreenshot = path;
            Debug.Log($"Screenshot saved: {path}");
        }
        else
        {
            Debug.LogError($"Screenshot could not be written: {path}");
        }
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }
        _scene?.Dispose();
        Textures.Dispose();
        if (_audio != null)
        {
            _audio.Dispose();
            CloseAudioDevice();
            _audio = null;
        }
        CloseWindow();
        _open = false;
    }
}
