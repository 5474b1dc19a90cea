using Coachline.Engine;
using Coachline.VehicleKit;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>Shows the tilt hint while the tilt layout is chosen (the arrows and the wheel are switched by the level's layout step).</summary>
public sealed class DrivingLayoutView : Behaviour
{
    private MobileControllerType? _shown;

    public GameObject? Steering { get; set; }

    public GameObject? TiltHint { get; set; }

    protected override void Update()
    {
        var layout = MobileControllerSettings.Controller;
        if (_shown == layout)
        {
            return;
        }
        _shown = layout;
        TiltHint?.SetActive(layout == MobileControllerType.Gyro);
    }
}
