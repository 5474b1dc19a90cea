using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Gameplay;
using Coachline.Game.Tests.Gameplay.Driving;
using Coachline.Game.Tests.Menu;

namespace Coachline.Game.Tests.Scenes;

/// <summary>
/// Opens every panel, notice and card of the menu and of the gameplay scenes, one at a time, at three
/// window sizes, and holds each to the rule of the script condition <c>fits</c>: every shown text
/// inside its box and its button, nothing partly off screen, no two widgets a click can reach on top
/// of each other. The panels are found, not listed: every inactive child of a canvas and every
/// inactive dimmer or modal card below one. <see cref="PanelStates"/> adds the states a panel shows
/// only through its handlers (a lock, a notice's text, a countdown).
/// </summary>
[Collection("Host")]
public sealed class EveryPanelFitsTests
{
    public static readonly TheoryData<int, int> Sizes = new() { { 1280, 720 }, { 1920, 1080 }, { 1024, 768 } };

    // A panel pops in over 0.15 s: look once it has its full size.
    private const int SettleFrames = 15;

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_menu_panel_fits_the_window(int width, int height)
    {
        try
        {
            using var f = new MenuFixture();
            // A new host starts at 1280×720, as a window opens: the game then sees its size change.
            Screen.SetSize(width, height);
            var faults = new List<string>();
            Look(f.Host, "the main menu", faults);
            foreach (var panel in Panels(f.Host))
            {
                Open(f.Host, panel, faults);
            }
            foreach (var state in PanelStates.Menu)
            {
                state.Show(f.Host, faults);
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            Screen.SetSize(1280, 720);
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_gameplay_panel_fits_the_window(int width, int height)
    {
        try
        {
            var faults = new List<string>();
            foreach (var scene in new[] { "2", "3", "4", "5" })
            {
                using var f = new DrivingSceneFixture(scene);
                Screen.SetSize(width, height);
                f.Object("loadingPanel").SetActive(false);
                Look(f.Host, "scene " + scene + " at the start", faults);
                // The player starts the engine (city levels start with it running): the controls come up.
                GameManager.instance!.startenginebuttonoff();
                f.Host.RunFrames(SettleFrames);
                Look(f.Host, "scene " + scene + " driving", faults);
                foreach (var panel in Panels(f.Host))
                {
                    Open(f.Host, panel, faults, "scene " + scene + " ");
                }
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            Screen.SetSize(1280, 720);
        }
    }

    /// <summary>Every panel the scene built shut: inactive children of a canvas, and inactive dimmers and modal cards under one.</summary>
    internal static List<GameObject> Panels(GameHost host)
    {
        var found = new List<GameObject>();
        foreach (var go in host.Objects)
        {
            if (go.ActiveSelf || go.IsDestroyed || go.GetComponent<RectTransform>() == null)
            {
                continue;
            }
            var parent = go.Transform.Parent;
            if (parent == null || !UnderCanvas(go))
            {
                continue;
            }
            if (parent.GameObject.GetComponent<Canvas>() != null || IsBlocker(go))
            {
                found.Add(go);
            }
        }
        return found;
    }

    /// <summary>A dimmer over the whole canvas or a modal card: a panel that shuts off what is behind it.</summary>
    private static bool IsBlocker(GameObject go) =>
        go.GetComponent<Image>() is { RaycastTarget: true } img && go.GetComponent<RectTransform>() is { } rt
        && (img.Modal || (rt.AnchorMin == Vector2.Zero && rt.AnchorMax == Vector2.One && rt.SizeDelta == Vector2.Zero));

    private static bool UnderCanvas(GameObject go)
    {
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() != null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Shows a panel (and the shut parents it needs) as if it had been opened, looks, and shuts it again.</summary>
    internal static void Open(GameHost host, GameObject panel, List<string> faults, string prefix = "")
    {
        var opened = new List<GameObject>();
        for (var t = panel.Transform; t != null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
            {
                opened.Add(t.GameObject);
            }
        }
        // A screen of a canvas takes the place of the full-canvas screen showing there (the garage and
        // the mode panels replace the main menu); the bars beside them stay.
        var replaced = new List<GameObject>();
        if (panel.Transform.Parent is { } parent && parent.GameObject.GetComponent<Canvas>() != null)
        {
            for (int i = 0; i < parent.ChildCount; i++)
            {
                var sibling = parent.GetChild(i).GameObject;
                if (sibling != panel && sibling.ActiveSelf && sibling.GetComponent<RectTransform>() is { } srt
                    && srt.AnchorMin == Vector2.Zero && srt.AnchorMax == Vector2.One && !IsBlocker(sibling))
                {
                    replaced.Add(sibling);
                }
            }
        }
        foreach (var go in replaced)
        {
            go.SetActive(false);
        }
        for (int i = opened.Count - 1; i >= 0; i--)
        {
            opened[i].SetActive(true);
        }
        host.RunFrames(SettleFrames);
        Look(host, prefix + panel.Transform.GetPath(), faults);
        foreach (var go in opened)
        {
            if (!go.IsDestroyed)
            {
                go.SetActive(false);
            }
        }
        foreach (var go in replaced)
        {
            if (!go.IsDestroyed)
            {
                go.SetActive(true);
            }
        }
        host.RunFrame();
    }

    /// <summary>Adds each fault shown now, once: a fault of the screen behind is told with the first panel it was seen under.</summary>
    internal static void Look(GameHost host, string what, List<string> faults)
    {
        foreach (var p in FitCheck.Problems(host))
        {
            string tail = ": " + p;
            if (!faults.Exists(f => f.EndsWith(tail, StringComparison.Ordinal)))
            {
                faults.Add(Screen.Width + "×" + Screen.Height + " " + what + tail);
            }
        }
    }
}
