using Coachline.Engine;
using Coachline.Game.Core;

using Coachline.Game.Gameplay;

namespace Coachline.Game.World;

/// <summary>The mode tests the stops and the driving controls share.</summary>
internal static class StopRules
{
    /// <summary>Training level 1 ends at its first stop and never hands the bus back.</summary>
    public static bool IsTrainingLevel1() => Prefs.Get(Keys.TrainLevel) == 1 && ModeFlags.IsOn(Keys.TrainingMode);

    /// <summary>
    /// The steering wheel is the layout in force: the stored layout is the wheel, whether it was chosen
    /// on the settings panel in this run or in an earlier one.
    /// </summary>
    public static bool WheelInForce() => Prefs.Get(Keys.CONTROLS) == 1;

    /// <summary>The modes that show the in-play reward button.</summary>
    public static bool IsTrainingOrOffroad() => ModeFlags.IsOn(Keys.TrainingMode) || ModeFlags.IsOn(Keys.OffroadMode);
}
