using Coachline.Game.Gameplay;

namespace Coachline.Game.Content;

/// <summary>A rule taught on the route: the ask volume at <paramref name="Ask"/> and the check volume at <paramref name="Check"/> metres along it.</summary>
public sealed record RulePair(RuleKind Rule, float Ask, float Check)
{
    public TRIGGER_TYPE AskTrigger => Rule switch
    {
        RuleKind.SeatBelt => TRIGGER_TYPE.seatBeltIn,
        RuleKind.HeadLights => TRIGGER_TYPE.HLIn,
        RuleKind.Horn => TRIGGER_TYPE.hornIn,
        RuleKind.Wiper => TRIGGER_TYPE.WPIn,
        RuleKind.LeftIndicator => TRIGGER_TYPE.leftindIn,
        _ => TRIGGER_TYPE.rightIn,
    };

    /// <summary>Each check kind directly follows its ask kind.</summary>
    public TRIGGER_TYPE CheckTrigger => AskTrigger + 1;

    /// <summary>The hint text the ask volume passes on.</summary>
    public string Hint => Rule switch
    {
        RuleKind.SeatBelt => "FASTEN YOUR SEAT BELT",
        RuleKind.HeadLights => "USE HEADN LIGHTS",
        RuleKind.Horn => "USE HORN",
        RuleKind.Wiper => "USE WIPER",
        RuleKind.LeftIndicator => "USE LEFT INDICATOR",
        _ => "USE RIGHT INDICATOR",
    };
}
