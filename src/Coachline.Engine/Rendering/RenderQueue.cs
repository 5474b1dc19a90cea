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
    private static readonly Comparison<DrawItem> SortFrontToBack = static (a, b) => a.DistanceSq.CompareTo(b.DistanceSq);
    private readonly List<DrawItem> _opaque = new(256);
    private readonly List<DrawItem> _transparent = new(32);

    public Camera? Camera { get; private set; }

    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    public Frustum Frustum { get; private set; }

    public Vector3 CameraPosition { get; private set; }

    /// <summary>Squared distance past which the fog hides everything this frame (infinity without fog or unculled).</summary>
    public float HiddenDistanceSq { get; private set; } = float.PositiveInfinity;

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

        // Past the fog's far edge everything draws in the fog colour, as the sky behind it does near
        // the horizon: nothing there is worth its triangles.
        float hidden = oneByOne ? 0f : FogHidesBeyond(ref world.Settings);
        float hiddenSq = hidden > 0f ? hidden * hidden : float.PositiveInfinity;
        HiddenDistanceSq = hiddenSq;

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
                if (!frustum.Intersects(bounds) || bounds.DistanceSquaredTo(eye) > hiddenSq)
                {
                    CulledCount++;
                    continue;
                }
                _opaque.Add(new DrawItem { Mesh = meshes[m], Material = batch.Material, World = Matrix4x4.Identity, DistanceSq = Vector3.DistanceSquared(eye, bounds.Center) });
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
            if (!oneByOne && !mat.Transparent)
            {
                float near = bounds.DistanceSquaredTo(eye);
                if (near > hiddenSq)
                {
                    CulledCount++;
                    continue;
                }
                if (r.DrawDistance > 0f && near > r.DrawDistance * r.DrawDistance)
                {
                    CulledCount++;
                    continue;
                }
                if (r.FarMesh is { } far && near > r.FarDistance * r.FarDistance)
                {
                    if (r.DistantMesh is { } distant && near > r.DistantDistance * r.DistantDistance)
                    {
                        far = distant;
                    }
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
        // Near things first, so the depth test spares the shading of what they hide: a software
        // renderer pays for every pixel it shades.
        if (_opaque.Count > 1 && !oneByOne)
        {
            _opaque.Sort(SortFrontToBack);
        }
    }

    /// <summary>The distance past which the scene's fog leaves less than one step in 255 of a surface's colour, or 0 without fog.</summary>
    internal static float FogHidesBeyond(ref RenderSettingsData s)
    {
        if (!s.Fog)
        {
            return 0f;
        }
        const float ln255 = 5.5413f;
        return s.FogMode switch
        {
            FogMode.Linear => s.FogEnd > s.FogStart ? s.FogEnd : 0f,
            FogMode.Exponential => s.FogDensity > 0f ? ln255 / s.FogDensity : 0f,
            _ => s.FogDensity > 0f ? MathF.Sqrt(ln255) / s.FogDensity : 0f,
        };
    }
}
