/*
 * Checks that 60 frames of play allocate no managed memory on the test's thread while figures walk
 * at a coach stop. The one theory boots an offline host, runs a script that teleports the coach
 * from stop to stop, and measures frames from the state the script leaves. Where the figures stood
 * is noted before the measurement and compared after it, so a scene in which nobody walks can't
 * pass.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.Automation;
using Coachline.Engine.UI;
using Coachline.Game.Core;
using Coachline.Game.Scenes;
using Coachline.Game.Startup;
using Coachline.Game.World;

namespace Coachline.Game.Tests.Gameplay;

[Collection("Host")]
public sealed class LaterStopFrameAllocationTests
{
    [Theory]
    [InlineData("offroad:12", 3)]
    [InlineData("offroad:19", 3)]
    public void A_frame_at_a_stop_with_the_figures_walking_allocates_nothing(string level, int measuredStop)
    {
        var id = PlayRequest.Parse(level);
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies, Network = NetworkMode.Offline });
        GameScenes.RegisterAll(host);
        // The keys go in after the host is made with its in-memory store and before the scene
        // loads.
        id.WriteKeys();
        PlayerPrefs.SetInt(Keys.Tutoriall, 1);
        PlayerPrefs.SetInt(Keys.ADSUNLOCK, 1);
        PlayerPrefs.SetInt("demoShute", 1);
        host.LoadSceneNow(id.SceneIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var lang = ScriptLanguage.CreateDefault();
        UiScriptCommands.Register(lang);
        GameScriptCommands.Register(lang);
        var output = new StringWriter();
        // The first stops run once what a stop does only the first time (a handler's cached delegate,
        // a list's growth); at the third, a little after it starts, the figures are on their way to the door.
        var script = new System.Text.StringBuilder("until inactive loadingPanel timeout 10\nclick startenginebtn\nwait 0.5\n");
        for (int k = 1; k < measuredStop; k++)
        {
            script.Append("teleport stop ").Append(k).Append("\nwait 10\n");
        }
        script.Append("teleport stop ").Append(measuredStop).Append("\nwait 1.2\n");
        int code = new ScriptRunner(lang).Run("stop.txt", script.ToString(), host, output);
        Assert.True(code == ScriptRunner.Passed, output.ToString());
        var walkers = new List<(Transform T, Vector3 From)>();
        foreach (var go in host.Objects)
        {
            // Collected before the first byte reading, so the list's own growth isn't counted.
            if (go.ActiveInHierarchy && go.GetComponent<AnimatorTest>() is { } f)
            {
                walkers.Add((f.Transform, f.Transform.Position));
            }
        }

        // This counter covers the current thread only; allocations made on other threads don't
        // show in the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The LINQ and the message allocate, so they come after the second reading.
        int moved = walkers.Count(w => Vector3.Distance(w.T.Position, w.From) > 0.3f);
        Assert.True(moved > 0, $"no figure walked ({walkers.Count} active)");
        Assert.Equal(0, allocated);
    }
}
