namespace Coachline.Engine.Raylib.Ui;

/// <summary>Entry point of the UI renderer for the window backend.</summary>
public static class RaylibUi
{
    /// <summary>
    /// A pass (order 100) that draws every enabled canvas of the host after the 3D scene. Create it
    /// once the window exists and register it with the backend; fonts load on its first draw.
    /// </summary>
    public static IRaylibPass CreatePass() => new UiPass();
}
