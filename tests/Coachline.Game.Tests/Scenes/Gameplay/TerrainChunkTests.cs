using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Scenes.Gameplay;
using Coachline.Game.World.Terrain;
using Xunit;

namespace Coachline.Game.Tests.Scenes.Gameplay;

public class TerrainChunkTests
{
    private static readonly Func<float, float, float, Vector3, Color32> Plain = (_, _, _, _) => Color32.White;

    public static TheoryData<WorldKind> Kinds => new() { WorldKind.Offroad, WorldKind.City, WorldKind.Winter, WorldKind.Track };

    /// <summary>
    /// Far chunks stand beside near ones and beside each other, so each far chunk's outline must be
    /// the near chunk's outline edge for edge, at the same heights: then nothing can open between them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Far_chunks_of_every_world_keep_the_full_chunk_outline_and_cover_it(WorldKind kind)
    {
        var world = Worlds.Get(kind);
        var field = world.BuildHeightfield(world.RecommendedCellSize);
        const int cells = 50;
        int nearVertices = 0, farVertices = 0;
        for (int iz0 = 0; iz0 < field.CountZ - 1; iz0 += cells)
        {
            for (int ix0 = 0; ix0 < field.CountX - 1; ix0 += cells)
            {
                var near = WorldMesher.TerrainChunk(field, ix0, iz0, cells, 0.125f, Plain);
                var far = WorldMesher.TerrainChunkFar(field, ix0, iz0, cells, 0.125f, Plain);
                AssertSameOutlineAndCover(near, far, $"{kind} chunk at ({ix0}, {iz0})");
                nearVertices += near.VertexCount;
                farVertices += far.VertexCount;
            }
        }
        // A quarter inside, plus the full rim.
        Assert.InRange(farVertices / (double)nearVertices, 0.2, 0.36);
    }

    /// <summary>Chunks cut short at the world's edge: odd widths, one or two cells across.</summary>
    [Theory]
    [InlineData(7, 6, 4)]
    [InlineData(12, 9, 5)]
    [InlineData(3, 2, 4)]
    [InlineData(2, 2, 1)]
    [InlineData(11, 11, 10)]
    public void Far_chunks_cut_short_at_the_edge_still_meet_their_neighbours(int countX, int countZ, int cells)
    {
        var rng = new Random(countX * 31 + countZ * 7 + cells);
        var heights = new float[countX * countZ];
        for (int i = 0; i < heights.Length; i++)
        {
            heights[i] = (float)(rng.NextDouble() * 6.0);
        }
        var field = new Heightfield(-10f, 20f, 4f, countX, countZ, heights);
        for (int iz0 = 0; iz0 < countZ - 1; iz0 += cells)
        {
            for (int ix0 = 0; ix0 < countX - 1; ix0 += cells)
            {
                var near = WorldMesher.TerrainChunk(field, ix0, iz0, cells, 0.125f, Plain);
                var far = WorldMesher.TerrainChunkFar(field, ix0, iz0, cells, 0.125f, Plain);
                AssertSameOutlineAndCover(near, far, $"{countX}x{countZ} by {cells}, chunk at ({ix0}, {iz0})");
            }
        }
    }

    [Fact]
    public void The_far_error_is_the_height_the_stand_in_misses()
    {
        // A flat field with one bump at a sample the far chunk leaves out (odd on both axes).
        var heights = new float[9 * 9];
        heights[3 * 9 + 5] = 2.5f;
        var field = new Heightfield(0f, 0f, 4f, 9, 9, heights);
        Assert.Equal(2.5f, WorldMesher.TerrainChunkFarError(field, 0, 0, 8), 3);
        Assert.Equal(0f, WorldMesher.TerrainChunkFarError(new Heightfield(0f, 0f, 4f, 9, 9, new float[81]), 0, 0, 8));
    }

    private static void AssertSameOutlineAndCover(Mesh near, Mesh far, string what)
    {
        Assert.True(Outline(near).SetEquals(Outline(far)), $"{what}: the far chunk's outline differs from the full chunk's.");
        // Every triangle faces up and together they cover the chunk once: no holes, no folds.
        float nearArea = 0f, farArea = 0f;
        foreach (var (mesh, isFar) in new[] { (near, false), (far, true) })
        {
            var v = mesh.Vertices;
            var idx = mesh.Indices;
            for (int t = 0; t < idx.Length; t += 3)
            {
                var n = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
                Assert.True(n.Y > 1e-3f, $"{what}: a triangle of the {(isFar ? "far" : "full")} chunk does not face up.");
                if (isFar)
                {
                    farArea += n.Y * 0.5f;
                }
                else
                {
                    nearArea += n.Y * 0.5f;
                }
            }
        }
        Assert.Equal(nearArea, farArea, nearArea * 1e-4f);
        Assert.True(far.TriangleCount <= near.TriangleCount, $"{what}: the far chunk is dearer than the full one.");
    }

    /// <summary>Edges used by one triangle only, as position pairs in either order.</summary>
    private static HashSet<(Vector3, Vector3)> Outline(Mesh mesh)
    {
        var count = new Dictionary<(Vector3, Vector3), int>();
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            for (int e = 0; e < 3; e++)
            {
                var a = v[idx[t + e]];
                var b = v[idx[t + (e + 1) % 3]];
                var key = Order(a, b);
                count[key] = count.GetValueOrDefault(key) + 1;
            }
        }
        return count.Where(p => p.Value == 1).Select(p => p.Key).ToHashSet();
    }

    private static (Vector3, Vector3) Order(Vector3 a, Vector3 b) =>
        a.X < b.X || (a.X == b.X && (a.Z < b.Z || (a.Z == b.Z && a.Y <= b.Y))) ? (a, b) : (b, a);
}
