using System.Numerics;
using Coachline.Engine;

namespace Coachline.Game.World;

/// <summary>
/// A soft dark patch on the ground under this object, so a coach, a car or a person stands on the
/// ground instead of floating over it. The patch lies in the object's own ground plane (its local
/// y = 0), follows it as it moves and turns, and is drawn with every other shadow of the scene in
/// one draw call by <see cref="BlobShadowLayer"/>.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>Width (local x) and length (local z) of the patch, in metres before the object's scale.</summary>
    public Vector2 size = new(0.8f, 0.8f);

    /// <summary>
    /// Metres from each edge over which an oblong fades out; its middle is evenly dark. A round
    /// blob fades over its whole radius.
    /// </summary>
    public float margin = 1f;

    /// <summary>Centre of the patch in the object's space.</summary>
    public Vector3 offset;

    /// <summary>Opacity at the middle, 0 to 1.</summary>
    public float darkness = 0.5f;

    /// <summary>A round blob (people) rather than a rounded oblong (vehicles).</summary>
    public bool round = true;

    private BlobShadowLayer? _layer;

    // Where the layer keeps this shadow's quad, and the transform version it last wrote there.
    internal int Slot { get; set; } = -1;

    internal int WrittenVersion { get; set; } = int.MinValue;

    // The ground's height under each vertex of the shadow's grid, and where and facing which way it was sampled.
    internal float[] GroundHeights { get; } = new float[16];

    internal Vector2 SampledAt { get; set; } = new(float.MaxValue, float.MaxValue);

    internal Vector3 SampledForward { get; set; }

    /// <summary>The layer drawing this shadow while it is enabled.</summary>
    public BlobShadowLayer? Layer => _layer;

    protected override void OnEnable()
    {
        _layer = BlobShadowLayer.ForScene();
        _layer.Add(this);
    }

    protected override void OnDisable()
    {
        _layer?.Remove(this);
        _layer = null;
    }
}
