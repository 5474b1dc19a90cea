using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using K = Coachline.Game.Scenes.Gameplay.GameplayFlowKit;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Builds the speedometer: on the left between the hit warning (y 236–312) and the steering controls
/// (from y 460), clear of the banner rows, the centre's prompts and cards and the rule column.
/// </summary>
public static class GameplaySpeedometer
{
    public static readonly Rect Area = new(20, 330, 184, 88);

    public static void Build(GameplaySceneContext ctx)
    {
        var plate = UiKit.Box(ctx.UiRoot, "Speedometer", Area, K.Hud, 20f);
        plate.RaycastTarget = false;
        var speed = UiKit.Label(plate.Transform, "SpeedValue", new Rect(8, 2, 104, 60), "0", 46, true, TextAnchor.MiddleRight);
        UiKit.Label(plate.Transform, "Unit", new Rect(8, 58, 104, 24), "km/h", 16, true, TextAnchor.MiddleRight, Palette.Muted);
        var gearPlate = UiKit.Box(plate.Transform, "GearPlate", new Rect(122, 14, 52, 60), Palette.BlueLight, 12f);
        gearPlate.RaycastTarget = false;
        var gear = UiKit.Label(gearPlate.Transform, "DriveGear", new Rect(0, 0, 52, 60), SpeedometerView.Neutral, 36, true, TextAnchor.MiddleCenter);

        // On a controller object: the plate itself goes out in the in-cab view.
        var view = new GameObject(nameof(SpeedometerView), ctx.Controllers.Transform).AddComponent<SpeedometerView>();
        view.Panel = plate.GameObject;
        view.Speed = speed;
        view.Gear = gear;
        view.GearPlate = gearPlate;
    }
}
