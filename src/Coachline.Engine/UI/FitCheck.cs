using System.Globalization;
using System.Text;

namespace Coachline.Engine.UI;

/// <summary>
/// Finds what a player sees at once as untidy, without anyone looking: a text whose ink runs past its
/// own rectangle or past the button it labels, a widget that lies partly off screen, and two
/// interactable widgets of the top panel that overlap. Texts are measured glyph by glyph with the ink
/// boxes of the font in use (<see cref="FontMetrics.Provider"/>, the one the window draws with), so a
/// letter that reaches past its advance counts. One window pixel of slack covers the renderer's
/// rounding to whole pixels.
/// <para>Widgets faded out entirely, and the parts of a scroll view its mask hides, are not looked at.
/// The top panel is whatever a click can reach: everything drawn after the topmost modal card or
/// full-canvas dimmer, or the whole screen when none is open.</para>
/// </summary>
public static class FitCheck
{
    /// <summary>One line per fault of the widgets shown now, as "path: what is wrong"; empty when everything fits.</summary>
    public static List<string> Problems(GameHost host)
    {
        var problems = new List<string>();
        var es = host.GetService<EventSystem>();
        if (es == null)
        {
            return problems;
        }
        es.UpdateLayout();
        var order = new List<(RectTransform Rt, Canvas Canvas)>();
        foreach (var canvas in es.Canvases)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            foreach (var rt in canvas.Nodes)
            {
                if (rt.GameObject.ActiveInHierarchy && rt.LayoutStamp == canvas.Stamp)
                {
                    order.Add((rt, canvas));
                    CheckShown(rt, canvas, problems);
                }
            }
        }
        CheckOverlaps(order, problems);
        return problems;
    }

    /// <summary>The faults as one line for a failed expectation: how many, and the first few.</summary>
    public static string Describe(List<string> problems, int max = 6)
    {
        if (problems.Count == 0)
        {
            return "everything fits";
        }
        var sb = new StringBuilder();
        sb.Append(problems.Count.ToString(CultureInfo.InvariantCulture)).Append(problems.Count == 1 ? " fault: " : " faults: ");
        for (int i = 0; i < problems.Count && i < max; i++)
        {
            sb.Append(i > 0 ? "; " : "").Append(problems[i]);
        }
        if (problems.Count > max)
        {
            sb.Append("; …");
        }
        return sb.ToString();
    }

    /// <summary>
    /// The rectangle (canvas units) that a text's glyphs ink, or null for a text with no ink. Built from
    /// the same glyph positions the renderer draws at.
    /// </summary>
    public static Rect? InkRect(Text text)
    {
        var rt = text.RectTransform;
        var layout = text.GetLayout();
        var metrics = FontMetrics.Provider;
        float size = layout.FontSize;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var cps = layout.Codepoints;
        var xs = layout.X;
        var ys = layout.Y;
        for (int i = 0; i < cps.Length; i++)
        {
            var ink = metrics.Ink(cps[i], layout.Bold);
            if (ink.Width <= 0f)
            {
                continue;
            }
            x0 = MathF.Min(x0, xs[i] + ink.X * size);
            x1 = MathF.Max(x1, xs[i] + ink.XMax * size);
            y0 = MathF.Min(y0, ys[i] + ink.Y * size);
            y1 = MathF.Max(y1, ys[i] + ink.YMax * size);
        }
        if (x0 > x1)
        {
            return null;
        }
        var lr = rt.LayoutRect;
        return rt.Map(new Rect(lr.X + x0, lr.Y + y0, x1 - x0, y1 - y0));
    }

    private static void CheckShown(RectTransform rt, Canvas canvas, List<string> problems)
    {
        if (rt.Alpha <= 0.01f)
        {
            return;
        }
        float slack = 1f / canvas.Scale;
        var clip = rt.ClipRect;
        if (clip != Rect.Unbounded && !Inside(rt.Rect, clip, slack))
        {
            // A scroll view shows its items cut at its edges, but a word cut in two ("TRA") reads wrong.
            if (rt.Graphic is Text cut && cut.IsActiveAndEnabled && cut.Value.Length > 0 && cut.EffectiveColor(rt).A > 0
                && InkRect(cut) is { } part && Overlap(part, clip, slack) && !Inside(part, clip, slack))
            {
                problems.Add(rt.Transform.GetPath() + ": text \"" + Short(cut.Value) + "\" cut by its view " + clip + " at " + part);
            }
            return;
        }
        var screen = new Rect(0f, 0f, canvas.Size.X, canvas.Size.Y);
        switch (rt.Graphic)
        {
            case Text t when t.IsActiveAndEnabled && t.Value.Length > 0 && t.EffectiveColor(rt).A > 0:
                if (InkRect(t) is not { } ink)
                {
                    return;
                }
                string what = "text \"" + Short(t.Value) + "\"";
                if (!Inside(ink, rt.Rect, slack))
                {
                    problems.Add(rt.Transform.GetPath() + ": " + what + " inks " + ink + ", past its box " + rt.Rect);
                }
                else if (OwnerButton(rt) is { } button && !Inside(ink, button.Rect, slack))
                {
                    problems.Add(rt.Transform.GetPath() + ": " + what + " inks " + ink + ", past its button " + button.Rect);
                }
                if (Overlap(ink, screen, slack) && !Inside(ink, screen, slack))
                {
                    problems.Add(rt.Transform.GetPath() + ": " + what + " partly off screen at " + ink);
                }
                break;
            case Image img when img.IsActiveAndEnabled && img.EffectiveColor(rt).A > 0:
                if (Overlap(rt.Rect, screen, slack) && !Inside(rt.Rect, screen, slack))
                {
                    problems.Add(rt.Transform.GetPath() + ": partly off screen at " + rt.Rect + " on a " + Size(screen) + " canvas");
                }
                break;
        }
    }

    /// <summary>The button (or other selectable) a text belongs to: the nearest one above it.</summary>
    private static RectTransform? OwnerButton(RectTransform rt)
    {
        for (var t = rt.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() != null)
            {
                return null;
            }
            if (t.GameObject.GetComponent<Selectable>() is { IsActiveAndEnabled: true } && t.GameObject.GetComponent<RectTransform>() is { } owner)
            {
                return owner;
            }
        }
        return null;
    }

    private static void CheckOverlaps(List<(RectTransform Rt, Canvas Canvas)> order, List<string> problems)
    {
        int top = 0;
        for (int i = order.Count - 1; i >= 0; i--)
        {
            if (Blocks(order[i].Rt, order[i].Canvas))
            {
                top = i;
                break;
            }
        }
        var reachable = new List<(RectTransform Rt, Rect Area, float Slack)>();
        for (int i = top; i < order.Count; i++)
        {
            var rt = order[i].Rt;
            var h = rt.Handler;
            if (h == null || !h.IsActiveAndEnabled || !h.AcceptsPointer || !rt.GroupInteractable || !rt.BlocksRaycasts)
            {
                continue;
            }
            var area = rt.ClipRect == Rect.Unbounded ? rt.Rect : rt.Rect.Intersect(rt.ClipRect);
            float slack = 1f / order[i].Canvas.Scale;
            if (area.Width > 0f && area.Height > 0f && !Covered(order, i, area, slack))
            {
                reachable.Add((rt, area, slack));
            }
        }
        for (int i = 0; i < reachable.Count; i++)
        {
            for (int j = i + 1; j < reachable.Count; j++)
            {
                var a = reachable[i];
                var b = reachable[j];
                if (Overlap(a.Area, b.Area, a.Slack) && !Nested(a.Rt, b.Rt))
                {
                    problems.Add(a.Rt.Transform.GetPath() + " " + a.Area + " overlaps " + b.Rt.Transform.GetPath() + " " + b.Area);
                }
            }
        }
    }

    /// <summary>True when a graphic drawn later (not part of the widget) takes every click on its area: a cover over a locked tile.</summary>
    private static bool Covered(List<(RectTransform Rt, Canvas Canvas)> order, int index, Rect area, float slack)
    {
        var widget = order[index].Rt;
        for (int j = index + 1; j < order.Count; j++)
        {
            var rt = order[j].Rt;
            if (rt.Graphic is { RaycastTarget: true } g && g.IsActiveAndEnabled && rt.BlocksRaycasts && !Nested(rt, widget)
                && Inside(area, rt.ClipRect == Rect.Unbounded ? rt.Rect : rt.Rect.Intersect(rt.ClipRect), slack))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A modal card, or a raycast-target image over the whole canvas: nothing drawn before it takes a click.</summary>
    private static bool Blocks(RectTransform rt, Canvas canvas)
    {
        if (rt.Graphic is not { RaycastTarget: true } g || !g.IsActiveAndEnabled || !rt.BlocksRaycasts)
        {
            return false;
        }
        if (g is Image { Modal: true })
        {
            return true;
        }
        var screen = new Rect(0f, 0f, canvas.Size.X, canvas.Size.Y);
        return Inside(screen, rt.Rect, 1f / canvas.Scale);
    }

    private static bool Nested(RectTransform a, RectTransform b)
    {
        for (var t = a.Transform.Parent; t != null; t = t.Parent)
        {
            if (t == b.Transform)
            {
                return true;
            }
        }
        for (var t = b.Transform.Parent; t != null; t = t.Parent)
        {
            if (t == a.Transform)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Inside(Rect inner, Rect outer, float slack) =>
        inner.X >= outer.X - slack && inner.Y >= outer.Y - slack && inner.XMax <= outer.XMax + slack && inner.YMax <= outer.YMax + slack;

    private static bool Overlap(Rect a, Rect b, float slack)
    {
        var i = a.Intersect(b);
        return i.Width > slack && i.Height > slack;
    }

    private static string Short(string s)
    {
        s = s.Replace("\n", "\\n", StringComparison.Ordinal);
        return s.Length <= 40 ? s : s[..39] + "…";
    }

    private static string Size(Rect r) => string.Create(CultureInfo.InvariantCulture, $"{r.Width:0}×{r.Height:0}");
}
