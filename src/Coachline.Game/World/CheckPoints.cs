using Coachline.Engine;

using Coachline.Game.Gameplay;

namespace Coachline.Game.World;

/// <summary>A volume that records the revive point when the bus passes, and the faded pick-up.</summary>
public sealed partial class CheckPoints : Behaviour
{
    public GameObject? TriggeredCheckPoint;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(StopTags.Player))
        {
            return;
        }
        Guard.Run(this, static self => GameManager.instance!.CurrentCheckPoint = self.TriggeredCheckPoint);
    }

    /// <summary>A pick-up behind a short fade instead of a stop volume (bound in the scene).</summary>
    public void pickPessenger_Ms()
    {
        Guard.Run(this, static self =>
        {
            GameManager.instance!.fadeIn!.SetActive(true);
            Bus_Character_Movement.instance!.Freeze(true);
            self.Invoke(nameof(waitForSec), 0.2f);
        });
    }

    public void waitForSec()
    {
        Guard.Run(this, static self =>
        {
            GameManager.instance!.fadeIn!.SetActive(false);
            var point = self.TriggeredCheckPoint!.Transform;
            (point.Parent ?? point).GameObject.SetActive(false);
            Bus_Character_Movement.instance!.testpick();
        });
    }
}
