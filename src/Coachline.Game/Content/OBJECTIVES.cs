namespace Coachline.Game.Content;

/// <summary>The objective of a daily mission, on top of reaching the final stop.</summary>
public enum OBJECTIVES
{
    withInTime = 0,
    withOutHit = 1,
    collectBoxes = 2,
    pickSantaAndCollectBoxes = 3,
    timeAndBoxes = 4,
    timeAndNoHits = 5,
}
