/*
 * Checks the geometry that `MeshBuilder` generates and the rules `Mesh` applies to its data. A
 * theory runs a set of named shapes through `Make` and tests normals, winding and triangle area,
 * while the facts pin down counts, shared terrain edges, ribbon layout, mirrored appends and
 * rejected input. The tests need no host, as they work on plain vertex and index arrays.
 */
using System.Numerics;

namespace Coachline.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// A pure function of x and z, so two chunks that sample the same point get the same height bit
    /// for bit.
    /// </summary>
    private static float Hills(float x, float z) => 2f * MathF.Sin(x * 0.13f) * MathF.Cos(z * 0.07f) + 0.3f * MathF.Sin(x * 1.7f + z);

    public static TheoryData<string> Shapes => new() { "box", "cylinder", "sphere", "plane", "terrain", "ribbon", "curve" };

    /// <summary>
    /// "curve" is handled by the default arm, and so is any unknown name. A name added to `Shapes`
    /// without its own arm would silently test the curve again.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 3, 4)),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f, 12),
        "sphere" => MeshBuilder.Sphere(1.5f, 16, 10),
        "plane" => MeshBuilder.Plane(4, 6, 3, 2),
        "terrain" => MeshBuilder.HeightfieldChunk(Hills, -1, 2, 32f, 8),
        "ribbon" => MeshBuilder.Ribbon(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, -10), new Vector3(8, 1, -18), new Vector3(20, 1, -18) }, 6f),
        _ => MeshBuilder.Ribbon(t => new Vector3(MathF.Sin(t * 3f) * 10f, 0, -t * 50f), 20, 4f),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Normals_are_unit_and_triangles_wind_counter_clockwise_toward_them(string shape)
    {
        var mesh = Make(shape);
        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uv.Length);
        foreach (var n in mesh.Normals)
        {
            Assert.InRange(n.Length(), 0.999f, 1.001f);
        }
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            // The cross product points to the side from which the corners run counter-clockwise,
            // and its length is twice the triangle's area. A collapsed triangle gives a vector
            // near zero, whose direction would mean nothing in the check below.
            var face = Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]);
            Assert.True(face.LengthSquared() > 1e-12f, $"{shape}: triangle {i / 3} has no area");
            // The sum is left unnormalised because only the sign of the dot product is used.
            var avg = mesh.Normals[idx[i]] + mesh.Normals[idx[i + 1]] + mesh.Normals[idx[i + 2]];
            Assert.True(Vector3.Dot(face, avg) > 0f, $"{shape}: triangle {i / 3} faces away from its normals");
        }
    }

    [Fact]
    public void Closed_shapes_have_outward_normals_and_expected_counts()
    {
        var box = MeshBuilder.Box(new Vector3(2, 2, 2));
        // Six faces with four corners each. Corners are not shared between faces because each face
        // needs its own normal there.
        Assert.Equal(24, box.VertexCount);
        Assert.Equal(12, box.TriangleCount);
        Assert.Equal(new Vector3(2, 2, 2), box.Bounds.Size);
        var sphere = MeshBuilder.Sphere(1f, 16, 8);
        for (int i = 0; i < sphere.VertexCount; i++)
        {
            // On a unit sphere around the origin a point's position equals its outward normal, so
            // the dot product should be close to 1. An inward normal would give about -1.
            Assert.True(Vector3.Dot(sphere.Vertices[i], sphere.Normals[i]) > 0.99f);
        }
        var cyl = MeshBuilder.Cylinder(1f, 2f, 10);
        // For 10 segments the side takes two triangles per segment and each of the two caps one
        // per segment, 40 in total.
        Assert.Equal(10 * 2 + 10 * 2, cyl.TriangleCount);
        var plane = MeshBuilder.Plane(4, 4, 3, 2);
        // 3 by 2 cells need 4 by 3 grid points, and each cell is cut into two triangles.
        Assert.Equal(4 * 3, plane.VertexCount);
        Assert.Equal(3 * 2 * 2, plane.TriangleCount);
    }

    [Fact]
    public void Neighbouring_terrain_chunks_share_their_edges_exactly()
    {
        const int res = 8;
        var a = MeshBuilder.HeightfieldChunk(Hills, 0, 0, 32f, res);
        var right = MeshBuilder.HeightfieldChunk(Hills, 1, 0, 32f, res);
        var below = MeshBuilder.HeightfieldChunk(Hills, 0, 1, 32f, res);
        // A chunk of 8 cells has 9 vertices per row, so vertex (i, j) is at j * 9 + i. For j = 2
        // the loop compares index 26 of `a` with index 18 of `right`.
        int row = res + 1;
        for (int j = 0; j <= res; j++)
        {
            // Last column of a against the first column of its right neighbour.
            Assert.Equal(a.Vertices[j * row + res], right.Vertices[j * row]);
            // Normals averaged from one chunk's own triangles would differ across the seam and
            // show as a lighting edge, so equality is required here as well.
            Assert.Equal(a.Normals[j * row + res], right.Normals[j * row]);
            Assert.Equal(a.Uv[j * row + res], right.Uv[j * row]);
        }
        for (int i = 0; i <= res; i++)
        {
            // The last row of `a` starts at index 72 and must match the first row of the chunk
            // below it.
            Assert.Equal(a.Vertices[res * row + i], below.Vertices[i]);
            Assert.Equal(a.Normals[res * row + i], below.Normals[i]);
        }
        // Ties the mesh to the height function itself: the chunk at (1, 0) starts at x = 32, and
        // its last row lies at z = 32.
        Assert.Equal(Hills(32f, 32f), right.Vertices[res * row].Y);
    }

    [Fact]
    public void Ribbon_keeps_its_width_and_runs_its_texture_along()
    {
        var pts = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, -10), new Vector3(0, 0, -20) };
        var r = MeshBuilder.Ribbon(pts, 6f, uvPerMeter: 0.1f, lift: 0.05f);
        Assert.Equal(6, r.VertexCount);
        for (int i = 0; i < 3; i++)
        {
            // Vertices come in pairs, one pair per path point, with the left edge at 2i and the
            // right edge at 2i + 1.
            Assert.Equal(6f, Vector3.Distance(r.Vertices[i * 2], r.Vertices[i * 2 + 1]), 3);
            Assert.Equal(0.05f, r.Vertices[i * 2].Y, 4);
            Assert.Equal(Vector3.UnitY, r.Normals[i * 2]);
        }
        // Left edge is -X when heading along -Z; v falls by 1 every 10 m.
        Assert.True(r.Vertices[0].X < r.Vertices[1].X);
        // Index 4 is the left vertex of the third point, 20 m along the path: 20 * 0.1 = 2,
        // negated.
        Assert.Equal(-2f, r.Uv[4].Y, 4);
        // A single point gives no direction to lay the width across, so it is refused.
        Assert.Throws<ArgumentException>(() => MeshBuilder.Ribbon(new[] { Vector3.Zero }, 1f));
    }

    [Fact]
    public void Append_moves_geometry_and_keeps_winding_under_a_mirror()
    {
        var box = MeshBuilder.Box(Vector3.One);
        var b = new MeshBuilder();
        b.Append(box, Matrix4x4.CreateTranslation(10, 0, 0), Color32.White);
        // A scale of -1 on one axis turns counter-clockwise triangles clockwise, so `Append` has
        // to reverse their index order to keep them facing their normals.
        b.Append(box, Matrix4x4.CreateScale(-1, 1, 1), new Color32(255, 0, 0));
        var m = b.ToMesh();
        Assert.Equal(48, m.VertexCount);
        Assert.Equal(new Vector3(10.5f, 0.5f, 0.5f), m.Bounds.Max);
        // The second box owns vertices 24 to 47, so index 30 must carry its colour.
        Assert.Equal(new Color32(255, 0, 0), m.Colors[30]);
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var v = m.Vertices;
            var face = Vector3.Cross(v[m.Indices[i + 1]] - v[m.Indices[i]], v[m.Indices[i + 2]] - v[m.Indices[i]]);
            Assert.True(Vector3.Dot(face, m.Normals[m.Indices[i]]) > 0f);
        }
    }

    [Fact]
    public void Mesh_rejects_bad_data_and_bumps_its_version()
    {
        var m = new Mesh();
        // With three vertices the valid indices are 0 to 2, so 3 is one past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => m.SetData(new Vector3[3], null, null, null, new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => m.SetData(new Vector3[3], new Vector3[2], null, null, new[] { 0, 1, 2 }));
        // Read after the two refused calls, so the increase checked below can only come from the
        // accepted one.
        int v = m.Version;
        m.SetData(new[] { Vector3.Zero, Vector3.UnitX, -Vector3.UnitZ }, null, null, null, new[] { 0, 1, 2 });
        Assert.True(m.Version > v);
        // No normals were passed, so they are derived from the winding: (1,0,0) x (0,0,-1) =
        // (0,1,0).
        Assert.Equal(Vector3.UnitY, m.Normals[0]);
    }
}
