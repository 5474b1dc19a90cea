/*
 * Checks the coin and gem balances that Wallet keeps in PlayerPrefs. Each test opens a GameHost
 * over a memory store, seeds balances straight into the prefs, calls Wallet, then reads the result
 * back both from the prefs and through Wallet's own properties. Most tests also subscribe to the
 * static BalanceChanged event to see how often, and with which balances, listeners are told. As
 * that event belongs to no host, these tests unsubscribe in a finally block, or a handler would
 * stay attached for the next test.
 */
using Coachline.Engine;
using Coachline.Game.Core;

namespace Coachline.Game.Tests.Core;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because PlayerPrefs and
/// Wallet are static and shared.
/// </summary>
[Collection("Host")]
public sealed class WalletTests
{
    /// <summary>
    /// The rows sit on the boundary: 200 against 200 pays and leaves 0, 199 against 200 is refused
    /// and stays 199, and a price of 0 succeeds even on an empty balance.
    /// </summary>
    [Theory]
    [InlineData(500, 200, true, 300)]
    [InlineData(200, 200, true, 0)]
    [InlineData(199, 200, false, 199)]
    [InlineData(0, 1, false, 0)]
    [InlineData(0, 0, true, 0)]
    public void Spending_takes_the_price_only_when_the_balance_covers_it(int balance, int price, bool paid, int after)
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        PlayerPrefs.SetInt(Keys.Coins, balance);
        PlayerPrefs.SetInt(Keys.Daimonds, balance);
        int notices = 0;
        void Count() => notices++;
        Wallet.BalanceChanged += Count;
        try
        {
            Assert.Equal(paid, Wallet.TrySpendCoins(price));
            Assert.Equal(paid, Wallet.TrySpendGems(price));

            Assert.Equal(after, PlayerPrefs.GetInt(Keys.Coins));
            Assert.Equal(after, PlayerPrefs.GetInt(Keys.Daimonds));
            Assert.Equal(after, Wallet.Coins);
            Assert.Equal(after, Wallet.Gems);
            // One notice per currency makes two. The row with price 0 expects two as well, so a
            // spend that changes nothing still notifies, while a refused one is silent.
            Assert.Equal(paid ? 2 : 0, notices);
        }
        finally
        {
            Wallet.BalanceChanged -= Count;
        }
    }

    /// <summary>
    /// Unlike a spend, a fine larger than the balance still takes what is there: 5 against 20
    /// returns false and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(50, 20, true, 30)]
    [InlineData(20, 20, true, 0)]
    [InlineData(5, 20, false, 0)]
    public void A_fine_takes_the_amount_or_all_there_is_and_never_leaves_a_debt(int balance, int fine, bool covered, int after)
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        PlayerPrefs.SetInt(Keys.Coins, balance);
        PlayerPrefs.SetInt(Keys.Daimonds, balance);
        var seen = new List<(int Coins, int Gems)>();
        void Record() => seen.Add((Wallet.Coins, Wallet.Gems));
        Wallet.BalanceChanged += Record;
        try
        {
            Assert.Equal(covered, Wallet.TakeCoins(fine));
            Assert.Equal(covered, Wallet.TakeGems(fine));

            // The handler records both balances at each notice. For 50 and a fine of 20 that is
            // (30, 50) after the coins and (30, 30) after the gems; an uncovered fine notifies
            // too.
            Assert.Equal([(after, balance), (after, after)], seen);
        }
        finally
        {
            Wallet.BalanceChanged -= Record;
        }
    }

    [Fact]
    public void Adding_writes_the_sum_to_its_own_key_and_refreshes_the_labels()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        var seen = new List<(int Coins, int Gems)>();
        void Record() => seen.Add((Wallet.Coins, Wallet.Gems));
        Wallet.BalanceChanged += Record;
        try
        {
            Assert.Equal(100, Wallet.AddCoins(100));
            Assert.Equal(20, Wallet.AddGems(20));
            Assert.Equal(150, Wallet.AddCoins(50));

            // Literal key names are used here instead of Keys, so renaming a stored key, which
            // would lose players' balances, fails the test.
            Assert.Equal(150, PlayerPrefs.GetInt("Coins"));
            Assert.Equal(20, PlayerPrefs.GetInt("Daimonds"));
            // Each label refresh already sees the new balance.
            Assert.Equal([(100, 0), (100, 20), (150, 20)], seen);
        }
        finally
        {
            Wallet.BalanceChanged -= Record;
        }
    }

    [Fact]
    public void Negative_amounts_and_prices_are_refused_without_touching_the_balance()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        PlayerPrefs.SetInt(Keys.Coins, 50);
        PlayerPrefs.SetInt(Keys.Daimonds, 50);
        int notices = 0;
        void Count() => notices++;
        Wallet.BalanceChanged += Count;
        try
        {
            // A negative amount would otherwise turn an add into a spend and a spend into a gift.
            // The exception has to come before any write or notice, as the balances of 50 and the
            // count of 0 confirm.
            Assert.Throws<ArgumentOutOfRangeException>(() => Wallet.AddCoins(-10));
            Assert.Throws<ArgumentOutOfRangeException>(() => Wallet.AddGems(int.MinValue));
            Assert.Throws<ArgumentOutOfRangeException>(() => Wallet.TrySpendCoins(-10));
            Assert.Throws<ArgumentOutOfRangeException>(() => Wallet.TrySpendGems(-1));

            Assert.Equal(50, Wallet.Coins);
            Assert.Equal(50, Wallet.Gems);
            Assert.Equal(0, notices);
        }
        finally
        {
            Wallet.BalanceChanged -= Count;
        }
    }

    /// <summary>
    /// The plain int sum of int.MaxValue - 5 and 10 would wrap to a negative balance; the expected
    /// result is int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 10)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(1, int.MaxValue)]
    public void Adding_saturates_instead_of_wrapping(int balance, int amount)
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        PlayerPrefs.SetInt(Keys.Coins, balance);
        PlayerPrefs.SetInt(Keys.Daimonds, balance);

        Assert.Equal(int.MaxValue, Wallet.AddCoins(amount));
        Assert.Equal(int.MaxValue, Wallet.AddGems(amount));
        Assert.Equal(int.MaxValue, Wallet.Coins);
        Assert.Equal(int.MaxValue, Wallet.Gems);
        Assert.True(Wallet.TrySpendCoins(int.MaxValue));
        Assert.Equal(0, Wallet.Coins);
    }

    [Fact]
    public void Balances_start_at_zero_and_persist_across_runs()
    {
        var store = new MemoryPrefsStore();
        // The first host is disposed before the second opens on the same store, so the balances
        // read later must have come through the store.
        using (var first = new GameHost(new HostOptions { Store = store }))
        {
            Assert.Equal(0, Wallet.Coins);
            Assert.Equal(0, Wallet.Gems);
            Assert.False(Wallet.TrySpendGems(1));
            Wallet.AddCoins(75);
            Wallet.AddGems(5);
        }
        using var second = new GameHost(new HostOptions { Store = store });
        Assert.Equal(75, Wallet.Coins);
        Assert.Equal(5, Wallet.Gems);
    }

    [Fact]
    public void A_new_app_run_drops_the_old_scenes_label_handlers()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        int notices = 0;
        Wallet.BalanceChanged += () => notices++;

        // The handler above is a lambda with no name to unsubscribe by; ResetStatics is what
        // detaches it, so the following add reaches no listener.
        Wallet.ResetStatics();
        Wallet.AddCoins(1);

        Assert.Equal(0, notices);
    }
}
