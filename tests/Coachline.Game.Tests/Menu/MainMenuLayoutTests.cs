/*
 * Checks that the menu's pictures and texts can be told apart and do not cover one another. Most
 * tests start from ReturningMenu, which gives a settled main menu for a player past the tutorial,
 * while the two about the first day launch the game as a new player. The overlap tests force
 * locks, ticks and badges on, run a frame, and then intersect rectangles. Small helpers find the
 * pictures, captions and active buttons.
 */
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Core;
using Coachline.Game.Scenes.Menu;

namespace Coachline.Game.Tests.Menu;

/// <summary>What a player reads on the main menu and its top bar at a glance.</summary>
[Collection("Host")]
public sealed class MainMenuLayoutTests
{
    [Fact]
    public void Every_main_menu_button_has_an_icon_and_words_of_its_own()
    {
        using var f = ReturningMenu();
        // Both dictionaries map something already seen to the button that showed it first, so that
        // a failure can name the two buttons that clash.
        var icons = new Dictionary<string, string>();
        var words = new Dictionary<string, string>();
        foreach (var button in ActiveButtons(f.Main.mainPanel!))
        {
            string name = button.GameObject.Name;
            // A button without an Icon child, or without a sprite on it, skips the icon check, but
            // its words are still compared.
            if (button.Transform.Find("Icon")?.GameObject.GetComponent<Image>()?.Sprite is { } sprite)
            {
                Assert.False(icons.TryGetValue(sprite.Name, out var other), name + " shows the icon of " + other);
                icons[sprite.Name] = name;
            }
            string label = Caption(button, "Label") + " " + Caption(button, "Title");
            // Words are compared one by one, not as whole captions: "FREE GOLD" and "FREE SPIN"
            // would clash on "FREE". A word used twice on the same button fails too.
            foreach (var word in label.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                Assert.False(words.TryGetValue(word, out var other), name + " repeats \"" + word + "\" of " + other);
                words[word] = name;
            }
        }
        // The rate panel and the promotion card are the ways to the rating and developer pages.
        Assert.Contains("RATE", words.Keys);
        Assert.Contains("MORE", words.Keys);
    }

    [Fact]
    public void The_top_bar_gold_pack_asks_for_its_next_video()
    {
        using var f = ReturningMenu();
        // A video has to be available before the pack is clicked, since the click asks for one.
        f.VideoReady();
        Assert.Equal("0/2", f.Main.vid8000price!.Value);
        f.Click("coinsPanel/" + MenuMainPanels.GoldPackName);
        f.WatchVideo();
        // The stored value counts videos watched towards the pack, and the text shows it against
        // the two needed. One video moves it from 0/2 to 1/2.
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.vid8000));
        Assert.Equal("1/2", f.Main.vid8000price.Value);
    }

    [Fact]
    public void Both_garage_arrows_show_their_key()
    {
        using var f = ReturningMenu();
        f.Click("mainPanel/Play()");
        foreach (var (arrow, key) in new[] { ("previousCar()", "←"), ("nextCar_2()", "→") })
        {
            var cap = MenuFixture.Find("carPanel/" + arrow + " " + GaragePanel.KeyCapName);
            Assert.Equal(key, cap.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);
            // Just under its arrow and centred on it.
            var a = MenuFixture.Find("carPanel/" + arrow).GetComponent<RectTransform>()!.ScreenRect;
            var c = cap.GetComponent<RectTransform>()!.ScreenRect;
            // Y grows downwards, so Y plus Height is the arrow's lower edge. An arrow from 500 to
            // 580 needs its cap to start between 580 and 596.
            Assert.InRange(c.Y - (a.Y + a.Height), 0f, 16f);
            Assert.InRange(MathF.Abs(c.X + c.Width / 2f - (a.X + a.Width / 2f)), 0f, 1f);
        }
    }

    [Fact]
    public void The_menu_texts_call_each_thing_by_one_word()
    {
        using var f = ReturningMenu();
        // The game's own words: a coach (never a bus), a sticker (never a decal), a curtain (never a mirror).
        string[] others = { "BUS", "BUSES", "DECAL", "DECALS", "MIRROR", "MIRRORS" };
        // There is no check for being active, so texts on closed panels that are among the host's
        // objects are read as well.
        foreach (var go in GameHost.Current!.Objects)
        {
            if (go.GetComponent<Text>() is not { } text || go.IsDestroyed)
            {
                continue;
            }
            // Splitting first makes this a match of whole words in capitals: "BUSY" passes, while
            // "BUS!" is caught because the exclamation mark is a separator.
            var words = text.Value.Split(new[] { ' ', '\n', ',', '!', '.', ':' }, StringSplitOptions.RemoveEmptyEntries);
            Assert.False(words.Intersect(others).Any(), go.Name + " reads \"" + text.Value + "\"");
        }
    }

    [Fact]
    public void The_done_ticks_and_video_badges_of_mission_days_and_play_time_rungs_leave_the_prize_in_sight()
    {
        using var f = ReturningMenu();
        f.Main.dailyMissionPanel!.SetActive(true);
        f.Main.timeRewardPanal!.SetActive(true);
        var missions = Game.Daily.DailyMissions.instance!;
        var ladder = Game.Daily.TimeReward.instance!;
        // Mission days and play-time rungs name their prize picture differently, so each tile
        // carries that name along with the two marks that could cover it.
        var tiles = new List<(Transform Tile, string Prize, GameObject[] Marks)>();
        for (int i = 0; i < missions.missions.Length; i++)
        {
            tiles.Add((missions.missions[i]!.Transform, "Prize", new[] { missions.doneTicks[i]!, missions.videoBadges[i]! }));
        }
        for (int i = 0; i < ladder.allRewardsBtns.Length; i++)
        {
            var rung = ladder.allRewardsBtns[i]!.Transform;
            tiles.Add((rung, "Icon", new[] { ladder.claimedMarks[i]!, ladder.badges[i]! }));
        }
        // Every mark is switched on whatever the player's progress, so each tile is tested with
        // its tick and its badge both showing.
        foreach (var (_, _, marks) in tiles)
        {
            foreach (var mark in marks)
            {
                mark.SetActive(true);
            }
        }
        // A frame runs between switching the marks on and measuring them, so that the layout can
        // take the change in.
        f.Host.RunFrame();
        foreach (var (tile, prizeName, marks) in tiles)
        {
            var prize = Rect(FirstImage(tile, prizeName));
            foreach (var mark in marks)
            {
                var both = prize.Intersect(Rect(mark));
                // An overlap needs both a width and a height. A mark that only touches the prize's
                // edge gives zero in one of them and passes.
                Assert.False(both.Width > 0f && both.Height > 0f, tile.GameObject.Name + ": " + mark.Name + " covers the prize");
            }
        }
    }

    [Fact]
    public void Locked_avatars_and_licences_keep_their_names_and_numbers_readable()
    {
        using var f = ReturningMenu();
        f.Main.showLicensePanel(true);
        f.Seconds(0.2f);
        var pairs = new List<(GameObject Cover, GameObject Label)>();
        foreach (var avatar in Game.Menu.UserProfileManager.instance!.profileSelectionBtns)
        {
            // Avatars are read by position: child 1 is the name and child 2 the lock. Adding or
            // reordering children in the avatar tile would make this compare the wrong objects.
            // Licences are matched through the lock's sibling called Number instead.
            pairs.Add((avatar.Transform.GetChild(2).GameObject, avatar.Transform.GetChild(1).GameObject));
        }
        foreach (var cover in f.Main.licenseLocks)
        {
            pairs.Add((cover, cover.Transform.Parent!.Find("Number")!.GameObject));
        }
        // Without this count an empty or short list would let the loops below pass with little or
        // nothing checked.
        Assert.Equal(UserProfileCount() + Game.Menu.Main.LicenceCount, pairs.Count);
        foreach (var (cover, label) in pairs)
        {
            cover.SetActive(true);
        }
        f.Host.RunFrame();
        foreach (var (cover, label) in pairs)
        {
            var both = Rect(cover).Intersect(Rect(label));
            Assert.False(both.Width > 0f && both.Height > 0f, cover.Transform.Parent!.GameObject.Name + ": the lock covers \"" + label.GetComponent<Text>()!.Value + "\"");
        }
    }

    [Fact]
    public void A_new_players_calendar_shows_its_locked_days_as_locked_and_keeps_below_the_top_bar()
    {
        using var f = new MenuLaunchFixture().Launch();
        f.Until(() => f.Showing("dailyrewardPanel"), "the first play's calendar opens");
        var calendar = Game.Daily.DailyRewardReward.instance!;
        // Starts at index 1 because day 1 is the one on offer. It runs before and after the claim,
        // since taking day 1 must not open day 2 or uncover its badge.
        void AssertLockedDays(string step)
        {
            for (int i = 1; i < Game.Daily.DailyRewardReward.Days; i++)
            {
                Assert.True(calendar.locks[i]!.ActiveSelf, step + ": day " + (i + 1) + " is open");
                Assert.False(calendar.videoBadges[i]!.ActiveSelf, step + ": day " + (i + 1) + " shows its video badge under the lock");
                Assert.Equal(Game.Daily.DailyRewardReward.LockedStatus, calendar.statusTexts[i]!.Value);
            }
        }
        AssertLockedDays("offered");
        f.Click(calendar.rewards[0]!.GameObject, "day 1");
        AssertLockedDays("claimed");

        var card = Rect(calendar.dailyrewardPanel!.Transform.Find("Card")!.GameObject);
        var bar = Rect(f.Main.coinsPanel!);
        // Y grows downwards, so the card's top must be at or past the bar's lower edge. Touching
        // it is allowed.
        Assert.True(card.Y >= bar.YMax, "the calendar's card starts at " + card.Y + ", inside the top bar (to " + bar.YMax + ")");
    }

    [Fact]
    public void The_first_days_acknowledgement_closes_with_the_calendar_and_leaves_the_next_cards_free()
    {
        using var f = new MenuLaunchFixture().Launch();
        f.Until(() => f.Showing("dailyrewardPanel"), "the first play's calendar opens");
        f.Click(Game.Daily.DailyRewardReward.instance!.rewards[0]!.GameObject, "day 1");
        Assert.True(f.Showing("greetingPanleGemsAndGold"));
        // The player closes the calendar at once, as its pointer says.
        f.Click("backRewardBtn()");
        Assert.False(f.Showing("greetingPanleGemsAndGold"));
        // Each click goes through hit testing: nothing covers the welcome card's button, then the spinner's.
        f.Click("AutoDisableWelcomePanel()");
        Assert.True(f.Showing("mainPanel"));
        f.Click("openSpinPanel()");
        Assert.True(f.Showing("spinBtn"));
        // The wait gives a late reopening of the acknowledgement the time to show itself over the
        // spinner.
        f.Seconds(3.5f);
        Assert.False(f.Showing("greetingPanleGemsAndGold"));
    }

    private static int UserProfileCount() => Game.Menu.UserProfileManager.instance!.profileSelectionBtns.Count;

    /// <summary>
    /// Looks at direct children only and skips one of the right name that has no Image. It throws
    /// rather than returning null, so a renamed picture fails with the tile's name in the message.
    /// </summary>
    private static GameObject FirstImage(Transform tile, string name)
    {
        for (int i = 0; i < tile.ChildCount; i++)
        {
            var child = tile.GetChild(i).GameObject;
            if (child.Name == name && child.GetComponent<Image>() != null)
            {
                return child;
            }
        }
        throw new Xunit.Sdk.XunitException(tile.GameObject.Name + " has no picture " + name);
    }

    /// <summary>
    /// Callers intersect and compare these across different parents, so they rely on the rectangles
    /// sharing one coordinate space.
    /// </summary>
    private static Rect Rect(GameObject go) => go.GetComponent<RectTransform>()!.Rect;

    /// <summary>
    /// A missing child or Text gives an empty string, which the caller's split drops, so a button
    /// may have a label, a title, both or neither.
    /// </summary>
    private static string Caption(Button button, string child) => button.Transform.Find(child)?.GameObject.GetComponent<Text>()?.Value ?? "";

    /// <summary>
    /// Lets the menu run for a second, then closes the daily video card so that it cannot lie over
    /// the main panel. The assertion stops a test early if the panel is not really visible. The
    /// caller owns the fixture and must dispose of it.
    /// </summary>
    private static MenuFixture ReturningMenu()
    {
        var f = new MenuFixture(() => PlayerPrefs.SetInt(Keys.Tutorial, 1));
        f.Seconds(1f);
        f.Main.Dailywatchvideo?.SetActive(false);
        Assert.True(f.Main.mainPanel!.ActiveInHierarchy);
        return f;
    }

    /// <summary>
    /// Walks the tree depth first and yields a button before those nested in it. An inactive child
    /// is skipped with everything beneath it, and the root itself is not tested. The walk is lazy,
    /// so changing the panel while looping would affect the result.
    /// </summary>
    private static IEnumerable<Button> ActiveButtons(GameObject root)
    {
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf)
            {
                continue;
            }
            if (child.GetComponent<Button>() is { } b)
            {
                yield return b;
            }
            foreach (var inner in ActiveButtons(child))
            {
                yield return inner;
            }
        }
    }
}
