namespace Coachline.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>Stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's border keeps its size.</summary>
    Sliced,

    /// <summary>Only <see cref="Image.FillAmount"/> of it is shown (progress bars, timers).</summary>
    Filled,
}
