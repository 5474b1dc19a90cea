using System.Globalization;
using Coachline.Engine;
using Coachline.Game.Startup;

namespace Coachline.App.Tests;

/// <summary>
/// The world's scenery is held once: drawn in a window, its meshes give their arrays up to the GPU
/// copy (and the memory goes back to the system), and a level played again after a while in the
/// menu still draws them from that copy. Headless, with no GPU copy, they keep their arrays.
/// </summary>
[Collection("Host")]
public sealed class WorldMeshMemoryTests
{
    private const string Level = "offroad:19";

    private static void Play(GameHost host)
    {
        var play = PlayRequest.Parse(Level);
        play.WriteKeys();
        host.LoadSceneNow(play.SceneIndex.ToString(CultureInfo.InvariantCulture));
        host.RunFrames(2 * 60);
    }

    /// <summary>The forest's and the ground's meshes and their far stand-ins, as the level's renderers hold them.</summary>
    private static List<Mesh> Scenery()
    {
        var meshes = new List<Mesh>();
        foreach (var name in new[] { "Forest", "TerrainMesh" })
        {
            var root = GameObject.Find(name);
            Assert.NotNull(root);
            int before = meshes.Count;
            foreach (var r in root!.GetComponentsInChildren<MeshRenderer>())
            {
                meshes.Add(r.Mesh!);
                if (r.FarMesh != null)
                {
                    meshes.Add(r.FarMesh);
                }
            }
            Assert.True(meshes.Count > before, $"{name} has no meshes");
        }
        return meshes;
    }

    [SkippableFact]
    public void Drawn_scenery_lives_on_the_gpu_only_and_is_drawn_again_after_a_while_in_the_menu()
    {
        Skip.IfNot(WindowedGame.HasDisplay, "no display");
        var log = new MemoryLogSink();
        Debug.AddSink(log);
        try
        {
            var window = WindowedGame.Window("mesh memory test");
            using var host = WindowedGame.Boot(window);
            Play(host);
            var scenery = Scenery();
            foreach (var mesh in scenery)
            {
                Assert.True(mesh.GpuOnly, $"{mesh.Name} is not marked to live on the GPU");
                Assert.False(mesh.IsReadable, $"{mesh.Name} kept its arrays after the upload");
                Assert.True(mesh.VertexCount > 0 && mesh.TriangleCount > 0 && mesh.Bounds.Size.X > 0f, $"{mesh.Name} lost its counts or bounds");
                Assert.Equal(0, mesh.ArrayBytes);
            }
            var use = window.MemoryUse();
            // The GPU holds the scenery; the arrays left on the CPU side are a small part of it.
            Assert.True(use.MeshCpu * 3 < use.MeshGpu, $"{use.MeshCpu} bytes of arrays kept beside {use.MeshGpu} on the GPU");
            // The freed arrays went back to the system rather than waiting in the managed heap.
            Assert.True(GC.GetGCMemoryInfo().TotalCommittedBytes < use.MeshGpu * 2, $"the managed heap still holds {GC.GetGCMemoryInfo().TotalCommittedBytes} bytes");
            int triangles = window.Triangles;
            Assert.True(triangles > 0, "nothing was drawn");

            // Past the time unused copies are freed, then the same level again from the cached meshes.
            host.LoadSceneNow("Main");
            host.RunFrames(12 * 60);
            Play(host);
            var again = Scenery();
            Assert.Same(scenery[0], again[0]);
            Assert.Same(scenery[^1], again[^1]);
            Assert.False(log.Contains("no arrays left"), string.Join("\n", log.Lines.Select(l => l.Message)));
            Assert.True(window.Triangles > triangles * 0.8, $"{window.Triangles} triangles drawn on the second run, {triangles} on the first");
            Assert.Null(host.CaughtErrors.Problem(withStack: true));
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }

    [Fact]
    public void Headless_scenery_keeps_its_arrays()
    {
        using var host = WindowedGame.Boot(null);
        Play(host);
        foreach (var mesh in Scenery())
        {
            Assert.True(mesh.GpuOnly);
            Assert.True(mesh.IsReadable, $"{mesh.Name} lost its arrays without a GPU copy");
            Assert.Equal(mesh.VertexCount, mesh.Vertices.Length);
        }
        Assert.Null(host.CaughtErrors.Problem(withStack: true));
    }
}
