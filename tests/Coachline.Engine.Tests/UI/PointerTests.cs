/*
 * Checks how pointer input reaches widgets: which one is hit, when a press becomes a click, and
 * how sliders, scroll views and scrollbars follow it. Tests drive the fixture either with whole
 * clicks and mouse frames or with PressAt, MoveTo and ReleaseAt, running host frames between them
 * to have the input handled. Positions are screen pixels with Y growing downwards, on a layout of
 * 1280 by 720. Screen is static and one test resizes it, so the class shares the "Host" collection
 * and does not run beside others that use it.
 */
using System.Numerics;
using Coachline.Engine.UI;

namespace Coachline.Engine.Tests.UI;

[Collection("Host")]
public sealed class PointerTests
{
    [Fact]
    public void The_topmost_widget_takes_the_click()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var under = UiFixture.Button(ui.Canvas.Transform, "Under", 100, 100);
        var over = UiFixture.Button(ui.Canvas.Transform, "Over", 150, 120);   // later sibling: drawn on top
        var overlay = ui.NewCanvas("Overlay", 10);
        var high = UiFixture.Button(overlay.Transform, "High", 0, 0, 120, 400);
        var older = ui.NewCanvas("Older", 10);   // same order, created later: above "Overlay"
        var top = UiFixture.Button(older.Transform, "Top", 0, 0, 60, 60);
        under.OnClick.AddListener(() => log.Add("under"));
        over.OnClick.AddListener(() => log.Add("over"));
        high.OnClick.AddListener(() => log.Add("high"));
        top.OnClick.AddListener(() => log.Add("top"));

        ui.ClickScreen(new Vector2(160, 130));   // both buttons overlap here
        ui.ClickScreen(new Vector2(130, 110));   // only the lower one
        ui.ClickScreen(new Vector2(110, 150));   // inside "Under" but under the overlay canvas
        ui.ClickScreen(new Vector2(30, 30));     // overlay canvases: creation order breaks the tie
        ui.ClickScreen(new Vector2(900, 600));   // nothing

        // Five clicks and four entries: a click reaches one widget at most, and the one on empty
        // space reaches none.
        Assert.Equal(new[] { "over", "under", "high", "top" }, log);
    }

    [Fact]
    public void Disabled_and_inactive_widgets_get_nothing_and_modal_dimmers_swallow_clicks()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var below = UiFixture.Button(ui.Canvas.Transform, "Below", 100, 100);
        // Sits exactly over "Below". It still blocks the click when not interactable, so neither
        // of the two may log anything.
        var disabled = UiFixture.Button(ui.Canvas.Transform, "Disabled", 100, 100);
        var hidden = UiFixture.Button(ui.Canvas.Transform, "Hidden", 400, 100);
        var belowHidden = UiFixture.Button(ui.Canvas.Transform, "BelowHidden", 400, 100);
        // Moved beneath "Hidden", so it can only get the click because an inactive widget is
        // passed over.
        belowHidden.Transform.SetAsFirstSibling();
        below.OnClick.AddListener(() => clicks.Add("below"));
        disabled.OnClick.AddListener(() => clicks.Add("disabled"));
        disabled.OnPointerDown.AddListener(() => clicks.Add("disabled-down"));
        hidden.OnClick.AddListener(() => clicks.Add("hidden"));
        belowHidden.OnClick.AddListener(() => clicks.Add("belowHidden"));
        disabled.Interactable = false;
        hidden.GameObject.SetActive(false);
        // Added last, so it is drawn on top of the click point, yet text lets the pointer through.
        var label = UiFixture.Box(ui.Canvas.Transform, "Label", 400, 100, 200, 60).GameObject.AddComponent<Text>();
        label.Value = "not a raycast target";

        ui.ClickScreen(new Vector2(450, 130));
        Assert.Same(belowHidden.GameObject, ui.Events.CurrentSelectedGameObject);
        ui.ClickScreen(new Vector2(150, 130));
        Assert.Equal(new[] { "belowHidden" }, clicks);
        // The click on the disabled button also cleared the earlier selection.
        Assert.Null(ui.Events.CurrentSelectedGameObject);

        var dimmer = UiFixture.Panel(ui.Canvas.Transform, "Dimmer", 0, 0, 1280, 720);
        dimmer.RectTransform.Stretch();
        clicks.Clear();
        ui.ClickScreen(new Vector2(450, 130));
        Assert.Empty(clicks);
        // The panel still covers the screen, which shows that this flag, not being visible, is
        // what swallows the clicks.
        dimmer.RaycastTarget = false;
        ui.ClickScreen(new Vector2(450, 130));
        Assert.Equal(new[] { "belowHidden" }, clicks);
    }

    [Fact]
    public void A_modal_card_takes_every_click_outside_its_own_widgets()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        UiFixture.Button(ui.Canvas.Transform, "Pause()", 1150, 60, 64, 64).OnClick.AddListener(() => clicks.Add("pause"));
        var card = UiFixture.Panel(ui.Canvas.Transform, "PausePanel", 400, 200, 480, 320);
        // Modal makes the card guard the whole screen and not just its own area of x 400 to 880
        // and y 200 to 520.
        card.Modal = true;
        UiFixture.Button(card.Transform, "Resume()", 140, 200).OnClick.AddListener(() => clicks.Add("resume"));

        ui.ClickScreen(new Vector2(1182, 92));    // outside the card: the dimmed screen swallows it
        ui.ClickScreen(new Vector2(640, 430));    // the card's own button
        // An inactive card no longer blocks, so the same click that was swallowed before now
        // reaches the pause button.
        card.GameObject.SetActive(false);
        ui.ClickScreen(new Vector2(1182, 92));

        Assert.Equal(new[] { "resume", "pause" }, clicks);
        var list = new UiDrawList();
        card.GameObject.SetActive(true);
        ui.Events.BuildDrawList(list);
        // The dimming is a full-screen rectangle added to the draw list while the modal card is
        // active, with no widget made for it here.
        Assert.Contains(list.Commands.ToArray(), c => c.Kind == UiDrawKind.Rect && c.Rect == new Rect(0, 0, 1280, 720));
    }

    [Fact]
    public void A_click_lands_on_the_new_position_after_a_resize()
    {
        using var ui = new UiFixture();
        int clicks = 0;
        var b = UiFixture.Button(ui.Canvas.Transform, "Play()", 540, 330, 200, 60);
        // Anchored to the bottom right corner, so the centre is 1280 - 150 = 1130 and 720 - 80 =
        // 640.
        b.RectTransform().SetAnchored(new Vector2(1f, 1f), new Vector2(-150, -80), new Vector2(200, 60));
        b.OnClick.AddListener(() => clicks++);
        ui.Host.RunFrame();
        var before = b.RectTransform().ScreenRect.Center;
        Assert.Equal(new Vector2(1130, 640), before);

        // The new size is 1.5 times the old one in both directions and the canvas scales with it.
        // The button is now centred on 1695, 960, and its old centre lies outside it.
        Screen.SetSize(1920, 1080);
        ui.MouseClick(before);             // where it used to be: nothing there now
        Assert.Equal(0, clicks);
        ui.MouseClick(new Vector2(1130 * 1.5f, 640 * 1.5f));
        Assert.Equal(1, clicks);
        Assert.Same(b.GameObject, ui.Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void Pointer_down_and_up_reach_held_controls_and_release_elsewhere_is_no_click()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var pedal = UiFixture.Button(ui.Canvas.Transform, "Accelerator", 1000, 500, 120, 180);
        pedal.OnPointerDown.AddListener(() => log.Add("down"));
        pedal.OnPointerUp.AddListener(() => log.Add("up"));
        pedal.OnClick.AddListener(() => log.Add("click"));
        var at = new Vector2(1060, 590);

        // A frame with the button up comes first, so that the next one is a change from up to
        // down.
        ui.MouseFrame(at, false);
        ui.MouseFrame(at, true);
        Assert.True(pedal.IsPressed);
        Assert.Equal(SelectionState.Pressed, pedal.State);
        // Holding still for more frames must not send a second "down".
        ui.MouseFrame(at, true);
        ui.MouseFrame(at, true);
        Assert.Equal(new[] { "down" }, log);
        ui.MouseFrame(at, false);
        Assert.Equal(new[] { "down", "up", "click" }, log);

        log.Clear();
        ui.MouseFrame(at, true);
        ui.MouseFrame(new Vector2(200, 200), true);
        Assert.Equal(SelectionState.Normal, pedal.State);   // still held, but the pointer left
        // The release still goes to the pedal, where the press began, so a held control cannot
        // stick. There is no click because the pointer is elsewhere.
        ui.MouseFrame(new Vector2(200, 200), false);
        Assert.Equal(new[] { "down", "up" }, log);
        Assert.False(pedal.IsPressed);
    }

    [Fact]
    public void Hover_highlights_and_shows_the_key_hint()
    {
        using var ui = new UiFixture();
        var horn = UiFixture.Button(ui.Canvas.Transform, "Horn", 600, 600, 64, 64);
        horn.KeyHint = "H";
        ui.MouseFrame(new Vector2(632, 632), false);
        Assert.Equal(SelectionState.Highlighted, horn.State);
        Assert.Same(horn, ui.Events.Hovered);
        var list = new UiDrawList();
        ui.Events.BuildDrawList(list);
        var texts = 0;
        foreach (var c in list.Commands)
        {
            // Picks out the hint by its content: a text of exactly one character, H.
            if (c.Kind == UiDrawKind.Text && c.Text!.Count == 1 && c.Text.Codepoints[0] == 'H')
            {
                texts++;
                Assert.True(c.TextOrigin.Y < 600, "the hint sits above the button");
            }
        }
        Assert.Equal(1, texts);
        ui.MouseFrame(new Vector2(10, 10), false);
        Assert.Equal(SelectionState.Normal, horn.State);
    }

    [Fact]
    public void Slider_follows_press_and_drag_in_whole_numbers()
    {
        using var ui = new UiFixture();
        var rt = UiFixture.Box(ui.Canvas.Transform, "Volume", 100, 100, 400, 40);
        rt.GameObject.AddComponent<Image>();
        var fill = RectTransform.Create("Fill", rt.Transform).Stretch();
        fill.GameObject.AddComponent<Image>();
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        var seen = new List<float>();
        // Added after the limits are set, so the list holds only what the pointer causes.
        slider.OnValueChanged.AddListener(seen.Add);

        // 0.26 of the width is 2.6 on a scale of 0 to 10, which whole numbers round to 3.
        ui.Events.PressAt(new Vector2(100 + 0.26f * 400, 120));
        ui.Host.RunFrame();
        Assert.Equal(3f, slider.Value);
        ui.Events.MoveTo(new Vector2(100 + 0.8f * 400, 125));
        ui.Host.RunFrame();
        ui.Events.MoveTo(new Vector2(900, 125));   // past the end: clamped
        ui.Events.ReleaseAt(new Vector2(900, 125));
        ui.Host.RunFrame();
        ui.Host.RunFrame();

        // The end value appears once: releasing at the same place does not report 10 again.
        Assert.Equal(new[] { 3f, 8f, 10f }, seen);
        Assert.Equal(400f, fill.Rect.Width, 2);
        // Setting the value in code must move the fill as well: 5 of 10 is half of 400.
        slider.Value = 5;
        ui.Host.RunFrame();
        Assert.Equal(200f, fill.Rect.Width, 2);
    }

    [Fact]
    public void Scroll_view_position_drag_clip_and_buttons_inside()
    {
        using var ui = new UiFixture();
        var view = UiFixture.Box(ui.Canvas.Transform, "Levels", 100, 100, 400, 200);
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = UiFixture.Box(view.Transform, "Content", 0, 0, 1000, 200);
        scroll.Content = content;
        var clicks = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // The loop variable is shared by all the listeners, so each needs its own copy or they
            // would all log 5.
            int n = i;
            UiFixture.Button(content.Transform, $"selectLevel({i})", i * 200 + 10, 50, 180, 100).OnClick.AddListener(() => clicks.Add(n));
        }
        ui.Host.RunFrame();
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);

        scroll.HorizontalNormalizedPosition = 0.5f;
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 3);
        // Content of 1000 in a view of 400 leaves 600 to scroll. Half of that is 300, so the
        // content starts 300 left of the view's edge at 100.
        Assert.Equal(100f - 300f, content.Rect.X, 2);
        ui.Host.RunFrame();
        // Running a frame must not move the position that was set.
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 3);

        // Level 1 now spans x -190..-10 + 200: its part left of the viewport is clipped and takes nothing.
        ui.ClickScreen(new Vector2(50, 200));
        Assert.Empty(clicks);
        ui.ClickScreen(new Vector2(150, 200));
        ui.ClickScreen(new Vector2(300, 200));   // level 2 sits at x 210..390 on screen
        Assert.Equal(new[] { 1, 2 }, clicks);
        clicks.Clear();

        // A drag that starts on a button scrolls instead of clicking.
        clicks.Clear();
        ui.Events.PressAt(new Vector2(400, 200));
        ui.Host.RunFrame();
        ui.Events.MoveTo(new Vector2(300, 200));
        ui.Host.RunFrame();
        ui.Events.ReleaseAt(new Vector2(300, 200));
        ui.Host.RunFrame();
        Assert.Empty(clicks);
        // Moving the pointer 100 to the left scrolls 100 of the 600 available, so the position
        // rises by a sixth to about 0.667.
        Assert.Equal(0.5f + 100f / 600f, scroll.HorizontalNormalizedPosition, 3);

        // Dragging far past the end clamps at the right edge.
        ui.Events.PressAt(new Vector2(400, 200));
        ui.Events.MoveTo(new Vector2(-2000, 200));
        ui.Events.ReleaseAt(new Vector2(-2000, 200));
        ui.Host.RunFrame();
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);
        // At the far end the content's right edge meets the view's, at 100 + 400 = 500.
        Assert.Equal(500f, content.Rect.XMax, 2);

        // Values set in code are held to the range as well.
        scroll.HorizontalNormalizedPosition = 7f;
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void A_scrollbar_keeps_the_value_it_is_set_to_while_its_view_follows()
    {
        using var ui = new UiFixture();
        var view = UiFixture.Box(ui.Canvas.Transform, "Tiles", 38, 170, 312, 146);
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Content = UiFixture.Box(view.Transform, "Content", 0, 0, 1380, 122);
        var track = UiFixture.Box(ui.Canvas.Transform, "sc", 50, 364, 308, 10);
        var bar = track.GameObject.AddComponent<Scrollbar>();
        scroll.HorizontalScrollbar = bar;
        var seen = new List<float>();
        // Reads the bar and not the event's argument, so the new value must be stored before the
        // listeners run.
        bar.OnValueChanged.AddListener(_ => seen.Add(bar.Value));
        ui.Host.RunFrame();

        // Code that sorts a position into tabs by thresholds reads the value it set, not the
        // position read back from the content with float noise (0.100000024 is past 0.1).
        float[] values = { 0.1f, 0.15f, 0.6f, 0.8f, 0.11f, 1f, 0f };
        foreach (float v in values)
        {
            bar.Value = v;
            // Checked before any frame runs: the listener is called from within the assignment.
            Assert.Equal(v, seen[^1]);
            ui.Host.RunFrame();
            // An exact comparison on purpose. The frame moves the view, and the position worked
            // out from it must not be written back to the bar; the view itself is held only to
            // four decimals.
            Assert.Equal(v, bar.Value);
            Assert.Equal(v, scroll.HorizontalNormalizedPosition, 4);
        }
    }
}

internal static class WidgetTestExtensions
{
    /// <summary>
    /// Lets tests reach the rectangle from any component. The "!" only quiets the compiler, so a
    /// widget without one fails where the result is used.
    /// </summary>
    public static RectTransform RectTransform(this Component c) => c.GetComponent<RectTransform>()!;
}
