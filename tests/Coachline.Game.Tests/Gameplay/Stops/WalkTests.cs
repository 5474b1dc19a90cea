/*
 * Checks how passenger figures choose a route, follow it and animate. Walker lays a straight test
 * route, stores it in one of the two slots of the bus's PlayersCube and then creates a figure
 * beside its start. Figures are steered by static flags on Bus_Character_Movement and
 * AnimatorTest, so tests set these before running the frames that should react to them.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Gameplay;
using Coachline.Game.World;
using Coachline.Game.Scenes.Gameplay;

namespace Coachline.Game.Tests.Gameplay.Stops;

/// <summary>
/// Sharing the collection keeps these tests from running beside others that change the same static
/// flags.
/// </summary>
[Collection("Host")]
public sealed class WalkTests
{
    private static AnimatorTest Walker(StopFixture f, int routePoints, bool dropRoute)
    {
        var points = new Vector3[routePoints];
        for (int i = 0; i < routePoints; i++)
        {
            // Points lie 2 m apart along X from 102; the figure starts at 100, so a five-point
            // route ends at 110.
            points[i] = new Vector3(100f + 2f * (i + 1), 0f, 100f);
        }
        var cube = f.Bus.GetComponent<PlayersCube>()!;
        var route = StopBuilder.Route(f.Ctx.World.Transform, "TestRoute", points);
        // Only the chosen slot gets the test route, which lets a test tell which one a figure
        // took.
        if (dropRoute)
        {
            cube.dropcubes = route;
        }
        else
        {
            cube.cubes = route;
        }
        var walker = PassengerFigureBuilder.Passenger(f.Ctx.World.Transform, "Walker", Theme.Normal, 0, new Vector3(100f, 0f, 100f));
        walker.speed = 20f;
        return walker;
    }

    [Theory]
    [InlineData(5, new[] { 1, 2, 3, 4, 0, 1 })]
    [InlineData(6, new[] { 1, 2, 3, 4 })]
    public void A_figure_uses_at_most_five_route_points(int routePoints, int[] expectedOrder)
    {
        using var f = new StopFixture();
        var walker = Walker(f, routePoints, dropRoute: false);
        Bus_Character_Movement.move = true;

        var seen = new List<int> { walker.RoutePoint };
        // 600 frames are ten seconds. Only changes of target are recorded, so waiting on one point
        // adds nothing.
        for (int frame = 0; frame < 600; frame++)
        {
            f.Host.RunFrame();
            if (walker.RoutePoint != seen[^1])
            {
                seen.Add(walker.RoutePoint);
            }
        }

        Assert.Equal(0, seen[0]);
        // Skipping the initial 0 and trimming to the expected length allows the five-point figure
        // to keep looping, 4 to 0 to 1 and onward.
        Assert.Equal(expectedOrder, seen.Skip(1).Take(expectedOrder.Length));
        if (routePoints == 6)
        {
            // With six points the figure halts at index 4, so the whole list must match and index
            // 5 never appears.
            Assert.Equal(new[] { 0, 1, 2, 3, 4 }, seen);
            Assert.True(Vector3.Distance(walker.targets[4].Position, walker.Transform.Position) < 0.01f);
        }
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    public void The_route_selector_picks_the_route_when_a_figure_starts(bool selector, bool checkCond, bool dropRoute)
    {
        using var f = new StopFixture();
        Bus_Character_Movement.checkpickCond = checkCond;
        // The selector must be set before the figure starts, because that is when the route is
        // taken.
        AnimatorTest.isPicked = selector;
        var walker = Walker(f, 3, dropRoute);
        f.Host.RunFrame();

        var cube = f.Bus.GetComponent<PlayersCube>()!;
        // Compares references, so an equal route in the other slot would not pass.
        Assert.Same(dropRoute ? cube.dropcubes : cube.cubes, walker.targets);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_route_selector_falls_back_two_seconds_after_a_figure_starts_unless_the_final_stop_holds_it(bool checkCond, bool stillSet)
    {
        using var f = new StopFixture();
        Bus_Character_Movement.checkpickCond = checkCond;
        AnimatorTest.isPicked = true;
        // The figure itself is not inspected, but its start begins the countdown.
        Walker(f, 3, dropRoute: true);

        f.Seconds(1.9f);
        Assert.True(AnimatorTest.isPicked);
        // The checks fall after 114 and 126 frames, on either side of the two-second mark at 120.
        f.Seconds(0.2f);
        Assert.Equal(stillSet, AnimatorTest.isPicked);
    }

    [Fact]
    public void Figures_stand_still_while_the_stop_does_not_let_them_move()
    {
        using var f = new StopFixture();
        var walker = Walker(f, 3, dropRoute: false);
        Bus_Character_Movement.move = false;
        var start = walker.Transform.Position;

        f.Seconds(1f);
        Assert.Equal(start, walker.Transform.Position);
        Assert.False(walker.GetComponent<Animation>()!.IsPlaying);

        Bus_Character_Movement.move = true;
        // One frame is enough for both the walking clip and the first change of position.
        f.Host.RunFrame();
        Assert.True(walker.GetComponent<Animation>()!.IsPlayingClip(AnimatorTest.WalkClip));
        Assert.NotEqual(start, walker.Transform.Position);
    }

    [Fact]
    public void A_christmas_figure_walks_with_its_carry_animation()
    {
        using var f = new StopFixture();
        var walker = PassengerFigureBuilder.Passenger(f.Ctx.World.Transform, "Santa", Theme.Christmas, 0, new Vector3(50f, 0f, 50f));
        Bus_Character_Movement.move = true;
        f.Host.RunFrames(3);

        // This figure is driven through an Animator bool and state, whereas the normal one above
        // plays clips on an Animation component.
        var animator = walker.GetComponent<Animator>()!;
        Assert.True(animator.GetBool(AnimatorTest.CarryWalkBool));
        Assert.Equal(PassengerFigureBuilder.ChristmasWalkState, animator.CurrentState);
    }
}
