using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.Automation;
using Coachline.Engine.UI;
using Coachline.Game.Scenes;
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
        using var host = PlayedLevel.Boot(level);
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
        CompilePhysicsHandlers();

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(Bus_Character_Movement.move, "the walk ended before it was measured");
        Assert.True(Vector3.Distance(from, figure.Position) > 0.3f, $"{figure.Name} did not walk on");
        Assert.NotEqual(legFrom, leg.LocalEulerAngles.X);
        Assert.True(shadows.Count > walkers.Count, $"{shadows.Count} shadows for the coach and {walkers.Count} walking figures");
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData("offroad:12", 3)]
    [InlineData("offroad:19", 3)]
    public void A_frame_at_a_later_stop_with_the_figures_walking_allocates_nothing(string level, int measuredStop)
    {
        using var host = PlayedLevel.Boot(level, static () => PlayerPrefs.SetInt("demoShute", 1));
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
            if (go.ActiveInHierarchy && go.GetComponent<AnimatorTest>() is { } f)
            {
                walkers.Add((f.Transform, f.Transform.Position));
            }
        }
        CompilePhysicsHandlers();

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        int moved = walkers.Count(w => Vector3.Distance(w.T.Position, w.From) > 0.3f);
        Assert.True(moved > 0, $"no figure walked ({walkers.Count} active)");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Compiles every trigger and collision handler of the game now. Traffic can enter a volume for
    /// the first time in the process while the figures walk (a truck through a checkpoint), and the
    /// runtime's first call of a method allocates while it compiles it; that is start-up work of the
    /// process, not garbage of the frame.
    /// </summary>
    private static void CompilePhysicsHandlers()
    {
        const System.Reflection.BindingFlags own = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        foreach (var type in typeof(CheckPoints).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters || !typeof(Behaviour).IsAssignableFrom(type))
            {
                continue;
            }
            foreach (var method in type.GetMethods(own))
            {
                if (method.Name is "OnTriggerEnter" or "OnTriggerExit" or "OnCollisionEnter" && !method.IsAbstract)
                {
                    System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
            }
        }
    }

    private static List<AnimatorTest> Walkers()
    {
        var list = new List<AnimatorTest>();
        // The tag sits on a child object, so the figure is looked up on its parent. Tagged objects
        // without a parent or without an AnimatorTest there are skipped, as are inactive figures.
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
