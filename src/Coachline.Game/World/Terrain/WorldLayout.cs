using System.Numerics;

namespace Coachline.Game.World.Terrain;

/// <summary>
/// The layout of one driving world as plain data: ground height anywhere, the roads, the river
/// with its bridges, the waterfall, the school ground, city blocks and traffic loops, and where
/// trees, rocks and buildings stand. Everything follows from the world's seed, so two builds are
/// identical. Get the shared instance from <see cref="Worlds.Get"/>.
/// </summary>
/// <remarks>
/// Ground height = low layer + detail × w, then carved by the river. The weight w is 0 within
/// <see cref="FlatMargin"/> metres beyond a road's edge and rises to 1 over <see cref="BlendWidth"/>
/// metres, so under every road (and a verge wider than a heightfield cell's diagonal) the ground is
/// exactly <see cref="RoadHeight"/>: a road ribbon laid at <see cref="RoadHeight"/> has no seams.
/// </remarks>
public sealed class WorldLayout
{
    /// <summary>Flat verge beyond each road edge; wider than the diagonal of a 4 m heightfield cell.</summary>
    public const float FlatMargin = 6f;

    /// <summary>Width over which the ground's bumps fade back in beside a road.</summary>
    public const float BlendWidth = 14f;

    private readonly TerrainShape _shape;
    private readonly CurveIndex _roadIndex;
    private readonly CurveIndex? _riverIndex;
    private readonly Dictionary<string, WorldRoad> _roadsByName;

    internal WorldLayout(WorldKind kind, int seed, Vector2 min, Vector2 max, float cellSize, TerrainShape shape, IReadOnlyList<WorldRoad> roads, RiverCourse? river)
    {
        Kind = kind;
        Seed = seed;
        Min = min;
        Max = max;
        RecommendedCellSize = cellSize;
        _shape = shape;
        Roads = roads;
        River = river;
        School = shape.School;
        _roadsByName = roads.ToDictionary(r => r.Name, StringComparer.Ordinal);
        var roadCurves = roads.Select(r => (r.Centre, r.HalfWidth)).ToList();
        _roadIndex = new CurveIndex(roadCurves, min, max, FlatMargin + BlendWidth);
        if (river != null)
        {
            _riverIndex = new CurveIndex(new[] { (river.Centre, river.HalfWidth) }, min, max, river.BankWidth);
        }
    }

    public WorldKind Kind { get; }

    public int Seed { get; }

    /// <summary>Smallest world (x, z); the world is the rectangle <see cref="Min"/>..<see cref="Max"/>.</summary>
    public Vector2 Min { get; }

    public Vector2 Max { get; }

    /// <summary>Heightfield cell size that shows this world's ground well enough.</summary>
    public float RecommendedCellSize { get; }

    public bool IsSnowy { get; internal init; }

    public IReadOnlyList<WorldRoad> Roads { get; }

    public RiverCourse? River { get; }

    public IReadOnlyList<Bridge> Bridges { get; internal set; } = Array.Empty<Bridge>();

    public Waterfall? Waterfall { get; internal set; }

    public SchoolGround? School { get; }

    public IReadOnlyList<CityBlock> Blocks { get; internal init; } = Array.Empty<CityBlock>();

    /// <summary>City junction centres (x, z).</summary>
    public IReadOnlyList<Vector2> Junctions { get; internal init; } = Array.Empty<Vector2>();

    /// <summary>Closed waypoint chains in the city's lanes, each keeping its block on the right.</summary>
    public IReadOnlyList<IReadOnlyList<Vector2>> TrafficLoops { get; internal init; } = Array.Empty<IReadOnlyList<Vector2>>();

    /// <summary>Offset of a lane's centre to the right of a road's centre-line.</summary>
    public float LaneOffset { get; internal init; }

    public IReadOnlyList<Placement> Trees { get; internal set; } = Array.Empty<Placement>();

    public IReadOnlyList<Placement> Rocks { get; internal set; } = Array.Empty<Placement>();

    /// <summary>The leaves of <see cref="Trees"/>, indexed for the driving camera; built on first use.</summary>
    public CanopyIndex Canopies => _canopies ??= new CanopyIndex(Trees, Min, Max);

    private CanopyIndex? _canopies;

    public IReadOnlyList<Placement> Buildings { get; internal set; } = Array.Empty<Placement>();

    public WorldRoad Road(string name) =>
        _roadsByName.TryGetValue(name, out var r) ? r : throw new KeyNotFoundException($"The {Kind} world has no road '{name}'.");

    /// <summary>Height of the road surface layer at (x, z): what a road or a bridge deck there lies at.</summary>
    public float RoadHeight(float x, float z) => _shape.Low(x, z);

    /// <summary>Ground height at (x, z).</summary>
    public float SampleHeight(float x, float z)
    {
        var p = new Vector2(x, z);
        float h = _shape.Low(x, z);
        float detail = _shape.Detail(x, z);
        if (detail != 0f)
        {
            float w = _roadIndex.Nearest(p, out var hit) ? TerrainShape.SmoothStep(FlatMargin, FlatMargin + BlendWidth, hit.EdgeDistance) : 1f;
            h += detail * w;
        }
        if (River != null && _riverIndex!.Nearest(p, out var rh))
        {
            float m = 1f - TerrainShape.SmoothStep(0f, River.BankWidth, rh.EdgeDistance);
            if (m > 0f)
            {
                float bed = River.WaterLevelAt(rh.Along) - River.Depth;
                h = MathF.Min(h, h + (bed - h) * m);
            }
        }
        return h;
    }

    /// <summary>What a wheel stands on at (x, z): the road (or bridge deck) where there is one, else the ground.</summary>
    public float SurfaceHeight(float x, float z) =>
        DistanceToRoadEdge(new Vector2(x, z)) <= 0f ? RoadHeight(x, z) : SampleHeight(x, z);

    /// <summary>Distance from <paramref name="p"/> beyond the nearest road edge (negative on the road); +∞ when no road is within 20 m.</summary>
    public float DistanceToRoadEdge(Vector2 p) => _roadIndex.Nearest(p, out var hit) ? hit.EdgeDistance : float.PositiveInfinity;

    /// <summary>The nearest road to <paramref name="p"/> within about 20 m, its centre-line distance and where along it; false when none is that close.</summary>
    public bool TryNearestRoad(Vector2 p, out WorldRoad road, out float centreDistance, out float along)
    {
        if (_roadIndex.Nearest(p, out var hit))
        {
            road = Roads[hit.Curve];
            centreDistance = hit.Distance;
            along = hit.Along;
            return true;
        }
        road = Roads[0];
        centreDistance = float.PositiveInfinity;
        along = 0f;
        return false;
    }

    /// <summary>Distance from <paramref name="p"/> beyond the river's water edge (negative in the water); +∞ far from it or without a river.</summary>
    public float DistanceToRiver(Vector2 p) =>
        _riverIndex != null && _riverIndex.Nearest(p, out var hit) ? hit.EdgeDistance : float.PositiveInfinity;

    /// <summary>True on a bridge deck.</summary>
    public bool IsOnBridge(Vector2 p)
    {
        if (Bridges.Count == 0 || !TryNearestRoad(p, out var road, out float d, out float along) || d > road.HalfWidth)
        {
            return false;
        }
        foreach (var b in Bridges)
        {
            if (b.Road == road.Name && along >= b.From && along <= b.To)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Samples the ground over the whole world on a grid of <paramref name="cellSize"/> metres.</summary>
    public Heightfield BuildHeightfield(float cellSize)
    {
        int nx = (int)MathF.Ceiling((Max.X - Min.X) / cellSize) + 1;
        int nz = (int)MathF.Ceiling((Max.Y - Min.Y) / cellSize) + 1;
        var heights = new float[nx * nz];
        Parallel.For(0, nz, iz =>
        {
            float z = Min.Y + iz * cellSize;
            for (int ix = 0; ix < nx; ix++)
            {
                heights[iz * nx + ix] = SampleHeight(Min.X + ix * cellSize, z);
            }
        });
        return new Heightfield(Min.X, Min.Y, cellSize, nx, nz, heights);
    }
}
