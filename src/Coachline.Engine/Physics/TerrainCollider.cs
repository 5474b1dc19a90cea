/*
 * Stores a grid of heights and answers point queries and raycasts against it. Point queries go
 * through Locate, which turns a position into a cell and fractions u and v, and then through
 * HeightInCell or NormalInCell. RaycastField clips the ray to the field's bounds and walks the
 * cells in ray order, with HitCell testing the two triangles of each. The split at u = v is
 * written out separately in the height, normal and triangle code, so a change to the diagonal must
 * be made in all of them.
 */
using System.Numerics;

namespace Coachline.Engine;

/// <summary>
/// A height field: <see cref="CountX"/> × <see cref="CountZ"/> samples, <see cref="CellSize"/> metres apart,
/// with sample (0, 0) at the transform's world position (rotation and scale are ignored). Each cell is
/// two triangles split along its (0,0)–(1,1) diagonal; height and normal queries, raycasts and
/// collisions all use the same triangles. Outside the grid there is no ground.
/// </summary>
public sealed class TerrainCollider : Collider
{
    /// <summary>
    /// Starts as a flat 2 × 2 field at height 0, which agrees with the zero minimum and maximum, so
    /// queries work before SetHeights is called.
    /// </summary>
    private float[] _heights = new float[4];
    private int _countX = 2;
    private int _countZ = 2;
    private float _cellSize = 1f;
    private float _minHeight;
    private float _maxHeight;

    /// <summary>Samples along X.</summary>
    public int CountX => _countX;

    /// <summary>Samples along Z.</summary>
    public int CountZ => _countZ;

    /// <summary>Distance between neighbouring samples in metres.</summary>
    public float CellSize => _cellSize;

    /// <summary>World position of sample (0, 0); heights are added to its Y.</summary>
    public Vector3 Origin => Transform.Position;

    public override ShapeKind Kind => ShapeKind.Terrain;

    /// <summary>Replaces the grid. <paramref name="heights"/> is row-major along X: index = z * countX + x.</summary>
    public void SetHeights(int countX, int countZ, float cellSize, ReadOnlySpan<float> heights)
    {
        // Two samples per axis make one cell; the clamps to count - 2 elsewhere rely on this. The
        // checks all run before any field is assigned, so a rejected call leaves the old terrain
        // intact.
        if (countX < 2 || countZ < 2)
        {
            throw new ArgumentException("A terrain needs at least 2 × 2 samples.");
        }
        if (heights.Length != countX * countZ)
        {
            throw new ArgumentException($"Expected {countX * countZ} heights, got {heights.Length}.");
        }
        // Written as a negated comparison so that NaN is rejected too.
        if (!(cellSize > 0f))
        {
            throw new ArgumentException("Cell size must be positive.");
        }
        _countX = countX;
        _countZ = countZ;
        _cellSize = cellSize;
        // Takes a copy, so the caller may reuse its buffer afterwards.
        _heights = heights.ToArray();
        // The extremes are cached here because ComputeWorldBounds needs them for each raycast and
        // should not rescan the samples.
        _minHeight = float.PositiveInfinity;
        _maxHeight = float.NegativeInfinity;
        for (int i = 0; i < _heights.Length; i++)
        {
            _minHeight = MathF.Min(_minHeight, _heights[i]);
            _maxHeight = MathF.Max(_maxHeight, _heights[i]);
        }
        MarkShapeChanged();
    }

    /// <summary>The stored height of sample (x, z), relative to the origin.</summary>
    public float GetSample(int x, int z) => _heights[z * _countX + x];

    /// <summary>The world height of the ground at (x, z); false outside the grid.</summary>
    public bool TryGetHeight(float x, float z, out float height)
    {
        var o = Origin;
        if (!Locate(x - o.X, z - o.Z, out int i, out int j, out float u, out float v))
        {
            height = float.NaN;
            return false;
        }
        height = o.Y + HeightInCell(i, j, u, v);
        return true;
    }

    /// <summary>The world height at (x, z), or NaN outside the grid.</summary>
    public float SampleHeight(float x, float z) => TryGetHeight(x, z, out float h) ? h : float.NaN;

    /// <summary>The upward unit normal of the ground at (x, z); false outside the grid.</summary>
    public bool TryGetNormal(float x, float z, out Vector3 normal)
    {
        var o = Origin;
        if (!Locate(x - o.X, z - o.Z, out int i, out int j, out float u, out float v))
        {
            normal = Vector3.UnitY;
            return false;
        }
        // Points on the diagonal count as the u >= v triangle, the same choice HeightInCell makes.
        normal = NormalInCell(i, j, u >= v);
        return true;
    }

    /// <summary>The world-space box around the whole field.</summary>
    internal Aabb ComputeWorldBounds()
    {
        var o = Origin;
        // There is one cell fewer than samples per axis: 3 samples 2 m apart span 4 m.
        return new Aabb(
            new Vector3(o.X, o.Y + _minHeight, o.Z),
            new Vector3(o.X + (_countX - 1) * _cellSize, o.Y + _maxHeight, o.Z + (_countZ - 1) * _cellSize));
    }

    /// <summary>
    /// Passes a reference to this collider, not the heights. The centre it sets is the corner
    /// sample (0, 0), not the middle of the field.
    /// </summary>
    internal override void BuildShape(Transform t, ref WorldShape shape)
    {
        shape.Kind = ShapeKind.Terrain;
        shape.Terrain = this;
        shape.Center = t.Position;
    }

    private bool Locate(float lx, float lz, out int i, out int j, out float u, out float v)
    {
        float fx = lx / _cellSize;
        float fz = lz / _cellSize;
        // Includes the far edges, and the negated form sends NaN coordinates to the failure
        // branch.
        if (!(fx >= 0f && fz >= 0f && fx <= _countX - 1 && fz <= _countZ - 1))
        {
            i = j = 0;
            u = v = 0f;
            return false;
        }
        // A point on the far edge belongs to the last cell with a fraction of 1. With 3 samples 2
        // m apart, lx = 4 gives fx = 2, i = 1 and u = 1; without the Min, the cell's right-hand
        // samples would lie outside the row.
        i = Math.Min((int)fx, _countX - 2);
        j = Math.Min((int)fz, _countZ - 2);
        u = fx - i;
        v = fz - j;
        return true;
    }

    /// <summary>
    /// Follows two cell edges from (0,0), along X then Z when u &gt;= v, otherwise Z then X. With
    /// h00 = 0, h10 = 2, h11 = 4, u = 0.5 and v = 0.25, the height is 0.5 · 2 + 0.25 · 2 = 1.5. On
    /// the diagonal both forms reduce to h00 + u · (h11 - h00), so the surface has no step there.
    /// </summary>
    private float HeightInCell(int i, int j, float u, float v)
    {
        float h00 = _heights[j * _countX + i];
        float h10 = _heights[j * _countX + i + 1];
        float h01 = _heights[(j + 1) * _countX + i];
        float h11 = _heights[(j + 1) * _countX + i + 1];
        return u >= v
            ? h00 + u * (h10 - h00) + v * (h11 - h10)
            : h00 + v * (h01 - h00) + u * (h11 - h01);
    }

    private Vector3 NormalInCell(int i, int j, bool lower)
    {
        float h00 = _heights[j * _countX + i];
        float h10 = _heights[j * _countX + i + 1];
        float h01 = _heights[(j + 1) * _countX + i];
        float h11 = _heights[(j + 1) * _countX + i + 1];
        // Each triangle has one edge along X and one along Z, and the height change along them
        // gives its slope.
        float dx = lower ? h10 - h00 : h11 - h01;
        float dz = lower ? h11 - h10 : h01 - h00;
        // The positive Y keeps the normal upward and its length above zero. A rise of 2 over a 2 m
        // cell in X gives (-2, 2, 0), a 45° tilt.
        return Vector3.Normalize(new Vector3(-dx, _cellSize, -dz));
    }

    /// <summary>The nearest hit of the ray with the field within <paramref name="maxDistance"/>.</summary>
    internal bool RaycastField(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        // The out values mean something only when the method returns true; a missed cell leaves
        // the distance infinite.
        distance = 0f;
        normal = Vector3.UnitY;
        // The margin gives a perfectly flat field some thickness and keeps rays along its border
        // from slipping past the box.
        var b = ComputeWorldBounds().Expanded(1e-3f);
        if (!Narrowphase.RayAabb(origin, dir, b.Min, b.Max, out float t0, out float t1) || t0 > maxDistance)
        {
            return false;
        }
        t0 = MathF.Max(t0, 0f);
        t1 = MathF.Min(t1, maxDistance);
        var o = Origin;
        var start = origin + dir * t0 - o;
        // The margin can put the start slightly outside the grid, for example at X = -0.001, which
        // floors to -1; the clamp brings it back to the border cell.
        int i = Math.Clamp((int)MathF.Floor(start.X / _cellSize), 0, _countX - 2);
        int j = Math.Clamp((int)MathF.Floor(start.Z / _cellSize), 0, _countZ - 2);
        int stepX = dir.X > 0f ? 1 : dir.X < 0f ? -1 : 0;
        int stepZ = dir.Z > 0f ? 1 : dir.Z < 0f ? -1 : 0;
        float tDeltaX = stepX != 0 ? _cellSize / MathF.Abs(dir.X) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? _cellSize / MathF.Abs(dir.Z) : float.PositiveInfinity;
        // Ray distance at which cell i is left along X, or infinity if the ray does not move along
        // X. A vertical ray has infinity on both axes, so it stops after testing its one cell.
        float tMaxX = stepX == 0 ? float.PositiveInfinity : t0 + ((stepX > 0 ? (i + 1) * _cellSize - start.X : start.X - i * _cellSize) / MathF.Abs(dir.X));
        float tMaxZ = stepZ == 0 ? float.PositiveInfinity : t0 + ((stepZ > 0 ? (j + 1) * _cellSize - start.Z : start.Z - j * _cellSize) / MathF.Abs(dir.Z));
        // HitCell gets the ray's real origin, not the clipped start, so its t is already the full
        // distance and compares with t1.
        var localOrigin = origin - o;
        int guard = (_countX + _countZ) * 2 + 4;
        while (guard-- > 0)
        {
            // Cells come in order along the ray and each holds only its own part of the surface,
            // so the first cell with a hit has the nearest one.
            if (HitCell(i, j, localOrigin, dir, t1, out distance, out normal))
            {
                // A ray from below gets a downward normal, whereas TryGetNormal gives the upward
                // one.
                if (Vector3.Dot(normal, dir) > 0f)
                {
                    normal = -normal;
                }
                return true;
            }
            if (tMaxX < tMaxZ)
            {
                if (tMaxX > t1)
                {
                    break;
                }
                i += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                if (tMaxZ > t1)
                {
                    break;
                }
                j += stepZ;
                tMaxZ += tDeltaZ;
            }
            // Checked after the step, so HitCell is only given indices whose four corner samples
            // exist.
            if (i < 0 || j < 0 || i > _countX - 2 || j > _countZ - 2)
            {
                break;
            }
        }
        return false;
    }

    private bool HitCell(int i, int j, Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        float c = _cellSize;
        var p00 = new Vector3(i * c, _heights[j * _countX + i], j * c);
        var p10 = new Vector3((i + 1) * c, _heights[j * _countX + i + 1], j * c);
        var p01 = new Vector3(i * c, _heights[(j + 1) * _countX + i], (j + 1) * c);
        var p11 = new Vector3((i + 1) * c, _heights[(j + 1) * _countX + i + 1], (j + 1) * c);
        // Triangle A is the u >= v half and B the other; they must match the flag passed to
        // NormalInCell below.
        bool hitA = Narrowphase.RayTriangle(origin, dir, p00, p10, p11, out float ta);
        bool hitB = Narrowphase.RayTriangle(origin, dir, p00, p11, p01, out float tb);
        t = float.PositiveInfinity;
        normal = Vector3.UnitY;
        if (hitA && ta <= maxT && ta >= 0f)
        {
            t = ta;
            normal = NormalInCell(i, j, true);
        }
        // A sloped cell can be hit in both halves, so B wins only when strictly nearer; a tie on
        // the shared diagonal stays with A.
        if (hitB && tb <= maxT && tb >= 0f && tb < t)
        {
            t = tb;
            normal = NormalInCell(i, j, false);
        }
        // Infinity doubles as the mark for no accepted hit.
        return !float.IsPositiveInfinity(t);
    }
}
