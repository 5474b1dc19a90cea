/*
 * Guards the names under which the game stores its values, since a changed name would leave a
 * player's saved value unread. Some tests build keys through the indexers of Keys and compare the
 * text with the expected one. Others hold the catalogue against the declared fields, found by
 * reflection, and against concrete keys that ConcreteKeys expands from its patterns. Together they
 * require that a key can be formed in one way and belongs to one catalogue row.
 */
using System.Reflection;
using Coachline.Game.Core;

namespace Coachline.Game.Tests.Core;

public sealed class KeysTests
{
    /// <summary>
    /// A kind can be given as an enum value or as its item name, and both must form the same text.
    /// The last row uses the largest int, to show that it is written out in full without
    /// separators.
    /// </summary>
    public static TheoryData<string, string, string> FormedKeys => new()
    {
        // built key, expected text, catalogue pattern it belongs to
        { Keys.PlayerSelected[10, SELECTEDINVENTORY.horn], "Player10SelectedHorn", "Player{bus}Selected{Kind}" },
        { Keys.PlayerSelected[2, "Horn"], "Player2SelectedHorn", "Player{bus}Selected{Kind}" },
        { Keys.PlayerSelected[0, SELECTEDINVENTORY.flag], "Player0SelectedFlag", "Player{bus}Selected{Kind}" },
        { Keys.ruleFollowed[2], "rule2Followed", "rule{n}Followed" },
        { Keys.ruleFollowed[6], "rule6Followed", "rule{n}Followed" },
        { Keys.BusVideoWatched[SELECTEDINVENTORY.flag, 2], "BusFlag2VideoWatched", "Bus{Kind}{i}VideoWatched" },
        { Keys.BusVideoWatched["Mirror", 11], "BusMirror11VideoWatched", "Bus{Kind}{i}VideoWatched" },
        { Keys.PlayerLocked[SELECTEDINVENTORY.rim, 3], "PlayerRimLocked3", "Player{Kind}Locked{i}" },
        { Keys.PlayerLocked["Texture", 0], "PlayerTextureLocked0", "Player{Kind}Locked{i}" },
        { Keys.PlayerOwned[3], "Player3", "Player{bus}" },
        { Keys.PlayerOwned[0], "Player0", "Player{bus}" },
        { Keys.Day[0], "Day0", "Day{i}" },
        { Keys.Day[13], "Day13", "Day{i}" },
        { Keys.SpinnerRewardDM[7], "SpinnerRewardDM7", "SpinnerRewardDM{d}" },
        { Keys.SpinnerReward[1], "SpinnerReward1", "SpinnerReward{d}" },
        { Keys.License[12], "License12", "License{n}" },
        { Keys.LicenseAds[1], "LicenseAds1", "LicenseAds{n}" },
        { Keys.ClaimedLicense[0], "ClaimedLicense0", "ClaimedLicense{k}" },
        { Keys.RemainingVideos[6], "RemainingVideos6", "RemainingVideos{n}" },
        { Keys.MenuLevelReward[7], "MenuLevelReward7", "MenuLevelReward{n}" },
        { Keys.AvailedReward[20], "AvailedReward20", "AvailedReward{n}" },
        { Keys.Profile[3], "Profile3", "Profile{n}" },
        { Keys.PlayerOwned[int.MaxValue], "Player2147483647", "Player{bus}" },
    };

    [Theory]
    [MemberData(nameof(FormedKeys))]
    public void Formed_keys_use_plain_decimal_and_belong_to_their_catalogue_row(string built, string expected, string pattern)
    {
        Assert.Equal(expected, built);
        // Goes the opposite way, from the finished key back to its row; a key that no row matches
        // gives null and fails the comparison.
        Assert.Equal(pattern, Keys.Find(built)?.Key);
    }

    /// <summary>
    /// Assert.Throws wants the exact exception type, so bad numbers and bad names must keep their
    /// different exceptions.
    /// </summary>
    [Fact]
    public void Negative_indices_and_unknown_kind_names_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Keys.PlayerOwned[-1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => Keys.ruleFollowed[-2]);
        Assert.Throws<ArgumentOutOfRangeException>(() => Keys.PlayerSelected[-1, SELECTEDINVENTORY.horn]);
        Assert.Throws<ArgumentOutOfRangeException>(() => Keys.PlayerLocked[SELECTEDINVENTORY.rim, -3]);
        Assert.Throws<ArgumentOutOfRangeException>(() => Keys.BusVideoWatched[SELECTEDINVENTORY.flag, int.MinValue]);
        Assert.Throws<ArgumentOutOfRangeException>(() => Keys.Day[-1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => Keys.Profile[-1]);
        // The kinds have the values 0 to 4, so a cast 5 is the first number past them.
        Assert.Throws<ArgumentOutOfRangeException>(() => Keys.PlayerSelected[0, (SELECTEDINVENTORY)5]);
        // "Decal" is a word shown to the player, not an item name; a key built from it would never be read.
        Assert.Throws<ArgumentException>(() => Keys.PlayerLocked["Decal", 1]);
        // Item names are case-sensitive: "Horn" is accepted, "horn" is not.
        Assert.Throws<ArgumentException>(() => Keys.PlayerSelected[0, "horn"]);
    }

    /// <summary>
    /// An enum value doubles as the index into InventoryNames.All, so reordering either one would
    /// attach stored items to the wrong kind.
    /// </summary>
    [Fact]
    public void Item_names_follow_the_kind_values()
    {
        string[] expected = ["Texture", "Flag", "Rim", "Horn", "Mirror"];
        for (int v = 0; v < expected.Length; v++)
        {
            var kind = (SELECTEDINVENTORY)v;
            Assert.Equal(expected[v], kind.ItemName());
            Assert.Equal(expected[v], InventoryNames.All[v]);
            Assert.True(InventoryNames.TryParse(expected[v], out var back));
            Assert.Equal(kind, back);
        }
        Assert.False(InventoryNames.TryParse("Curtain", out _));
    }

    /// <summary>
    /// Sorts the public static fields of Keys into literal keys and families, then compares both
    /// lists with the catalogue in both directions. A key added without a row fails, and so does a
    /// row without a field.
    /// </summary>
    [Fact]
    public void Every_declared_key_is_one_catalogue_row_named_as_its_key()
    {
        var literals = new List<string>();
        var patterns = new List<string>();
        foreach (var f in typeof(Keys).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            object value = f.GetValue(null)!;
            // Counting this field would list its stored name twice and break the test for
            // duplicates below.
            if (f.Name == nameof(Keys.TimeGamePlayedForLadder))
            {
                continue; // the same stored key, read with its own absent value
            }
            if (value is IntKey or StringKey)
            {
                string name = value.ToString()!;
                literals.Add(name);
                // The check scenes' dotted keys are named in Pascal case.
                Assert.Equal(f.Name, name.Replace(".", "", StringComparison.Ordinal), StringComparer.OrdinalIgnoreCase);
                // The default for an absent key is held both in the key and in its row, and the
                // two must agree.
                if (value is IntKey k)
                {
                    Assert.Equal(Keys.Find(name)!.AbsentInt, k.Absent);
                }
            }
            else if (value is IKeyFamily family)
            {
                patterns.Add(family.Entry.Key);
            }
        }

        Assert.Equal(literals.Count, literals.Distinct().Count());
        Assert.Equal(literals.Order(StringComparer.Ordinal), Keys.Catalogue.Where(e => !e.IsPattern).Select(e => e.Key).Order(StringComparer.Ordinal));
        Assert.Equal(patterns.Order(StringComparer.Ordinal), Keys.Catalogue.Where(e => e.IsPattern).Select(e => e.Key).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_key_read_with_its_own_absent_value_is_the_same_stored_key()
    {
        // Two fields share one stored value and differ in what they report while it is absent: 1
        // for the ladder, 0 elsewhere.
        Assert.Equal(Keys.TimeGamePlayed.Name, Keys.TimeGamePlayedForLadder.Name);
        Assert.Equal(1, Keys.TimeGamePlayedForLadder.Absent);
        Assert.Equal(0, Keys.TimeGamePlayed.Absent);
    }

    [Fact]
    public void No_two_catalogue_rows_claim_the_same_key()
    {
        var keys = Keys.Catalogue.Select(e => e.Key).ToList();
        // Compares the row texts as written; overlaps between a literal and a pattern, or between
        // two patterns, show up in the loop below.
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());

        // Expand every pattern over its numbers (open ranges up to 30) and every kind name: each
        // concrete key must belong to exactly one row, so "Player3" can never be read as a literal or
        // "SpinnerRewardDM1" as a spinner prize.
        foreach (string key in ConcreteKeys())
        {
            // No owner fails as well as two, so each row must also match the keys formed from it.
            var owners = Keys.Catalogue.Where(e => e.Matches(key)).Select(e => e.Key).ToList();
            Assert.True(owners.Count == 1, key + " belongs to: " + string.Join(", ", owners));
        }
    }

    /// <summary>
    /// Near misses: leading zeros, signs, wrong letter case, a display word used as a kind, another
    /// spelling, and a pattern without its number. Accepting one of them would give a value a
    /// second name.
    /// </summary>
    [Theory]
    [InlineData("Player01")]
    [InlineData("Player-1")]
    [InlineData("Player+1")]
    [InlineData("rule02Followed")]
    [InlineData("rule2followed")]
    [InlineData("PlayerDecalLocked1")]
    [InlineData("player1")]
    [InlineData("Diamonds")]
    [InlineData("Day")]
    public void Keys_off_the_catalogue_are_not_found(string key)
    {
        Assert.Null(Keys.Find(key));
    }

    [Fact]
    public void Catalogue_rows_are_well_formed()
    {
        foreach (var e in Keys.Catalogue)
        {
            Assert.False(string.IsNullOrWhiteSpace(e.Meaning), e.Key);
            if (e.Type == KeyType.String)
            {
                Assert.Equal("", e.Absent);
            }
            // A last index is optional; where there is one, the row must be a pattern and the
            // range must hold at least one number.
            if (e.LastIndex is int last)
            {
                Assert.True(e.IsPattern && last >= e.FirstIndex, e.Key);
            }
        }
        // Spot checks for rows whose absent value, first value or type differs from what a reader
        // might assume.
        Assert.Equal(1, Keys.Find(Keys.DayBonus)!.AbsentInt);
        Assert.Equal(1, Keys.Find(Keys.LastTaken)!.AbsentInt);
        Assert.Equal("5", Keys.Find(Keys.TroExpire)!.First);
        Assert.Equal(KeyType.String, Keys.Find(Keys.PlayDateDM)!.Type);
    }

    /// <summary>
    /// Turns the catalogue into keys as they would be stored: a literal row gives itself, a pattern
    /// gives one key per number and, if it names a kind, per kind.
    /// </summary>
    private static IEnumerable<string> ConcreteKeys()
    {
        foreach (var e in Keys.Catalogue)
        {
            if (!e.IsPattern)
            {
                yield return e.Key;
                continue;
            }
            // A pattern without a last index is open-ended and is cut at 30 to keep the list
            // finite; the loop includes the last number.
            int last = e.LastIndex ?? 30;
            for (int n = e.FirstIndex; n <= last; n++)
            {
                // Fills in the lower-case placeholder and leaves {Kind} for the next step. With n
                // = 2, Player{bus}Selected{Kind} becomes Player2Selected{Kind}, and then
                // Player2SelectedTexture, Player2SelectedFlag and so on.
                string withNumber = System.Text.RegularExpressions.Regex.Replace(e.Key, "\\{(?!Kind\\})[a-z]+\\}", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (!withNumber.Contains("{Kind}", StringComparison.Ordinal))
                {
                    yield return withNumber;
                    continue;
                }
                foreach (string kind in InventoryNames.All)
                {
                    yield return withNumber.Replace("{Kind}", kind, StringComparison.Ordinal);
                }
            }
        }
    }
}
