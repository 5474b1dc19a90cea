/*
 * Drives the fixture's bus into volumes that let riders off, end the level or hold a coin, and
 * checks what each does to the bus, riders, cameras, interface and voices. StopFixture builds one
 * stop for each tag given, DriveInto enters one by index, and Seconds or Until then lets the game
 * run on. An intermediate stop must give the bus back after the walk, while a final one must keep
 * it. Much of the state read here is static, such as Bus_Character_Movement.move and
 * GameManager.gameStart, so a test sets the static inputs it depends on before driving in.
 */
using Coachline.Engine;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.Startup;
using Coachline.Game.World;

namespace Coachline.Game.Tests.Gameplay.Stops;

[Collection("Host")]
public sealed class DropOffStopTests
{
    [Fact]
    public void An_intermediate_drop_off_walks_the_riders_off_and_seats_them_again_for_the_next_stop()
    {
        using var f = new StopFixture(StopFixture.OffroadLevel(5), 3, StopTags.FirstParking);
        // This static flag changes how many riders leave: with three aboard, two on a normal
        // device and one on a low-end one.
        Splash.isLowEndDevice = false;
        var bus = f.Bus;

        f.DriveInto(0);
        Assert.True(f.Body.IsKinematic);
        Assert.False(f.Stops[0].ActiveSelf);
        Assert.True(bus.Drop_Path!.ActiveSelf);
        // False marks the drop-off path; a pick-up sets the same flag to true.
        Assert.False(Bus_Character_Movement.off_path);
        Assert.True(Bus_Character_Movement.move);
        Assert.True(AnimatorTest.isPicked);
        Assert.False(Bus_Character_Movement.final_Park);
        Assert.True(bus.Camera_Anim!.ActiveSelf);
        Assert.False(f.DriveCam.Enabled);
        Assert.False(f.Hud.ActiveSelf);

        int released = 0;
        foreach (var rider in bus.Character)
        {
            if (rider.ActiveSelf)
            {
                released++;
                // A released rider is detached from the bus for the walk, and the walk's end
                // attaches it again.
                Assert.Null(rider.Transform.Parent);
            }
        }
        Assert.InRange(released, 1, 2);
        // An intermediate stop leaves the level running; only a final stop clears this flag.
        Assert.True(GameManager.gameStart);

        // The voice has to start between 1.4 and 1.6 seconds after the stop was entered.
        f.Seconds(1.4f);
        Assert.False(bus.voice_Note[1].IsPlaying);
        f.Seconds(0.2f);
        Assert.True(bus.voice_Note[1].IsPlaying);

        f.Until(() => !Bus_Character_Movement.move, "end of walk");
        Assert.False(bus.Drop_Path.ActiveSelf);
        // Riders end up hidden, back under the bus and at the seating point, which is the state
        // the next drop-off has to start from.
        foreach (var rider in bus.Character)
        {
            Assert.False(rider.ActiveSelf);
            Assert.Same(bus.Transform, rider.Transform.Parent);
            Assert.True(System.Numerics.Vector3.Distance(bus.Set_Passanger_Postion!.Transform.Position, rider.Transform.Position) < 0.01f);
        }
        f.Seconds(0.55f);
        Assert.True(f.Hud.ActiveSelf);
        Assert.False(f.Body.IsKinematic);
        Assert.True(f.DriveCam.Enabled);
    }

    /// <summary>
    /// A passengers value of -1 leaves the stop without a StopPassengers component, so the default
    /// count applies: three riders give two. With eight riders and a count of 5, five leave, or
    /// four on a low-end device. The reduction stops at one, as the two last rows show.
    /// </summary>
    [Theory]
    [InlineData(false, 3, -1, 2)]
    [InlineData(true, 3, -1, 1)]
    [InlineData(false, 8, 5, 5)]
    [InlineData(true, 8, 5, 4)]
    // The walk's end gives the bus back, so even a low-end device walks one passenger off.
    [InlineData(true, 2, -1, 1)]
    [InlineData(true, 8, 1, 1)]
    public void A_drop_off_releases_the_stops_passengers_one_fewer_on_a_low_end_device(bool lowEnd, int riders, int passengers, int expected)
    {
        using var f = new StopFixture(StopFixture.OffroadLevel(5), riders, StopTags.FirstParking);
        Splash.isLowEndDevice = lowEnd;
        if (passengers >= 0)
        {
            // The count has to be in place before DriveInto, because riders are released on entry.
            f.Stops[0].AddComponent<StopPassengers>().passengers = passengers;
        }

        f.DriveInto(0);

        // Counted straight after entry, since the end of the walk hides the riders again.
        Assert.Equal(expected, f.Bus.Character.Count(c => c.ActiveSelf));
        f.Until(() => !Bus_Character_Movement.move, "end of walk");
    }

    [Theory]
    [InlineData(StopTags.ParkingSpot)]
    [InlineData(StopTags.Stop_FinalPark)]
    [InlineData(StopTags.ParkingSanta)]
    public void A_final_stop_completes_the_level_at_once_and_never_hands_the_bus_back(string tag)
    {
        using var f = new StopFixture(StopFixture.OffroadLevel(5), 3, tag);
        Splash.isLowEndDevice = false;
        // With the dashboard view marked as on, the last assertion also covers a dashboard panel
        // that must stay hidden.
        f.Dashboard.isdashboardcamon = true;

        f.DriveInto(0);
        Assert.False(GameManager.gameStart);
        Assert.True(Bus_Character_Movement.final_Park);
        Assert.True(AnimatorTest.isPicked);
        Assert.Equal(tag == StopTags.Stop_FinalPark, Bus_Character_Movement.checkpickCond);

        f.Seconds(0.15f);
        Assert.True(f.Bus.voice_Note[2].IsPlaying);

        // This stop lets nobody out, so there is no walk to wait for and the test ends here.
        if (tag == StopTags.ParkingSanta)
        {
            Assert.DoesNotContain(f.Bus.Character, c => c.ActiveSelf);
            return;
        }
        // The walk ends at its end volume, or earlier when the level's result takes the bus away.
        f.Until(() => !Bus_Character_Movement.move || !f.Bus.GameObject.ActiveInHierarchy, "end of walk or the result");
        // An intermediate stop brings the interface back about half a second after the walk, so a
        // full second would reveal a wrong hand-back.
        f.Seconds(1f);
        Assert.False(f.Hud.ActiveSelf);
        Assert.False(f.DashboardPanel.ActiveSelf);
    }

    [Fact]
    public void The_final_voice_stays_silent_while_the_fail_panel_shows()
    {
        using var f = new StopFixture(StopFixture.OffroadLevel(5), 3, StopTags.ParkingSpot);
        var fail = f.Bus.GameObject.AddComponent<LevelFail>();
        // The panel is left active, which is what must silence the voice. Without it the voice is
        // already playing 0.15 seconds after entry.
        fail.FailPanel = new GameObject("FailPanel");

        f.DriveInto(0);
        f.Seconds(0.2f);

        Assert.False(f.Bus.voice_Note[2].IsPlaying);
    }

    [Fact]
    public void Stop_FinalPark_without_drop_animations_completes_with_no_walk_and_no_voice()
    {
        // The level must still end here, but none of the cutscene may run: no walk, released
        // rider, voice or camera change.
        using var f = new StopFixture(StopFixture.OffroadLevel(5), 3, StopTags.Stop_FinalPark);
        f.Ctx.GameManager.noDropAnimations = true;
        f.Rig.camIndex = 0;

        f.DriveInto(0);
        f.Seconds(0.5f);

        Assert.False(GameManager.gameStart);
        Assert.False(Bus_Character_Movement.move);
        Assert.DoesNotContain(f.Bus.Character, c => c.ActiveSelf);
        Assert.False(f.Bus.voice_Note[2].IsPlaying);
        Assert.False(f.Bus.voice_Note[3].IsPlaying);
        Assert.False(f.Bus.Camera_Anim!.ActiveSelf);
        Assert.True(f.DriveCam.Enabled);
        Assert.Equal(0, f.Rig.camIndex);
    }

    [Theory]
    [InlineData(true, false, 2)]
    [InlineData(false, true, 1)]
    public void Without_drop_animations_or_in_the_bonus_level_a_drop_off_keeps_the_kit_camera_in_its_chase_view(bool bonus, bool noDrop, int viewBefore)
    {
        // The bonus flag is written in the preparation step because the mode must be stored before
        // the level is built. It follows the off-road setup so that the bonus choice is the one
        // left in force.
        using var f = new StopFixture(() =>
        {
            StopFixture.OffroadLevel(5)();
            if (bonus)
            {
                ModeFlags.Select(Keys.BonusLevel);
            }
        }, 3, StopTags.FirstParking);
        f.Ctx.GameManager.noDropAnimations = noDrop;
        // Starting from view 2 or 1 makes the reset to chase view 0 visible.
        f.Rig.camIndex = viewBefore;

        f.DriveInto(0);

        Assert.Equal(0, f.Rig.camIndex);
        Assert.False(f.Bus.Camera_Anim!.ActiveSelf);
        Assert.True(f.DriveCam.Enabled);
    }

    [Fact]
    public void A_coin_volume_hides_its_coin_shows_its_effect_and_plays_the_coin_slot()
    {
        using var f = new StopFixture(StopFixture.OffroadLevel(5), 3, StopTags.Coin);
        // The reference is taken before the reordering, after which index 0 may name another
        // child.
        var coin = f.Stops[0].Transform.GetChild(0).GameObject;
        coin.AddComponent<MeshRenderer>();
        coin.Transform.SetAsLastSibling();
        var effect = new GameObject("Effect", coin.Transform);
        effect.SetActive(false);

        f.DriveInto(0);

        Assert.False(coin.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(effect.ActiveSelf);
        Assert.False(coin.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(f.Bus.voice_Note[5].IsPlaying);
        // Unlike a stop, a coin leaves the bus free to drive on.
        Assert.False(f.Body.IsKinematic);
    }
}
