namespace Coachline.Engine;

/// <summary>The base of every collider. A trigger reports enter and exit instead of colliding.</summary>
public abstract class Collider : Component
{
    /// <summary>When true the collider reports overlaps (OnTriggerEnter/Exit) and blocks nothing.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>When false the collider takes no part in physics.</summary>
    public bool Enabled { get; set; } = true;
}
