using Coachline.Engine;
using Coachline.Game.Art;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Core;
using Coachline.Game.Customization;

namespace Coachline.Game.Tests.Customization;

/// <summary>A sixth coach for the tests that add one to the fleet: a short shuttle, 300 gems.</summary>
internal static class TestFleet
{
    public static readonly CoachStyle Shuttle = new()
    {
        Name = "Shuttle", Length = 8.8f, Width = 2.3f, Height = 2.9f, WheelBase = 4.6f, FrontOverhang = 1.9f,
        Mass = 7000f, DriverEyeHeight = 1.9f, BeltHeight = 1.2f, Bays = 4,
        Paint = new Color32(40, 160, 90), Accent = new Color32(20, 40, 30), Stripe = new Color32(250, 250, 250),
        RoofColor = new Color32(240, 240, 240), CurtainColor = new Color32(200, 200, 60),
        Roof = CoachRoof.Rounded, Windows = CoachWindows.Band,
    };

    /// <summary>The standard fleet and the shuttle after it, for this app run.</summary>
    public static void AddShuttle(Func<BusItemLists>? items = null) =>
        Fleet.Use([.. Fleet.Standard, new FleetCoach(Shuttle, 300, PriceCurrency.Gems, new IntKey("buse")) { Items = items ?? BusCatalogue.Standard }]);
}
