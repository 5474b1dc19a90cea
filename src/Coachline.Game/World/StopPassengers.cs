using Coachline.Engine;

namespace Coachline.Game.World;

/// <summary>
/// On a stop's parent object: how many passengers wait there to board (pick-up) or get off there
/// (drop-off), as the level file gives it.
/// </summary>
public sealed class StopPassengers : Behaviour
{
    /// <summary>Passengers boarding or alighting at this stop.</summary>
    public int passengers;

    /// <summary>The count of the stop <paramref name="stop"/>, or -1 when it carries none.</summary>
    public static int Of(Transform stop) => stop.GameObject.GetComponent<StopPassengers>()?.passengers ?? -1;
}
