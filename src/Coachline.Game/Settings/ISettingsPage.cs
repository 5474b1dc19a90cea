namespace Coachline.Game.Settings;

/// <summary>The rows of one settings page, as the keys walk them.</summary>
public interface ISettingsPage
{
    int RowCount { get; }

    /// <summary>Marks row <paramref name="row"/> as the one the keys are on (−1: none, the tabs are).</summary>
    void Select(int row);

    void Step(int row, int dx);

    void Activate(int row);

    /// <summary>Shows the values in force.</summary>
    void Refresh();
}
