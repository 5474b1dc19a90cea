/*
 * Narrows a box or a ray down to candidate colliders, which the caller must still test exactly.
 * Insert writes the covered cell range onto the collider itself, and Remove and Update work from
 * that record, so a collider can belong to one grid at a time. Both queries take the oversize list
 * first, then the occupied cells, and append through Add, which compares the caller's stamp with
 * the one left on the collider. Each query therefore needs a stamp that the colliders do not
 * already carry.
 */
using System.Numerics;

namespace Coachline.Engine;

/// <summary>
/// Static colliders and triggers bucketed by their footprint on the ground plane (XZ cells).
/// A collider covering too many cells (terrain, long walls of a whole level) goes to a short list
/// that every query scans instead. Queries dedupe with a stamp on the collider and allocate nothing.
/// </summary>
internal sealed class SpatialHashGrid
{
    /// <summary>
    /// Equals a 16 × 16 block of cells. The cap bounds how many lists one Insert or Remove has to
    /// touch.
    /// </summary>
    private const int MaxCellsPerCollider = 256;

    private readonly float _cellSize;
    private readonly float _inv;
    private readonly Dictionary<long, List<Collider>> _cells = new(1024);
    /// <summary>
    /// Emptied cell lists, kept with their capacity so that colliders moving between cells reuse
    /// them instead of allocating.
    /// </summary>
    private readonly Stack<List<Collider>> _spare = new();
    private readonly List<Collider> _oversize = new();
    /// <summary>
    /// Range of cell indices filed so far. Insert widens it and Remove leaves it alone, so it can
    /// be larger than the occupied region but does not cut off a filed collider. The inverted start
    /// values let the first Insert set all four.
    /// </summary>
    private int _minX = int.MaxValue;
    private int _minZ = int.MaxValue;
    private int _maxX = int.MinValue;
    private int _maxZ = int.MinValue;

    public SpatialHashGrid(float cellSize)
    {
        _cellSize = cellSize;
        _inv = 1f / cellSize;
    }

    public int Count { get; private set; }

    public int CellCount => _cells.Count;

    /// <summary>
    /// Packs x into the high half and z into the low half. The uint cast stops a negative z from
    /// sign-extending over x: (1, -1) becomes 0x00000001FFFFFFFF.
    /// </summary>
    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>
    /// Floor, not a plain cast, keeps cells equally wide across zero: with 4 m cells, -1 gives
    /// -0.25 and lands in cell -1, where truncation would put it in cell 0.
    /// </summary>
    private int Cell(float v) => (int)MathF.Floor(v * _inv);

    /// <summary>
    /// Expects a collider that is not filed yet; Update gets there by calling Remove first.
    /// </summary>
    public void Insert(Collider c, in Aabb b)
    {
        int x0 = Cell(b.Min.X), x1 = Cell(b.Max.X), z0 = Cell(b.Min.Z), z1 = Cell(b.Max.Z);
        c.InGrid = true;
        c.GridMinX = x0;
        c.GridMaxX = x1;
        c.GridMinZ = z0;
        c.GridMaxZ = z1;
        Count++;
        long cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        // A count of zero or less comes from inverted or overflowing ranges. The loops below could
        // then file the collider nowhere, so the oversize list keeps it findable.
        if (cells > MaxCellsPerCollider || cells <= 0)
        {
            c.Oversize = true;
            _oversize.Add(c);
            return;
        }
        c.Oversize = false;
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list))
                {
                    list = _spare.Count > 0 ? _spare.Pop() : new List<Collider>(4);
                    _cells.Add(key, list);
                }
                list.Add(c);
            }
        }
        _minX = Math.Min(_minX, x0);
        _minZ = Math.Min(_minZ, z0);
        _maxX = Math.Max(_maxX, x1);
        _maxZ = Math.Max(_maxZ, z1);
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid)
        {
            return;
        }
        c.InGrid = false;
        Count--;
        if (c.Oversize)
        {
            _oversize.Remove(c);
            return;
        }
        // Walks the range recorded by Insert, not the current bounds, because the collider may
        // have moved since.
        for (int x = c.GridMinX; x <= c.GridMaxX; x++)
        {
            for (int z = c.GridMinZ; z <= c.GridMaxZ; z++)
            {
                long key = Key(x, z);
                if (_cells.TryGetValue(key, out var list))
                {
                    list.Remove(c);
                    // Dropping empty cells keeps lookups to occupied ones and lets the queries
                    // return early once no cell is left.
                    if (list.Count == 0)
                    {
                        _cells.Remove(key);
                        _spare.Push(list);
                    }
                }
            }
        }
    }

    /// <summary>Re-files a collider whose bounds changed; cheap when it stays in the same cells.</summary>
    public void Update(Collider c, in Aabb b)
    {
        // An oversize collider is re-filed each time, since its new bounds may fit the cells
        // again. One that is not filed passes through Remove untouched and is simply inserted.
        if (c.InGrid && !c.Oversize &&
            Cell(b.Min.X) == c.GridMinX && Cell(b.Max.X) == c.GridMaxX &&
            Cell(b.Min.Z) == c.GridMinZ && Cell(b.Max.Z) == c.GridMaxZ)
        {
            return;
        }
        Remove(c);
        Insert(c, in b);
    }

    /// <summary>Adds to <paramref name="results"/> every collider whose cells touch the box (a superset).</summary>
    public void Query(in Aabb b, List<Collider> results, int stamp)
    {
        for (int i = 0; i < _oversize.Count; i++)
        {
            Add(_oversize[i], results, stamp);
        }
        if (_cells.Count == 0)
        {
            return;
        }
        // Clamping to the used range keeps a huge box from looping over cells that were never
        // filled.
        int x0 = Math.Max(Cell(b.Min.X), _minX), x1 = Math.Min(Cell(b.Max.X), _maxX);
        int z0 = Math.Max(Cell(b.Min.Z), _minZ), z1 = Math.Min(Cell(b.Max.Z), _maxZ);
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (_cells.TryGetValue(Key(x, z), out var list))
                {
                    for (int i = 0; i < list.Count; i++)
                    {
                        Add(list[i], results, stamp);
                    }
                }
            }
        }
    }

    /// <summary>Adds every collider in the cells a ray crosses within <paramref name="maxDistance"/> (unit direction).</summary>
    public void QueryRay(Vector3 o, Vector3 d, float maxDistance, List<Collider> results, int stamp)
    {
        for (int i = 0; i < _oversize.Count; i++)
        {
            Add(_oversize[i], results, stamp);
        }
        if (_cells.Count == 0)
        {
            return;
        }
        // Clip the ray to the occupied region so an endless ray stays a short walk.
        var min = new Vector3(_minX * _cellSize, float.NegativeInfinity, _minZ * _cellSize);
        var max = new Vector3((_maxX + 1) * _cellSize, float.PositiveInfinity, (_maxZ + 1) * _cellSize);
        // Left unnormalised, so t0 and t1 remain distances along the 3D ray and compare directly
        // with maxDistance.
        var flat = new Vector3(d.X, 0f, d.Z);
        if (!Narrowphase.RayAabb(new Vector3(o.X, 0f, o.Z), flat, new Vector3(min.X, -1f, min.Z), new Vector3(max.X, 1f, max.Z), out float t0, out float t1))
        {
            return;
        }
        t0 = MathF.Max(t0, 0f);
        t1 = MathF.Min(t1, maxDistance);
        if (t0 > t1)
        {
            return;
        }
        var start = o + d * t0;
        // A ray entering from the high side starts exactly on the far edge, one cell outside the
        // range. That cell is empty, and the first step, due at t0, moves inside.
        int x = Cell(start.X);
        int z = Cell(start.Z);
        int stepX = d.X > 0f ? 1 : d.X < 0f ? -1 : 0;
        int stepZ = d.Z > 0f ? 1 : d.Z < 0f ? -1 : 0;
        float tDeltaX = stepX != 0 ? _cellSize / MathF.Abs(d.X) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? _cellSize / MathF.Abs(d.Z) : float.PositiveInfinity;
        // Ray distance at which the current cell is left along X. With 4 m cells, start.X = 1, d.X
        // = 0.5 and t0 = 0, that is (4 - 1) / 0.5 = 6, and later crossings follow every 4 / 0.5 =
        // 8.
        float tMaxX = stepX == 0 ? float.PositiveInfinity : t0 + (stepX > 0 ? (x + 1) * _cellSize - start.X : start.X - x * _cellSize) / MathF.Abs(d.X);
        float tMaxZ = stepZ == 0 ? float.PositiveInfinity : t0 + (stepZ > 0 ? (z + 1) * _cellSize - start.Z : start.Z - z * _cellSize) / MathF.Abs(d.Z);
        // Bounds the walk even when t1 is infinite and a vertical ray never changes cell. A 4 × 4
        // range allows 12 passes, while a straight line crosses at most 7 of its cells.
        int guard = (_maxX - _minX + 3) + (_maxZ - _minZ + 3);
        while (guard-- > 0)
        {
            if (_cells.TryGetValue(Key(x, z), out var list))
            {
                for (int i = 0; i < list.Count; i++)
                {
                    Add(list[i], results, stamp);
                }
            }
            if (tMaxX < tMaxZ)
            {
                if (tMaxX > t1)
                {
                    break;
                }
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                if (tMaxZ > t1)
                {
                    break;
                }
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
        }
    }

    private static void Add(Collider c, List<Collider> results, int stamp)
    {
        // A collider filed in several cells is met several times; the stamp lets only the first
        // meeting through.
        if (c.QueryStamp != stamp)
        {
            c.QueryStamp = stamp;
            results.Add(c);
        }
    }
}
