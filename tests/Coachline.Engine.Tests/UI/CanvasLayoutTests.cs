/*
 * Checks the rectangles that layout produces, in canvas units and in screen pixels. Each test
 * builds a small widget tree on a UiFixture canvas, runs one frame so that layout happens, then
 * compares Rect, ScreenRect or LayoutSize with values worked out by hand. The expected scales
 * follow from a 1280 by 720 reference size, and a canvas measures the window size divided by its
 * scale. Y grows downwards, and a child's position counts from its parent's top left corner.
 */
using System.Numerics;
using Coachline.Engine.UI;

namespace Coachline.Engine.Tests.UI;

[Collection("Host")]
public sealed class CanvasLayoutTests
{
    // Window size, expected scale, expected canvas size (canvas units).
    public static TheoryData<int, int, float, float, float> Sizes => new()
    {
        { 1280, 720, 1f, 1280f, 720f },
        { 1920, 1080, 1.5f, 1280f, 720f },
        { 1280, 1024, 1f, 1280f, 1024f },    // taller than 16:9: width decides, canvas grows downwards
        { 2560, 1080, 1.5f, 2560f / 1.5f, 720f }, // wider: height decides
    };

    /// <summary>
    /// The scale is the smaller of w / 1280 and h / 720. For 2560 x 1080 that is min(2, 1.5) = 1.5,
    /// so the canvas is about 1706.7 x 720.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void Widgets_follow_their_anchors_at_any_window_size(int w, int h, float scale, float cw, float ch)
    {
        using var ui = new UiFixture(w, h);
        var root = ui.Canvas.Transform;
        var centred = RectTransform.Create("Centred", root).SetAnchored(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        // The anchor is the canvas's bottom right corner and the offset leads to the widget's
        // centre. At 1280 x 720 the centre is (1200, 680), so the rect starts at (1150, 655).
        var corner = RectTransform.Create("Corner", root).SetAnchored(new Vector2(1f, 1f), new Vector2(-80, -40), new Vector2(100, 50));
        // The arguments are the left, top, right and bottom margins, hence a width of cw - 10 - 30
        // and a height of ch - 20 - 40.
        var stretched = RectTransform.Create("Stretched", root).Stretch(10, 20, 30, 40);
        var child = UiFixture.Box(stretched.Transform, "Child", 5, 5, 50, 20);

        ui.Host.RunFrame();

        Assert.Equal(scale, ui.Canvas.Scale, 3);
        Assert.Equal(new Vector2(cw, ch), ui.Canvas.Size);
        AssertRect(new Rect(cw / 2 - 100, ch / 2 - 50, 200, 100), centred.Rect);
        AssertRect(new Rect(cw - 80 - 50, ch - 40 - 25, 100, 50), corner.Rect);
        AssertRect(new Rect(10, 20, cw - 40, ch - 60), stretched.Rect);
        AssertRect(new Rect(15, 25, 50, 20), child.Rect);
        // Screen pixels are canvas units times the scale: at 1920 x 1080 the rect (540, 310, 200,
        // 100) becomes (810, 465, 300, 150).
        AssertRect(new Rect((cw / 2 - 100) * scale, (ch / 2 - 50) * scale, 200 * scale, 100 * scale), centred.ScreenRect);
    }

    /// <summary>
    /// The width gives 1600 / 1280 = 1.25 and the height 1200 / 720, about 1.67; MatchSmaller picks
    /// the first.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.MatchWidth, 1600, 1200, 1.25f)]
    [InlineData(CanvasScaleMode.MatchHeight, 1600, 1200, 1200f / 720f)]
    [InlineData(CanvasScaleMode.MatchSmaller, 1600, 1200, 1.25f)]
    public void Scale_modes(CanvasScaleMode mode, int w, int h, float expected)
    {
        using var ui = new UiFixture(w, h);
        ui.Canvas.ScaleMode = mode;
        ui.Host.RunFrame();
        Assert.Equal(expected, ui.Canvas.Scale, 3);
    }

    [Fact]
    public void Local_scale_shrinks_a_subtree_about_the_pivot()
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Box(ui.Canvas.Transform, "Panel", 100, 100, 400, 200);
        var inner = UiFixture.Box(panel.Transform, "Inner", 0, 0, 100, 100);
        // The panel's centre (300, 200) stays put while 400 x 200 halves to 200 x 100, which moves
        // its corner to (200, 150). The inner box follows that corner and halves too.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        ui.Host.RunFrame();
        AssertRect(new Rect(200, 150, 200, 100), panel.Rect);
        AssertRect(new Rect(200, 150, 50, 50), inner.Rect);
    }

    [Fact]
    public void Grid_places_active_children_in_rows_and_fits_its_content()
    {
        using var ui = new UiFixture();
        var grid = UiFixture.Box(ui.Canvas.Transform, "Grid", 100, 50, 10, 10);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(100, 80);
        layout.Spacing = new Vector2(10, 20);
        layout.PaddingLeft = 5;
        layout.PaddingTop = 7;
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        layout.FitContent = true;
        var cells = new RectTransform[5];
        for (int i = 0; i < cells.Length; i++)
        {
            // The 1 x 1 size is a throwaway: the grid replaces it with CellSize.
            cells[i] = UiFixture.Box(grid.Transform, $"Cell{i}", 0, 0, 1, 1);
        }
        cells[1].GameObject.SetActive(false);   // an inactive child leaves no hole

        ui.Host.RunFrame();

        // The first cell is at 100 + 5 and 50 + 7. Columns step by 100 + 10 and rows by 80 + 20,
        // so Cell4, the fourth active child, wraps to (105, 157).
        AssertRect(new Rect(105, 57, 100, 80), cells[0].Rect);
        AssertRect(new Rect(215, 57, 100, 80), cells[2].Rect);
        AssertRect(new Rect(325, 57, 100, 80), cells[3].Rect);
        AssertRect(new Rect(105, 157, 100, 80), cells[4].Rect);
        Assert.Equal(new Vector2(5 + 3 * 100 + 2 * 10, 7 + 2 * 80 + 20), grid.LayoutSize);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        // Compares with a tolerance, since sizes such as 2560 / 1.5 have no exact float value.
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
                    && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
