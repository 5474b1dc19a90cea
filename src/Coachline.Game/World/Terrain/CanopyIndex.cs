/*
 * Answers how far a camera ray can travel before it enters tree foliage. The constructor turns
 * each placed tree into spheres through TreeShape.Canopy, then files every sphere under the ground
 * cells its bounding square touches. The result is stored as two flat arrays, offsets and items,
 * which are not written again after construction. Raycast and the constructor both map coordinates
 * through CellRange, so a query visits the same cells the build filled. Height plays no part in
 * the grid and is only tested in Enters.
 */
using System.Numerics;
using Coachline.VehicleKit;

namespace Coachline.Game.World.Terrain;

/// <summary>
/// The leaves of a world's trees as spheres in a flat grid, for the driving camera to keep out of.
/// Built once per world; a ray query looks only at the cells under the ray and allocates nothing.
/// </summary>
public sealed class CanopyIndex : ICameraObstacles
{
    private const float Cell = 16f;

    private readonly Vector4[] _spheres;
    /// <summary>
    /// Holds one entry more than there are cells: the spheres of cell c are _items[_cellStart[c]]
    /// up to, but not including, _items[_cellStart[c + 1]].
    /// </summary>
    private readonly int[] _cellStart;
    private readonly int[] _items;
    private readonly Vector2 _min;
    private readonly int _nx;
    private readonly int _nz;

    public CanopyIndex(IReadOnlyList<Placement> trees, Vector2 min, Vector2 max)
    {
        _min = min;
        _nx = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / Cell));
        _nz = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / Cell));
        var spheres = new List<Vector4>(trees.Count * 2);
        // One buffer serves all trees. It stays outside the loop because stack memory is released
        // only when the constructor returns.
        Span<Vector4> one = stackalloc Vector4[TreeShape.MaxCanopySpheres];
        for (int i = 0; i < trees.Count; i++)
        {
            int n = TreeShape.Canopy(trees[i], one);
            for (int k = 0; k < n; k++)
            {
                spheres.Add(one[k]);
            }
        }
        _spheres = spheres.ToArray();

        // Two passes: count the spheres of each cell, then lay them out cell by cell.
        var counts = new int[_nx * _nz + 1];
        // Counting into cell + 1 lets the running sum below yield start offsets. Cells holding 2,
        // 0 and 3 spheres give 0, 2, 0, 3, which sums to 0, 2, 2, 5.
        ForEachCell(counts, static (c, cell, _) => c[cell + 1]++);
        for (int c = 1; c < counts.Length; c++)
        {
            counts[c] += counts[c - 1];
        }
        _cellStart = (int[])counts.Clone();
        _items = new int[counts[^1]];
        // The fill pass advances its cursors as it writes, so it needs a copy of its own;
        // _cellStart must keep the original offsets.
        var fill = (int[])counts.Clone();
        ForEachCell(fill, (f, cell, s) => _items[f[cell]++] = s);
    }

    /// <summary>How many leaf spheres the index holds.</summary>
    public int Count => _spheres.Length;

    private void ForEachCell(int[] state, Action<int[], int, int> visit)
    {
        for (int s = 0; s < _spheres.Length; s++)
        {
            var b = _spheres[s];
            CellRange(b.X - b.W, b.X + b.W, b.Z - b.W, b.Z + b.W, out int x0, out int x1, out int z0, out int z1);
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    visit(state, z * _nx + x, s);
                }
            }
        }
    }

    private void CellRange(float minX, float maxX, float minZ, float maxZ, out int x0, out int x1, out int z0, out int z1)
    {
        // Clamping files anything beyond the bounds under the border cells instead of dropping it,
        // and a ray out there is clamped to the same cells.
        x0 = Math.Clamp((int)MathF.Floor((minX - _min.X) / Cell), 0, _nx - 1);
        x1 = Math.Clamp((int)MathF.Floor((maxX - _min.X) / Cell), 0, _nx - 1);
        z0 = Math.Clamp((int)MathF.Floor((minZ - _min.Y) / Cell), 0, _nz - 1);
        z1 = Math.Clamp((int)MathF.Floor((maxZ - _min.Y) / Cell), 0, _nz - 1);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance)
    {
        distance = maxDistance;
        // The negated comparison also rejects NaN, which a plain maxDistance <= 0 would let
        // through.
        if (_spheres.Length == 0 || !(maxDistance > 0f) || !float.IsFinite(maxDistance))
        {
            return false;
        }
        var end = origin + direction * maxDistance;
        // The cells cover the rectangle around the whole ray, so a diagonal ray also visits cells
        // it does not cross.
        CellRange(MathF.Min(origin.X, end.X), MathF.Max(origin.X, end.X), MathF.Min(origin.Z, end.Z), MathF.Max(origin.Z, end.Z),
            out int x0, out int x1, out int z0, out int z1);
        bool found = false;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * _nx + x;
                for (int k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                {
                    var s = _spheres[_items[k]];
                    // A sphere filed under several cells may be tested repeatedly; the strict
                    // comparison makes the repeats harmless and keeps the nearest entry.
                    if (Enters(origin, direction, new Vector3(s.X, s.Y, s.Z), s.W, out float t) && t < distance)
                    {
                        distance = t;
                        found = true;
                    }
                }
            }
        }
        return found;
    }

    /// <summary>Where a ray from outside first enters a sphere; false from inside it or when it passes by.</summary>
    private static bool Enters(Vector3 o, Vector3 d, Vector3 centre, float radius, out float t)
    {
        t = 0f;
        var m = o - centre;
        float c = m.LengthSquared() - radius * radius;
        if (c <= 0f)
        {
            return false;
        }
        // The formula leaves out the squared length of d, so the direction must be a unit vector.
        // With the centre 10 m straight ahead and a radius of 2, c is 96, b is -10, disc is 4 and
        // t is 8. A b of zero or more means the ray heads away.
        float b = Vector3.Dot(m, d);
        if (b >= 0f)
        {
            return false;
        }
        float disc = b * b - c;
        if (disc < 0f)
        {
            return false;
        }
        t = -b - MathF.Sqrt(disc);
        return true;
    }
}
