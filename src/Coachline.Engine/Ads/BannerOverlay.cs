namespace Coachline.Engine.Ads;

/// <summary>A banner on screen: where it sits and the house promotion it shows.</summary>
public readonly record struct BannerOverlay(AdPosition Position, AdSize Size, AdRect Rect, string Label);
