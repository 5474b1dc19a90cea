using System.Numerics;

namespace Coachline.Engine.UI;

/// <summary>Colour multipliers (RGBA, may exceed 1 to brighten) of a selectable's target graphic per state.</summary>
public readonly record struct ColorBlock(Vector4 Normal, Vector4 Highlighted, Vector4 Pressed, Vector4 Disabled)
{
    /// <summary>Slightly brighter on hover, darker when pressed, grey and half transparent when disabled.</summary>
    public static ColorBlock Default => new(
        Vector4.One,
        new Vector4(1.12f, 1.12f, 1.12f, 1f),
        new Vector4(0.78f, 0.78f, 0.78f, 1f),
        new Vector4(0.55f, 0.55f, 0.55f, 0.6f));

    public Vector4 For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
