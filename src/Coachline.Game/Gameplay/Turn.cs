using Coachline.Engine;

namespace Coachline.Game.Gameplay;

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
