using Coachline.Engine;
using Coachline.Game.Content;
using Coachline.Game.Gameplay;

namespace Coachline.Game.World;

/// <summary>
/// The root of one level's objects in a gameplay scene: the level file it was built from, its route
/// in the world, its start point and its stops in route order. The set-up activates exactly one.
/// </summary>
public sealed class LevelContent : Behaviour
{
    public LevelData? Data;

    public LevelRoute? Route;

    /// <summary>Where the bus starts (the level's OffroadPos, carPosition or dailyMissionsPositions entry).</summary>
    public GameObject? StartPoint;

    /// <summary>The stops' parent objects in route order (the stop logic snaps the bus to one and switches it off).</summary>
    public List<GameObject> Stops = new();

    /// <summary>The stop volumes in route order, one per stop.</summary>
    public List<GameObject> StopVolumes = new();

    /// <summary>The level controller of the scene, whose revive point starts at the start point.</summary>
    public GameManager? gameManager;

    /// <summary>The level of this scene whose objects are switched on, if any.</summary>
    public static LevelContent? Active()
    {
        var host = GameHost.Current;
        if (host == null)
        {
            return null;
        }
        var objects = host.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.ActiveInHierarchy && go.GetComponent<LevelContent>() is { } level)
            {
                return level;
            }
        }
        return null;
    }

    protected override void OnEnable()
    {
        // Before the bus passes its first check point a revive returns it to the start.
        var gm = gameManager;
        if (gm != null && gm.CurrentCheckPoint == null && StartPoint != null)
        {
            gm.CurrentCheckPoint = StartPoint;
        }
    }
}
