using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Gameplay;

namespace Coachline.Game.World;

/// <summary>A gift box of the box-collecting missions: reached once by the bus, counted by the level controller.</summary>
public sealed partial class GetGift : Behaviour
{
    /// <summary>Fired when the bus reaches the gift.</summary>
    public UiEvent Trigger_enter = new();

    /// <summary>Fired right after the box has been counted.</summary>
    public UiEvent Trigger_Delay = new();

    private bool once;

    protected override void OnTriggerEnter(Collider other)
    {
        if (once || !other.CompareTag("Player"))
        {
            return;
        }
        once = true;
        Guard.Run(this, static g => g.Trigger_enter.Invoke());
        Guard.Run(this, static g =>
        {
            var box = g.GetComponent<BoxCollider>();
            if (box != null)
            {
                box.Enabled = false;
            }
        });
        Guard.Run(static () => GameManager.instance!.GiftBoxCollected());
        Guard.Run(this, static g => g.Trigger_Delay.Invoke());
    }
}
