/*
 * Turns trigger contacts into events bound in the scene. The first matching entry fires its event
 * at once and schedules WaitForSec to follow after DelayTime seconds. Exits have no such latch, so
 * the immediate exit event fires on each matching departure.
 */
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Gameplay;
using Coachline.Game.Startup;

namespace Coachline.Game.World;

/// <summary>A volume that fires the events bound in the scene when a collider of its tag enters or leaves.</summary>
public sealed partial class OntriggerCollision : Behaviour
{
    public bool ignoreCollisionForLowEndDevices;
    private bool trigggeredOnce;
    public string tag = "Player";
    public UiEvent OnTrigger_enter = new();
    public UiEvent OnTrigger_exit = new();
    public float DelayTime = 2f;
    public UiEvent WaitForSec = new();
    public UiEvent WaitForSecOnexit = new();

    /// <summary>
    /// Needs both the volume's own opt-in and the low-end flag, and is read at each contact, so a
    /// later change of either takes effect.
    /// </summary>
    private bool Suppressed => ignoreCollisionForLowEndDevices && Splash.isLowEndDevice;

    protected override void OnTriggerEnter(Collider other)
    {
        // The collider travels in the tuple because a static lambda cannot capture it.
        Guard.Run((this, other), static s =>
        {
            var self = s.Item1;
            if (s.other.CompareTag(self.tag) && !self.trigggeredOnce && !self.Suppressed)
            {
                // Set before the events run, so an entry caused by a handler cannot fire them
                // again.
                self.trigggeredOnce = true;
                self.OnTrigger_enter.Invoke();
                self.Invoke(nameof(wait), self.DelayTime);
            }
        });
    }

    protected override void OnTriggerExit(Collider other)
    {
        Guard.Run((this, other), static s =>
        {
            var self = s.Item1;
            if (s.other.CompareTag(self.tag) && !self.Suppressed)
            {
                self.OnTrigger_exit.Invoke();
            }
            self.Invoke(nameof(waitonExit), self.DelayTime);
        });
    }

    public void wait() => Guard.Run(this, static self => self.WaitForSec.Invoke());

    public void waitonExit() => Guard.Run(this, static self => self.WaitForSecOnexit.Invoke());
}
