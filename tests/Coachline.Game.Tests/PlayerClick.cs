using Coachline.Engine;
using Coachline.Engine.UI;

namespace Coachline.Game.Tests;

/// <summary>
/// A player's click, for every test that presses a widget: pointer down and up at the widget's centre,
/// each handled in a frame through hit testing. It fails naming what covers the widget, so a covered
/// button never "clicks" in a test.
/// </summary>
internal static class PlayerClick
{
    public static void On(GameObject widget, string? name = null)
    {
        var host = GameHost.Current ?? throw new InvalidOperationException("no host is running");
        var es = EventSystem.Current ?? throw new InvalidOperationException("no event system");
        name ??= widget.Name;
        es.UpdateLayout();
        Assert.True(widget.ActiveInHierarchy, $"'{name}' is not showing");
        var rt = widget.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{name}' is no widget");
        var centre = rt.ScreenRect.Center;
        var hit = es.Raycast(centre);
        // A button that is not interactable or switched off still takes the click (and does nothing); one under another widget never does.
        bool reached = hit.Handler != null ? hit.Handler.GameObject == widget : hit.Graphic != null && Within(hit.Graphic.Transform, widget.Transform);
        Assert.True(reached, $"'{name}' ({widget.Transform.GetPath()}) is covered by {hit.Graphic?.Transform.GetPath() ?? "nothing"} (taken by {hit.Handler?.Transform.GetPath() ?? "no handler"})");
        es.PressAt(centre);
        host.RunFrame();
        es.ReleaseAt(centre);
        host.RunFrame();
    }

    /// <summary>True when <paramref name="t"/> is <paramref name="ancestor"/> or lies under it.</summary>
    public static bool Within(Transform t, Transform ancestor)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }
        return false;
    }
}
