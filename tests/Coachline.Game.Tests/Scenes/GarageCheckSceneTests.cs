/*
 * Loads the garage check scene with coach 3 stored and expects exactly one object tagged as the
 * player, carrying that index.
 */
using Coachline.Engine;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Scenes;

namespace Coachline.Game.Tests.Scenes;

[Collection("Host")]
public sealed class GarageCheckSceneTests
{
    [Fact]
    public void The_garage_check_shows_the_stored_coach_only()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies });
        GameScenes.RegisterAll(host);
        // Stored before the load, so that the scene finds the choice when it is built.
        PlayerPrefs.SetInt("Player", 3);
        host.LoadSceneNow("garagecheck");
        host.RunFrames(5);
        var shown = GameObject.FindGameObjectsWithTag("Player");
        Assert.Equal("Coach3", Assert.Single(shown).Name);
        Assert.Equal(3, shown[0].GetComponent<CoachParts>()!.busIndex);
    }
}
