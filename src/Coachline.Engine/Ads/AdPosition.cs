namespace Coachline.Engine.Ads;

/// <summary>Where the network anchors a banner view on the screen.</summary>
public enum AdPosition
{
    /// <summary>Top edge, centred.</summary>
    Top,

    /// <summary>Bottom edge, centred.</summary>
    Bottom,

    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}
