/*
 * Checks that every prize tile tells the truth about its prize. One test collects the prizes of
 * all four tables, grants each in a running menu, and compares the change in balances, items and
 * coaches with what the caption and icon promise. The other puts its own prize into the calendar
 * before launch and follows it from the tile to the claim. Both read the results from the same
 * stored keys and Wallet balances that the game uses.
 */
using System.Text.RegularExpressions;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.Core;
using Coachline.Game.Daily;
using Coachline.Game.Menu;
using Coachline.Game.Tests.Menu;

namespace Coachline.Game.Tests.Daily;

/// <summary>The prize tables of the calendar, the spinner, the play-time ladder and the milestones: what a tile says is what it grants.</summary>
[Collection("Host")]
public sealed partial class PrizeTableTests
{
    /// <summary>
    /// Pairs each prize with a label that is used in failure messages. Calendar and spinner days
    /// count from 1, play-time rungs from 0, and milestones go by their goal.
    /// </summary>
    public static IEnumerable<(string Where, Prize Prize)> AllPrizes()
    {
        for (int i = 0; i < DailyRewardReward.StandardPrizes.Count; i++)
        {
            yield return ("calendar day " + (i + 1), DailyRewardReward.StandardPrizes[i]);
        }
        for (int i = 0; i < DailyReward.Prizes.Count; i++)
        {
            yield return ("spinner day " + (i + 1), DailyReward.Prizes[i]);
        }
        for (int i = 0; i < TimeReward.Prizes.Count; i++)
        {
            yield return ("play-time rung " + i, TimeReward.Prizes[i]);
        }
        for (int i = 0; i < MenuLevelRewards.Milestones.Count; i++)
        {
            yield return ("milestone " + MenuLevelRewards.Milestones[i].Goal, MenuLevelRewards.Milestones[i].Prize);
        }
    }

    /// <summary>
    /// Each prize granted in the real menu, one at a time from a clean slate, and what the store shows
    /// afterwards read against the tile: its numbers are the coins and gems paid (a bare number in the
    /// icon's currency, "A+B" coins then gems), each item word names a kind unlocked, COACH a coach owned,
    /// and nothing else is given unless the caption says more ("+" after a word, or BUNDLE). The icon
    /// pictures something the prize gives.
    /// </summary>
    [Fact]
    public void Every_tile_caption_and_icon_match_what_its_prize_grants()
    {
        using var f = new MenuFixture();
        // Mismatches are collected rather than asserted one by one, so a single run reports every
        // wrong tile.
        var problems = new List<string>();
        var kinds = Enum.GetValues<SELECTEDINVENTORY>();
        foreach (var (where, prize) in AllPrizes())
        {
            // Starts at 1 because coach 0 is not counted as a prize; the ownership check after the
            // grant skips it too.
            for (int bus = 1; bus < Game.Customization.Fleet.Count; bus++)
            {
                PlayerPrefs.SetInt(Keys.PlayerOwned[bus], 0);
            }
            foreach (var kind in kinds)
            {
                for (int i = 0; i < Game.Customization.BusCatalogue.CountOf(kind); i++)
                {
                    // Despite the key's name, 0 means locked and 1 unlocked. Without this reset an
                    // item from an earlier prize would be credited to the next one.
                    PlayerPrefs.SetInt(Keys.PlayerLocked[kind, i], 0);
                }
            }
            // Balances are not reset between prizes, so what was paid is the difference before and
            // after the grant.
            int coins = Wallet.Coins;
            int gems = Wallet.Gems;
            prize.Grant();
            int paidCoins = Wallet.Coins - coins;
            int paidGems = Wallet.Gems - gems;
            // Collects kinds, not items: two horns in one prize count once, just as the caption
            // names the word once.
            var unlocked = kinds.Where(k => Enumerable.Range(0, Game.Customization.BusCatalogue.CountOf(k)).Any(i => PlayerPrefs.GetInt(Keys.PlayerLocked[k, i]) == 1)).ToHashSet();
            bool coach = Enumerable.Range(1, Game.Customization.Fleet.Count - 1).Any(b => PlayerPrefs.GetInt(Keys.PlayerOwned[b]) == 1);
            string granted = $"{paidCoins} coins, {paidGems} gems, items [{string.Join(", ", unlocked)}], coach {coach}";

            string caption = prize.Caption;
            var numbers = Number().Matches(caption).Select(m => int.Parse(m.Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
            int namedCoins = 0, namedGems = 0;
            // The order of these cases matters: a currency word decides a lone number, two numbers
            // are coins then gems, and a bare number falls back to the icon. A caption without
            // digits names no amounts.
            if (caption.Contains("GOLD", StringComparison.Ordinal) && numbers.Count == 1)
            {
                namedCoins = numbers[0];
            }
            else if (caption.Contains("GEMS", StringComparison.Ordinal) && numbers.Count == 1)
            {
                namedGems = numbers[0];
            }
            else if (numbers.Count == 2)
            {
                (namedCoins, namedGems) = (numbers[0], numbers[1]);
            }
            else if (numbers.Count == 1)
            {
                (namedCoins, namedGems) = prize.Icon == IconKind.Gem ? (0, numbers[0]) : (numbers[0], 0);
            }
            var namedKinds = ItemWords.Where(w => caption.Contains(w.Word, StringComparison.Ordinal)).Select(w => w.Kind).ToHashSet();
            bool namedCoach = caption.Contains("COACH", StringComparison.Ordinal);
            bool more = caption.Contains("BUNDLE", StringComparison.Ordinal) || caption.EndsWith('+');
            // Both totals count sorts of reward, not amounts. "HORN+" granting a horn and 30 gems
            // has named 1 and given 2, which passes because the plus sign asks for more than is
            // named; without the plus the two would have to be equal.
            int named = (namedCoins > 0 ? 1 : 0) + (namedGems > 0 ? 1 : 0) + namedKinds.Count + (namedCoach ? 1 : 0);
            int given = (paidCoins > 0 ? 1 : 0) + (paidGems > 0 ? 1 : 0) + unlocked.Count + (coach ? 1 : 0);

            bool ok = (namedCoins == 0 || namedCoins == paidCoins)
                && (namedGems == 0 || namedGems == paidGems)
                && namedKinds.IsSubsetOf(unlocked)
                && (!namedCoach || coach)
                && (more ? given > named : given == named)
                && prize.Icon switch
                {
                    IconKind.Coin => paidCoins > 0,
                    IconKind.Gem => paidGems > 0,
                    IconKind.Horn => unlocked.Contains(SELECTEDINVENTORY.horn),
                    IconKind.SteeringWheel => coach,
                    IconKind.Gift => unlocked.Count > 0,
                    _ => false,
                };
            if (!ok)
            {
                problems.Add($"{where}: \"{caption}\" ({prize.Icon}) grants {granted}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// A calendar row put in for a launch: day 1's tile in the real calendar shows its caption and
    /// picture, and the player's claim grants exactly that.
    /// </summary>
    [Fact]
    public void A_new_calendar_row_shows_on_its_tile_and_the_claim_grants_it()
    {
        var store = new MemoryPrefsStore();
        store.SetInt(Keys.Tutorial, 1);
        // This fixture separates setting up from launching, which leaves room to change the prize
        // table before the menu builds its tiles from it.
        using var f = new MenuLaunchFixture(store);
        var prize = new Prize("HORN+", IconKind.Horn, [PrizePart.ItemOf(SELECTEDINVENTORY.horn, 3), PrizePart.Gems(30)],
            new PrizeGreeting("CONGRATULATIONS YOU GOT NEW HORN!!", "Horn", 3, 0, 30));
        // Day 1 alone is replaced; Skip(1) keeps the other days in place and the calendar at its
        // usual length.
        DailyRewardReward.UsePrizes([prize, .. DailyRewardReward.StandardPrizes.Skip(1)]);
        f.Launch();

        var calendar = DailyRewardReward.instance!;
        Assert.True(calendar.dailyrewardPanel!.ActiveSelf);
        var tile = calendar.rewards[0]!.Transform;
        Assert.Equal("HORN+", tile.Find("Amount")!.GetComponent<Text>()!.Value);
        Assert.Same(Icons.Get(IconKind.Horn), tile.Find("Prize")!.GetComponent<Image>()!.Sprite);
        // Read before the click, so the unlock seen afterwards can be put down to the claim and
        // not to the launch.
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.PlayerLocked[SELECTEDINVENTORY.horn, 3]));

        f.Click(calendar.rewards[0]!.GameObject, "day 1");
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.Day[0]));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.PlayerLocked[SELECTEDINVENTORY.horn, 3]));
        // The exact balances, 30 gems and 0 coins, also show that the standard day 1 prize was not
        // paid on top.
        Assert.Equal(30, Wallet.Gems);
        Assert.Equal(0, Wallet.Coins);
        Assert.True(DiscalimerManager.instance!.greetingPanleGemsAndGold!.ActiveSelf);
    }

    /// <summary>
    /// Maps caption words to item kinds. Two words lead to texture, and curtains are stored under
    /// mirror. A new item word must be added here, or its kind counts as given but not named.
    /// </summary>
    private static readonly (string Word, SELECTEDINVENTORY Kind)[] ItemWords =
    {
        ("STICKER", SELECTEDINVENTORY.texture), ("DECAL", SELECTEDINVENTORY.texture), ("RIM", SELECTEDINVENTORY.rim),
        ("FLAG", SELECTEDINVENTORY.flag), ("HORN", SELECTEDINVENTORY.horn), ("CURTAIN", SELECTEDINVENTORY.mirror),
    };

    /// <summary>
    /// Each unbroken run of digits is one number, so a caption of the form "A+B" yields two
    /// matches.
    /// </summary>
    [GeneratedRegex("[0-9]+")]
    private static partial Regex Number();
}
