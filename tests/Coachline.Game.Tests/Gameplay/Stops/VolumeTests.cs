/*
 * Checks what trigger volumes do when something enters or leaves them, mostly with small tagged
 * probes instead of the fixture's bus. Enter and Leave move a probe and run one frame, so each
 * overlap change is handled before the next step. The volumes stand at x = -200 or -300, well away
 * from the row of stops. EventVolume ties a volume's four events to counters that the tests
 * compare after waiting out its delays. The intro cutscene test instead calls its controller
 * directly and checks which objects are switched.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.Scenes.Gameplay;
using Coachline.Game.Startup;
using Coachline.Game.World;

namespace Coachline.Game.Tests.Gameplay.Stops;

/// <summary>
/// xUnit runs classes of one collection one after another, which matters because the game keeps its
/// controllers and several flags in statics.
/// </summary>
[Collection("Host")]
public sealed class VolumeTests
{
    /// <summary>A kinematic trigger probe with a tag, parked far away.</summary>
    private static GameObject Probe(string tag)
    {
        var go = new GameObject("Probe") { Tag = tag };
        go.Transform.Position = new Vector3(500f, 0f, 500f);
        // Being kinematic, the probe is moved only by the position a test assigns, not by forces
        // or contacts.
        go.AddComponent<Rigidbody>().IsKinematic = true;
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        return go;
    }

    private static void Enter(StopFixture f, GameObject probe, Vector3 at)
    {
        probe.Transform.Position = at;
        f.Host.RunFrame();
    }

    private static void Leave(StopFixture f, GameObject probe)
    {
        // This is the parking place Probe uses. The frame lets the exit be noticed before the
        // probe can enter again.
        probe.Transform.Position = new Vector3(500f, 0f, 500f);
        f.Host.RunFrame();
    }

    [Fact]
    public void A_check_point_records_the_revive_point_only_for_the_bus()
    {
        using var f = new StopFixture();
        var point = new GameObject("Respawn");
        var at = new Vector3(-200f, 1f, 0f);
        StopBuilder.CheckPoint(f.Ctx.World.Transform, "CheckPoint", at, point);
        var other = Probe("Traffic");

        // The other tag goes first, while the check point is still null, so a volume that ignored
        // tags would fail here.
        Enter(f, other, at);
        Assert.Null(f.Ctx.GameManager.CurrentCheckPoint);

        Enter(f, Probe(StopTags.Player), at);
        Assert.Same(point, f.Ctx.GameManager.CurrentCheckPoint);
    }

    [Fact]
    public void A_turn_volume_shows_the_turn_hint_when_the_bus_enters()
    {
        using var f = new StopFixture(StopFixture.OffroadLevel(2), 3);
        var hint = new GameObject("turnUIInicator");
        hint.SetActive(false);
        // The hint is handed to the manager, not to the volume, and starts hidden so that its
        // appearance proves the entry worked.
        f.Ctx.GameManager.turnUIInicator = hint;
        var at = new Vector3(-200f, 1f, 0f);
        StopBuilder.TurnHint(f.Ctx.World.Transform, "Turn", at);

        Enter(f, Probe("Traffic"), at);
        Assert.False(hint.ActiveSelf);
        Enter(f, Probe(StopTags.Player), at);
        Assert.True(hint.ActiveSelf);
    }

    /// <summary>
    /// A class rather than a struct, so the listeners and the returned tuple refer to the same
    /// counters.
    /// </summary>
    private sealed class Counts
    {
        public int Enter;
        public int Exit;
        public int Wait;
        public int WaitOnExit;
    }

    private static (OntriggerCollision Volume, Counts Counts) EventVolume(StopFixture f, Vector3 at, bool lowEndOnly)
    {
        var go = StopBuilder.Volume(f.Ctx.World.Transform, "Events", "Untagged", at, new Vector3(4f, 4f, 4f));
        var v = go.AddComponent<OntriggerCollision>();
        // This field is the tag the volume compares visitors with; the volume's own object stays
        // "Untagged".
        v.tag = StopTags.Player;
        v.ignoreCollisionForLowEndDevices = lowEndOnly;
        var c = new Counts();
        v.OnTrigger_enter.AddListener(() => c.Enter++);
        v.OnTrigger_exit.AddListener(() => c.Exit++);
        v.WaitForSec.AddListener(() => c.Wait++);
        v.WaitForSecOnexit.AddListener(() => c.WaitOnExit++);
        return (v, c);
    }

    [Fact]
    public void An_event_volume_fires_its_enter_once_and_its_exit_every_time()
    {
        using var f = new StopFixture();
        var at = new Vector3(-300f, 1f, 0f);
        var (_, c) = EventVolume(f, at, lowEndOnly: false);
        var bus = Probe(StopTags.Player);

        Enter(f, bus, at);
        Leave(f, bus);
        Enter(f, bus, at);
        Leave(f, bus);
        // Two full passes give one enter but two exits, so only the enter event is limited to the
        // first visit.
        Assert.Equal(1, c.Enter);
        Assert.Equal(2, c.Exit);

        // The four moves took 4 frames and this adds 114, so 118 frames leave the delayed event
        // unfired. The next 12 carry the run past 120 frames, or two seconds.
        f.Seconds(1.9f);
        Assert.Equal(0, c.Wait);
        f.Seconds(0.2f);
        Assert.Equal(1, c.Wait);
        // The two exits lie two frames apart; one delivered event is enough for this check.
        Assert.True(c.WaitOnExit >= 1);
    }

    [Fact]
    public void An_event_volume_schedules_its_delayed_exit_event_for_colliders_of_another_tag()
    {
        using var f = new StopFixture();
        var at = new Vector3(-300f, 1f, 0f);
        var (_, c) = EventVolume(f, at, lowEndOnly: false);
        var traffic = Probe("Traffic");

        Enter(f, traffic, at);
        Leave(f, traffic);
        f.Seconds(2.1f);

        Assert.Equal(0, c.Enter);
        Assert.Equal(0, c.Exit);
        // The tag filter holds back the immediate enter and exit events, but the delayed exit
        // event still arrives within 2.1 s.
        Assert.Equal(1, c.WaitOnExit);
    }

    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    public void An_event_volume_marked_for_low_end_devices_never_fires_its_enter_there(bool marked, bool lowEnd, int enters)
    {
        using var f = new StopFixture();
        // Set before the probe enters, since the outcome depends on this static flag together with
        // the volume's mark. Only when both are true are zero events expected.
        Splash.isLowEndDevice = lowEnd;
        var at = new Vector3(-300f, 1f, 0f);
        var (_, c) = EventVolume(f, at, marked);
        var bus = Probe(StopTags.Player);

        Enter(f, bus, at);
        Leave(f, bus);
        f.Seconds(2.1f);

        Assert.Equal(enters, c.Enter);
        Assert.Equal(enters, c.Exit);
        Assert.Equal(enters, c.Wait);
    }

    [Fact]
    public void A_cutscene_volume_fires_its_first_entry_and_bindings_fire_any()
    {
        using var f = new StopFixture();
        var at = new Vector3(-300f, 1f, 0f);
        var go = StopBuilder.Volume(f.Ctx.World.Transform, "Cutscene", "Untagged", at, new Vector3(4f, 4f, 4f));
        var cut = go.AddComponent<CutsceneMange>();
        var fired = new List<int>();
        for (int i = 0; i < 2; i++)
        {
            // Each listener needs its own copy; capturing i itself would make both record 2 after
            // the loop.
            int n = i;
            var entry = new Cutsceneview();
            entry.DelayOptions.AddListener(() => fired.Add(n));
            cut.OntriggerEvent.Add(entry);
        }

        // An arbitrary tag is enough here, and the entry fires only index 0. Index 1 comes from
        // the direct call.
        Enter(f, Probe("Anything"), at);
        cut.CallEvent(1);
        // The expectation is announced before the call because index 7 lies outside the two
        // entries. The exact list below shows that nothing more fired.
        f.Host.ExpectGuardError("ArgumentOutOfRangeException");
        cut.CallEvent(7);

        Assert.Equal(new[] { 0, 1 }, fired);
    }

    [Fact]
    public void The_intro_cutscene_takes_the_bus_and_its_skip_gives_it_back_and_swaps_the_scene_objects()
    {
        using var f = new StopFixture();
        var go = new GameObject("AnimationControler");
        var intro = go.AddComponent<AnimationControler>();
        intro.Drv_Cam = f.DriveCam;
        intro.Camera_Anim = new GameObject("IntroCamera");
        // Objects the intro should switch on start inactive, so each later assertion sees a real
        // change.
        intro.Camera_Anim.SetActive(false);
        intro.RoadBlock = new GameObject("RoadBlock");
        intro.RoadBlock.SetActive(false);
        intro.CutSceneObjOff = new GameObject("Off");
        intro.CutSceneObjOn = new GameObject("On");
        intro.CutSceneObjOn.SetActive(false);
        var skip = new GameObject("skip_panal");
        skip.SetActive(false);
        f.Ctx.GuiManager.skip_panal = skip;
        int skipped = 0;
        intro.OnSkip.AddListener(() => skipped++);
        f.FadeIn.SetActive(true);
        f.Host.RunFrame();

        Assert.Same(intro, AnimationControler.Instance);
        // No frame runs between this call and its checks, so the handover must be complete when
        // the method returns. The same holds for Skip.
        intro.AnimationTrigger();
        Assert.True(f.Body.IsKinematic);
        Assert.False(f.DriveCam.Enabled);
        Assert.True(intro.Camera_Anim.ActiveSelf);
        Assert.True(skip.ActiveSelf);
        // The HUD is reached through the game manager's uiElements list, where the fixture put it.
        Assert.False(f.Hud.ActiveSelf);

        intro.Skip();
        Assert.False(f.Body.IsKinematic);
        Assert.True(f.DriveCam.Enabled);
        Assert.False(intro.Camera_Anim.ActiveSelf);
        Assert.False(skip.ActiveSelf);
        Assert.True(f.Hud.ActiveSelf);
        Assert.True(intro.RoadBlock.ActiveSelf);
        Assert.True(f.FadeIn.ActiveSelf);
        Assert.False(intro.CutSceneObjOff.ActiveSelf);
        Assert.True(intro.CutSceneObjOn.ActiveSelf);
        Assert.Equal(1, skipped);
    }
}
