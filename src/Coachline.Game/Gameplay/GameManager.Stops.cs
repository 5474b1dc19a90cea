using Coachline.Engine;

namespace Coachline.Game.Gameplay;

// What the stops need of the level controller beyond the other concerns' fields.
public sealed partial class GameManager
{
    /// <summary>A full-screen fade shown for the faded pick-up and hidden when a walk or cutscene ends.</summary>
    public GameObject? fadeIn;
}
