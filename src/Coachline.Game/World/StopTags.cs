/*
 * Holds the tag strings as compile-time constants, each with a value identical to its name, so
 * code that sets or compares a tag shares one exact spelling. Ordinary string comparison is
 * case-sensitive, so the mixed casing and underscores are part of the value.
 */
namespace Coachline.Game.World;

/// <summary>The tags that tell the level's volumes and figures apart.</summary>
public static class StopTags
{
    public const string Player = "Player";
    public const string DoorAnimation = "DoorAnimation";
    public const string Coin = "Coin";
    public const string FirstParking = "FirstParking";
    public const string ParkingSpot = "ParkingSpot";
    public const string Stop_FinalPark = "Stop_FinalPark";
    public const string AnimatorController = "AnimatorController";
    public const string ParkingSanta = "ParkingSanta";
    public const string FailObject = "FailObject";
    public const string DoorClose = "DoorClose";
    public const string Character_Anim_Stop = "Character_Anim_Stop";
    public const string Charat_Disappear = "Charat_Disappear";
    public const string Character_fail = "Character_fail";
}
