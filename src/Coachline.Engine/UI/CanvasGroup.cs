namespace Coachline.Engine.UI;

/// <summary>Fades a subtree, or takes it out of pointer input, without touching each widget.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Multiplies the opacity of every graphic below (0..1).</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, every widget below behaves as not interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the subtree lets the pointer pass through to what lies under it.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
