using Coachline.Engine;
using Coachline.Game.Art;
using Coachline.Game.Core;
using Coachline.Game.Menu;

namespace Coachline.Game.Scenes.Menu;

/// <summary>
/// For a menu scene built without its main menu (the garage on its own): once every builder has run,
/// gives the garage the not-enough and no-video notices it needs, and opens it on the selected coach
/// when it is owned. A menu with a main menu leaves all of this to its start-up.
/// </summary>
public sealed class GarageStandalone : Behaviour
{
    protected override void Start()
    {
        var main = GetComponent<Main>();
        if (main == null || main.mainPanel != null)
        {
            return;
        }
        var root = main.carPanel?.Transform.Parent;
        if (root != null)
        {
            main.no_coinPanel ??= GaragePanel.Notice(root, "no_coinPanel", "NOT ENOUGH GOLD", "You need more gold for this coach.", IconKind.Coin, main);
            main.no_diamondPanel ??= GaragePanel.Notice(root, "no_diamondPanel", "NOT ENOUGH GEMS", "You need more gems for this coach.", IconKind.Gem, main);
            main.AdsNotAvailablee ??= GaragePanel.Notice(root, "AdsNotAvailablee", "NO VIDEO", "No video is available right now. Check your connection.", IconKind.Warning, main);
        }
        int p = Prefs.Get(Keys.Player);
        main.carIndex = p >= 0 && p < main.cars.Count && Prefs.Get(Keys.PlayerOwned[p]) == 1 ? p : 0;
        main.activateCurrentCar();
        main.Play();
    }
}
