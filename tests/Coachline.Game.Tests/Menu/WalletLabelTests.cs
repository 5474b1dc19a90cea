using Coachline.Engine;
using Coachline.Game.Core;
using Coachline.Game.Counters;
using Coachline.Game.Gameplay;
using Coachline.Game.Startup;

namespace Coachline.Game.Tests.Menu;

/// <summary>The menu's top bar and the wallet: the labels follow the balance, and only while their menu lives.</summary>
[Collection("Host")]
public sealed class WalletLabelTests
{
    [Fact]
    public void The_top_bar_follows_a_change_made_anywhere_and_a_level_pays_into_the_wallet_without_touching_the_left_menu()
    {
        var log = new MemoryLogSink();
        Debug.AddSink(log);
        try
        {
            Run(log);
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }

    private static void Run(MemoryLogSink log)
    {
        using var f = new MenuFixture(prefs: static () =>
        {
            PlayerPrefs.SetInt(Keys.Coins, 40);
            PlayerPrefs.SetInt(Keys.Daimonds, 12);
        });
        var coins = f.Main.coins!;
        var gems = f.Main.daimonds!;
        int withMenu = Wallet.ListenerCount;
        Assert.True(withMenu > 0);

        // No menu handler is involved: the wallet alone tells the labels.
        Wallet.AddCoins(1960);
        Wallet.AddGems(3);
        Assert.Equal(("2000", "15"), (coins.Value, gems.Value));
        Assert.True(Wallet.TrySpendGems(5));
        Assert.False(Wallet.TakeCoins(2500));
        Assert.Equal(("0", "10"), (coins.Value, gems.Value));

        // A level: the menu and its labels are gone, and so are their handlers.
        PlayRequest.Parse("offroad:1").WriteKeys();
        f.Host.LoadSceneNow("2");
        f.Seconds(1f);
        Assert.True(coins.GameObject.IsDestroyed);
        Assert.Equal(0, Wallet.ListenerCount);
        Assert.NotNull(GuiManager.instance);
        GuiManager.instance!.RewardCoins(300, add: true);
        Assert.Equal(300, Wallet.Coins);
        Assert.Equal(("0", "10"), (coins.Value, gems.Value));

        // Back in the menu: one set of handlers again, on the new top bar.
        f.Host.LoadSceneNow("1");
        f.Host.RunFrames(2);
        Assert.Equal(withMenu, Wallet.ListenerCount);
        var bar = Game.Menu.Main.instance!;
        Assert.NotSame(coins, bar.coins);
        Assert.Equal(NumberText.Of(Wallet.Coins), bar.coins!.Value);
        Assert.Equal(NumberText.Of(Wallet.Gems), bar.daimonds!.Value);
        Wallet.AddGems(7);
        Assert.Equal(NumberText.Of(Wallet.Gems), bar.daimonds.Value);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
