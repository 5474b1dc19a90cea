namespace Coachline.Game.Art.Coaches;

/// <summary>How the side windows are cut.</summary>
public enum CoachWindows
{
    /// <summary>Separate windows between broad pillars.</summary>
    Separate,

    /// <summary>One band with thin pillars.</summary>
    Band,

    /// <summary>A dark tinted band.</summary>
    Tinted,

    /// <summary>Tall panoramic panes.</summary>
    Panoramic,

    /// <summary>Two rows of windows (double deck).</summary>
    TwoRows,
}
