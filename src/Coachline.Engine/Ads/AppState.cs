namespace Coachline.Engine.Ads;

/// <summary>The application state the network reports.</summary>
public enum AppState
{
    Foreground,
    Background,
}
