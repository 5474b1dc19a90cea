namespace Coachline.Engine;

/// <summary>The part of a transform a track animates (local space).</summary>
public enum TransformProperty
{
    Position,
    Rotation,
    Scale,
}
