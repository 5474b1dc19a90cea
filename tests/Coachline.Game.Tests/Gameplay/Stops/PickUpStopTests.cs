/*
 * Checks what a pick-up stop takes from the player and when each thing comes back. Entering the
 * stop freezes the bus, swaps the cameras, hides the interface and starts the passengers' walk.
 * The first figure at the door closes it, and the end of the walk releases the bus, with the
 * interface following about half a second later. Most tests drive a StopFixture bus into a stop by
 * index and wait on the static Bus_Character_Movement.move flag. The last one starts a pick-up
 * from a checkpoint instead, which fades the screen and leaves the bus where it stands.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.Settings;
using Coachline.Game.Startup;
using Coachline.Game.World;

namespace Coachline.Game.Tests.Gameplay.Stops;

[Collection("Host")]
public sealed class PickUpStopTests
{
    [Fact]
    public void A_pick_up_stop_takes_the_bus_over_walks_the_passengers_on_and_hands_everything_back()
    {
        using var f = new StopFixture(StopTags.DoorAnimation);
        var bus = f.Bus;
        var stop = f.Stops[0];
        // The bus takes x, z and rotation from the stop but keeps its own height, so it neither
        // sinks nor lifts.
        float busY = 0.2f;

        f.DriveInto(0);

        // Taken over: frozen on the stop, cutscene camera on, door opening, interface hidden.
        Assert.True(f.Body.IsKinematic);
        Assert.Equal(stop.Transform.Position.X, bus.Transform.Position.X, 3);
        Assert.Equal(stop.Transform.Position.Z, bus.Transform.Position.Z, 3);
        Assert.Equal(busY, bus.Transform.Position.Y, 3);
        // For unit quaternions the dot product is the cosine of half the angle between them, so
        // 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(Quaternion.Dot(stop.Transform.Rotation, bus.Transform.Rotation) > 0.9999f);
        Assert.False(f.DriveCam.Enabled);
        Assert.False(f.Listener.Enabled);
        Assert.True(bus.Camera_Anim!.ActiveSelf);
        Assert.True(bus.Camera_Anim.GetComponent<Camera>()!.Enabled);
        Assert.True(bus.Camera_Anim.GetComponent<Animation>()!.IsPlayingClip(Bus_Character_Movement.DoorOpenClip));
        Assert.True(bus.Transform.GetChild(0).GetComponent<Animation>()!.IsPlaying);
        Assert.False(stop.ActiveSelf);
        Assert.True(bus.Pick_Path!.ActiveSelf);
        Assert.True(Bus_Character_Movement.move);
        // True selects the boarding path; a drop-off sets it to false.
        Assert.True(Bus_Character_Movement.off_path);
        Assert.True(AnimatorTest.isPicked);
        Assert.False(f.Hud.ActiveSelf);
        Assert.False(StopFixture.ImageOn(f.Parachute));
        Assert.False(StopFixture.ImageOn(bus.Right_Btn!));
        Assert.False(f.Wheel.ActiveSelf);

        // The welcome voice comes 2 s after the stop began.
        f.Seconds(1.9f);
        Assert.False(bus.voice_Note[0].IsPlaying);
        f.Seconds(0.2f);
        Assert.True(bus.voice_Note[0].IsPlaying);
        Assert.True(bus.voice_Note[3].IsPlaying);

        // The first passenger at the door closes it.
        f.Until(() => f.Ctx.GameManager.santaPicked, "door closes");
        Assert.True(bus.Camera_Anim.GetComponent<Animation>()!.IsPlayingClip(Bus_Character_Movement.DoorCloseClip));

        f.Until(() => !Bus_Character_Movement.move, "end of walk");
        Assert.False(f.Body.IsKinematic);
        Assert.True(f.DriveCam.Enabled);
        Assert.True(f.Listener.Enabled);
        Assert.False(bus.Camera_Anim.ActiveSelf);
        Assert.False(bus.Pick_Path.ActiveSelf);
        // The hand-back has two steps: bus, camera and listener return with the end of the walk,
        // while the interface is still hidden and follows within 0.55 seconds.
        Assert.False(f.Hud.ActiveSelf);

        f.Seconds(0.55f);
        Assert.True(f.Hud.ActiveSelf);
        Assert.True(StopFixture.ImageOn(f.Parachute));
        Assert.True(StopFixture.ImageOn(bus.Right_Btn!));
        Assert.True(StopFixture.ImageOn(bus.Left_Btn!));
        Assert.True(GameManager.gameStart);
    }

    /// <summary>
    /// The lights shift only when they are on and the view is 2, and then by 4.5 along their local
    /// z. Changing either condition leaves them in place.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 4.5f)]
    [InlineData(true, 0, 0f)]
    [InlineData(false, 2, 0f)]
    public void Head_lights_move_forward_for_the_in_cab_cutscene_and_back_a_second_after_the_door_closes(bool lightsOn, int view, float pushed)
    {
        using var f = new StopFixture(StopTags.DoorAnimation);
        var lights = f.Bus.headLights!;
        lights.SetActive(lightsOn);
        f.Ctx.GuiManager.camInd = view;
        // Taken before the stop moves the lights, so both the push and the return are measured
        // from the same place.
        var start = lights.Transform.LocalPosition;

        f.DriveInto(0);
        Assert.Equal(start.Z + pushed, lights.Transform.LocalPosition.Z, 3);

        f.Until(() => f.Ctx.GameManager.santaPicked, "door closes");
        // Probing at 0.9 and 1.1 seconds after the door closes brackets the return at about one
        // second.
        f.Seconds(0.9f);
        Assert.Equal(start.Z + pushed, lights.Transform.LocalPosition.Z, 3);
        f.Seconds(0.2f);
        Assert.Equal(start.Z, lights.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void Only_the_first_figure_at_the_door_closes_it()
    {
        using var f = new StopFixture(StopTags.DoorAnimation);
        f.DriveInto(0);
        f.Until(() => f.Ctx.GameManager.santaPicked, "door closes");
        var gm = f.Ctx.GameManager;
        // Cleared by hand, so that a second closing would show as the flag coming back on.
        gm.santaPicked = false;

        // Another figure of the same walk steps into the door volume.
        var door = f.Bus.Pick_Path!.Transform.Find("DoorClose")!;
        var other = f.Bus.Pick_Path.GetComponentsInChildren<AnimatorTest>()[^1];
        // Stops the walk, so that the figure stays where the test puts it.
        Bus_Character_Movement.move = false;
        // The figure first spends a frame far away, so its next position counts as a fresh entry
        // into the door volume rather than an overlap that was already there.
        other.Transform.Position = new Vector3(40f, 0f, 40f);
        f.Host.RunFrame();
        other.Transform.Position = door.Position - new Vector3(0f, 0.9f, 0f);
        f.Host.RunFrame();

        Assert.False(gm.santaPicked);
    }

    [Fact]
    public void Training_level_1_ends_at_its_first_stop_and_keeps_the_bus()
    {
        // Mode and training level are stored before the level is built, since together they make
        // the first stop the last.
        using var f = new StopFixture(() =>
        {
            ModeFlags.Select(Keys.TrainingMode);
            PlayerPrefs.SetInt(Keys.TrainLevel, 1);
        }, 4, StopTags.DoorAnimation);

        f.DriveInto(0);
        // The level must end between 2.4 and 2.55 seconds after entry, while it is still running
        // just before that.
        f.Seconds(2.4f);
        Assert.True(GameManager.gameStart);
        f.Seconds(0.15f);
        Assert.False(GameManager.gameStart);

        f.Until(() => !Bus_Character_Movement.move, "end of walk");
        // A second is longer than the normal hand-back takes, so a bus still frozen here is one
        // the level keeps.
        f.Seconds(1f);
        Assert.True(f.Body.IsKinematic);
        Assert.False(f.DriveCam.Enabled);
        Assert.False(f.Hud.ActiveSelf);
    }

    /// <summary>
    /// The stored CONTROLS value alone decides: 1 brings back the wheel and 0 the arrows. The first
    /// row is the telling one, with the wheel stored but the static steering flag off.
    /// </summary>
    [Theory]
    [InlineData(false, 1, true)]
    [InlineData(true, 1, true)]
    [InlineData(true, 0, false)]
    [InlineData(false, 0, false)]
    public void After_a_stop_the_layout_in_force_comes_back_the_wheel_or_the_arrows(bool chosenThisRun, int controls, bool wheelShown)
    {
        // A wheel stored in an earlier run is the layout in force as much as one chosen in this run.
        using var f = new StopFixture(() =>
        {
            StopFixture.OffroadLevel(5)();
            PlayerPrefs.SetInt(Keys.CONTROLS, controls);
        }, 4, StopTags.DoorAnimation);
        SettingScript.steering = chosenThisRun && controls == 1;

        f.DriveInto(0);
        f.Until(() => !Bus_Character_Movement.move, "end of walk");
        f.Seconds(0.6f);

        Assert.Equal(wheelShown, f.Wheel.ActiveSelf);
        Assert.Equal(wheelShown, f.Wheel.ActiveSelf && StopFixture.ImageOn(f.Wheel));
        // The arrows count as shown only when both images are on, so with the wheel in force at
        // least one of them must be off.
        Assert.Equal(!wheelShown, StopFixture.ImageOn(f.Bus.Right_Btn!) && StopFixture.ImageOn(f.Bus.Left_Btn!));
    }

    [Fact]
    public void Every_pick_up_of_a_route_walks_its_own_passengers_on_and_hands_the_bus_back()
    {
        // Pick-up, drop-off and pick-up in one route, with eight riders aboard. The second
        // boarding must work after figures and bus have already been used.
        using var f = new StopFixture(StopFixture.OffroadLevel(12), 8, StopTags.DoorAnimation, StopTags.FirstParking, StopTags.DoorAnimation);
        Splash.isLowEndDevice = false;
        int[] passengers = { 3, 1, 2 };
        for (int i = 0; i < passengers.Length; i++)
        {
            f.Stops[i].AddComponent<StopPassengers>().passengers = passengers[i];
        }
        var boarding = f.Bus.Pick_Path!.GetComponent<BoardingFigures>()!;

        for (int i = 0; i < passengers.Length; i++)
        {
            f.DriveInto(i);
            Assert.True(f.Body.IsKinematic, "stop " + i + " takes the bus");
            int walking = f.Stops[i].GetComponent<StopPassengers>()!.passengers;
            // Stop 1 is the drop-off, so its walkers are the bus's own riders. The other two stops
            // use the separate boarding figures, and in both cases exactly the stop's own number
            // may be active.
            if (i == 1)
            {
                Assert.Equal(walking, f.Bus.Character.Count(c => c.ActiveSelf));
            }
            else
            {
                Assert.Equal(walking, boarding.figures.Count(p => p.GameObject.ActiveSelf));
                f.Seconds(0.5f);
                // They walk from the kerb, not from where the last pick-up's figures vanished.
                Assert.All(boarding.figures.Where(p => p.GameObject.ActiveSelf), p => Assert.True(p.Transform.LocalPosition.X > 2.5f));
            }
            f.Until(() => !Bus_Character_Movement.move, "end of the walk at stop " + i);
            f.Seconds(0.6f);
            Assert.False(f.Body.IsKinematic);
            Assert.True(f.DriveCam.Enabled);
            Assert.True(f.Hud.ActiveSelf, "driving interface back after stop " + i);
        }
    }

    [Fact]
    public void Reverse_pedals_hidden_by_a_stop_come_back_after_it()
    {
        using var f = new StopFixture(StopTags.DoorAnimation);
        // Brings up the reverse and brake pedals first, since the stop can only restore what was
        // showing.
        f.Controls.Forwarding();
        Assert.True(f.Bus.reverse!.ActiveSelf);
        Assert.True(f.Bus.brake!.ActiveSelf);

        f.DriveInto(0);
        Assert.False(f.Bus.reverse.ActiveSelf);
        Assert.False(f.Bus.brake.ActiveSelf);
        // The flag remembers through the stop that the pedals were showing, and it is cleared once
        // they are back.
        Assert.True(Bus_Character_Movement.Reverse_control_bool);

        f.Until(() => !Bus_Character_Movement.move, "end of walk");
        f.Seconds(0.6f);
        Assert.True(f.Bus.reverse.ActiveSelf);
        Assert.True(f.Bus.brake.ActiveSelf);
        Assert.False(Bus_Character_Movement.Reverse_control_bool);
    }

    [Fact]
    public void A_faded_pick_up_starts_the_walk_without_snapping_the_bus()
    {
        using var f = new StopFixture();
        // The point hangs under a marker object, and it is the whole marker that must disappear
        // when the fade is over.
        var marker = new GameObject("CheckPointParent");
        var point = new GameObject("Respawn", marker.Transform);
        var cp = StopBuilder_CheckPoint(f, point);
        var before = f.Bus.Transform.Position;

        // Called directly, without driving in: the bus freezes and the fade shows at once, while
        // the walk starts only after the fade.
        cp.pickPessenger_Ms();
        Assert.True(f.FadeIn.ActiveSelf);
        Assert.True(f.Body.IsKinematic);

        f.Seconds(0.25f);
        Assert.False(f.FadeIn.ActiveSelf);
        Assert.False(marker.ActiveSelf);
        Assert.True(f.Bus.Pick_Path!.ActiveSelf);
        Assert.True(Bus_Character_Movement.move);
        Assert.True(Bus_Character_Movement.off_path);
        // Exact equality is meant here. A stop volume would pull the bus onto its own x and z, but
        // this route must not move it at all.
        Assert.Equal(before, f.Bus.Transform.Position);
    }

    /// <summary>
    /// Uses the game's own builder and places the checkpoint at x 200, z 200, away from the bus, so
    /// that a snap to it would show in the position.
    /// </summary>
    private static CheckPoints StopBuilder_CheckPoint(StopFixture f, GameObject point) =>
        Coachline.Game.Scenes.Gameplay.StopBuilder.CheckPoint(f.Ctx.World.Transform, "CheckPoint", new Vector3(200f, 0f, 200f), point);
}
