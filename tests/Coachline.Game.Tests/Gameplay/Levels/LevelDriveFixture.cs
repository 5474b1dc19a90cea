using System.Collections.Concurrent;
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Content;
using Coachline.Game.Scenes;
using Coachline.Game.Scenes.Gameplay;
using Coachline.Game.World;
using Coachline.Game.World.Terrain;
using Coachline.VehicleKit;

namespace Coachline.Game.Tests.Gameplay.Levels;

/// <summary>
/// A gameplay scene with one level's objects switched on, the ground of its world as a height field
/// and a coach at the level's start point, with a stand-in for the stop take-over that holds the
/// coach at each stop as long as a passenger walk takes.
/// </summary>
internal static class LevelDriveFixture
{
    public const float GroundCell = 2f;

    private static readonly ConcurrentDictionary<WorldKind, Heightfield> Grounds = new();

    public static GameHost Boot(LevelId id, Action<GameplaySceneContext>? extra = null)
    {
        var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies });
        host.RegisterScene(id.SceneIndex, "drive", () => Build(id, extra));
        host.LoadSceneNow(id.SceneIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return host;
    }

    private static void Build(LevelId id, Action<GameplaySceneContext>? extra)
    {
        var ctx = new GameplaySceneContext(id.SceneIndex);
        GameplayLevels.Build(ctx);
        AddGround(ctx.World.Transform, id.World);
        var root = ctx.Levels.Roots[id.ToString()];
        var content = root.GetComponent<LevelContent>()!;
        var start = content.StartPoint!.Transform;
        var car = CoachChassis.Build("Bus", new CoachDimensions(), start.Position + new Vector3(0f, 0.2f, 0f), content.Data!.Start.Heading);
        car.GameObject.AddComponent<StopStandIn>();
        ctx.GuiManager.player = car.GetComponent<Rigidbody>();
        ctx.GuiManager.playerCars.Add(car.GameObject);
        root.SetActive(true);
        extra?.Invoke(ctx);
    }

    public static Heightfield GroundOf(WorldKind kind) => Grounds.GetOrAdd(kind, static k =>
    {
        var world = Worlds.Get(k);
        int nx = (int)MathF.Ceiling((world.Max.X - world.Min.X) / GroundCell) + 1;
        int nz = (int)MathF.Ceiling((world.Max.Y - world.Min.Y) / GroundCell) + 1;
        var h = new float[nx * nz];
        Parallel.For(0, nz, iz =>
        {
            for (int ix = 0; ix < nx; ix++)
            {
                // A cell of road beyond each edge: a grid this coarse would otherwise blur a bridge
                // deck's edge down towards the river (the scene's real decks are their own colliders).
                float x = world.Min.X + ix * GroundCell;
                float z = world.Min.Y + iz * GroundCell;
                h[iz * nx + ix] = world.DistanceToRoadEdge(new Vector2(x, z)) <= GroundCell ? world.RoadHeight(x, z) : world.SampleHeight(x, z);
            }
        });
        return new Heightfield(world.Min.X, world.Min.Y, GroundCell, nx, nz, h);
    });

    private static void AddGround(Transform parent, WorldKind kind)
    {
        var field = GroundOf(kind);
        var go = new GameObject("Ground", parent);
        go.Transform.Position = new Vector3(field.OriginX, 0f, field.OriginZ);
        go.AddComponent<TerrainCollider>().SetHeights(field.CountX, field.CountZ, field.CellSize, field.Heights);
    }

    public static LevelContent Level(GameHost host)
    {
        _ = host;
        return LevelContent.Active() ?? throw new InvalidOperationException("No level is active.");
    }

    public static StopStandIn Stops()
    {
        var bus = GameObject.Find("Bus") ?? throw new InvalidOperationException("No coach.");
        return bus.GetComponent<StopStandIn>()!;
    }
}

/// <summary>
/// What the stop logic does to the coach, reduced to what driving depends on: at a stop volume it
/// switches the stop off, snaps and freezes the coach, and gives it back after the walk; at the final
/// stop it keeps it. Also counts failure volumes and collisions with anything but the ground.
/// </summary>
internal sealed class StopStandIn : Behaviour
{
    public readonly List<(string Tag, float Time)> Reached = new();

    public float HoldSeconds = TimeBudget.StopSeconds;

    public float? FinishedAt;

    public int FailVolumes;

    public readonly List<string> Hits = new();

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.GameObject.Tag;
        if (tag == "FailObject")
        {
            FailVolumes++;
            return;
        }
        if (!Enum.TryParse<StopKind>(tag, out _))
        {
            return;
        }
        var stop = other.Transform.Parent!;
        stop.GameObject.SetActive(false);
        var body = GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        var at = stop.Position;
        Transform.SetPositionAndRotation(new Vector3(at.X, Transform.Position.Y, at.Z), stop.Rotation);
        Reached.Add((tag, Time.GameTime));
        var level = LevelContent.Active();
        if (level != null && level.Stops.Count > 0 && level.Stops[^1] == stop.GameObject)
        {
            FinishedAt = Time.GameTime;
            return;
        }
        Invoke(nameof(Release), HoldSeconds);
    }

    protected override void OnCollisionEnter(Collision c)
    {
        if (c.Collider is not TerrainCollider)
        {
            var me = Transform;
            var d = c.Transform.Position - me.Position;
            var other = c.GameObject.GetComponent<Coachline.Game.World.WaypointMover>();
            Hits.Add($"{c.GameObject.Name} at {Time.GameTime:0.0}s fwd {Vector3.Dot(d, me.Forward):0.0} right {Vector3.Dot(d, me.Right):0.0} myv {GetComponent<Rigidbody>()!.Velocity.Length():0.0} theirv {(other?.Velocity ?? Vector3.Zero):0.0} prog {Coachline.Game.Gameplay.Autopilot.Current?.Progress:0} tgt {Coachline.Game.Gameplay.Autopilot.Current?.TargetSpeed:0.0}");
        }
    }

    public void Release()
    {
        var body = GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
    }
}
