namespace Coachline.Game.Content;

/// <summary>
/// Kind of a rule volume along the route: each rule has an ask volume ("In") where the button starts
/// to count and a check volume ("Out") further on where it must have been pressed.
/// </summary>
public enum TRIGGER_TYPE
{
    seatBeltIn = 0,
    seatBeltOut = 1,
    hornIn = 2,
    hornOut = 3,
    HLIn = 4,
    HLOut = 5,
    WPIn = 6,
    WPout = 7,
    leftindIn = 8,
    leftOut = 9,
    rightIn = 10,
    rightOut = 11,
}
