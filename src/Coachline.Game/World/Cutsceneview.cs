using Coachline.Engine.UI;

namespace Coachline.Game.World;

/// <summary>One entry of a cutscene volume's list: the events to fire.</summary>
public sealed class Cutsceneview
{
    /// <summary>Kept with the entry; the volume fires its events at once.</summary>
    public float Delay;

    public UiEvent DelayOptions = new();
}
