namespace Coachline.Engine.UI;

/// <summary>How a canvas maps its reference resolution onto the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>Scale by the smaller of the width and height factors, so the whole reference area always fits.</summary>
    MatchSmaller,

    /// <summary>Scale by the width factor.</summary>
    MatchWidth,

    /// <summary>Scale by the height factor.</summary>
    MatchHeight,

    /// <summary>One canvas unit is one window pixel times <see cref="Canvas.ScaleFactor"/>.</summary>
    ConstantPixelSize,
}
