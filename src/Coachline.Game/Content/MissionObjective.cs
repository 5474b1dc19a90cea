using Coachline.Game.Gameplay;

namespace Coachline.Game.Content;

/// <summary>A daily mission's objective with its time (seconds, <c>timerToComplete</c>) and box count (<c>nuOfBoxes</c>).</summary>
public sealed record MissionObjective(OBJECTIVES Objective, int Time, int Boxes)
{
    public bool HasTime => Objective is OBJECTIVES.withInTime or OBJECTIVES.timeAndBoxes or OBJECTIVES.timeAndNoHits;

    public bool HasBoxes => Objective is OBJECTIVES.collectBoxes or OBJECTIVES.pickSantaAndCollectBoxes or OBJECTIVES.timeAndBoxes;
}
