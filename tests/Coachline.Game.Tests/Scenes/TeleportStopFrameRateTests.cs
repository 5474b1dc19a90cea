using Coachline.Engine;
using Coachline.Engine.Ads;
using Coachline.Engine.Automation;
using Coachline.Engine.UI;
using Coachline.Game.Scenes;
using Coachline.Game.Startup;
using Coachline.Game.World;

namespace Coachline.Game.Tests.Scenes;

/// <summary>
/// <c>teleport stop K</c> as the screenshot scripts use it, in the real level started as the menu
/// would, at the frame rates of a fast machine and of a window rendered in software.
/// </summary>
[Collection("Host")]
public sealed class TeleportStopFrameRateTests
{
    [Theory]
    [InlineData(60)]
    [InlineData(15)]
    [InlineData(10)]
    public void A_teleport_to_a_stop_is_taken_over_by_the_stop_at_any_frame_rate(int fps)
    {
        using var host = new GameHost(new HostOptions
        {
            Store = new MemoryPrefsStore(),
            Backend = new HeadlessBackend(1f / fps),
            GameAssemblies = GameScenes.Assemblies,
            Network = NetworkMode.Online,
        });
        SimulatedAdNetwork.Install(host);
        GameScenes.RegisterAll(host);
        var lang = ScriptLanguage.CreateDefault();
        UiScriptCommands.Register(lang);
        GameScriptCommands.Register(lang);
        Splash.pendingPlay = PlayRequest.Parse("offroad:4");
        host.LoadSceneNow("0");

        var output = new StringWriter();
        int code = new ScriptRunner(lang).Run("stop.txt", """
            set pref int Tutoriall 1
            set pref int demoShute 1
            until scene 2 timeout 12
            until inactive loadingPanel timeout 3
            click startenginebtn
            wait 0.5
            expect active controlspanel
            teleport stop 1
            wait 0.5
            expect inactive controlspanel
            """, host, output);
        Assert.True(code == ScriptRunner.Passed, output.ToString());
    }
}
