namespace Coachline.Engine.Ads;

/// <summary>The revenue the network reports for an impression.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);
