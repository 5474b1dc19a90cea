using Coachline.Engine;
using Coachline.Engine.UI;

namespace Coachline.Game.World;

/// <summary>Makes sure the scene's widgets receive the pointer: creates the event system when there is none.</summary>
public sealed partial class EventSystemChecker : Behaviour
{
    protected override void Awake()
    {
        var host = GameHost.Current;
        if (host == null || EventSystem.Current != null)
        {
            return;
        }
        EventSystem.For(host);
        if (GameObject.Find("EventSystem") == null)
        {
            new GameObject("EventSystem");
        }
    }
}
