/*
 * Tests the merging of static meshes that share a material into batches, and when those batches
 * are rebuilt or reused. Helpers create a host, a camera and renderers that share one box mesh,
 * and `Queue` builds a fresh draw list, after which batch contents and build counts are read. The
 * first tests check grouping, visibility changes and the vertex limit. The last two load the same
 * scene repeatedly to check the per-host cache and that a later re-merge does not alter cached
 * meshes.
 */
using System.Numerics;

namespace Coachline.Engine.Tests.Rendering;

[Collection("Host")]
public class StaticBatcherTests
{
    /// <summary>
    /// One box has 24 vertices, so the vertex counts below are written as boxes times 24.
    /// </summary>
    private static readonly Mesh Box = MeshBuilder.Box(Vector3.One);

    private static GameHost NewHost() => new(new HostOptions { Store = new MemoryPrefsStore() });

    /// <summary>
    /// Inside this class the plain name `Camera` in an expression means this method, which is why
    /// `Queue` spells out the full type name.
    /// </summary>
    private static GameObject Camera(Vector3 position, Vector3 target)
    {
        var go = new GameObject("Main Camera");
        go.AddComponent<Camera>();
        go.Transform.Position = position;
        go.Transform.LookAt(target);
        return go;
    }

    private static MeshRenderer Renderer(Transform parent, Vector3 position, Material material, bool isStatic = true)
    {
        var go = new GameObject("r", parent);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Box;
        r.Material = material;
        r.IsStatic = isStatic;
        return r;
    }

    private static RenderQueue Queue()
    {
        var q = new RenderQueue();
        // Needs an enabled camera to exist, so a test has to call `Camera` before `Queue`; the `!`
        // only silences the compiler.
        q.Build(RenderWorld.Current, global::Coachline.Engine.Camera.Main!, 16f / 9f);
        return q;
    }

    [Fact]
    public void Merges_static_renderers_by_material_and_draws_the_batches_instead()
    {
        using var host = NewHost();
        Camera(new Vector3(0, 5, 20), Vector3.Zero);
        var red = new Material("red", new Color32(255, 0, 0));
        var blue = new Material("blue", new Color32(0, 0, 255));
        var glass = new Material("glass") { Transparent = true };
        var root = new GameObject("Props");
        for (int i = 0; i < 10; i++)
        {
            // Even positions are red and odd ones blue, five of each. Red is met first and becomes
            // batch 0.
            Renderer(root.Transform, new Vector3(i, 0, 0), i % 2 == 0 ? red : blue);
        }
        var moving = Renderer(root.Transform, new Vector3(0, 2, 0), red, isStatic: false);
        // Static like the props, but transparent, so it must stay out of the batches just as the
        // moving box does.
        var clear = Renderer(root.Transform, new Vector3(0, 3, 0), glass);

        var owner = StaticBatcher.Combine(root);

        Assert.Equal(2, owner.BatchCount);
        Assert.Equal(5 * 24, owner.GetBatch(0).VertexCount);
        Assert.Null(moving.Batch);
        Assert.Null(clear.Batch);
        var q = Queue();
        // Two batches plus the moving box; the ten sources must not be drawn a second time.
        Assert.Equal(3, q.Opaque.Length);
        Assert.Equal(1, q.Transparent.Length);
        Assert.Equal(10, q.BatchedCount);
        // Merged geometry is in world space.
        Assert.Equal(new Vector3(9.5f, 0.5f, 0.5f), owner.GetBatch(1).Meshes[0].Bounds.Max);
    }

    [Fact]
    public void Hiding_a_source_re_merges_only_when_the_visible_set_changes()
    {
        using var host = NewHost();
        Camera(new Vector3(0, 5, 20), Vector3.Zero);
        var mat = new Material("m");
        var root = new GameObject("Props");
        var rs = new List<MeshRenderer>();
        for (int i = 0; i < 4; i++)
        {
            rs.Add(Renderer(root.Transform, new Vector3(i, 0, 0), mat));
        }
        var batch = StaticBatcher.Combine(root).GetBatch(0);
        Queue();
        // `Combine` has already merged once, so a first draw with nothing changed must not merge
        // again.
        Assert.Equal(1, batch.BuildCount);

        rs[2].GameObject.SetActive(false);
        Queue();
        Assert.Equal(3 * 24, batch.VertexCount);
        Assert.Equal(2, batch.BuildCount);

        // The box is now hidden by its own flag instead of its object's state. The visible set is
        // the same three boxes at the next build, so the count must stay at 2.
        rs[2].Enabled = false;
        rs[2].GameObject.SetActive(true);
        Queue();
        Assert.Equal(2, batch.BuildCount);

        root.SetActive(false);
        var q = Queue();
        // Hiding the root hides the sources through their parent, and an empty batch must add no
        // draw item.
        Assert.True(batch.IsEmpty);
        Assert.Equal(0, q.Opaque.Length);
        root.SetActive(true);
        rs[2].Enabled = true;
        q = Queue();
        Assert.Equal(4 * 24, batch.VertexCount);
        Assert.Equal(1, q.Opaque.Length);
    }

    [Fact]
    public void Splits_merged_meshes_at_the_vertex_limit()
    {
        using var host = NewHost();
        var mat = new Material("m");
        var root = new GameObject("Props");
        // The division gives how many whole boxes fit in one mesh, and the 10 extra force a second
        // one.
        int count = StaticBatch.MaxVertices / 24 + 10;
        for (int i = 0; i < count; i++)
        {
            Renderer(root.Transform, new Vector3(i % 50, 0, i / 50), mat);
        }
        // The large cell keeps the boxes in one group, so the split comes from the vertex limit
        // and not from position. The meshes are read without building a queue, as `Combine` fills
        // them itself.
        var batch = StaticBatcher.Combine(root, cellSize: 1000f).GetBatch(0);
        Assert.Equal(2, batch.Meshes.Length);
        Assert.All(batch.Meshes, m => Assert.True(m.VertexCount <= StaticBatch.MaxVertices));
        Assert.Equal(count * 24, batch.VertexCount);
    }

    [Fact]
    public void A_reloaded_scene_reuses_cached_batches_and_a_changed_one_does_not()
    {
        using var host = NewHost();
        // The scene builder captures this variable, so changing it later changes what the next
        // load creates.
        int boxes = 6;
        host.RegisterScene(1, "level", () =>
        {
            var mat = new Material("m");
            var root = new GameObject("City");
            for (int i = 0; i < boxes; i++)
            {
                Renderer(root.Transform, new Vector3(i * 2, 0, 0), mat);
            }
            StaticBatcher.Combine(root, "city");
        });
        host.LoadSceneNow("level");
        var first = GameObject.Find("City")!.GetComponent<StaticBatchOwner>()!.GetBatch(0).Meshes[0];
        host.LoadSceneNow("level");
        var owner = GameObject.Find("City")!.GetComponent<StaticBatchOwner>()!;
        // The second load made new objects and a new material, yet gets the same mesh instance, so
        // a cache match cannot depend on the identity of either.
        Assert.Same(first, owner.GetBatch(0).Meshes[0]);
        // The batch of the unloaded scene must have left the render world, or this would be 2.
        Assert.Equal(1, RenderWorld.Current.BatchCount);
        var cache = StaticBatchCache.For(host);
        Assert.Equal(1, cache.Hits);

        boxes = 7;
        host.LoadSceneNow("level");
        var rebuilt = GameObject.Find("City")!.GetComponent<StaticBatchOwner>()!.GetBatch(0);
        Assert.NotSame(first, rebuilt.Meshes[0]);
        Assert.Equal(7 * 24, rebuilt.VertexCount);
        // The first load and the one with 7 boxes. Both used the name "city", so the name alone is
        // not enough for a match.
        Assert.Equal(2, cache.Misses);
    }

    [Fact]
    public void Re_merging_a_cached_batch_leaves_the_cached_meshes_intact()
    {
        using var host = NewHost();
        host.RegisterScene(1, "level", () =>
        {
            var mat = new Material("m");
            var root = new GameObject("City");
            for (int i = 0; i < 3; i++)
            {
                Renderer(root.Transform, new Vector3(i * 2, 0, 0), mat);
            }
            StaticBatcher.Combine(root, "city");
        });
        host.LoadSceneNow("level");
        Camera(new Vector3(0, 5, 20), Vector3.Zero);
        // Taken before anything is hidden, to keep hold of the mesh that the cache may hand to a
        // later load.
        var cached = GameObject.Find("City")!.GetComponent<StaticBatchOwner>()!.GetBatch(0).Meshes[0];
        GameObject.Find("City")!.Transform.GetChild(0).GameObject.SetActive(false);
        Queue();
        // One of the three boxes is now hidden. Had the re-merge written into this mesh, it would
        // hold 2 * 24 vertices and a reload would start with a box missing.
        Assert.Equal(3 * 24, cached.VertexCount);
    }
}
