/*
 * Tests the moving and collectable parts of a level, each in a scene built in code: traffic on
 * waypoint chains, gliding scenery, pick-ups and gift boxes. Boot registers the scene under a
 * chosen build index, which matters because traffic behaves differently in scene 3. Waypoint,
 * Mover and Square make the traffic fixtures, while PlayerBox and DriveThrough push a coach-sized
 * box through trigger volumes. The movers drive themselves as frames run; the box moves only where
 * the test puts it.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Content;
using Coachline.Game.Scenes;
using Coachline.Game.World;

using Coachline.Game.Gameplay;

namespace Coachline.Game.Tests.World;

[Collection("Host")]
public sealed class LevelComponentsTests
{
    private static GameHost Boot(int buildIndex, Action build)
    {
        var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies });
        host.RegisterScene(buildIndex, "fixture", build);
        host.LoadSceneNow(buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return host;
    }

    /// <summary>
    /// The trigger reaches 1.5 m to each side and a mover's box 2 m ahead of its middle, so a mover
    /// driving straight at a waypoint touches it about 3.5 m early. That is why the tests accept
    /// anything within 4 m as reached.
    /// </summary>
    private static Transform Waypoint(Transform parent, string name, Vector3 at, string tag = "WayPoint")
    {
        var go = new GameObject(name, parent) { Tag = tag };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3f, 4f, 3f);
        go.AddComponent<Waypoint>();
        return go.Transform;
    }

    /// <summary>
    /// The body is kinematic and has no gravity, so only the component moves it. The chain list is
    /// handed over as it is, so two movers can share the same waypoints.
    /// </summary>
    private static WaypointMover Mover(string name, Vector3 at, List<Transform> chain, float speed = 10f)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        go.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.5f, 4f);
        var m = go.AddComponent<WaypointMover>();
        m.waypoints = chain;
        m.movementSpeed = speed;
        return m;
    }

    /// <summary>A square chain of four waypoints 40 m apart.</summary>
    private static List<Transform> Square()
    {
        var group = new GameObject("Chain").Transform;
        return new List<Transform>
        {
            Waypoint(group, "WayPoint[0]", new Vector3(0f, 0f, 0f)),
            Waypoint(group, "WayPoint[1]", new Vector3(40f, 0f, 0f)),
            Waypoint(group, "WayPoint[2]", new Vector3(40f, 0f, 40f)),
            Waypoint(group, "WayPoint[3]", new Vector3(0f, 0f, 40f)),
        };
    }

    /// <summary>
    /// Scene 3 is the city, where the chain is a loop; in scenes 2 and 4 it has an end.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(4, false)]
    [InlineData(3, true)]
    public void A_mover_stops_at_its_last_waypoint_outside_the_city_and_drives_the_chain_round_in_it(int scene, bool loops)
    {
        WaypointMover? mover = null;
        using var host = Boot(scene, () => mover = Mover("car", Vector3.Zero, Square()));
        var last = new Vector3(0f, 0f, 40f);
        bool backAtStart = false;
        bool reachedLast = false;
        // 160 m of chain at 10 m/s: once round in 16 s; run 25 s.
        for (int f = 0; f < 60 * 25; f++)
        {
            host.RunFrame();
            var p = mover!.Transform.Position;
            // A mover turns as soon as it is inside a waypoint's volume, a few metres before its middle.
            reachedLast |= Vector3.Distance(p, last) < 4f;
            // The mover starts at the origin, so being there counts as a return only after the
            // last waypoint was reached.
            backAtStart |= reachedLast && Vector3.Distance(p, Vector3.Zero) < 4f;
        }
        Assert.True(reachedLast);
        Assert.Equal(loops, backAtStart);
        if (!loops)
        {
            // A mover that stops goes right to the waypoint's middle and keeps the last index, 3.
            Assert.Equal(last, mover!.Transform.Position);
            Assert.Equal(3, mover.WayPointNo);
        }
    }

    [Fact]
    public void Outside_the_city_a_waypoint_turns_only_the_first_mover_to_reach_it()
    {
        WaypointMover? first = null;
        WaypointMover? second = null;
        using var host = Boot(2, () =>
        {
            var chain = Square();
            first = Mover("first", Vector3.Zero, chain);
            // Starts 20 m behind the first, which stands on waypoint 0 from the beginning and so
            // uses it up before this one arrives some two seconds later.
            second = Mover("second", new Vector3(-20f, 0f, 0f), chain);
        });
        // Eight seconds at 10 m/s are 80 m, enough for the first to pass the corner at 40 m.
        host.RunFrames(60 * 8);
        // The first went on round the chain; the second reached the used waypoint, kept its old
        // target (that waypoint) and stands on it.
        Assert.True(first!.WayPointNo >= 2);
        Assert.Equal(0, second!.WayPointNo);
        Assert.True(Vector3.Distance(second.Transform.Position, Vector3.Zero) < 0.01f);
    }

    [Fact]
    public void A_mover_ignores_waypoints_of_other_chains_and_of_the_other_kind()
    {
        WaypointMover? mover = null;
        using var host = Boot(3, () =>
        {
            var chain = Square();
            // A foreign "WayPoint" volume and a "WayPoint2" volume lie on its first leg.
            Waypoint(new GameObject("Other").Transform, "Foreign", new Vector3(15f, 0f, 0f));
            Waypoint(new GameObject("Second").Transform, "Second", new Vector3(25f, 0f, 0f), "WayPoint2");
            mover = Mover("car", Vector3.Zero, chain);
        });
        // Three seconds at 10 m/s are 30 m: past the strange volumes at 15 and 25 m but short of
        // the corner at 40 m. An index still at 1 therefore means that neither volume advanced the
        // mover.
        host.RunFrames(60 * 3);
        Assert.Equal(1, mover!.WayPointNo);
        Assert.True(mover.Transform.Position.X > 25f);
    }

    [Fact]
    public void A_mover_with_an_empty_chain_logs_the_failure_and_stays()
    {
        var log = new MemoryLogSink();
        // Log sinks are static and would stay for later tests, so the finally block takes this one
        // out even if a check fails.
        Debug.AddSink(log);
        try
        {
            WaypointMover? mover = null;
            using var host = Boot(2, () => mover = Mover("car", new Vector3(5f, 0f, 5f), new List<Transform>()));
            host.ExpectGuardError("ArgumentOutOfRange");
            host.RunFrames(30);
            Assert.Equal(new Vector3(5f, 0f, 5f), mover!.Transform.Position);
            Assert.Contains(log.Lines, l => l.Message.Contains("ArgumentOutOfRange", StringComparison.Ordinal));
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }

    [Fact]
    public void Gliding_scenery_visits_its_points_once_and_then_rests_at_the_first()
    {
        Move? glider = null;
        var points = new List<Vector3> { new(0f, 30f, 0f), new(30f, 30f, 0f), new(30f, 30f, 30f) };
        using var host = Boot(2, () =>
        {
            var go = new GameObject("Move[0]");
            go.Transform.Position = points[0];
            glider = go.AddComponent<Move>();
            glider.points = points;
            glider.orients = new List<Vector3> { new(0f, 0f, 0f), new(0f, 90f, 0f), new(0f, 180f, 0f) };
            glider.accuracy = 1f;
        });
        // Notes a point when the glider comes within 1 m of it, but not again while it is still
        // the latest one noted. Resting at the first point for many frames thus adds a single 0,
        // and a second round would show as extra entries.
        var visited = new List<int>();
        for (int f = 0; f < 60 * 40; f++)
        {
            host.RunFrame();
            for (int i = 0; i < points.Count; i++)
            {
                if (Vector3.DistanceSquared(glider!.Transform.Position, points[i]) < 1f && (visited.Count == 0 || visited[^1] != i))
                {
                    visited.Add(i);
                }
            }
        }
        Assert.Equal(new[] { 0, 1, 2, 0 }, visited);
        Assert.Equal(points[0], glider!.TargetPosition);
        Assert.True(Vector3.Distance(glider.Transform.Position, points[0]) < 0.1f);
    }

    /// <summary>
    /// Stands in the scene as the player by its tag alone; the traffic test uses the same box with
    /// another tag. It is 12 m long, so its front is 6 m ahead of its position.
    /// </summary>
    private static GameObject PlayerBox(Vector3 at)
    {
        var bus = new GameObject("Bus") { Tag = "Player" };
        bus.Transform.Position = at;
        var body = bus.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        bus.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3f, 12f);
        return bus;
    }

    /// <summary>
    /// Moves the box 1 m a frame from z -20 to 20, which takes 41 frames or about 0.7 s. Steps this
    /// small cannot jump over a volume 3 m deep.
    /// </summary>
    private static void DriveThrough(GameHost host, GameObject bus)
    {
        for (int z = -20; z <= 20; z++)
        {
            bus.Transform.Position = new Vector3(0f, 0f, z);
            host.RunFrame();
        }
    }

    [Fact]
    public void A_pick_up_is_taken_once_shows_its_effect_and_goes_one_second_later()
    {
        Collectables? pickup = null;
        GameObject? bus = null;
        using var host = Boot(5, () =>
        {
            var go = new GameObject("Collectables[0]");
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(3f, 3f, 3f);
            pickup = go.AddComponent<Collectables>();
            pickup.colType = collectableType.gem;
            // The order of the children matters: the first is the item that is hidden, the second
            // the effect that is shown.
            new GameObject("Item", go.Transform);
            new GameObject("Effect", go.Transform).SetActive(false);
            bus = PlayerBox(new Vector3(0f, 0f, -30f));
            new GameObject("GuiManager").AddComponent<GuiManager>().noOfMaxGemsToCollect = 3;
        });
        var item = pickup!.Transform.GetChild(0).GameObject;
        var effect = pickup.Transform.GetChild(1).GameObject;
        DriveThrough(host, bus!);
        Assert.False(item.ActiveSelf);
        Assert.True(effect.ActiveSelf);
        Assert.True(pickup.GameObject.ActiveSelf);
        // A second pass before it goes does nothing: the item stays as it is now put back.
        item.SetActive(true);
        // Taken right out of the volume for a frame, so the second pass enters it anew. It does so
        // 42 frames after the first entry, before the 60 frames are over after which the pick-up
        // goes.
        bus!.Transform.Position = new Vector3(0f, 0f, -30f);
        host.RunFrame();
        DriveThrough(host, bus);
        Assert.True(item.ActiveSelf);
        Assert.Equal(1, GuiManager.instance!.noOfGemsCollected);
        host.RunFrames(60);
        Assert.False(pickup.GameObject.ActiveSelf);
    }

    [Fact]
    public void Traffic_passing_a_pick_up_or_a_gift_does_not_take_it()
    {
        Collectables? pickup = null;
        GetGift? gift = null;
        GameObject? car = null;
        using var host = Boot(4, () =>
        {
            var a = new GameObject("Collectables[0]");
            var box = a.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(3f, 3f, 3f);
            pickup = a.AddComponent<Collectables>();
            new GameObject("Item", a.Transform);
            var b = new GameObject("GetGift[0]");
            b.Transform.Position = new Vector3(0f, 0f, 10f);
            var gbox = b.AddComponent<BoxCollider>();
            gbox.IsTrigger = true;
            gbox.Size = new Vector3(3f, 3f, 3f);
            gift = b.AddComponent<GetGift>();
            car = PlayerBox(new Vector3(0f, 0f, -30f));
            // Size, body and path stay those of the player's box, so the tag is the only reason
            // for the pick-up and the gift to ignore it. The run ends at z 20 and so crosses the
            // gift at z 10 as well.
            car.Tag = "Untagged";
        });
        int fired = 0;
        gift!.Trigger_enter.AddListener(() => fired++);
        DriveThrough(host, car!);
        Assert.True(pickup!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(0, fired);
        Assert.True(gift.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void A_gift_box_fires_its_events_once_in_order_and_switches_its_volume_off()
    {
        GetGift? gift = null;
        GameObject? bus = null;
        using var host = Boot(4, () =>
        {
            var go = new GameObject("GetGift[0]");
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(3f, 3f, 3f);
            gift = go.AddComponent<GetGift>();
            bus = PlayerBox(new Vector3(0f, 0f, -30f));
            new GameObject("GameManager").AddComponent<GameManager>().noOfBoxes = 5;
        });
        var events = new List<string>();
        // Each listener also records whether the volume is on at that moment, which shows that it
        // is switched off between the two events.
        gift!.Trigger_enter.AddListener(() => events.Add("enter:" + gift.GetComponent<BoxCollider>()!.Enabled));
        gift.Trigger_Delay.AddListener(() => events.Add("delay:" + gift.GetComponent<BoxCollider>()!.Enabled));
        DriveThrough(host, bus!);
        // Switched on again so that the second pass can touch it; the events must still not
        // repeat, so the disabled volume is not the only thing that keeps them to one round.
        gift.GetComponent<BoxCollider>()!.Enabled = true;
        bus!.Transform.Position = new Vector3(0f, 0f, -30f);
        host.RunFrame();
        DriveThrough(host, bus);
        Assert.Equal(new[] { "enter:True", "delay:False" }, events);
        Assert.Equal(1, GameManager.instance!.giftCOllectedCounter);
    }
}
