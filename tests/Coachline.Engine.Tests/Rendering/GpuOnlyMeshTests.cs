/*
 * Checks the life of a mesh whose arrays are dropped from memory: it must first be marked with
 * KeepOnGpuOnly, then ReleaseArrays empties it, and SetData makes it readable again. Counts and
 * bounds are copied at the start because they must outlive the arrays.
 */
using System.Numerics;

namespace Coachline.Engine.Tests.Rendering;

public sealed class GpuOnlyMeshTests
{
    [Fact]
    public void A_released_mesh_keeps_its_counts_and_bounds_refuses_reads_and_takes_new_data()
    {
        var mesh = MeshBuilder.Box(new Vector3(2f, 4f, 6f));
        int vertices = mesh.VertexCount, triangles = mesh.TriangleCount;
        var bounds = mesh.Bounds;
        // Only meshes marked for it may give their arrays up.
        Assert.Throws<InvalidOperationException>(mesh.ReleaseArrays);

        mesh.KeepOnGpuOnly();
        mesh.ReleaseArrays();
        Assert.False(mesh.IsReadable);
        Assert.Equal(0, mesh.ArrayBytes);
        Assert.Equal((vertices, triangles, bounds), (mesh.VertexCount, mesh.TriangleCount, mesh.Bounds));
        // Reading or merging what is gone fails loudly instead of drawing nothing.
        Assert.Throws<InvalidOperationException>(() => mesh.Vertices);
        Assert.Throws<InvalidOperationException>(() => mesh.Indices);
        Assert.Throws<InvalidOperationException>(mesh.MarkChanged);
        Assert.Throws<InvalidOperationException>(() => new MeshBuilder().Append(mesh, Matrix4x4.Identity, Color32.White));

        // Read after the release, so the comparison below proves that SetData itself raised the
        // version.
        int version = mesh.Version;
        var box = MeshBuilder.Box(Vector3.One);
        mesh.SetData(box.Vertices, box.Normals, box.Uv, null, box.Indices);
        Assert.True(mesh.IsReadable);
        Assert.True(mesh.Version > version);
        Assert.Equal(box.VertexCount, mesh.Vertices.Length);
    }
}
