namespace Coachline.Game.Menu;

/// <summary>
/// A panel whose rows the keys walk (the settings screen): ↑/↓ or the d-pad choose a row, ←/→ change
/// it, Enter or A works it. <see cref="MenuKeys"/> hands these keys over while the panel is on top;
/// Esc or B stays the panel's back button.
/// </summary>
public interface IKeyNavigation
{
    /// <summary>True while the panel reads every key itself (a rebind waiting for its key).</summary>
    bool TakesAllKeys { get; }

    /// <summary>One step: <paramref name="dx"/> −1 or +1 changes the row's value, <paramref name="dy"/> −1 or +1 moves between rows.</summary>
    void Move(int dx, int dy);

    /// <summary>Enter or A on the chosen row.</summary>
    void Activate();
}
