using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.Content;
using Coachline.Game.Gameplay;
using K = Coachline.Game.Scenes.Gameplay.GameplayFlowKit;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Builds the route guide: the minimap with "NEXT STOP" beside it at the top right, below the banner
/// row, between the level plate and the settings button and above the rule prompts' reach (x 796–1116,
/// y 56–194); the small button that brings it back once hidden; and the route map on the pause panel.
/// Built after the driving controls, whose lesson card it gives way to.
/// </summary>
public static class GameplayGuide
{
    public static readonly Rect Area = new(796, 56, 320, 138);

    /// <summary>The minimap's square inside <see cref="Area"/>.</summary>
    public static readonly Rect MapRect = new(184, 4, 130, 130);

    public static readonly Rect ShowButtonRect = new(1000, 56, 116, 40);

    public static readonly Rect PauseMapRect = new(350, 76, 310, 306);

    public static void Build(GameplaySceneContext ctx)
    {
        var guide = new GameObject(RouteGuide.ObjectName, ctx.Controllers.Transform).AddComponent<RouteGuide>();
        var hud = ctx.UiRoot;

        // The plate hides the guide when clicked, as its key does; the small button shows it again.
        var plate = UiKit.Box(hud, "RouteGuidePanel", Area, K.Hud, 16f);
        var hide = plate.GameObject.AddComponent<Button>();
        hide.TargetGraphic = plate;
        hide.KeyHint = "M";
        hide.OnClick.AddListener(guide.Toggle);
        UiKit.Label(plate.Transform, "NextStopTitle", new Rect(10, 8, 168, 26), "NEXT STOP", 18, true, TextAnchor.MiddleLeft, Palette.Yellow);
        guide.Distance = UiKit.Label(plate.Transform, "NextStopDistance", new Rect(10, 36, 168, 48), "0 m", 34, true, TextAnchor.MiddleLeft);
        var swatch = UiKit.Box(plate.Transform, "NextStopSwatch", new Rect(12, 95, 14, 14), MapSymbols.PickUpColour, 3f);
        swatch.RaycastTarget = false;
        guide.KindSwatch = swatch;
        guide.Kind = UiKit.Label(plate.Transform, "NextStopKind", new Rect(32, 88, 146, 28), MapSymbols.PickUpName, 18, true, TextAnchor.MiddleLeft);
        var map = NewMap(plate.Transform, "Minimap", MapRect, guide, wholeRoute: false);
        map.RaycastTarget = false;

        var show = UiKit.TextButton(hud, "ShowRouteGuide", ShowButtonRect, "MAP", 20f, Palette.BlueLight, Palette.White, IconKind.ArrowDown, "M");
        show.OnClick.AddListener(guide.Toggle);
        show.GameObject.SetActive(false);

        // The first level's driving lesson spreads over the guide's corner: the guide gives way to it.
        if (Autopilot.FindEvenInactive("Level1Demo1") is { } lesson)
        {
            guide.GiveWayTo.Add(lesson);
        }
        guide.Panel = plate.GameObject;
        guide.ShowButton = show.GameObject;
        BelowThePanels(hud, plate.Transform, show.Transform);

        var card = ctx.PauseCard;
        NewMap(card, "RouteMap", PauseMapRect, guide, wholeRoute: true).RaycastTarget = false;
        Key(card, "PickUp", new Rect(350, 392, 150, 24), MapSymbols.PickUpColour, MapSymbols.PickUpName);
        Key(card, "DropOff", new Rect(510, 392, 150, 24), MapSymbols.DropOffColour, MapSymbols.DropOffName);
        Key(card, "Final", new Rect(350, 420, 150, 24), MapSymbols.FinalColour, MapSymbols.FinalName);
        Key(card, "Taken", new Rect(510, 420, 150, 24), MapSymbols.TakenColour, "TAKEN");
    }

    // The HUD's own panels (results, failure, revive and the rewards after a level), built before the guide.
    private static readonly string[] Panels = { "levelcompletepannel", "tropy", "choicepannel", "licenseRewardPanel", "respawnpanel", "FailPanel" };

    /// <summary>The guide is part of the driving screen: a panel that opens over the HUD dims and covers it.</summary>
    private static void BelowThePanels(Transform hud, params Transform[] parts)
    {
        int first = int.MaxValue;
        for (int i = 0; i < hud.ChildCount; i++)
        {
            if (Array.IndexOf(Panels, hud.GetChild(i).GameObject.Name) >= 0)
            {
                first = i;
                break;
            }
        }
        if (first == int.MaxValue)
        {
            return;
        }
        foreach (var part in parts)
        {
            part.SetSiblingIndex(first++);
        }
    }

    private static GuideMapView NewMap(Transform parent, string name, Rect rect, RouteGuide guide, bool wholeRoute)
    {
        var rt = UiKit.Group(parent, name, rect);
        var view = rt.GameObject.AddComponent<GuideMapView>();
        view.Guide = guide;
        view.WholeRoute = wholeRoute;
        return view;
    }

    private static void Key(Transform parent, string name, Rect rect, Color32 colour, string label)
    {
        var row = UiKit.Group(parent, "Legend" + name, rect);
        UiKit.Box(row.Transform, "Swatch", new Rect(0, 5, 14, 14), colour, 3f).RaycastTarget = false;
        UiKit.Label(row.Transform, "Label", new Rect(20, 0, rect.Width - 20, rect.Height), label, 16, true, TextAnchor.MiddleLeft);
    }
}
