namespace Coachline.Engine;

/// <summary>The geometric kind of a collider.</summary>
public enum ShapeKind
{
    /// <summary>An oriented box.</summary>
    Box,

    /// <summary>A sphere.</summary>
    Sphere,

    /// <summary>A segment swept by a sphere.</summary>
    Capsule,

    /// <summary>A height field.</summary>
    Terrain,
}
