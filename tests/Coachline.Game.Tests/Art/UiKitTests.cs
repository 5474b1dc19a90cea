/*
 * Tests the painted icons and the widgets of the UI kit. Icons are judged by their pixels, a modal
 * is driven through the script runner as a user would click it, and the gallery scene is drawn at
 * two screen sizes to show that layout scales without changing what is drawn.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.Automation;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.Scenes;

namespace Coachline.Game.Tests.Art;

[Collection("Host")]
public sealed class UiKitTests
{
    [Fact]
    public void Every_icon_is_painted_with_soft_edges_and_the_tintable_ones_are_white()
    {
        foreach (var kind in Enum.GetValues<IconKind>())
        {
            var sprite = Icons.Get(kind);
            // A second request must return the same sprite, so icons are painted once and then
            // reused.
            Assert.Same(sprite, Icons.Get(kind));
            var px = sprite.Texture.Pixels;
            int solid = 0;
            int partial = 0;
            bool allWhite = true;
            foreach (var p in px)
            {
                if (p.A == 255)
                {
                    solid++;
                }
                else if (p.A > 0)
                {
                    partial++;
                }
                // Fully transparent pixels are skipped, since their colour is never seen.
                if (p.A > 0 && (p.R != 255 || p.G != 255 || p.B != 255))
                {
                    allWhite = false;
                }
            }
            // More than a twentieth of the pixels must be opaque; a 64 by 64 texture, for example,
            // has 4096 and needs at least 205.
            Assert.True(solid > px.Length / 20, $"{kind} has a body ({solid} solid pixels)");
            Assert.True(partial > 0, $"{kind} has anti-aliased edges");
            // Checks both directions: a tintable icon must be pure white, and a coloured one must
            // contain some other colour.
            Assert.Equal(!Icons.IsColoured(kind), allWhite);
        }
    }

    [Fact]
    public void A_modal_built_with_the_kit_is_found_by_its_names_and_clicked_by_scripts()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies });
        int resumed = 0;
        host.RegisterScene(1, "t", () =>
        {
            var canvas = UiKit.Canvas();
            // Created before the modal, which therefore lies over it and takes the click meant for
            // it.
            UiKit.IconButton(canvas.Transform, "Pause()", new Vector2(1150, 60), IconKind.Pause, Palette.BlueLight, 64, "ESC");
            var panel = UiKit.Modal(canvas.Transform, "PausePanel", UiKit.Centered(680, 460), "Paused");
            UiKit.PrimaryButton(panel.Transform, "Resume()", new Vector2(230, 360), "Resume").OnClick.AddListener(() => resumed++);
        });
        host.LoadSceneNow("t");
        var lang = ScriptLanguage.CreateDefault();
        UiScriptCommands.Register(lang);
        var output = new StringWriter();

        // The script is meant to fail on its fourth line. The 12 frames let the panel finish
        // popping in, the click on Resume() succeeds, and the click on Pause() is refused because
        // the panel covers it.
        int code = new ScriptRunner(lang).Run("kit.txt", """
            expect text PausePanel/TitleBar/Title "Paused"
            frames 12
            click PausePanel/Resume()
            click Pause()
            """, host, output);

        Assert.Equal(ScriptRunner.Failed, code);
        Assert.Equal(1, resumed);
        Assert.Contains("kit.txt:4: expected 'Pause()' to take the click", output.ToString());
        Assert.Contains("covered by Canvas/PausePanel", output.ToString());
        Assert.Equal(Vector3.One, GameObject.Find("PausePanel")!.Transform.LocalScale);   // popped in fully
    }

    [Fact]
    public void The_gallery_builds_and_draws_at_two_sizes()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies });
        GameScenes.RegisterAll(host);
        host.LoadSceneNow("gallery");
        host.RunFrames(2);
        var es = EventSystem.For(host);
        var list = new UiDrawList();
        es.BuildDrawList(list);
        int at720 = list.Count;
        Screen.SetSize(1920, 1080);
        // The new size needs a frame to reach the layout before the list is built again.
        host.RunFrame();
        es.BuildDrawList(list);
        Assert.True(at720 > 150, $"{at720} commands");
        // The same list object is passed twice, so equal counts also show that BuildDrawList
        // starts it afresh instead of appending.
        Assert.Equal(at720, list.Count);
        var continueButton = GameObject.Find("Panel/Continue")!.GetComponent<RectTransform>()!;
        // Rect is in canvas units and ScreenRect in pixels; going from a height of 720 to 1080
        // gives the factor 1.5.
        Assert.Equal(1.5f * continueButton.Rect.Width, continueButton.ScreenRect.Width, 2);
    }
}
