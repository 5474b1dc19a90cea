namespace Coachline.Game.Gameplay;

/// <summary>Why a level was lost, as the failure panel tells it.</summary>
public enum FailCause
{
    /// <summary>Nothing recorded (a failure from a path that gives no reason).</summary>
    None,

    /// <summary>The clock ran out.</summary>
    TimeUp,

    /// <summary>The coach hit something.</summary>
    Hit,

    /// <summary>The coach left the road into a failure volume.</summary>
    LeftRoad,

    /// <summary>The coach fell off the ground.</summary>
    FellOff,

    /// <summary>A daily mission reached its final stop without its objective.</summary>
    MissionGoal,
}
