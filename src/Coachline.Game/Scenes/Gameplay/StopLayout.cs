using System.Numerics;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Where things sit around a bus at a stop, in the bus's own space (metres; the bus faces −Z with its
/// door at the front on the right, +X). A stop's parent object is where the bus centre comes to rest,
/// so the same numbers place the waiting figures beside the stop before the bus arrives.
/// </summary>
public static class StopLayout
{
    /// <summary>The door opening at kerb height.</summary>
    public static readonly Vector3 Door = new(1.3f, 0f, -4.6f);

    /// <summary>Just outside the door, where both walks pass.</summary>
    public static readonly Vector3 DoorStep = new(2.1f, 0f, -4.6f);

    /// <summary>Where the riding passengers wait inside, by the door.</summary>
    public static readonly Vector3 InsideSeat = new(0.6f, 0f, -4.0f);

    /// <summary>
    /// The route every walk follows (boarding figures meet the door and end-of-walk volumes at its
    /// first point; alighting figures walk on along the kerb to the end-of-walk volume at its last).
    /// </summary>
    public static readonly Vector3[] Route =
    {
        DoorStep,
        new(3.4f, 0f, -3.6f),
        new(4.2f, 0f, -1.6f),
        new(4.6f, 0f, 0.8f),
        new(4.8f, 0f, 3.2f),
    };

    /// <summary>The short route of figures started while the route selector is clear: to the door and in.</summary>
    public static readonly Vector3[] BoardingRoute = { DoorStep, Door, InsideSeat };

    /// <summary>The door-close volume of a boarding walk, round the door step: the first figure to come near closes the door.</summary>
    public static readonly Vector3 DoorCloseVolume = DoorStep + new Vector3(0f, 0.9f, 0f);

    /// <summary>The end of a boarding walk, on the door step itself: the figures step in and vanish.</summary>
    public static readonly Vector3 BoardingEndVolume = DoorStep + new Vector3(0f, 0.9f, 0f);

    /// <summary>The end of an alighting walk, along the kerb behind the door.</summary>
    public static readonly Vector3 AlightingEndVolume = new(4.7f, 0.9f, 2.4f);

    /// <summary>Spot <paramref name="i"/> of the waiting figures on the kerb, all about 4.5 m from the door.</summary>
    public static Vector3 WaitingSpot(int i)
    {
        float angle = (-40f + 25f * (i % 5)) * MathF.PI / 180f;
        float radius = 4.3f + 0.6f * (i / 5);
        return DoorStep + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
    }
}
