/*
 * Boots a level, lets it run ten frames and checks that the active coach's cabin material matches
 * the level's time of day.
 */
using Coachline.Engine;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Gameplay;
using Coachline.Game.Tests.Gameplay;

namespace Coachline.Game.Tests.Art.Coaches;

[Collection("Host")]
public sealed class CoachCabinLightTests
{
    [Theory]
    [InlineData("offroad:6", true)]
    [InlineData("city:40", true)]
    [InlineData("offroad:4", false)]
    [InlineData("city:23", false)]
    public void The_saloon_is_lit_from_inside_on_night_levels_only(string level, bool night)
    {
        using var host = PlayedLevel.Boot(level);
        host.RunFrames(10);

        var parts = Autopilot.ActiveCoach()!.GetComponent<CoachParts>()!;
        Assert.Equal(night, parts.CabinLit);
        // A night cabin is unlit, so its colour shows regardless of the scene's lights; by day it
        // is shaded like other lit surfaces.
        Assert.Equal(night ? MaterialShader.Unlit : MaterialShader.Lit, parts.cabinMaterial!.Shader);
        Assert.Equal(night ? CoachParts.CabinLightColour : CoachParts.CabinShadeColour, parts.cabinMaterial.Color);
    }
}
