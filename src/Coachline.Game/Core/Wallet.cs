using Coachline.Engine;

namespace Coachline.Game.Core;

/// <summary>
/// The coin ("Coins") and gem ("Daimonds") balances. Every payment and purchase goes through here so
/// the balance labels of the current scene refresh through <see cref="BalanceChanged"/>.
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
}
