namespace Coachline.Game.Menu;

/// <summary>The menu's keys, each with its keyboard keys and gamepad button (read by <see cref="MenuKeys"/>).</summary>
public enum MenuKey
{
    None,

    /// <summary>Esc or the pad's B.</summary>
    Back,

    /// <summary>Enter or the pad's A.</summary>
    Main,

    /// <summary>← or the d-pad's left.</summary>
    Previous,

    /// <summary>→ or the d-pad's right.</summary>
    Next,

    /// <summary>↑ or the d-pad's up.</summary>
    Up,

    /// <summary>↓ or the d-pad's down.</summary>
    Down,

    /// <summary>Space: a second main key where a panel takes it (the level grid).</summary>
    Space,
}
