/*
 * Gives the driving tests a ready range: a headless host, a height-field ground, a coach standing
 * on it, a driver set by code and a log of contacts. The constructor builds them in that order,
 * because the coach is placed by the ground's height and the driver and log attach to the finished
 * coach. A test sets values on Driver, which the coach's controls read as an input source, and
 * moves time on with Settle, RunSeconds or RunUntil. Disposing the range disposes its host.
 */
using System.Numerics;
using Coachline.Engine;

namespace Coachline.VehicleKit.Tests;

/// <summary>A scripted driver: whatever the test sets is what the coach gets, through the controls.</summary>
internal sealed class ScriptedDriver : IDriveInputSource
{
    /// <summary>
    /// These values stay in force from frame to frame until the test changes them.
    /// </summary>
    public float Throttle { get; set; }
    public float Brake { get; set; }
    public float Steer { get; set; }
    public bool HandBrake { get; set; }

    /// <summary>
    /// Overwrites these four fields whatever they held. Steer goes to the analog field, apart from
    /// key steering: the key tests leave it at 0 and still steer by key.
    /// </summary>
    public void Read(ref DriveInput input)
    {
        input.Throttle = Throttle;
        input.Brake = Brake;
        input.SteerAnalog = Steer;
        input.HandBrake = HandBrake;
    }
}

/// <summary>Records the coach's collisions and triggers.</summary>
internal sealed class CoachLog : Behaviour
{
    /// <summary>
    /// Triggers and hits in the order they came, told apart by the prefixes "enter:", "exit:" and
    /// "hit:".
    /// </summary>
    public List<string> Events { get; } = new();

    /// <summary>
    /// Holds one entry for each "hit:" event, in the same order, for tests that need the contact
    /// itself.
    /// </summary>
    public List<Collision> Collisions { get; } = new();

    protected override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.Name);

    protected override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        Events.Add("hit:" + collision.GameObject.Name);
        Collisions.Add(collision);
    }
}

/// <summary>A host with ground, a coach and a scripted driver; times are in game seconds at 60 frames per second unless told.</summary>
internal sealed class DrivingRange : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// The height function takes world x and z and gives metres; without one the ground is flat at
    /// 0. Only x and z of the start are used, as the height comes from the ground.
    /// </summary>
    public DrivingRange(Func<float, float, float>? height = null, float size = 2400f, float cell = 6f, Vector3? start = null, float yawDegrees = 0f, float step = FrameSeconds)
    {
        Step = step;
        Host = new GameHost(new HostOptions
        {
            Store = new MemoryPrefsStore(),
            GameAssemblies = new[] { typeof(CarController).Assembly },
            Backend = new HeadlessBackend(step),
        });
        // Samples sit on cell corners, hence one more than the cells: 2400 / 6 + 1 = 401 a side.
        int count = (int)(size / cell) + 1;
        var ground = new GameObject("Ground") { Tag = "NoFail" };
        ground.Transform.Position = new Vector3(-size / 2, 0, -size / 2);
        Terrain = ground.AddComponent<TerrainCollider>();
        var h = new float[count * count];
        for (int z = 0; z < count; z++)
        {
            for (int x = 0; x < count; x++)
            {
                // Rows run along z. Taking off half the size matches the shift of the ground
                // object: index 0 is -1200 m, 200 is 0 and 400 is 1200 m.
                h[z * count + x] = height?.Invoke(x * cell - size / 2, z * cell - size / 2) ?? 0f;
            }
        }
        Terrain.SetHeights(count, count, cell, h);
        var p = start ?? Vector3.Zero;
        Terrain.TryGetHeight(p.X, p.Z, out float groundY);
        Car = CoachChassis.Build("Bus", new CoachDimensions(), new Vector3(p.X, groundY + 0.05f, p.Z), yawDegrees);
        Controls = Car.GetComponent<VehicleControls>()!;
        Controls.AddSource(Driver);
        Log = Car.GameObject.AddComponent<CoachLog>();
        Body = Car.Body ?? Car.GetComponent<Rigidbody>()!;
    }

    public GameHost Host { get; }

    /// <summary>Seconds of one frame.</summary>
    public float Step { get; }

    public TerrainCollider Terrain { get; }

    public CarController Car { get; }

    public VehicleControls Controls { get; }

    public ScriptedDriver Driver { get; } = new();

    public CoachLog Log { get; }

    public Rigidbody Body { get; }

    public Vector3 Position => Car.Transform.Position;

    /// <summary>
    /// Counts frames, not seconds: 90 frames are 1.5 s at the default step but 3 s at 30 frames a
    /// second.
    /// </summary>
    public void Settle() => Host.RunFrames(90);

    /// <summary>Runs frames until <paramref name="done"/> holds; returns the seconds it took, or fails after the cap.</summary>
    public float RunUntil(Func<bool> done, float maxSeconds, string what)
    {
        // The condition is tested after each frame, so the shortest answer is one step, even if it
        // held beforehand.
        int cap = (int)(maxSeconds / Step);
        for (int i = 0; i < cap; i++)
        {
            Host.RunFrame();
            if (done())
            {
                return (i + 1) * Step;
            }
        }
        throw new Xunit.Sdk.XunitException($"{what}: not reached within {maxSeconds} s (speed {Car.speed:0.0} km/h at {Position})");
    }

    /// <summary>
    /// Rounds to the nearest frame, so that a quotient just under a whole number does not lose one.
    /// </summary>
    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Step));

    public void Dispose() => Host.Dispose();
}
