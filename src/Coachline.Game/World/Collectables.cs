using Coachline.Engine;
using Coachline.Game.Content;
using Coachline.Game.Gameplay;

namespace Coachline.Game.World;

/// <summary>
/// A pick-up the bus collects by driving through it: child 0 is the item, child 1 the effect shown
/// when it is taken. The interface controller counts, pays and sounds it.
/// </summary>
public sealed partial class Collectables : Behaviour
{
    public collectableType colType;

    private bool once;

    protected override void OnTriggerEnter(Collider other)
    {
        if (once || !other.CompareTag("Player"))
        {
            return;
        }
        once = true;
        Guard.Run(this, static c => c.Invoke(nameof(Diss), 1f));
        Guard.Run(this, static c =>
        {
            var t = c.Transform;
            if (t.ChildCount > 0)
            {
                t.GetChild(0).GameObject.SetActive(false);
            }
            if (t.ChildCount > 1)
            {
                t.GetChild(1).GameObject.SetActive(true);
            }
        });
        Guard.Run(this, static c => GuiManager.instance!.ColletableCollected(c.colType));
    }

    /// <summary>The effect has played: the pick-up goes.</summary>
    public void Diss() => GameObject.SetActive(false);
}
