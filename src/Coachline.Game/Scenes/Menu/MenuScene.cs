using Coachline.Engine;
using Coachline.Game.Art;
using Coachline.Game.Menu;

namespace Coachline.Game.Scenes.Menu;

/// <summary>
/// The menu scene (build index 1, "Main"): the garage's 3D showroom behind a canvas of panels, driven
/// by one <see cref="Main"/> controller. Each part of the menu builds its own objects and sets the
/// controller's fields: the showroom and garage panel, the mode and level panels, then the main menu,
/// top bar and shared notices, which sit above the others.
/// </summary>
public static class MenuScene
{
    public const int BuildIndex = 1;
    public const string Name = "Main";

    public static void Build()
    {
        // Back from a custom level: the career's keys are restored before anything reads them.
        Coachline.Game.Gameplay.CustomPlay.Leave();
        var controller = new GameObject("Main");
        var main = controller.AddComponent<Main>();
        var world = new GameObject("Showroom");
        var canvas = UiKit.Canvas("Canvas");
        var ctx = new MenuSceneContext(main, canvas, world);

        GarageBuilder.Build(ctx);
        MenuModePanels.Build(ctx);
        CustomLevelPanel.Build(ctx);
        MenuMainPanels.Build(ctx);
        MenuStorePanels.Build(ctx);
        MenuLicencePanels.Build(ctx);
        DailyPanels.Build(ctx);
        MenuRewardPanels.Build(ctx);
        MenuTutorialPanels.Build(ctx);
        // The daily gem offer opens over the main menu it belongs to: it goes after every button the
        // builders added to that menu, so its dimmer covers them all.
        main.Dailywatchvideo?.Transform.SetAsLastSibling();
    }
}
