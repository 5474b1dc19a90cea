namespace Coachline.VehicleKit;

/// <summary>When the on-screen driving controls (arrows, wheel, pedals, hand brake, horn, drive switch) show.</summary>
public enum OnScreenControlsMode
{
    /// <summary>While the mouse or touch was used last; hidden once the player drives by keyboard or gamepad.</summary>
    Auto,

    /// <summary>Always shown, whatever device drives.</summary>
    Always,

    /// <summary>Never shown; keys and pad still press them.</summary>
    Never,
}
