using System.Numerics;
using System.Runtime.InteropServices;

namespace Coachline.Engine;

/// <summary>
/// The frame's visible geometry for one camera: live renderers and merged static batches whose
/// bounds meet the view volume, opaque first, transparent sorted back to front. Reused every frame
/// without allocating once its lists have grown.
/// </summary>
public sealed class RenderQueue
{
    // A cached Comparison: sorting through an IComparer wraps it in a new delegate on every call.
    private static readonly Comparison<DrawItem> SortBackToFront = static (a, b) => b.DistanceSq.CompareTo(a.DistanceSq);
    private readonly List<DrawItem> _opaque = new(256);
    private readonly List<DrawItem> _transparent = new(32);

    public Camera? Camera { get; private set; }

    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    public Frustum Frustum { get; private set; }

    public Vector3 CameraPosition { get; private set; }

    public ReadOnlySpan<DrawItem> Opaque => CollectionsMarshal.AsSpan(_opaque);

    public ReadOnlySpan<DrawItem> Transparent => CollectionsMarshal.AsSpan(_transparent);

    /// <summary>Renderers and batch meshes dropped by culling this frame.</summary>
    public int CulledCount { get; private set; }

    /// <summary>Renderers skipped because a batch draws them.</summary>
    public int BatchedCount { get; private set; }

    /// <summary>Far stand-ins drawn instead of full meshes this frame.</summary>
    public int FarCount { get; private set; }

    /// <summary>
    /// Collects what <paramref name="camera"/> sees at the given aspect ratio. With
    /// <paramref name="oneByOne"/> every renderer is drawn by itself at full detail and any distance,
    /// as if nothing were merged: the naive way, for comparing against.
    /// </summary>
    public void Build(RenderWorld world, Camera camera, float aspect, bool oneByOne = false)
    {
        _opaque.Clear();
        _transparent.Clear();
        CulledCount = 0;
        BatchedCount = 0;
        FarCount = 0;
        Camera = camera;
        View = camera.ViewMatrix;
        Projection = camera.GetProjectionMatrix(aspect);
        var frustum = Frustum.FromViewProjection(View * Projection);
        Frustum = frustum;
        var eye = camera.Transform.Position;
        CameraPosition = eye;

        var batches = world.Batches;
        for (int b = 0; b < batches.Count && !oneByOne; b++)
        {
            var batch = batches[b];
            batch.Refresh();
            if (batch.IsEmpty)
            {
                continue;
            }
            var meshes = batch.Meshes;
            for (int m = 0; m < meshes.Length; m++)
            {
                var bounds = meshes[m].Bounds;
                if (!frustum.Intersects(bounds))
                {
                    CulledCount++;
                    continue;
                }
                _opaque.Add(new DrawItem { Mesh = meshes[m], Material = batch.Material, World = Matrix4x4.Identity });
            }
        }

        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var mat = r.Material;
            if (mesh == null || mat == null || mesh.VertexCount == 0)
            {
                continue;
            }
            if (!oneByOne && r.Batch != null && !r.Batch.IsEmpty)
            {
                BatchedCount++;
                continue;
            }
            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds))
            {
                CulledCount++;
                continue;
            }
            if (!oneByOne && (r.DrawDistance > 0f || r.FarMesh != null))
            {
                float near = bounds.DistanceSquaredTo(eye);
                if (r.DrawDistance > 0f && near > r.DrawDistance * r.DrawDistance)
                {
                    CulledCount++;
                    continue;
                }
                if (r.FarMesh is { } far && near > r.FarDistance * r.FarDistance)
                {
                    if (far.VertexCount == 0)
                    {
                        // Nothing worth drawing from this far.
                        CulledCount++;
                        continue;
                    }
                    mesh = far;
                    FarCount++;
                }
            }
            var item = new DrawItem { Mesh = mesh, Material = mat, World = r.WorldMatrix, DistanceSq = Vector3.DistanceSquared(eye, bounds.Center) };
            if (mat.Transparent)
            {
                _transparent.Add(item);
            }
            else
            {
                _opaque.Add(item);
            }
        }
        if (_transparent.Count > 1)
        {
            _transparent.Sort(SortBackToFront);
        }
    }
}
