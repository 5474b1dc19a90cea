using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.Core;
using Coachline.Game.Menu;
using K = Coachline.Game.Scenes.Gameplay.GameplayFlowKit;

namespace Coachline.Game.Scenes.Menu;

/// <summary>
/// The promotion cards for the developer's other games: one on the main menu, one on a gameplay result
/// panel. Each opens the settings' developer page (through <see cref="InHouseAds.OpenLink"/>).
/// </summary>
public static class PromotionCards
{
    public const string Link = LinkSettings.DeveloperKey;
    public const string ButtonName = "OpenLink(" + Link + ")";

    public static void BuildMenu(MenuSceneContext ctx)
    {
        if (ctx.Main.mainPanel is not { } menu)
        {
            return;
        }
        var ads = new GameObject(nameof(InHouseAds)).AddComponent<InHouseAds>();
        // Under the side column.
        var card = UiKit.TextButton(menu.Transform, ButtonName, new Rect(990, 476, 260, 60), "", 20f, Palette.Green, Palette.White);
        card.OnClick.AddListener(() => ads.OpenLink(Link));
        card.GameObject.AddComponent<Core.PlayClickSound>();
        Fill(card.Transform, 260, 60);
    }

    /// <summary>Adds the card under a result panel's card, between the large banners.</summary>
    public static void AddToResultPanel(Transform panel)
    {
        var ads = new GameObject(nameof(InHouseAds), panel).AddComponent<InHouseAds>();
        var card = UiKit.TextButton(panel, ButtonName, new Rect(520, 604, 240, 56), "", 20f, Palette.Green, Palette.White);
        card.OnClick.AddListener(() => ads.OpenLink(Link));
        Fill(card.Transform, 240, 56);
    }

    private static void Fill(Transform t, float width, float height)
    {
        K.Icon(t, "Icon", IconKind.SteeringWheel, new Rect(10, (height - 40) / 2, 40, 40));
        UiKit.Label(t, "Title", new Rect(56, 4, width - 64, height / 2 - 2), "MORE GAMES", 20, true, TextAnchor.MiddleLeft).Wrap = false;
        UiKit.Label(t, "Text", new Rect(56, height / 2 - 2, width - 64, height / 2 - 4), "FROM OUR GARAGE", 16, false, TextAnchor.MiddleLeft, Palette.Yellow).Wrap = false;
    }
}
