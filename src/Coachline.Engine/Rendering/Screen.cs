namespace Coachline.Engine;

/// <summary>The window's size in pixels (1280×720 in headless runs). The backend sets it every frame.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 1280;

    public static int Height { get; private set; } = 720;

    public static bool FullScreen { get; set; }

    /// <summary>
    /// The display settings of the running host: the window's, or a <see cref="HeadlessDisplay"/>
    /// (registered on first use) when there is no window.
    /// </summary>
    public static IDisplay Display
    {
        get
        {
            var host = GameHost.Current ?? throw new InvalidOperationException("No game host is running.");
            var display = host.GetService<IDisplay>();
            if (display == null)
            {
                display = new HeadlessDisplay();
                host.SetService(display);
            }
            return display;
        }
    }

    /// <summary>Raised when the size changes.</summary>
    public static event Action<int, int>? Resized;

    public static void SetSize(int width, int height)
    {
        if (width == Width && height == Height)
        {
            return;
        }
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Resized?.Invoke(Width, Height);
    }

    internal static void Reset()
    {
        Width = 1280;
        Height = 720;
        FullScreen = false;
        Resized = null;
    }
}
