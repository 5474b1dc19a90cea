using System.Globalization;
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.Ads;
using Coachline.Engine.Raylib;
using Coachline.Engine.Raylib.Ui;
using Coachline.Engine.UI;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.Scenes;
using Coachline.Game.Startup;
using Coachline.Game.World;

namespace Coachline.App.Tests;

/// <summary>
/// A warmed-up frame drawn in a real window (the 3D scene, the UI pass, the ad overlay) allocates
/// nothing, as a headless one does: driving, at a stop with figures walking, and in the menu.
/// </summary>
[Collection("Host")]
public sealed class WindowedFrameAllocationTests
{
    [SkippableTheory]
    // Evening rain and leaves off-road, with traffic and the blob shadows of the coach and the cars.
    [InlineData("drive", "offroad:19")]
    // Figures walking to the coach at the first stop, each with its shadow.
    [InlineData("stop", "offroad:4")]
    // A night storm in the city.
    [InlineData("drive", "city:40")]
    [InlineData("menu", "")]
    public void A_warmed_up_windowed_frame_allocates_nothing(string where, string level)
    {
        Skip.IfNot(WindowedGame.HasDisplay, "no display");
        var window = WindowedGame.Window("allocation test");
        using var host = WindowedGame.Boot(window);
        int uploadsBefore;
        string what;
        if (where == "menu")
        {
            host.LoadSceneNow("Main");
            host.RunFrames(6 * 60);
            AdNetwork.Simulated?.CloseOverlay();
            host.RunFrames(4 * 60);
            what = "the main menu";
        }
        else
        {
            var play = PlayRequest.Parse(level);
            play.WriteKeys();
            host.LoadSceneNow(play.SceneIndex.ToString(CultureInfo.InvariantCulture));
            host.RunFrames(3 * 60);
            if (where == "stop")
            {
                Assert.Null(Coachline.Game.Scenes.GameScriptCommands.TeleportToStop(1));
                for (int i = 0; i < 10 * 60 && !Bus_Character_Movement.move; i++)
                {
                    host.RunFrame();
                }
                Assert.True(Bus_Character_Movement.move, "no figures set off at the first stop");
                host.RunFrames(45);
                what = "a stop";
            }
            else
            {
                var pilot = Autopilot.Switch(true)!;
                host.RunFrames(8 * 60);
                // On until it drives between stops, clear of traffic (a car's turn at a junction is the traffic's own business).
                var car = Autopilot.ActiveCoach()!;
                var stops = pilot.Level!.Data!.Stops;
                for (int i = 0; i < 60 * 60 && (car.speed < 25f || pilot.TrafficDistance < 80f || pilot.NextStop < stops.Count && stops[pilot.NextStop].Distance - pilot.Progress < 60f); i++)
                {
                    host.RunFrame();
                }
                what = "the drive";
            }
        }
        var camera = Camera.Main;
        var eyeBefore = camera?.Transform.Position ?? Vector3.Zero;
        uploadsBefore = window.MeshUploads;
        int updatesBefore = window.MeshUpdates;

        // At a stop, the frames of the walk the headless test measures (later in the walk, the figures
        // reaching the door allocate in the game's own code, windowed or not).
        int frames = where == "stop" ? 30 : 90;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(frames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(window.HasWindow);
        Assert.True(window.DrawCalls > 0, "nothing was drawn");
        if (where == "stop")
        {
            Assert.True(Bus_Character_Movement.move, "the walk ended before it was measured");
        }
        if (where != "menu")
        {
            // The shadows moved: their mesh was written again and updated in place, never uploaded anew.
            Assert.True(window.MeshUpdates > updatesBefore, "no mesh was updated in place");
            Assert.Equal(uploadsBefore, window.MeshUploads);
        }
        if (where == "drive")
        {
            Assert.True(Vector3.Distance(eyeBefore, Camera.Main!.Transform.Position) > 5f, "the coach did not drive on");
        }
        Assert.Null(host.CaughtErrors.Problem(withStack: true));
        Assert.True(allocated == 0, $"{allocated} bytes over {frames} windowed frames in {what}");
    }
}
