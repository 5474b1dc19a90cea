using System.Numerics;

namespace Coachline.Engine;

/// <summary>
/// Draws a <see cref="Mesh"/> with a shared <see cref="Material"/> at this object's transform.
/// Renderers marked <see cref="IsStatic"/> can be merged by <see cref="StaticBatcher"/>.
/// </summary>
public sealed class MeshRenderer : Behaviour, IRenderRegistered
{
    private int _slot = -1;
    private int _boundsTransformVersion = int.MinValue;
    private int _boundsMeshVersion = int.MinValue;
    private Mesh? _boundsMesh;
    private Bounds _worldBounds;

    int IRenderRegistered.RegistrySlot { get => _slot; set => _slot = value; }

    public Mesh? Mesh { get; set; }

    /// <summary>The shared material: changing it changes every renderer that uses it.</summary>
    public Material? Material { get; set; }

    /// <summary>A cheaper stand-in drawn instead of <see cref="Mesh"/> beyond <see cref="FarDistance"/> (far scenery); an empty one draws nothing there.</summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>Metres from the camera to the nearest point of the bounds past which <see cref="FarMesh"/> is drawn.</summary>
    public float FarDistance { get; set; }

    /// <summary>A cheaper stand-in still, drawn instead of <see cref="FarMesh"/> beyond <see cref="DistantDistance"/> (the far horizon of a clear day); an empty one draws nothing there.</summary>
    public Mesh? DistantMesh { get; set; }

    /// <summary>Metres from the camera to the nearest point of the bounds past which <see cref="DistantMesh"/> is drawn.</summary>
    public float DistantDistance { get; set; }

    /// <summary>Metres from the camera to the nearest point of the bounds past which nothing is drawn; 0 draws at any distance.</summary>
    public float DrawDistance { get; set; }

    /// <summary>Never moves after the scene is built, so it may be merged with its neighbours.</summary>
    public bool IsStatic { get; set; }

    /// <summary>The merged batch now drawing this renderer, if any.</summary>
    public StaticBatch? Batch { get; internal set; }

    internal Matrix4x4 WorldMatrix => Transform.LocalToWorld;

    /// <summary>The world-space box around the mesh.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }
            int tv = Transform.Version;
            if (tv != _boundsTransformVersion || mesh.Version != _boundsMeshVersion || !ReferenceEquals(mesh, _boundsMesh))
            {
                _worldBounds = mesh.Bounds.Transformed(Transform.LocalToWorld);
                _boundsTransformVersion = tv;
                _boundsMeshVersion = mesh.Version;
                _boundsMesh = mesh;
            }
            return _worldBounds;
        }
    }

    protected override void OnEnable()
    {
        RenderWorld.For(GameObject.Host).Renderers.Add(this);
        Batch?.MarkDirty();
    }

    protected override void OnDisable()
    {
        RenderWorld.For(GameObject.Host).Renderers.Remove(this);
        Batch?.MarkDirty();
    }
}
