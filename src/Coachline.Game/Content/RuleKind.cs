namespace Coachline.Game.Content;

/// <summary>A driving rule, valued by its rule index ("rule"+n+"Followed"). Engine start (6) is taught by the start-engine button, not by volumes.</summary>
public enum RuleKind
{
    SeatBelt = 0,
    HeadLights = 1,
    Horn = 2,
    Wiper = 3,
    LeftIndicator = 4,
    RightIndicator = 5,
}
