namespace Coachline.Engine.UI;

/// <summary>
/// Defers this widget's drawing to the end of its nearest <see cref="DrawBatchGroup"/> ancestor,
/// after the group's other widgets; lower layers draw first. Without such an ancestor it draws in
/// its place. Meant for widgets that take no pointer (its children keep their own order).
/// </summary>
public sealed class DrawBatchLayer : Component
{
    /// <summary>Layers 0–3: 0 draws first (boxes), higher layers after (their labels).</summary>
    public int Layer { get; set; }
}
