namespace Coachline.Game.World.Terrain;

/// <summary>
/// Terrain heights on a regular grid, row by row along x, rows ordered by z. Sample (ix, iz) sits
/// at (OriginX + ix·CellSize, OriginZ + iz·CellSize).
/// </summary>
public sealed class Heightfield
{
    public Heightfield(float originX, float originZ, float cellSize, int countX, int countZ, float[] heights)
    {
        if (heights.Length != countX * countZ)
        {
            throw new ArgumentException("The height array does not match the grid size.", nameof(heights));
        }
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        CountX = countX;
        CountZ = countZ;
        Heights = heights;
    }

    public float OriginX { get; }

    public float OriginZ { get; }

    public float CellSize { get; }

    public int CountX { get; }

    public int CountZ { get; }

    public float[] Heights { get; }

    public float this[int ix, int iz] => Heights[iz * CountX + ix];

    /// <summary>Bilinear height between the samples, as a mesh of two triangles per cell would show it to within the cell's bend.</summary>
    public float Sample(float x, float z)
    {
        float fx = Math.Clamp((x - OriginX) / CellSize, 0f, CountX - 1.0001f);
        float fz = Math.Clamp((z - OriginZ) / CellSize, 0f, CountZ - 1.0001f);
        int ix = (int)fx;
        int iz = (int)fz;
        float tx = fx - ix;
        float tz = fz - iz;
        float a = this[ix, iz] + (this[ix + 1, iz] - this[ix, iz]) * tx;
        float b = this[ix, iz + 1] + (this[ix + 1, iz + 1] - this[ix, iz + 1]) * tx;
        return a + (b - a) * tz;
    }
}
