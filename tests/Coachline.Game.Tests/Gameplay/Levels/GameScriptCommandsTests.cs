/*
 * Runs script lines for teleporting and for the autopilot against a booted off-road level and
 * checks what they do to the coach. Each test boots its own host through the shared fixture, and
 * Runner supplies a script runner that knows the game's commands. The last test uses no script: it
 * adds six rule buttons to the scene and watches which of them the autopilot presses.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.Automation;
using Coachline.Engine.UI;
using Coachline.Game.Content;
using Coachline.Game.Gameplay;
using Coachline.Game.Scenes;

namespace Coachline.Game.Tests.Gameplay.Levels;

[Collection("Host")]
public sealed class GameScriptCommandsTests
{
    private static ScriptRunner Runner()
    {
        var lang = ScriptLanguage.CreateDefault();
        GameScriptCommands.Register(lang);
        return new ScriptRunner(lang);
    }

    /// <summary>
    /// Rotates the forward axis, -Z, by the quaternion, drops the height and passes the rest to the
    /// route's own heading function, so both sides of a comparison use the same convention.
    /// </summary>
    private static float Yaw(Quaternion q)
    {
        var f = Vector3.Transform(-Vector3.UnitZ, q);
        return RouteHeading(new Vector2(f.X, f.Z));
    }

    private static float RouteHeading(Vector2 d) => LevelRoute.HeadingOf(d);

    /// <summary>
    /// The script counts stops from 1 and the second argument indexes from 0, so stop 2 is index 1,
    /// and the final stop of this three-stop level is index 2.
    /// </summary>
    [Theory]
    [InlineData("teleport stop 2", 1)]
    [InlineData("teleport final", 2)]
    [InlineData("teleport stop 1", 0)]
    public void Teleporting_to_a_stop_puts_the_coach_in_its_volume_facing_along_the_route(string line, int stop)
    {
        using var host = LevelDriveFixture.Boot(LevelId.Parse("offroad:7"));
        var level = LevelDriveFixture.Level(host);
        var output = new StringWriter();
        // The two frames after the teleport let the stop's trigger fire, which the last assert
        // relies on.
        Assert.Equal(0, Runner().Run("t", line + "\nframes 2", host, output));
        var bus = GameObject.Find("Bus")!;
        var volume = level.StopVolumes[stop].Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(volume.X, volume.Z), new Vector2(bus.Transform.Position.X, bus.Transform.Position.Z)) < 0.5f);
        float heading = level.Route!.HeadingAt(level.Data!.Stops[stop].Distance);
        // Wraps the difference into -180 to 180 degrees, so headings on either side of north
        // compare as close. Yaw 359.5 against heading 0.5 gives (359 + 540) % 360 - 180 = -1, not
        // 359.
        Assert.True(MathF.Abs(((Yaw(bus.Transform.Rotation) - heading + 540f) % 360f) - 180f) < 2f);
        // The stop took the coach over: it is entered like any stop.
        Assert.Equal(level.Data.Stops[stop].Kind.ToString(), LevelDriveFixture.Stops().Reached.Single().Tag);
    }

    [Fact]
    public void Teleporting_to_an_object_copies_its_position_and_rotation_and_bad_targets_fail_the_script()
    {
        using var host = LevelDriveFixture.Boot(LevelId.Parse("offroad:7"));
        var output = new StringWriter();
        Assert.Equal(0, Runner().Run("t", "teleport CheckPoint[0]/RespawnPoint", host, output));
        var target = GameObject.Find("CheckPoint[0]/RespawnPoint")!.Transform;
        var bus = GameObject.Find("Bus")!.Transform;
        Assert.Equal(target.Position, bus.Position);
        Assert.Equal(target.Rotation, bus.Rotation);

        // Exit code 1 means a well-formed command failed when it ran, as with stop 9 of a
        // three-stop level. Code 2, below, goes to a line whose argument is unacceptable on any
        // level, such as stop 0.
        Assert.Equal(1, Runner().Run("t", "teleport NoSuchThing", host, output));
        Assert.Equal(1, Runner().Run("t", "teleport stop 9", host, output));
        Assert.Contains("expected a stop 1-3 of offroad:7, got 9", output.ToString(), StringComparison.Ordinal);
        Assert.Equal(2, Runner().Run("t", "autopilot maybe", host, output));
        Assert.Equal(2, Runner().Run("t", "teleport stop 0", host, output));
    }

    [Fact]
    public void The_autopilot_drives_from_a_script_until_it_is_switched_off()
    {
        using var host = LevelDriveFixture.Boot(LevelId.Parse("offroad:7"));
        var bus = GameObject.Find("Bus")!;
        var start = bus.Transform.Position;
        var car = bus.GetComponent<Coachline.VehicleKit.CarController>()!;
        Assert.Equal(0, Runner().Run("t", "autopilot on\nwait 5\nautopilot off\nframes 1", host, new StringWriter()));
        Assert.True(Vector3.Distance(start, bus.Transform.Position) > 20f);
        Assert.Null(Autopilot.Current);
        // Taken after the script has switched the autopilot off, so the later comparison shows
        // coasting alone.
        float atOff = car.speed;
        host.RunFrames(120);
        // Hands off: no pedal, the coach coasts.
        Assert.Equal(0f, car.Throttle);
        Assert.True(car.speed < atOff);
    }

    [Fact]
    public void An_asked_rule_is_pressed_once_through_its_button_after_a_moment_and_a_followed_one_is_left()
    {
        // By rule: the level's own ask volumes (offroad:7 asks for the headlights 15 m in) ask too.
        var presses = new int[6];
        GuiManager? gui = null;
        // The callback runs while the scene is built, after the level's root is switched on, so
        // gui is set by the time Boot returns.
        using var host = LevelDriveFixture.Boot(LevelId.Parse("offroad:7"), ctx =>
        {
            gui = ctx.GuiManager;
            var column = RectTransform.Create("ruleBtns", ctx.UiRoot);
            for (int i = 0; i < 6; i++)
            {
                // A copy for each pass: the listeners would otherwise share i, which is 6 once the
                // loop ends and outside presses.
                int rule = i;
                var button = RectTransform.Create("ruleBtnsArray[" + i + "]", column.Transform).GameObject.AddComponent<Button>();
                button.OnClick.AddListener(() =>
                {
                    presses[rule]++;
                    Assert.Same(button.GameObject, EventSystem.Current?.CurrentSelectedGameObject);
                    ctx.GuiManager.ruleClickedBool[rule] = true;
                });
            }
        });
        GuiManager.instance = gui;
        Autopilot.Switch(true);
        host.RunFrames(10);
        // Rule 2 is asked and unanswered; rule 4 is asked but already marked as clicked, so it
        // must get no press.
        gui!.ruleClickAbleArray[2] = true;
        gui.ruleClickAbleArray[4] = true;
        gui.ruleClickedBool[4] = true;
        // After 12 frames it is still too early for a press; after 30 more it must have happened,
        // so the delay has to fall between frames 12 and 42.
        host.RunFrames(12);
        Assert.Equal(0, presses[2]);
        host.RunFrames(30);
        Assert.Equal(1, presses[2]);
        Assert.True(gui.ruleClickedBool[2]);
        host.RunFrames(120);
        // ruleClickAbleArray[2] was never cleared here, so the recorded click has to be what
        // prevents a second press.
        Assert.Equal(1, presses[2]);
        Assert.Equal(0, presses[4]);
        // Compared with the sum over the six buttons, since the level's own ask volumes may have
        // caused presses of other rules.
        Assert.Equal(presses.Sum(), Autopilot.Current!.RulePresses);
    }
}
