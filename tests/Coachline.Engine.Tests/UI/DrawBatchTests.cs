/*
 * Checks the order in which a canvas lists its nodes when a DrawBatchGroup defers widgets carrying
 * a DrawBatchLayer. Inside the group, widgets without a layer come first, then layer 0, then layer
 * 1, and only then the group's later siblings. UpdateLayout fills Canvas.Nodes, so it runs before
 * the order is read.
 */
using Coachline.Engine.UI;

namespace Coachline.Engine.Tests.UI;

[Collection("Host")]
public sealed class DrawBatchTests
{
    [Fact]
    public void A_groups_deferred_widgets_draw_after_its_other_widgets_layer_by_layer_and_under_what_follows_it()
    {
        using var ui = new UiFixture();
        var group = UiFixture.Box(ui.Canvas.Transform, "Group", 0, 0, 1280, 720).GameObject;
        group.AddComponent<DrawBatchGroup>();
        for (int i = 0; i < 2; i++)
        {
            var button = UiFixture.Panel(group.Transform, "Button" + i, 100 + 200 * i, 100, 64, 64);
            var cap = UiFixture.Panel(button.Transform, "Cap" + i, 0, 40, 24, 22);
            cap.GameObject.AddComponent<DrawBatchLayer>().Layer = 0;
            // The label is a child of the cap, yet has a higher layer, so it must leave its
            // parent's place. Plain tree order would be Button0, Cap0, Label0, Button1 and so on.
            var label = UiFixture.Panel(cap.Transform, "Label" + i, 0, 0, 24, 22);
            label.GameObject.AddComponent<DrawBatchLayer>().Layer = 1;
        }
        // Outside any group a layer changes nothing.
        var loose = UiFixture.Panel(ui.Canvas.Transform, "Loose", 900, 100, 24, 22);
        loose.GameObject.AddComponent<DrawBatchLayer>().Layer = 1;
        UiFixture.Panel(ui.Canvas.Transform, "Over", 0, 0, 1280, 720);

        ui.Host.RunFrame();
        ui.Events.UpdateLayout();
        var order = new List<string>();
        foreach (var rt in ui.Canvas.Nodes)
        {
            order.Add(rt.GameObject.Name);
        }
        Assert.Equal(new[] { "Group", "Button0", "Button1", "Cap0", "Cap1", "Label0", "Label1", "Loose", "Over" }, order);

        // A second layout gives the same order: the deferred lists are emptied, not carried over.
        ui.Events.UpdateLayout();
        Assert.Equal(order.Count, ui.Canvas.Nodes.Count);
    }
}
