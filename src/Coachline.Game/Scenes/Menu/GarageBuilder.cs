using Coachline.Game.Menu;

namespace Coachline.Game.Scenes.Menu;

/// <summary>Builds the garage: the lit showroom with the fleet's coaches on a turntable, and the garage panel.</summary>
public static class GarageBuilder
{
    public static void Build(MenuSceneContext ctx)
    {
        GarageShowroom.Build(ctx);
        GaragePanel.Build(ctx);
        CustomizationShop.Build(ctx);
        ctx.Main.GameObject.AddComponent<GarageStandalone>();
    }
}
