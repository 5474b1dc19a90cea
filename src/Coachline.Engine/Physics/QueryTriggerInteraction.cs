namespace Coachline.Engine;

/// <summary>Whether a query (raycast, overlap) sees trigger volumes.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Triggers are skipped; solid colliders only.</summary>
    Ignore,

    /// <summary>Triggers are hit like solid colliders.</summary>
    Collide,
}
