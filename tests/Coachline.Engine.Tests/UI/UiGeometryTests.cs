/*
 * Checks what a widget that pushes its own triangles leaves in the canvas draw list. Fan is such a
 * widget: a test places one on a UiFixture canvas, runs a frame, then calls BuildDrawList and
 * reads back the commands and vertices.
 */
using System.Numerics;
using Coachline.Engine.UI;

namespace Coachline.Engine.Tests.UI;

/// <summary>Widgets that draw their own triangles, and how the draw list groups them.</summary>
[Collection("Host")]
public sealed class UiGeometryTests
{
    private sealed class Fan : UiGeometry
    {
        public Texture2D? Texture { get; set; }

        /// <summary>
        /// Adds 12 vertices: a quad stored as two triangles, then two loose triangles. The rect
        /// arrives in window pixels already, so canvasScale goes unused.
        /// </summary>
        protected override void Populate(UiDrawList list, Rect rect, float canvasScale, float alpha)
        {
            var c = new Color32(255, 0, 0, (byte)(255 * alpha));
            list.AddQuad(Texture, new UiVertex(new Vector2(rect.X, rect.Y), c), new UiVertex(new Vector2(rect.XMax, rect.Y), c),
                new UiVertex(new Vector2(rect.XMax, rect.YMax), c), new UiVertex(new Vector2(rect.X, rect.YMax), c));
            // A null texture after the textured quad ends the first mesh; this call and the next
            // share null, so they join into a second mesh.
            list.AddTriangle(null, new UiVertex(rect.Center, c), new UiVertex(new Vector2(rect.X, rect.Y), c), new UiVertex(new Vector2(rect.XMax, rect.Y), c));
            list.AddTriangle(null, new UiVertex(rect.Center, c), new UiVertex(new Vector2(rect.XMax, rect.Y), c), new UiVertex(new Vector2(rect.XMax, rect.YMax), c));
        }
    }

    [Fact]
    public void Triangles_of_one_texture_in_a_row_draw_as_one_mesh_clipped_to_the_widget_in_window_pixels()
    {
        // At 1920 by 1080 the canvas scale comes to 1.5, so the box at (100, 50) sized 200 by 100
        // is expected at (150, 75) sized 300 by 150.
        using var ui = new UiFixture(1920, 1080);
        var texture = new Texture2D(4, 4);
        var fan = UiFixture.Box(ui.Canvas.Transform, "Fan", 100, 50, 200, 100).GameObject.AddComponent<Fan>();
        fan.Texture = texture;
        var list = new UiDrawList();
        ui.Host.RunFrame();
        ui.Events.BuildDrawList(list);

        var commands = list.Commands.ToArray();
        var clip = Assert.Single(commands, c => c.Kind == UiDrawKind.Clip && c.Clip);
        Assert.Equal(new Rect(150, 75, 300, 150), clip.Rect);
        var meshes = commands.Where(c => c.Kind == UiDrawKind.Mesh).ToArray();
        Assert.Equal(2, meshes.Length);
        Assert.Same(texture, meshes[0].Texture);
        Assert.Equal((0, 6), (meshes[0].VertexStart, meshes[0].VertexCount));
        Assert.Null(meshes[1].Texture);
        Assert.Equal((6, 6), (meshes[1].VertexStart, meshes[1].VertexCount));
        Assert.Equal(12, list.Vertices.Length);
        Assert.Equal(new Vector2(150, 75), list.Vertices[0].Position);

        // The list is reused: the next frame starts its vertices afresh.
        ui.Events.BuildDrawList(list);
        Assert.Equal(12, list.Vertices.Length);
    }

    [Fact]
    public void A_hidden_or_empty_geometry_widget_draws_nothing()
    {
        using var ui = new UiFixture();
        var rt = UiFixture.Box(ui.Canvas.Transform, "Fan", 100, 50, 0, 100);
        rt.GameObject.AddComponent<Fan>();
        var list = new UiDrawList();
        ui.Host.RunFrame();
        ui.Events.BuildDrawList(list);
        Assert.Equal(0, list.Vertices.Length);
        // The widget gets a real width again, so the inactive object alone accounts for the second
        // empty list.
        rt.SizeDelta = new Vector2(200, 100);
        rt.GameObject.SetActive(false);
        ui.Events.BuildDrawList(list);
        Assert.Equal(0, list.Vertices.Length);
    }
}
