using Coachline.Engine;

using Coachline.Game.Gameplay;

namespace Coachline.Game.World;

/// <summary>A volume that shows the turn hint when the bus enters it.</summary>
public sealed partial class Turn : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(StopTags.Player))
        {
            Guard.Run(static () => GameManager.instance!.ShowUITurnIndicator(true));
        }
    }
}
