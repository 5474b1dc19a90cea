using Coachline.Engine;
using Coachline.Game.Content;

namespace Coachline.Game.Gameplay;

// Stand-ins for what the environment calls on the level and interface controllers (owned elsewhere).
public sealed partial class GameManager
{
    public void SetMissionType(OBJECTIVES tName, int timerToComplete, int nuOfBoxes)
    {
    }
}

public sealed partial class GuiManager
{
    public Rigidbody? player;
}
