namespace Coachline.Game.Settings;

/// <summary>When the on-screen driving controls show ("onScreenControls" in the settings file).</summary>
public enum OnScreenControls
{
    /// <summary>While the player uses the mouse or touch on them; hidden once they drive by keys or pad.</summary>
    Auto,

    /// <summary>Always shown.</summary>
    Always,

    /// <summary>Never shown.</summary>
    Never,
}
