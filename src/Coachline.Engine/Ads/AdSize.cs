namespace Coachline.Engine.Ads;

/// <summary>The size of a banner view in canvas units (the UI's 1280×720 reference).</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner, 320×50.</summary>
    public static readonly AdSize Banner = new(320, 50);

    /// <summary>The medium rectangle, 300×250.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250);
}
