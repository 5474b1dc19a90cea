/*
 * Checks the first-play tutorial: which cards it shows, what progress it stores in PlayerPrefs,
 * and how it stays away once done. Most tests load the real scene through Scene, with preferences
 * from FirstPlay, and then drive tetorial directly or by clicks; the reward button test registers
 * a tiny scene of its own instead.
 */
using Coachline.Engine;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.World;

namespace Coachline.Game.Tests.Gameplay.Driving;

[Collection("Host")]
public sealed class TutorialTests
{
    /// <summary>
    /// Returns an action instead of writing at once, because the preferences belong to a host that
    /// does not exist yet. The fixture runs it after storing Tutoriall as 1 and before loading the
    /// scene, so the 0 given here wins.
    /// </summary>
    private static Action FirstPlay(int tutoriall = 0, int demoShute = 0) => () =>
    {
        ModeFlags.Select(Keys.TrainingMode);
        PlayerPrefs.SetInt(Keys.TrainLevel, 1);
        PlayerPrefs.SetInt(Keys.Tutoriall, tutoriall);
        PlayerPrefs.SetInt(Keys.demoShute, demoShute);
    };

    private static DrivingSceneFixture Scene(Action prefs, GameObject? parachute = null)
    {
        var f = new DrivingSceneFixture("2", prefs);
        return f;
    }

    [Fact]
    public void The_first_play_runs_the_engine_demo_then_the_driving_demo_then_closes_for_good()
    {
        using var f = Scene(FirstPlay());
        var tut = tetorial.instance!;
        var parachute = new GameObject("RewardParachutebtn");
        f.Find<GuiManager>().RewardParachutebtn = parachute;
        // Hidden first, so finding it active later proves that the driving demo brought it back.
        parachute.SetActive(false);

        tut.callEngineDemo();
        Assert.True(f.Object("EngineDemo").ActiveSelf);
        Assert.False(f.Object("forwardImg").ActiveSelf);

        // Showing the driving demo already stores demoShute, but Tutoriall stays 0 until the card
        // is closed. A player who leaves in between has therefore not finished the tutorial.
        tut.callLevel1Demo1();
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.ruleFollowed[6]));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.demoShute));
        Assert.False(f.Object("EngineDemo").ActiveSelf);
        Assert.True(f.Object("Level1Demo1").ActiveSelf);
        Assert.True(f.Object("AcceleratorHint").ActiveSelf);
        Assert.True(parachute.ActiveSelf);
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.Tutoriall));

        // The click goes through hit testing, so the loading cover has to be gone before the close
        // button can receive it.
        f.AfterLoading();
        PlayerClick.On(f.Object("closeLevel1Demo1()"));
        Assert.False(f.Object("Level1Demo1").ActiveSelf);
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.Tutoriall));
    }

    [Fact]
    public void After_the_tutorial_the_engine_demo_no_longer_shows_and_closing_changes_nothing()
    {
        using var f = Scene(FirstPlay(tutoriall: 1, demoShute: 1));
        var tut = tetorial.instance!;

        tut.callEngineDemo();
        Assert.False(f.Object("EngineDemo").ActiveSelf);
        Assert.True(f.Object("forwardImg").ActiveSelf);

        // The card is opened by hand to give the close call something to hide; it stays up because
        // Tutoriall is already 1.
        f.Object("Level1Demo1").SetActive(true);
        tut.closeLevel1Demo1();
        Assert.True(f.Object("Level1Demo1").ActiveSelf);
    }

    [Fact]
    public void After_the_tutorial_starting_the_engine_leaves_the_driving_card_away()
    {
        using var f = Scene(FirstPlay(tutoriall: 1, demoShute: 1));
        f.Find<GuiManager>().RewardParachutebtn = new GameObject("RewardParachutebtn");

        f.StartEngine();

        // Its close button does nothing once the tutorial is done, so the card would stay up for good.
        Assert.False(f.Object("Level1Demo1").ActiveSelf);
        Assert.False(f.Object("AcceleratorHint").ActiveSelf);
    }

    /// <summary>
    /// Only level 1 with the demo unseen hides the button: a seen demo (1, 1) or another level (2,
    /// 0) shows it.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(2, 0, true)]
    public void The_reward_button_hides_in_training_level_1_until_the_driving_demo_was_shown(int trainLevel, int demoShute, bool shown)
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = global::Coachline.Game.Scenes.GameScenes.Assemblies });
        GameObject? parachute = null;
        host.RegisterScene(2, "Offroad", () =>
        {
            var gui = new GameObject("GuiManager").AddComponent<GuiManager>();
            // Registered by hand, and before tetorial is added, so the tutorial can reach the
            // reward button through the instance.
            GuiManager.instance = gui;
            parachute = new GameObject("RewardParachutebtn");
            gui.RewardParachutebtn = parachute;
            new GameObject("tetorial").AddComponent<tetorial>();
        });
        // Written after the host exists and before the load, because the scene's builder and first
        // frame work from these values.
        PlayerPrefs.SetInt(Keys.TrainLevel, trainLevel);
        PlayerPrefs.SetInt(Keys.demoShute, demoShute);
        host.LoadSceneNow("2");
        host.RunFrame();

        Assert.Equal(shown, parachute!.ActiveSelf);
    }
    [Fact]
    public void A_panel_opened_during_the_driving_demo_takes_the_clicks_over_the_tutorial_card()
    {
        using var f = Scene(FirstPlay());
        // The cover is removed directly, leaving the tutorial card and the fail panel as the two
        // that compete for the click.
        f.Object("loadingPanel").SetActive(false);
        f.Object("Level1Demo1").SetActive(true);
        f.Object("FailPanel").SetActive(true);
        var es = Engine.UI.EventSystem.Current!;
        es.UpdateLayout();

        var restart = f.Object("nothanksbtnFail");
        var hit = es.Raycast(restart.GetComponent<Engine.UI.RectTransform>()!.ScreenRect.Center);

        Assert.True(hit.Accepted, hit.Graphic?.GameObject.Name + " " + restart.ActiveInHierarchy);
        var t = hit.Graphic!.Transform;
        // The ray may hit a child of the button, such as its label, so the parents are climbed
        // until the button is found. Ending on null means something else took the click.
        while (t != null && t != restart.Transform)
        {
            t = t.Parent;
        }
        Assert.True(t != null, "the click lands on " + hit.Graphic.GameObject.Name);
    }
}
