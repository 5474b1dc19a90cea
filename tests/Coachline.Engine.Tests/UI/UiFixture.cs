using System.Numerics;
using Coachline.Engine.UI;

namespace Coachline.Engine.Tests.UI;

/// <summary>A headless host with one canvas, and helpers to build widgets and drive the pointer.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1280, int height = 720)
    {
        Backend = new MouseBackend();
        Host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), Backend = Backend });
        Screen.SetSize(width, height);
        Canvas = NewCanvas("Canvas", 0);
    }

    public GameHost Host { get; }

    public MouseBackend Backend { get; }

    public Canvas Canvas { get; }

    public EventSystem Events => EventSystem.For(Host);

    public Canvas NewCanvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    public static RectTransform Box(Transform parent, string name, float x, float y, float w, float h) =>
        RectTransform.Create(name, parent).SetRect(x, y, w, h);

    public static Image Panel(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = Box(parent, name, x, y, w, h);
        return rt.GameObject.AddComponent<Image>();
    }

    public static Button Button(Transform parent, string name, float x, float y, float w = 200, float h = 60)
    {
        var rt = Box(parent, name, x, y, w, h);
        var img = rt.GameObject.AddComponent<Image>();
        var b = rt.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        return b;
    }

    /// <summary>Presses and releases at a window position over two frames, as a player's click.</summary>
    public void ClickScreen(Vector2 screen)
    {
        Events.PressAt(screen);
        Host.RunFrame();
        Events.ReleaseAt(screen);
        Host.RunFrame();
    }

    /// <summary>Clicks with the real mouse input (what the window backend writes each frame).</summary>
    public void MouseClick(Vector2 screen)
    {
        MouseFrame(screen, false);
        MouseFrame(screen, true);
        MouseFrame(screen, false);
    }

    public void MouseFrame(Vector2 screen, bool down)
    {
        Backend.Mouse = screen;
        Backend.Down = down;
        Host.RunFrame();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A headless backend whose mouse the test sets, written into the input each frame as a window would.</summary>
internal sealed class MouseBackend : IBackend
{
    public Vector2 Mouse { get; set; } = new(-100f, -100f);

    public bool Down { get; set; }

    public float Wheel { get; set; }

    public bool HasWindow => false;

    public void Attach(GameHost host)
    {
    }

    public float NextFrameSeconds() => 1f / 60f;

    public bool PollInput(InputState input)
    {
        input.MousePosition = Mouse;
        input.SetMouseButton(0, Down);
        input.MouseWheel = Wheel;
        Wheel = 0f;
        return true;
    }

    public void Render(GameHost host)
    {
    }

    public void Dispose()
    {
    }
}
