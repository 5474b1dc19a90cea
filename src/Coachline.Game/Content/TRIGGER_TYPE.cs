namespace Coachline.Game.Content;

/// <summary>Kinds of rule volume: an ask volume ("In") and its check volume ("Out") per rule.</summary>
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
