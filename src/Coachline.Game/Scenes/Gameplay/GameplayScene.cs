namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Builds a gameplay scene (build index 2 to 5): the world and the level objects, the buses, the
/// controllers and every panel. Each part fills in what its concern needs and sets the fields of
/// the controllers; objects wake only after the whole build, so the order here is free.
/// </summary>
public static class GameplayScene
{
    private static readonly Action<GameplaySceneContext>[] Parts =
    {
        GameplayWorld.Build,
        GameplayLevels.Build,
        GameplayBuses.Build,
        GameplayHud.Build,
        GameplaySpeedometer.Build,
        GameplayFlowPanels.Build,
        GameplayResultPanels.Build,
        GameplayFailurePanels.Build,
        GameplayControlsPanel.Build,
        GameplayDrivingUi.Build,
        GameplayGuide.Build,
    };

    public static void Build(int buildIndex)
    {
        var ctx = new GameplaySceneContext(buildIndex);
        foreach (var part in Parts)
        {
            part(ctx);
        }
    }
}
