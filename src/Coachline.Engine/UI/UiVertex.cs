using System.Numerics;

namespace Coachline.Engine.UI;

/// <summary>A corner of a UI triangle: window position, texture coordinate in [0, 1] and colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color32 Color)
{
    /// <summary>An untextured corner.</summary>
    public UiVertex(Vector2 position, Color32 color) : this(position, Vector2.Zero, color)
    {
    }
}
