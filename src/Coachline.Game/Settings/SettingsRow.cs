using Coachline.Engine;

namespace Coachline.Game.Settings;

/// <summary>One row of a settings page: ←/→ change it, Enter works it, and it shows its value when refreshed.</summary>
public sealed class SettingsRow
{
    public SettingsRow(GameObject root, GameObject highlight)
    {
        Root = root;
        Highlight = highlight;
    }

    public GameObject Root { get; }

    /// <summary>Shown while the keys are on this row.</summary>
    public GameObject Highlight { get; }

    /// <summary>←/→: −1 or +1.</summary>
    public Action<int>? Step { get; init; }

    /// <summary>Enter; when not set, Enter steps forward.</summary>
    public Action? Activate { get; init; }

    /// <summary>Reads the value in force into the row's texts.</summary>
    public Action? Refresh { get; init; }
}
