/*
 * Builds a repeatable physics load in code, with no level files. PhysicsScene.Create makes the
 * host first, then terrain, static boxes, trigger boxes and movers, and the coach last, because
 * its start height is read from the finished terrain. While the host runs frames, each CircleMover
 * steers its own kinematic body and CircleDriver feeds the coach's controls, so the scene keeps
 * moving without further calls. The caller owns the returned host and disposes it.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.VehicleKit;

namespace Coachline.Benchmarks;

/// <summary>Moves a kinematic body round a circle, as traffic does.</summary>
public sealed class CircleMover : Behaviour
{
    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 20f;

    public float AngularSpeed { get; set; } = 0.3f;

    public float Phase { get; set; }

    public Rigidbody? Body { get; set; }

    protected override void Update()
    {
        // Scaling by DeltaTime keeps the speed in radians per second whatever the frame length.
        Phase += AngularSpeed * Time.DeltaTime;
        var p = Centre + new Vector3(MathF.Cos(Phase) * Radius, 0f, MathF.Sin(Phase) * Radius);
        Body?.MovePosition(p);
        // Turning by minus Phase keeps the body's X axis pointing away from the centre and its Z
        // axis along the path. At a Phase of 90 degrees the body is at +Z from the centre and its
        // X axis points to +Z too.
        Body?.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, -Phase));
    }
}

/// <summary>Drives round a circle of about 75 m radius at about 40 km/h, turning left.</summary>
public sealed class CircleDriver : IDriveInputSource
{
    public CircleDriver(CarController car) => Car = car;

    public CarController Car { get; }

    public void Read(ref DriveInput input)
    {
        // Throttle is either 0.6 or nothing, so the speed hovers about the limit instead of
        // settling on it.
        input.Throttle = Car.speed < 40f ? 0.6f : 0f;
        input.SteerAnalog = -0.23f;
    }
}

/// <summary>
/// A level-sized load for the physics and the vehicle: hilly terrain, the coach driving, 30 kinematic
/// movers, 300 trigger volumes and 2000 static colliders.
/// </summary>
public static class PhysicsScene
{
    public const int Movers = 30;
    public const int Triggers = 300;
    public const int Statics = 2000;

    public static GameHost Create(out CarController coach)
    {
        var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = new[] { typeof(CarController).Assembly } });
        const int count = 301;
        const float cell = 4f;
        var ground = new GameObject("Terrain");
        ground.Transform.Position = new Vector3(-600, 0, -600);
        var terrain = ground.AddComponent<TerrainCollider>();
        var h = new float[count * count];
        for (int z = 0; z < count; z++)
        {
            for (int x = 0; x < count; x++)
            {
                // Heights are stored row by row along X and stay within 3.5 of zero. The 301
                // points make 300 cells of 4, so the ground runs from -600 to 600 on both axes.
                h[z * count + x] = MathF.Sin(x * 0.05f) * 2f + MathF.Cos(z * 0.04f) * 1.5f;
            }
        }
        terrain.SetHeights(count, count, cell, h);

        // The fixed seed gives the same layout in each run. Angle, radius and sizes are drawn in
        // turn from one sequence, so an added or removed draw shifts the boxes that follow.
        var rng = new Random(7);
        for (int i = 0; i < Statics; i++)
        {
            // Buildings, posts and fences on a ring of blocks outside the driving circle.
            float a = (float)(rng.NextDouble() * Math.PI * 2);
            float r = 180f + (float)rng.NextDouble() * 350f;
            var go = new GameObject("Static" + i);
            go.Transform.Position = new Vector3(MathF.Cos(a) * r, 3f, MathF.Sin(a) * r);
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f + (float)rng.NextDouble() * 8f, 6f, 2f + (float)rng.NextDouble() * 8f);
        }
        for (int i = 0; i < Triggers; i++)
        {
            // Rule, stop and check volumes round the coach's circle (radius about 75 m).
            float a = i * MathF.PI * 2f / Triggers;
            // The remainder puts neighbours on rings of 71, 75 and 79. Centres are about 1.6 apart
            // along the circle and the boxes are 6 wide, so volumes overlap and the coach is in
            // several at once.
            float r = 75f + (i % 3 - 1) * 4f;
            var go = new GameObject("Volume" + i);
            go.Transform.Position = new Vector3(MathF.Cos(a) * r, 1.5f, MathF.Sin(a) * r);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(6f, 3f, 6f);
            box.IsTrigger = true;
        }
        for (int i = 0; i < Movers; i++)
        {
            var go = new GameObject("Mover" + i) { Tag = "Traffic" };
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 1.6f, 4.5f);
            box.Center = new Vector3(0, 0.8f, 0);
            var rb = go.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            var mover = go.AddComponent<CircleMover>();
            mover.Body = rb;
            // Lays the movers out in 6 columns and 5 rows: number 7 gets column 1, row 1, so X is
            // -180 and Z is 310. Circles of radius 20 fit in that spacing without meeting.
            mover.Centre = new Vector3(-300 + (i % 6) * 120f, 2f, 250 + (i / 6) * 60f);
            mover.Radius = 20f;
            mover.Phase = i;
            go.Transform.Position = mover.Centre;
        }

        terrain.TryGetHeight(75f, 0f, out float y);
        coach = CoachChassis.Build("Bus", new CoachDimensions(), new Vector3(75f, y + 0.05f, 0f));
        coach.GetComponent<VehicleControls>()!.AddSource(new CircleDriver(coach));
        return host;
    }
}
