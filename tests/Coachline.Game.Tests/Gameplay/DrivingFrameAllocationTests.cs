using Coachline.Engine;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.World;

namespace Coachline.Game.Tests.Gameplay;

[Collection("Host")]
public sealed class DrivingFrameAllocationTests
{
    [Theory]
    // Evening, rain and leaves off-road, with traffic and a running clock.
    [InlineData("offroad:19")]
    // A storm with lightning and sticks.
    [InlineData("offroad:17")]
    // The city with traffic, in rain and a storm.
    [InlineData("city:39")]
    [InlineData("city:27")]
    // Thirteen cars in a night storm.
    [InlineData("city:40")]
    // A daily mission's objective clock and gift counter.
    [InlineData("mission:4")]
    // A coach wearing a decal, rims, a flag, a curtain colour and a horn of the shop's.
    [InlineData("offroad:19", true)]
    public void A_warmed_up_driving_frame_of_a_real_level_allocates_nothing(string level, bool customized = false)
    {
        using var host = PlayedLevel.Boot(level, customized ? static () =>
        {
            PlayerPrefs.SetInt(Keys.FlagUnlocked, 1);
            PlayerPrefs.SetInt("Player0SelectedTexture", 6);
            PlayerPrefs.SetInt("Player0SelectedRim", 7);
            PlayerPrefs.SetInt("Player0SelectedFlag", 3);
            PlayerPrefs.SetInt("Player0SelectedMirror", 9);
            PlayerPrefs.SetInt("Player0SelectedHorn", 6);
        } : null);
        host.RunFrames(60);
        var pilot = Autopilot.Switch(true)!;
        // Past the start and the first gear changes, then on until it is driving between stops, clear of traffic.
        host.RunFrames(8 * 60);
        var car = Autopilot.ActiveCoach()!;
        var stops = pilot.Level!.Data!.Stops;
        for (int i = 0; i < 60 * 60 && (car.speed < 25f || pilot.TrafficDistance < 80f || pilot.NextStop < stops.Count && stops[pilot.NextStop].Distance - pilot.Progress < 60f); i++)
        {
            host.RunFrame();
        }
        var gm = GameManager.instance!;
        // A key hides the on-screen controls; the mouse brings them back during the measured frames.
        host.Input.ScriptTap(Key.W);
        host.RunFrames(20);
        var pads = GameObject.Find("OnScreenControls")!.GetComponent<Coachline.Game.Scenes.Gameplay.OnScreenControlsView>()!;
        Assert.Equal(0f, pads.Alpha);
        var speed = GameObject.Find("SpeedValue")!.GetComponent<Engine.UI.Text>()!;
        float clockBefore = gm.timeLeft;
        float progressBefore = pilot.Progress;
        // The interface is drawn too, the route guide's minimap with it (its ground painted on first sight).
        var events = Engine.UI.EventSystem.Current!;
        var drawList = new Engine.UI.UiDrawList();
        var guide = GameObject.Find(RouteGuide.ObjectName)!.GetComponent<RouteGuide>()!;
        var distance = GameObject.Find("NextStopDistance")!.GetComponent<Engine.UI.Text>()!;
        for (int i = 0; i < 30; i++)
        {
            host.RunFrame();
            events.BuildDrawList(drawList);
        }
        string distanceBefore = distance.Value;
        int meshesBefore = Meshes(drawList);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            if (i == 60)
            {
                host.Input.MousePosition += new System.Numerics.Vector2(300f, 120f);
            }
            host.RunFrame();
            events.BuildDrawList(drawList);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(pilot.Progress > progressBefore + 10f, $"the coach did not drive on: {progressBefore:0} → {pilot.Progress:0} m, {car.speed:0} km/h");
        Assert.NotEqual(clockBefore, gm.timeLeft);
        Assert.Equal(1f, pads.Alpha);
        Assert.Equal(Coachline.Game.Scenes.Gameplay.SpeedometerView.SpeedText(car.speed), speed.Value);
        Assert.True(GameObject.Find("RouteGuidePanel")!.ActiveInHierarchy, "the route guide is hidden");
        Assert.True(meshesBefore > 0 && Meshes(drawList) > 0, "no minimap drawn");
        Assert.NotEqual(distanceBefore, distance.Value);
        Assert.True(guide.DistanceToNext > 0f, "no next stop ahead");
        Assert.Equal(0, allocated);
    }

    private static int Meshes(Engine.UI.UiDrawList list)
    {
        int n = 0;
        foreach (ref readonly var c in list.Commands)
        {
            n += c.Kind == Engine.UI.UiDrawKind.Mesh ? 1 : 0;
        }
        return n;
    }
}
