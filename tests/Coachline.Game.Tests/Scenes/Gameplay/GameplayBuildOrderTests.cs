using Coachline.Engine;
using Coachline.Game.Scenes;
using Coachline.Game.Scenes.Gameplay;

namespace Coachline.Game.Tests.Scenes.Gameplay;

/// <summary>
/// A part of the gameplay scene that runs before the part it needs stops the build there, naming that
/// part, instead of building without what it would have handed over.
/// </summary>
[Collection("Host")]
public sealed class GameplayBuildOrderTests
{
    private static readonly Dictionary<string, Action<GameplaySceneContext>> Parts = new()
    {
        [nameof(GameplayBuses)] = GameplayBuses.Build,
        [nameof(GameplayHud)] = GameplayHud.Build,
        [nameof(GameplayResultPanels)] = GameplayResultPanels.Build,
        [nameof(GameplayFailurePanels)] = GameplayFailurePanels.Build,
        [nameof(GameplayControlsPanel)] = GameplayControlsPanel.Build,
        [nameof(GameplayDrivingUi)] = GameplayDrivingUi.Build,
        [nameof(GameplayGuide)] = GameplayGuide.Build,
    };

    public static TheoryData<string, string, string> Cases => new()
    {
        // part built on an empty scene, what it reads first, the part that builds that
        { nameof(GameplayBuses), nameof(GameplaySceneContext.Environment), nameof(GameplayWorld) },
        { nameof(GameplayHud), nameof(GameplaySceneContext.Buses), nameof(GameplayBuses) },
        { nameof(GameplayResultPanels), nameof(GameplaySceneContext.Buses), nameof(GameplayBuses) },
        { nameof(GameplayFailurePanels), nameof(GameplaySceneContext.Buses), nameof(GameplayBuses) },
        { nameof(GameplayControlsPanel), nameof(GameplaySceneContext.Buses), nameof(GameplayBuses) },
        { nameof(GameplayDrivingUi), nameof(GameplaySceneContext.Buses), nameof(GameplayBuses) },
        { nameof(GameplayGuide), nameof(GameplaySceneContext.PauseCard), nameof(GameplayFlowPanels) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_part_built_before_the_part_it_needs_fails_naming_it(string part, string read, string missing)
    {
        var error = BuildInScene(ctx => Parts[part](ctx));

        var thrown = Assert.IsType<InvalidOperationException>(error);
        Assert.Equal("The scene's " + read + " is read before " + missing + " has built it: " + missing + ".Build must run first.", thrown.Message);
    }

    [Fact]
    public void The_played_budget_and_the_settings_card_are_read_only_once_their_parts_ran()
    {
        // The hud keeps the level's budget only from the levels part; with the buses there it still fails
        // rather than fall back to the scene's own time.
        var hud = BuildInScene(ctx =>
        {
            ctx.Environment = ctx.World.AddComponent<Coachline.Game.World.WorldEnvironment>();
            GameplayBuses.Build(ctx);
            GameplayHud.Build(ctx);
        });
        Assert.Contains(nameof(GameplayLevels) + ".Build must run first", Assert.IsType<InvalidOperationException>(hud).Message);

        var settings = BuildInScene(ctx => SettingsContent.Build(ctx));
        Assert.Contains(nameof(GameplaySceneContext.SettingsCard) + " is read before " + nameof(GameplayFlowPanels), Assert.IsType<InvalidOperationException>(settings).Message);
    }

    private static Exception? BuildInScene(Action<GameplaySceneContext> build)
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies });
        Exception? error = null;
        host.RegisterScene(2, "parts", () => error = Record.Exception(() => build(new GameplaySceneContext(2))));
        host.LoadSceneNow("parts");
        return error;
    }
}
