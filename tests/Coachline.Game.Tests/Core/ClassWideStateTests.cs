/*
 * Scans the game assembly for classes that keep mutable static state without a ResetStatics
 * method, and names them on failure.
 */
using Coachline.Engine;
using Coachline.Game.Scenes;

namespace Coachline.Game.Tests.Core;

public sealed class ClassWideStateTests
{
    [Fact]
    public void Every_game_class_with_mutable_static_state_resets_it_when_an_app_run_starts()
    {
        var missing = StaticReset.FindUnresetTypes(typeof(GameScenes).Assembly);
        Assert.True(missing.Count == 0, "No ResetStatics() in: " + string.Join(", ", missing));
    }
}
