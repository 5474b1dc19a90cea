using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Gameplay;
using Coachline.Game.Scenes;
using Coachline.Game.World;

namespace Coachline.Game.Tests.World;

[Collection("Host")]
public sealed class WaypointMoverTests
{
    private const float CarHalfLength = 2.2f;
    private const float Speed = 8f;

    /// <summary>A city car at the origin driving along +x to a waypoint 200 m on, and the player's coach (12 m × 2.5 m).</summary>
    private sealed class Street : IDisposable
    {
        public Street(Vector3 coachAt, float coachYaw, bool dynamicCoach = false)
        {
            _dynamicCoach = dynamicCoach;
            Host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies });
            Host.RegisterScene(WaypointMover.CityScene, "street", () => Build(coachAt, coachYaw));
            Host.LoadSceneNow(WaypointMover.CityScene.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        private readonly bool _dynamicCoach;

        public GameHost Host { get; }

        public HitCounter Hits { get; private set; } = null!;

        public WaypointMover Car { get; private set; } = null!;

        public Rigidbody Coach { get; private set; } = null!;

        /// <summary>Metres from the car's nose to the nearest point of the coach, which reaches <paramref name="coachReachAlongX"/> along the street from its middle.</summary>
        public float NoseGap(float coachReachAlongX) => Coach.Transform.Position.X - coachReachAlongX - (Car.Transform.Position.X + CarHalfLength);

        private void Build(Vector3 coachAt, float coachYaw)
        {
            var end = new GameObject("WayPoint[0]") { Tag = "WayPoint" };
            end.Transform.Position = new Vector3(200f, 0f, 0f);
            end.AddComponent<BoxCollider>().IsTrigger = true;
            end.AddComponent<Waypoint>();

            var car = new GameObject("car");
            var body = car.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.5f, 2f * CarHalfLength);
            Car = car.AddComponent<WaypointMover>();
            Car.waypoints = new List<Transform> { end.Transform };
            Car.movementSpeed = Speed;

            var coach = new GameObject("Bus") { Tag = "Player" };
            coach.Transform.SetPositionAndRotation(coachAt, Quaternion.CreateFromAxisAngle(Vector3.UnitY, coachYaw * MathF.PI / 180f));
            Coach = coach.AddComponent<Rigidbody>();
            Coach.IsKinematic = !_dynamicCoach;
            Coach.UseGravity = false;
            Hits = coach.AddComponent<HitCounter>();
            coach.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3.4f, 12f);
            var gui = new GameObject("GuiManager").AddComponent<GuiManager>();
            gui.player = Coach;
            GuiManager.instance = gui;
        }

        public void Seconds(float s) => Host.RunFrames((int)(s * 60f));

        public void Dispose() => Host.Dispose();
    }

    internal sealed class HitCounter : Behaviour
    {
        public int Count;

        protected override void OnCollisionEnter(Collision collision) => Count++;
    }

    /// <summary>How far the coach's footprint reaches along the street from its middle, for a coach turned <paramref name="yaw"/>° from facing across it.</summary>
    private static float Reach(float yaw)
    {
        float r = yaw * MathF.PI / 180f;
        return MathF.Abs(MathF.Sin(r)) * 6f + MathF.Abs(MathF.Cos(r)) * 1.25f;
    }

    [Theory]
    // In its lane ahead, the same way: at a stop, or not yet started.
    [InlineData(40f, 0f, -90f)]
    // Across its lane at a junction.
    [InlineData(30f, 0f, 0f)]
    // Half in its lane, turning into the street from a side street ahead, the same way as the car.
    [InlineData(30f, 2.5f, -45f)]
    public void A_car_slows_and_holds_short_of_a_coach_in_its_way_and_never_touches_it(float ahead, float side, float yaw)
    {
        using var s = new Street(new Vector3(ahead, 0f, side), yaw);
        float closest = float.MaxValue;
        for (int f = 0; f < 60 * 12; f++)
        {
            s.Host.RunFrame();
            closest = MathF.Min(closest, s.NoseGap(Reach(yaw)));
        }
        Assert.True(s.Car.IsHolding);
        Assert.Equal(Vector3.Zero, s.Car.Velocity);
        Assert.InRange(closest, WaypointMover.HoldGap - 0.1f, WaypointMover.SlowGap);
    }

    [Theory]
    // In the next lane, either way.
    [InlineData(30f, 3.6f, -90f)]
    [InlineData(30f, -3.6f, 90f)]
    // Behind it.
    [InlineData(-9f, 0f, -90f)]
    // Beyond the kerb of a side street, square to it.
    [InlineData(30f, 9f, 0f)]
    public void A_coach_out_of_its_way_does_not_hold_it_up(float ahead, float side, float yaw)
    {
        using var s = new Street(new Vector3(ahead, 0f, side), yaw);
        s.Seconds(8f);
        Assert.False(s.Car.IsHolding);
        Assert.InRange(s.Car.Transform.Position.X, Speed * 8f - 1f, Speed * 8f + 1f);
    }

    [Fact]
    public void A_held_car_goes_on_once_the_coach_has_moved_out_of_its_way_and_holds_again_if_it_comes_back()
    {
        using var s = new Street(new Vector3(40f, 0f, 0f), -90f);
        s.Seconds(10f);
        Assert.True(s.Car.IsHolding);
        float heldAt = s.Car.Transform.Position.X;

        // The coach pulls away along the street: the car follows at its own pace.
        s.Coach.Transform.Position = new Vector3(120f, 0f, 0f);
        s.Seconds(2f);
        Assert.False(s.Car.IsHolding);
        Assert.True(s.Car.Transform.Position.X > heldAt + 10f);
        Assert.Equal(Speed, s.Car.Velocity.Length(), 2);

        // It stands still again further on: the car stops short of it again.
        s.Seconds(12f);
        Assert.True(s.Car.IsHolding);
        Assert.True(s.NoseGap(6f) > 0.5f, $"{s.NoseGap(6f)}");

        // It turns off the street: the car drives the rest of its chain.
        s.Coach.Transform.Position = new Vector3(120f, 0f, 30f);
        s.Seconds(15f);
        Assert.True(s.Car.Transform.Position.X > 190f, $"{s.Car.Transform.Position}");
    }

    [Fact]
    public void Nose_to_nose_with_a_standing_coach_it_gives_way_after_a_few_seconds_passing_through_without_a_hit()
    {
        // Facing the car with a shoulder of its nose in the car's lane, as a coach waiting to turn across it.
        using var s = new Street(new Vector3(30f, 0f, 1.8f), 90f, dynamicCoach: true);
        for (int f = 0; f < 600 && !s.Car.IsHolding; f++)
        {
            s.Host.RunFrame();
        }
        Assert.True(s.Car.IsHolding);
        s.Seconds(WaypointMover.MaxFacingHoldSeconds - 0.5f);
        Assert.True(s.Car.IsHolding);
        s.Seconds(1f);
        Assert.True(s.Car.IsGivingWay);
        Assert.True(s.Car.GetComponent<BoxCollider>()!.IsTrigger);
        s.Seconds(5f);
        Assert.True(s.Car.Transform.Position.X > 30f + 6f + CarHalfLength, $"{s.Car.Transform.Position}");
        Assert.False(s.Car.IsGivingWay);
        Assert.False(s.Car.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(0, s.Hits.Count);
    }
}
