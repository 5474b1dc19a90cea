using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Core;
using Coachline.Game.Scenes;
using Coachline.Game.Startup;
using Coachline.Game.World;

namespace Coachline.Game.Tests.Gameplay;

[Collection("Host")]
public sealed class StopFrameAllocationTests
{
    [Theory]
    [InlineData("offroad:4")]
    [InlineData("city:21")]
    // Father Christmas carrying gifts in the winter world.
    [InlineData("mission:1")]
    public void A_warmed_up_frame_at_a_stop_with_figures_walking_allocates_nothing(string level)
    {
        var id = PlayRequest.Parse(level);
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies, Network = NetworkMode.Offline });
        GameScenes.RegisterAll(host);
        id.WriteKeys();
        PlayerPrefs.SetInt(Keys.Tutoriall, 1);
        PlayerPrefs.SetInt(Keys.ADSUNLOCK, 1);
        host.LoadSceneNow(id.SceneIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        host.RunFrames(60);
        Assert.Null(GameScriptCommands.TeleportToStop(1));
        for (int i = 0; i < 10 * 60 && !Bus_Character_Movement.move; i++)
        {
            host.RunFrame();
        }
        Assert.True(Bus_Character_Movement.move, "no figures set off at the first stop");
        // Past the door opening and the first steps.
        host.RunFrames(45);
        var walkers = Walkers();
        Assert.NotEmpty(walkers);
        var figure = walkers[0].Transform;
        var leg = figure.Find("LegL")!;
        var from = figure.Position;
        float legFrom = leg.LocalEulerAngles.X;
        var shadows = BlobShadowLayer.ForScene();

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(Bus_Character_Movement.move, "the walk ended before it was measured");
        Assert.True(Vector3.Distance(from, figure.Position) > 0.3f, $"{figure.Name} did not walk on");
        Assert.NotEqual(legFrom, leg.LocalEulerAngles.X);
        Assert.True(shadows.Count > walkers.Count, $"{shadows.Count} shadows for the coach and {walkers.Count} walking figures");
        Assert.Equal(0, allocated);
    }

    private static List<AnimatorTest> Walkers()
    {
        var list = new List<AnimatorTest>();
        foreach (var go in GameObject.FindGameObjectsWithTag(StopTags.Charat_Disappear))
        {
            var walk = go.Transform.Parent?.GetComponent<AnimatorTest>();
            if (walk != null && walk.GameObject.ActiveInHierarchy)
            {
                list.Add(walk);
            }
        }
        return list;
    }
}
