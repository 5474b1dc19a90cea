namespace Coachline.Engine.UI;

/// <summary>What a <see cref="UiDrawCommand"/> draws.</summary>
public enum UiDrawKind
{
    /// <summary>A filled, optionally rounded rectangle.</summary>
    Rect,

    /// <summary>A soft shadow: a rounded rectangle blurred by <see cref="UiDrawCommand.Blur"/>.</summary>
    Shadow,

    /// <summary>A sprite stretched (or nine-sliced) over the rectangle.</summary>
    Sprite,

    /// <summary>A pie-shaped part of a rectangle or sprite.</summary>
    Radial,

    /// <summary>A glyph run.</summary>
    Text,

    /// <summary>Sets the clipping rectangle for the commands that follow (none when <see cref="UiDrawCommand.Clip"/> is false).</summary>
    Clip,

    /// <summary>Triangles from the list's vertex buffer, textured when <see cref="UiDrawCommand.Texture"/> is set.</summary>
    Mesh,
}
