/*
 * Runs the key actions through the callbacks each row carries, where a missing callback does
 * nothing. A step or activation refreshes all rows, so one whose value depends on another is
 * redrawn too.
 */
namespace Coachline.Game.Settings;

/// <summary>A page of fixed rows (sound, display, controls).</summary>
public sealed class RowPage : ISettingsPage
{
    public List<SettingsRow> Rows { get; } = new();

    public int RowCount => Rows.Count;

    public void Select(int row)
    {
        for (int i = 0; i < Rows.Count; i++)
        {
            Rows[i].Highlight.SetActive(i == row);
        }
    }

    public void Step(int row, int dx)
    {
        // The cast turns −1 (the tabs) into a huge number, so one comparison rejects both ends.
        if ((uint)row < (uint)Rows.Count)
        {
            Rows[row].Step?.Invoke(dx);
            Refresh();
        }
    }

    public void Activate(int row)
    {
        if ((uint)row >= (uint)Rows.Count)
        {
            return;
        }
        var r = Rows[row];
        if (r.Activate != null)
        {
            r.Activate();
        }
        else
        {
            r.Step?.Invoke(1);
        }
        Refresh();
    }

    public void Refresh()
    {
        for (int i = 0; i < Rows.Count; i++)
        {
            Rows[i].Refresh?.Invoke();
        }
    }
}
