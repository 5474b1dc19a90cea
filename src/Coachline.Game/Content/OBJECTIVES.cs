namespace Coachline.Game.Content;

/// <summary>Daily-mission objectives.</summary>
public enum OBJECTIVES
{
    withInTime = 0,
    withOutHit = 1,
    collectBoxes = 2,
    pickSantaAndCollectBoxes = 3,
    timeAndBoxes = 4,
    timeAndNoHits = 5,
}
