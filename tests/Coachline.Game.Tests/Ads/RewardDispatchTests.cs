/*
 * Tests the reward dispatch table and the bindings made against it. The table has one row per
 * purpose, naming the class allowed to handle it, and registration checks the class against that
 * row. Dispatch then looks up the live instance and reports by its result whether a handler was
 * called.
 */
using Coachline.Engine;
using Coachline.Game.Ads;
using Coachline.Game.Tests.Ads.Owners;

namespace Coachline.Game.Tests.Ads;

[Collection("Host")]
public sealed class RewardDispatchTests
{
    [Fact]
    public void Every_purpose_has_its_row_in_value_order()
    {
        var values = Enum.GetValues<REWARDVIDEOWATHCFOR>();
        // Together with the loop this fixes the values as 0 to 38 without gaps, so 39 is the first
        // value with no row.
        Assert.Equal(39, values.Length);
        Assert.Equal(RewardDispatchTable.Count, values.Length);
        for (int i = 0; i < values.Length; i++)
        {
            Assert.Equal(i, (int)values[i]);
            Assert.Equal(values[i], RewardDispatchTable.Row(values[i])!.Purpose);
        }
        Assert.Equal(30, (int)REWARDVIDEOWATHCFOR._8000Gold);
        Assert.Equal(25, (int)REWARDVIDEOWATHCFOR.double_coin_GP);
        Assert.Equal(38, (int)REWARDVIDEOWATHCFOR.getBonusLevelReward);
        Assert.Equal("GuiManager", RewardDispatchTable.Row(REWARDVIDEOWATHCFOR.sessionads)!.Owner);
        Assert.Null(RewardDispatchTable.Row(REWARDVIDEOWATHCFOR.double_coin_GP)!.Owner);
        Assert.Null(RewardDispatchTable.Row((REWARDVIDEOWATHCFOR)39));
    }

    [Theory]
    [InlineData(REWARDVIDEOWATHCFOR.sessionads)]
    [InlineData(REWARDVIDEOWATHCFOR.none)]
    [InlineData(REWARDVIDEOWATHCFOR.double_coin_GP)]
    [InlineData((REWARDVIDEOWATHCFOR)40)]
    public void Binding_a_purpose_the_table_gives_to_no_or_another_class_is_refused(REWARDVIDEOWATHCFOR purpose)
    {
        // ThrowsAny also accepts types derived from ArgumentException, so the four cases need not
        // throw the same one.
        Assert.ThrowsAny<ArgumentException>(() => RewardDispatch.Register<GameManager>(purpose, () => GameManager.instance, m => m.SkipLevel()));
    }

    [Fact]
    public void Dispatch_calls_the_current_instance_and_nothing_when_there_is_none()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        GameManager.instance = null;
        using var binding = RewardDispatch.RegisterScoped<GameManager>(REWARDVIDEOWATHCFOR.skipLevel, () => GameManager.instance, m => m.SkipLevel());
        Assert.True(RewardDispatch.IsBound(REWARDVIDEOWATHCFOR.skipLevel));
        // Being bound is not enough: with a null instance the dispatch returns false.
        Assert.False(RewardDispatch.Dispatch(REWARDVIDEOWATHCFOR.skipLevel));

        var first = new GameObject("GameManager").AddComponent<GameManager>();
        Assert.True(RewardDispatch.Dispatch(REWARDVIDEOWATHCFOR.skipLevel));
        var second = new GameObject("GameManager").AddComponent<GameManager>();
        Assert.True(RewardDispatch.Dispatch(REWARDVIDEOWATHCFOR.skipLevel));
        // The second owner's Awake replaced the instance, so each object received just the one
        // dispatch made while it was current.
        Assert.Single(first.Calls);
        Assert.Single(second.Calls);

        Assert.False(RewardDispatch.Dispatch(REWARDVIDEOWATHCFOR.none));
        Assert.False(RewardDispatch.Dispatch((REWARDVIDEOWATHCFOR)99));
        Assert.False(RewardDispatch.Dispatch((REWARDVIDEOWATHCFOR)(-1)));
        // The using disposes the binding again at the end of the test, so a second Dispose has to
        // be harmless.
        binding.Dispose();
        Assert.False(RewardDispatch.Dispatch(REWARDVIDEOWATHCFOR.skipLevel));
    }
}
