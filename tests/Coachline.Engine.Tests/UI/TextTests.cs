/*
 * Checks when a Text rebuilds its glyph run, where TextLayout puts lines and letters, and that a
 * settled screen costs no managed memory. The first and last tests alternate Host.RunFrame with
 * Events.BuildDrawList on one reused UiDrawList, run a warm-up loop, and then measure against a
 * baseline taken after it. The layout test needs no host: it calls TextLayout directly and derives
 * its expected positions from FontMetrics.
 */
using System.Numerics;
using Coachline.Engine.UI;

namespace Coachline.Engine.Tests.UI;

[Collection("Host")]
public sealed class TextTests
{
    [Fact]
    public void The_glyph_run_is_rebuilt_only_when_something_it_depends_on_changes()
    {
        using var ui = new UiFixture();
        var rt = UiFixture.Box(ui.Canvas.Transform, "Timer", 100, 100, 300, 60);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = "01:30";
        var list = new UiDrawList();
        for (int i = 0; i < 5; i++)
        {
            ui.Host.RunFrame();
            ui.Events.BuildDrawList(list);
        }
        // Later checks are relative to this baseline, so they hold whether the warm-up took one
        // build or two.
        int built = text.LayoutBuildCount;
        Assert.InRange(built, 1, 2);   // once before layout (no width yet) at most, once with its rect

        text.Value = "01:30";          // same value: nothing to do
        rt.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);   // a pop-in scales, it does not relayout
        ui.Host.RunFrame();
        ui.Events.BuildDrawList(list);
        Assert.Equal(built, text.LayoutBuildCount);

        // No frame runs between the new value and the draws, so building the list is enough to
        // bring the glyphs up to date. The second build must reuse them: one change costs one
        // rebuild.
        text.Value = "01:29";
        ui.Events.BuildDrawList(list);
        ui.Events.BuildDrawList(list);
        Assert.Equal(built + 1, text.LayoutBuildCount);

        rt.SizeDelta = new Vector2(200, 60);
        ui.Events.BuildDrawList(list);
        Assert.Equal(built + 2, text.LayoutBuildCount);
        text.FontSize = 40;
        ui.Events.BuildDrawList(list);
        Assert.Equal(built + 3, text.LayoutBuildCount);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_alignment_places_each_line()
    {
        var layout = new TextLayout();
        float w = FontMetrics.Measure("Take the passengers", 20, false);
        // The box is one unit wider than the first three words, so they fit on line one and "to"
        // has to wrap.
        layout.Build("Take the passengers to the stop", 20, false, TextAnchor.UpperCenter, true, w + 1, 200);
        Assert.Equal(2, layout.LineCount);
        // "to the stop" starts the second line, centred in the box.
        int second = "Takethepassengers".Length;
        // Spaces take no slot in the glyph arrays. "Take", "the" and "passengers" fill indices 0
        // to 16, so index 17 is the "t" of "to"; if spaces were stored it would be the "r" of
        // "passengers".
        Assert.Equal('t', layout.Codepoints[second]);
        float secondWidth = FontMetrics.Measure("to the stop", 20, false);
        Assert.Equal((w + 1 - secondWidth) / 2, layout.X[second], 2);
        Assert.True(layout.Y[second] > layout.Y[0]);

        // With wrapping off the box width only anchors the line. A line wider than 50 gets a
        // negative X and runs out past the left edge.
        layout.Build("Take the passengers to the stop", 20, false, TextAnchor.MiddleRight, false, 50, 200);
        Assert.Equal(1, layout.LineCount);
        Assert.Equal(50 - FontMetrics.Measure("Take the passengers to the stop", 20, false), layout.X[0], 2);
        Assert.Equal((200 - layout.Height) / 2, layout.Y[0], 2);

        layout.Build("Supercalifragilistic", 20, true, TextAnchor.UpperLeft, true, 60, 200);
        Assert.True(layout.LineCount > 1, "a word wider than the box breaks between letters");
        for (int i = 0; i < layout.Count; i++)
        {
            Assert.True(layout.X[i] < 60);
        }
    }

    [Fact]
    public void A_warmed_up_frame_of_an_unchanging_screen_allocates_nothing()
    {
        using var ui = new UiFixture();
        var root = ui.Canvas.Transform;
        var panel = UiFixture.Panel(root, "PausePanel", 300, 100, 680, 460);
        panel.CornerRadius = 18;
        panel.ShadowColor = new Color32(0, 0, 0, 120);
        var title = UiFixture.Box(panel.Transform, "Title", 0, 0, 680, 60).GameObject.AddComponent<Text>();
        title.Value = "Paused";
        title.Bold = true;
        for (int i = 0; i < 4; i++)
        {
            var b = UiFixture.Button(panel.Transform, $"Button{i}", 40 + i * 150, 300, 140, 60);
            b.KeyHint = "P";
            UiFixture.Box(b.Transform, "Label", 0, 0, 140, 60).GameObject.AddComponent<Text>().Value = "Resume";
        }
        var fill = UiFixture.Panel(panel.Transform, "Timer", 40, 100, 64, 64);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 0.4f;
        var view = UiFixture.Box(panel.Transform, "View", 40, 180, 600, 100);
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = UiFixture.Box(view.Transform, "Content", 0, 0, 1200, 100);
        // The first button spans x 340 to 480 and y 400 to 460 once the panel's offset is added,
        // so the pointer rests inside it.
        ui.Backend.Mouse = new Vector2(400, 420);   // hovering a button
        var list = new UiDrawList();
        for (int i = 0; i < 10; i++)
        {
            ui.Host.RunFrame();
            ui.Events.BuildDrawList(list);
        }

        // The counter covers this thread only. The assertions come after the second reading
        // because the interpolated message allocates.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            ui.Host.RunFrame();
            ui.Events.BuildDrawList(list);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against a pass on an empty screen, which would allocate nothing either.
        Assert.True(list.Count >= 14, $"the screen draws ({list.Count} commands)");
        Assert.Equal(0, allocated);
    }
}
