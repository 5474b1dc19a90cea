using Coachline.Engine;

namespace Coachline.Game.Core;

/// <summary>
/// The coin ("Coins") and gem ("Daimonds") balances. Every payment and purchase goes through here so
/// the balance labels of the current scene refresh through <see cref="BalanceChanged"/>: a label's
/// owner subscribes when it is created and unsubscribes when it is destroyed (the menu's top bar does
/// so in <c>Main</c>), so no code that pays has to know which labels are showing.
/// </summary>
public static class Wallet
{
    /// <summary>Raised after a balance was written; labels read <see cref="Coins"/> and <see cref="Gems"/> again.</summary>
    public static event Action? BalanceChanged;

    public static int Coins => Prefs.Get(Keys.Coins);

    public static int Gems => Prefs.Get(Keys.Daimonds);

    /// <summary>Adds coins and returns the new balance.</summary>
    public static int AddCoins(int amount) => Add(Keys.Coins, amount);

    /// <summary>Adds gems and returns the new balance.</summary>
    public static int AddGems(int amount) => Add(Keys.Daimonds, amount);

    /// <summary>Takes the price if the balance covers it; false (nothing changed) means show the not-enough-coins panel.</summary>
    public static bool TrySpendCoins(int price) => TrySpend(Keys.Coins, price);

    /// <summary>Takes the price if the balance covers it; false (nothing changed) means show the not-enough-gems panel.</summary>
    public static bool TrySpendGems(int price) => TrySpend(Keys.Daimonds, price);

    /// <summary>
    /// A fine: takes the amount, or the whole balance when it is smaller, so the balance never goes
    /// below 0. False means the balance fell short (callers test it first, so that is logged).
    /// </summary>
    public static bool TakeCoins(int amount) => Take(Keys.Coins, amount);

    /// <summary>A fine in gems, as <see cref="TakeCoins"/>.</summary>
    public static bool TakeGems(int amount) => Take(Keys.Daimonds, amount);

    /// <summary>How many handlers follow the balance (a scene that went away must leave none behind).</summary>
    internal static int ListenerCount => BalanceChanged?.GetInvocationList().Length ?? 0;

    internal static void ResetStatics() => BalanceChanged = null;

    private static int Add(IntKey key, int amount)
    {
        // A negative reward would be a charge that skips the balance test.
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        long sum = (long)Prefs.Get(key) + amount;
        // No upper bound in play, but wrapping past int.MaxValue would turn a fortune into debt.
        int balance = sum > int.MaxValue ? int.MaxValue : (int)sum;
        Prefs.Set(key, balance);
        BalanceChanged?.Invoke();
        return balance;
    }

    private static bool TrySpend(IntKey key, int price)
    {
        // A negative price would mint currency through a purchase.
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        int balance = Prefs.Get(key);
        if (balance < price)
        {
            return false;
        }
        Prefs.Set(key, balance - price);
        BalanceChanged?.Invoke();
        return true;
    }

    private static bool Take(IntKey key, int amount)
    {
        if (TrySpend(key, amount))
        {
            return true;
        }
        Debug.Log("A charge of " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + key + " exceeded the balance; the balance is now 0.");
        Prefs.Set(key, 0);
        BalanceChanged?.Invoke();
        return false;
    }
}
