/*
 * Turns each UI line of an automation script into a delayed step: a factory reads the line's words
 * first, and the lambda it returns runs later against the host. Commands return null when they
 * succeed and an "expected …, got …" message when they do not, while conditions return whether
 * they hold and what was seen. Nearly all of them start from Matches, which looks the name up
 * afresh on each run, so objects created or renamed between lines are found. Pointer commands then
 * bring the layout up to date, pick one widget, move the pointer at its centre and run a frame.
 */
using System.Globalization;
using System.Text;
using Coachline.Engine.Automation;

namespace Coachline.Engine.UI;

/// <summary>
/// The UI verbs of the automation runner: <c>click</c>, <c>press</c>, <c>release</c>, <c>key</c>,
/// <c>screenshot</c>, <c>tree</c>, and the conditions <c>active</c>, <c>inactive</c>,
/// <c>interactable</c>, <c>text</c>, <c>sprite</c>, <c>fits</c>. A NAME is an object's name or the end of its path
/// ("PausePanel/OnMainMenu()"). Pointer commands go through the same hit test as a player's mouse:
/// <c>click</c> presses in one frame and releases in the next; <c>press</c>, <c>release</c> and
/// <c>key</c> run one frame so the next line sees their effect. <c>press-over</c> and <c>release-over</c>
/// put the pointer down or up at the centre of a widget whatever takes it there, as a player pressing
/// where a control that lets the pointer through is drawn.
/// </summary>
public static class UiScriptCommands
{
    /// <summary>
    /// The outer lambda of an entry consumes the words after the verb, so they must be read in the
    /// order they are written. The inner lambda keeps them and does the work, and must not read
    /// words itself.
    /// </summary>
    public static void Register(ScriptLanguage lang)
    {
        // The flags select the halves of one routine: click does both with a frame after each,
        // press only the first, release only the second.
        lang.AddCommand("click", a => Pointer(a, down: true, up: true));
        lang.AddCommand("press", a => Pointer(a, down: true, up: false));
        lang.AddCommand("release", a => Pointer(a, down: false, up: true));
        lang.AddCommand("press-over", a => PointerOver(a, down: true));
        lang.AddCommand("release-over", a => PointerOver(a, down: false));
        lang.AddCommand("key", ParseKey);
        lang.AddCommand("screenshot", a =>
        {
            string path = a.Word("a file path");
            return ScriptCommand.Of(ctx =>
            {
                var taker = ctx.Host.GetService<IScreenshotTaker>();
                // A taker alone is not enough, since a headless host has no window to read from;
                // either gap ends the command with the same message.
                if (taker == null || !ctx.Host.Backend.HasWindow)
                {
                    return $"expected a window to save '{path}' from, got a headless run (screenshots need the window)";
                }
                taker.RequestScreenshot(path);
                // The request is made before the frame runs, so this frame is the first that can
                // serve it.
                ctx.Frame();
                return null;
            });
        });
        lang.AddCommand("tree", _ => ScriptCommand.Of(ctx =>
        {
            ctx.Output.Write(DescribeTree(ctx.Host));
            return null;
        }));

        lang.AddCondition("active", a =>
        {
            string name = a.Word("a name");
            return ScriptCondition.Of($"active {name}", ctx =>
            {
                // One active match is enough. With two objects of the same name, one shown and one
                // hidden, "active" holds and "inactive" fails.
                var matches = Matches(ctx.Host, name);
                for (int i = 0; i < matches.Count; i++)
                {
                    if (matches[i].ActiveInHierarchy)
                    {
                        return (true, "active");
                    }
                }
                return (false, matches.Count == 0 ? $"no object named '{name}'" : "inactive");
            });
        });
        lang.AddCondition("inactive", a =>
        {
            string name = a.Word("a name");
            // Only an object that exists can be inactive: a name no object has (a typing slip, or a
            // widget that was renamed) must fail rather than pass for ever.
            return ScriptCondition.Of($"inactive {name}", ctx =>
            {
                var matches = Matches(ctx.Host, name);
                if (matches.Count == 0)
                {
                    return (false, $"no object named '{name}'");
                }
                // The reverse of "active": the first match that is active fails the condition, and
                // its path is reported so that the script's author can see which one it was.
                for (int i = 0; i < matches.Count; i++)
                {
                    if (matches[i].ActiveInHierarchy)
                    {
                        return (false, "active: " + matches[i].Transform.GetPath());
                    }
                }
                return (true, "inactive");
            });
        });
        lang.AddCondition("interactable", a =>
        {
            string name = a.Word("a name");
            return ScriptCondition.Of($"interactable {name}", ctx =>
            {
                var matches = Matches(ctx.Host, name);
                for (int i = 0; i < matches.Count; i++)
                {
                    // Asks only about the widget's own state, not about what lies over it. A
                    // button under an open panel can pass here, and it is the hit test in Pointer
                    // that reports the cover.
                    if (Clickable(matches[i]) != null)
                    {
                        return (true, "interactable");
                    }
                }
                return (false, matches.Count == 0 ? $"no object named '{name}'" : Describe(matches));
            });
        });
        lang.AddCondition("text", a =>
        {
            string name = a.Word("a name");
            string want = a.Word("a quoted text");
            return ScriptCondition.Of($"text {name} \"{want}\"", ctx =>
            {
                var matches = Matches(ctx.Host, name);
                var found = new List<string>();
                for (int i = 0; i < matches.Count; i++)
                {
                    if (!matches[i].ActiveInHierarchy)
                    {
                        continue;
                    }
                    // The object's own Text comes first and its children are searched only when it
                    // has none, so a script can name a button instead of the label inside it.
                    var t = matches[i].GetComponent<Text>() ?? matches[i].GetComponentInChildren<Text>();
                    if (t == null)
                    {
                        continue;
                    }
                    // The whole string must be equal, case included: "Play" does not match "play"
                    // or "Play now".
                    if (t.Value == want)
                    {
                        return (true, "\"" + t.Value + "\"");
                    }
                    // Texts that differ are collected rather than failing at once, because a later
                    // match may still hold; if none does, the message lists them all.
                    found.Add("\"" + t.Value + "\"");
                }
                if (found.Count > 0)
                {
                    return (false, string.Join(", ", found));
                }
                return (false, matches.Count == 0 ? $"no object named '{name}'" : $"no active text under '{name}'");
            });
        });
        // Every shown text inside its box and its button, nothing partly off screen, no two widgets a
        // click can reach on top of each other (see FitCheck).
        lang.AddCondition("fits", _ => ScriptCondition.Of("fits", ctx =>
        {
            // An empty list of problems is what makes the condition hold; the same list supplies
            // the text of the answer.
            var problems = FitCheck.Problems(ctx.Host);
            return (problems.Count == 0, FitCheck.Describe(problems));
        }));
        lang.AddCondition("sprite", a =>
        {
            string name = a.Word("a name");
            string want = a.Word("a quoted sprite name");
            // Looks that differ only in their picture (a button gone red, a new badge) are told apart by the sprite's name.
            return ScriptCondition.Of($"sprite {name} \"{want}\"", ctx =>
            {
                var matches = Matches(ctx.Host, name);
                var found = new List<string>();
                for (int i = 0; i < matches.Count; i++)
                {
                    // Unlike "text", this looks at the named object only and not at its children,
                    // so the script must name the object that carries the Image.
                    var img = matches[i].ActiveInHierarchy ? matches[i].GetComponent<Image>() : null;
                    if (img == null)
                    {
                        continue;
                    }
                    // An image without a sprite counts as "none", so a script can test for an
                    // empty picture by asking for that word.
                    string has = img.Sprite?.Name ?? "none";
                    if (has == want)
                    {
                        return (true, "\"" + has + "\"");
                    }
                    found.Add("\"" + has + "\"");
                }
                if (found.Count > 0)
                {
                    return (false, string.Join(", ", found));
                }
                return (false, matches.Count == 0 ? $"no object named '{name}'" : $"no active image named '{name}'");
            });
        });
    }

    /// <summary>
    /// Checks both words while the line is being read, so a wrong key or action is thrown as a
    /// syntax error and never becomes a command.
    /// </summary>
    private static IScriptCommand ParseKey(ScriptArgs a)
    {
        string keyName = a.Word("a key name");
        if (!KeyNames.TryParse(keyName, out var key))
        {
            throw new ScriptSyntaxException($"'key': '{keyName}' is not a key name (W, SPACE, ESCAPE, LEFT …)");
        }
        string action = a.Word("down, up or tap");
        if (action is not ("down" or "up" or "tap"))
        {
            throw new ScriptSyntaxException($"'key': expected down, up or tap, not '{action}'");
        }
        return ScriptCommand.Of(ctx =>
        {
            // The default branch can only be "tap", because the other words were refused above. A
            // new action must be added to that check and here.
            switch (action)
            {
                case "down": ctx.Host.Input.ScriptKey(key, true); break;
                case "up": ctx.Host.Input.ScriptKey(key, false); break;
                default: ctx.Host.Input.ScriptTap(key); break;
            }
            ctx.Frame();
            return null;
        });
    }

    /// <summary>
    /// Builds click, press and release. A step that presses must find exactly one widget that
    /// accepts the pointer, on screen and uncovered; a step that only releases skips the window
    /// test and the hit test.
    /// </summary>
    private static IScriptCommand Pointer(ScriptArgs a, bool down, bool up)
    {
        string name = a.Word("a widget name or path");
        string verb = a.Verb;
        return ScriptCommand.Of(ctx =>
        {
            var es = EventSystem.For(ctx.Host);
            // Must come before the rectangles and layout stamps below are read, or they would
            // describe the layout before the latest changes.
            es.UpdateLayout();
            var matches = Matches(ctx.Host, name);
            // A release needs only a widget that is there; the others need one that takes the pointer.
            var candidates = new List<(GameObject Go, PointerHandler Handler)>();
            for (int i = 0; i < matches.Count; i++)
            {
                // A release accepts a widget that no longer takes presses, so a button that became
                // non-interactable while held down can still be let go.
                var h = down ? Clickable(matches[i]) : Present(matches[i]);
                if (h != null)
                {
                    candidates.Add((matches[i], h));
                }
            }
            string want = down ? "an active, interactable widget" : "an active widget";
            if (candidates.Count == 0)
            {
                return matches.Count == 0
                    ? $"expected {want} '{name}', got no object with that name"
                    : $"expected {want} '{name}', got {Describe(matches)}";
            }
            // Ambiguity is judged after filtering: a hidden and a shown "Resume" leave one
            // candidate for a click, while two usable ones are refused with both paths instead of
            // picking the first.
            if (candidates.Count > 1)
            {
                var paths = new List<string>();
                foreach (var c in candidates)
                {
                    paths.Add(c.Go.Transform.GetPath());
                }
                return $"expected one widget '{name}', got {candidates.Count}: {string.Join(", ", paths)}";
            }
            var (go, handler) = candidates[0];
            var rt = go.GetComponent<RectTransform>();
            // A stamp different from the canvas's means the layout just run did not reach this
            // widget, so its rectangle cannot be relied on.
            if (rt == null || rt.Canvas == null || rt.LayoutStamp != rt.Canvas.Stamp)
            {
                return $"expected '{name}' to be on a canvas, got {go.Transform.GetPath()} outside any enabled canvas";
            }
            var centre = rt.ScreenRect.Center;
            if (down)
            {
                // The right and bottom edges are outside: in a window 1280 wide, a centre at
                // 1279.5 passes and one at 1280 does not.
                if (centre.X < 0 || centre.Y < 0 || centre.X >= Screen.Width || centre.Y >= Screen.Height)
                {
                    return $"expected '{name}' on screen, got its centre at {Fmt(centre)} outside the {Screen.Width}×{Screen.Height} window";
                }
                // The hit must resolve to the handler chosen above, not just to any handler that
                // accepts, or the press would go to the widget on top while the script believed it
                // had used this one.
                var hit = es.Raycast(centre);
                if (!hit.Accepted || hit.Handler != handler)
                {
                    if (hit.Graphic == null)
                    {
                        return $"expected '{name}' under the pointer at {Fmt(centre)}, got nothing there (clipped by its scroll view or not a raycast target)";
                    }
                    return $"expected '{name}' to take the {verb} at {Fmt(centre)}, got it covered by {Owner(hit)}";
                }
                es.PressAt(centre);
                // When Frame returns false the step ends here without a message, and a click does
                // not go on to its release.
                if (!ctx.Frame())
                {
                    return null;
                }
            }
            if (up)
            {
                // Uses the centre measured before the press, so a button that moves or shrinks
                // while pressed gets its release at the point where it was pressed.
                es.ReleaseAt(centre);
                ctx.Frame();
            }
            return null;
        });
    }

    /// <summary>
    /// Differs from Pointer in asking for no handler and making no hit test: an active widget with
    /// a RectTransform on a laid-out canvas is enough, and whatever lies at its centre receives the
    /// event.
    /// </summary>
    private static IScriptCommand PointerOver(ScriptArgs a, bool down)
    {
        string name = a.Word("a widget name or path");
        a.End();
        return ScriptCommand.Of(ctx =>
        {
            var es = EventSystem.For(ctx.Host);
            es.UpdateLayout();
            RectTransform? found = null;
            var matches = Matches(ctx.Host, name);
            for (int i = 0; i < matches.Count; i++)
            {
                var rt = matches[i].ActiveInHierarchy ? matches[i].GetComponent<RectTransform>() : null;
                // Matches that the current layout did not reach are passed over, so they neither
                // count as found nor make the name ambiguous.
                if (rt != null && rt.Canvas != null && rt.LayoutStamp == rt.Canvas.Stamp)
                {
                    // Stops at the second usable match and names both, since choosing one silently
                    // would make the script depend on search order.
                    if (found != null)
                    {
                        return $"expected one active widget '{name}', got {found.Transform.GetPath()} and {rt.Transform.GetPath()}";
                    }
                    found = rt;
                }
            }
            if (found == null)
            {
                return matches.Count == 0 ? $"expected an active widget '{name}', got no object with that name" : $"expected an active widget '{name}', got {Describe(matches)}";
            }
            var centre = found.ScreenRect.Center;
            if (down)
            {
                es.PressAt(centre);
            }
            else
            {
                es.ReleaseAt(centre);
            }
            ctx.Frame();
            return null;
        });
    }

    /// <summary>
    /// Names what took the hit. A label inside a button is reported as the button, because the
    /// handler's path replaces the graphic's when they are on different objects. The hit must have
    /// a Graphic; Pointer checks that before calling.
    /// </summary>
    private static string Owner(RaycastResult hit)
    {
        var path = hit.Graphic!.Transform.GetPath();
        if (hit.Handler != null && hit.Handler.GameObject != hit.Graphic.GameObject)
        {
            path = hit.Handler.Transform.GetPath();
        }
        // Tells a disabled control that still blocks the pointer apart from a working one lying on
        // top.
        if (hit.Handler != null && !hit.Accepted)
        {
            path += " (not interactable)";
        }
        return path;
    }

    /// <summary>
    /// Whole pixels in the invariant culture, so messages read the same on every machine: (640.4,
    /// 359.6) gives "(640,360)".
    /// </summary>
    private static string Fmt(System.Numerics.Vector2 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:0},{v.Y:0})");

    /// <summary>Every object (active or not) whose name or path ends with <paramref name="nameOrPath"/>.</summary>
    public static List<GameObject> Matches(GameHost host, string nameOrPath)
    {
        // Inactive objects are included on purpose: callers filter them out themselves, and so can
        // tell "no object with that name" from "it is there but hidden".
        var list = new List<GameObject>();
        host.World.FindAll(nameOrPath, list, includeInactive: true);
        return list;
    }

    /// <summary>The widget's pointer handler if it would take a press now.</summary>
    public static PointerHandler? Clickable(GameObject go)
    {
        if (!go.ActiveInHierarchy)
        {
            return null;
        }
        var h = go.GetComponent<PointerHandler>();
        // All three tests are needed: the component must exist, be enabled, and be willing to take
        // the pointer at this moment.
        return h != null && h.IsActiveAndEnabled && h.AcceptsPointer ? h : null;
    }

    /// <summary>
    /// Clickable without the AcceptsPointer test, used for releases.
    /// </summary>
    private static PointerHandler? Present(GameObject go)
    {
        if (!go.ActiveInHierarchy)
        {
            return null;
        }
        var h = go.GetComponent<PointerHandler>();
        return h != null && h.IsActiveAndEnabled ? h : null;
    }

    /// <summary>
    /// Explains in a failure message why the matches did not qualify, for example
    /// "PausePanel/Resume (inactive)".
    /// </summary>
    private static string Describe(List<GameObject> matches)
    {
        var parts = new List<string>();
        foreach (var go in matches)
        {
            var h = go.GetComponent<PointerHandler>();
            // The first reason that applies wins, from the outermost inward, so a hidden button
            // that is also disabled reads "inactive". "interactable" can still appear when
            // PointerOver rejects a working button because it is on no laid-out canvas.
            string state = !go.ActiveInHierarchy ? "inactive"
                : h == null ? "not a button"
                : !h.IsActiveAndEnabled ? "disabled"
                : !h.AcceptsPointer ? "not interactable"
                : "interactable";
            parts.Add($"{go.Transform.GetPath()} ({state})");
        }
        return string.Join(", ", parts);
    }

    /// <summary>One line per active widget of every canvas: path, activity, interactability and text.</summary>
    public static string DescribeTree(GameHost host)
    {
        var sb = new StringBuilder();
        var es = host.GetService<EventSystem>();
        if (es == null)
        {
            return "(no canvas)\n";
        }
        es.UpdateLayout();
        foreach (var canvas in es.Canvases)
        {
            sb.Append(canvas.Transform.GetPath()).Append(" [canvas ").Append(canvas.SortOrder.ToString(CultureInfo.InvariantCulture)).Append("]\n");
            foreach (var rt in canvas.Nodes)
            {
                // Counts the parents up to the canvas to set the indent: a direct child has depth
                // 1 and gets two spaces, its own child gets four.
                int depth = 1;
                for (var t = rt.Transform.Parent; t != null && t != canvas.Transform; t = t.Parent)
                {
                    depth++;
                }
                sb.Append(' ', depth * 2).Append(rt.Transform.GetPath()).Append(" active");
                var h = rt.GameObject.GetComponent<PointerHandler>();
                if (h != null)
                {
                    // Both the handler and GroupInteractable must agree here, whereas Clickable
                    // reads only the handler.
                    sb.Append(h.AcceptsPointer && rt.GroupInteractable ? " interactable" : " not-interactable");
                }
                var text = rt.GameObject.GetComponent<Text>();
                if (text != null)
                {
                    // Line breaks are written as a visible \n, because a text of two lines would
                    // otherwise break the rule of one line per widget.
                    sb.Append(" \"").Append(text.Value.Replace("\n", "\\n", StringComparison.Ordinal)).Append('"');
                }
                sb.Append('\n');
            }
        }
        return sb.ToString();
    }
}
