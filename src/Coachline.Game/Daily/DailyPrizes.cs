using Coachline.Engine;
using Coachline.Game.Core;
using Coachline.Game.Customization;
using Coachline.Game.Menu;

namespace Coachline.Game.Daily;

/// <summary>What the menu's daily systems grant: coins and gems to the wallet and the top bar, items
/// through the garage's unlock entry point, buses through their ownership key, and the greeting.</summary>
public static class DailyPrizes
{
    public static void Coins(int amount) => Wallet.AddCoins(amount);

    public static void Gems(int amount) => Wallet.AddGems(amount);

    /// <summary>
    /// Unlocks item <paramref name="index"/> of <paramref name="kind"/> for bus 0 through the garage's
    /// customization controller. Without one in the scene the unlock mark alone is stored, so the prize
    /// is kept and the garage fits it when it is chosen.
    /// </summary>
    public static void UnlockInventory(int index, string invtoryName, SELECTEDINVENTORY kind)
    {
        if (BusCustomization.instance is { } shop)
        {
            shop.selectedInventory = kind;
            shop.Unlocked_Inventory(0, index, invtoryName);
            return;
        }
        Prefs.Set(Keys.PlayerLocked[invtoryName, index], 1);
    }

    public static void Item(int index, SELECTEDINVENTORY kind) => UnlockInventory(index, kind.ItemName(), kind);

    public static void Bus(int bus)
    {
        if (Main.instance is { } main)
        {
            main.UnlockLastBus(bus);
        }
        else
        {
            Prefs.Set(Keys.PlayerOwned[bus], 1);
        }
    }

    /// <summary>The acknowledgement panel's greeting for a prize.</summary>
    public static void Greet(string text, string itemType, int index = 0, int gold = 0, int gems = 0) =>
        DiscalimerManager.instance?.ShowAcknoledgePanel(text, itemType, index, gold, gems);
}
