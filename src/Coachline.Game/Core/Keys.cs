using System.Globalization;

namespace Coachline.Game.Core;

/// <summary>
/// Every stored key of the game, in one place: a constant per literal key (named as the key), a
/// method per key formed from a prefix, a number and a suffix, and the <see cref="Catalogue"/> of
/// types and absent values. Numbers in keys are plain invariant decimal ("Player10", never
/// "Player010"); a negative index is a caller's bug and throws.
/// </summary>
public static partial class Keys
{
    // Wallet
    public const string Coins = "Coins";
    public const string Daimonds = "Daimonds";

    // Mode and level routing
    public const string OffroadMode = "OffroadMode";
    public const string CityMode = "CityMode";
    public const string TrainingMode = "TrainingMode";
    public const string DailyMissionMode = "DailyMissionMode";
    public const string BonusLevel = "BonusLevel";
    public const string LevelLoaded = "LevelLoaded";
    public const string TrainLevel = "TrainLevel";
    public const string ValueLevelLoad = "ValueLevelLoad";

    // Career progress
    public const string LevelPlayedMode1 = "LevelPlayedMode1";
    public const string LevelPlayedMode2 = "LevelPlayedMode2";
    public const string LevelPlayedMode3 = "LevelPlayedMode3";
    public const string TroExpire = "TroExpire";
    public const string LicenseExpire = "LicenseExpire";
    public const string TrainAck = "TrainAck";
    public const string ModeValueUnlock = "ModeValueUnlock";
    public const string OffModeValueUnlock = "OffModeValueUnlock";
    public const string RewardedLevelUp = "RewardedLevelUp";
    public const string ind = "ind";
    public const string CheckAck = "CheckAck";
    public const string unlockingscene = "unlockingscene";
    public const string comoff = "comoff";
    public const string Mode2P = "Mode2P";
    public const string modeul = "modeul";
    public const string Tutorial = "Tutorial";
    public const string Tutoriall = "Tutoriall";
    public const string demoShute = "demoShute";
    public const string StartTut = "StartTut";
    public const string secondtime = "secondtime";
    public const string G = "G";

    // Rules, ranks and driving licences
    public const string LicenseClaimedReward = "LicenseClaimedReward";
    public const string SelectedLicense = "SelectedLicense";

    // Buses, garage and profiles
    public const string Player = "Player";
    public const string SelectedBeforeDemo = "SelectedBeforeDemo";
    public const string SelectedProf = "SelectedProf";

    // Customization
    public const string FlagUnlocked = "FlagUnlocked";
    public const string GameFlagOnce = "GameFlagOnce";

    // Daily and timed systems
    public const string PlayDateDM = "PlayDateDM";
    public const string DayDM = "DayDM";
    public const string PlayDate = "PlayDate";
    public const string DayDSpin = "DayDSpin";
    public const string PlayDateMovedOn = "PlayDateMovedOn";
    public const string PlayDateBonus = "PlayDateBonus";
    public const string DayBonus = "DayBonus";
    public const string PlayDateReward = "PlayDateReward";
    public const string LastTaken = "LastTaken";
    public const string DayRewardTaken = "DayRewardTaken";
    public const string TimeGamePlayed = "TimeGamePlayed";
    public const string GotRewardForMins = "GotRewardForMins";

    // Advertising, rewarded videos and settings
    public const string ADSUNLOCK = "ADSUNLOCK";
    public const string appOpen = "appOpen";
    public const string Session = "Session";
    public const string vid8000 = "vid8000";
    public const string rewardsGP = "rewardsGP";
    public const string mute = "mute";
    public const string CONTROLS = "CONTROLS";
    public const string GuideShown = "GuideShown";
    public const string GuideNorthUp = "GuideNorthUp";

    // Written by the menu but never read back; kept here so nobody respells them.
    public const string Value = "Value";
    public const string TraningValue = "TraningValue";
    public const string opened = "opened";
    public const string Splashonetimemode = "Splashonetimemode";

    /// <summary>"Player"+n: 1 = bus n owned.</summary>
    public static string PlayerOwned(int bus) => Player + Num(bus, nameof(bus));

    /// <summary>"rule"+n+"Followed": 1 = rule n followed once (0 seat belt … 6 start engine).</summary>
    public static string ruleFollowed(int n) => (uint)n < (uint)RuleFollowedKeys.Length ? RuleFollowedKeys[n] : "rule" + Num(n, nameof(n)) + "Followed";

    // Written at every rule followed while driving: the keys of the seven rules are built once.
    private static readonly string[] RuleFollowedKeys = { "rule0Followed", "rule1Followed", "rule2Followed", "rule3Followed", "rule4Followed", "rule5Followed", "rule6Followed" };

    /// <summary>"Player"+bus+"Selected"+Kind: the item of that kind fitted to the bus ("SelectedFlag" −1 = none).</summary>
    public static string PlayerSelected(int bus, SELECTEDINVENTORY kind) => Player + Num(bus, nameof(bus)) + "Selected" + kind.ItemName();

    /// <inheritdoc cref="PlayerSelected(int, SELECTEDINVENTORY)"/>
    public static string PlayerSelected(int bus, string kind) => PlayerSelected(bus, InventoryNames.Parse(kind));

    /// <summary>"Player"+Kind+"Locked"+i: 1 = item i of that kind UNLOCKED, on every bus.</summary>
    public static string PlayerLocked(SELECTEDINVENTORY kind, int i) => Player + kind.ItemName() + "Locked" + Num(i, nameof(i));

    /// <inheritdoc cref="PlayerLocked(SELECTEDINVENTORY, int)"/>
    public static string PlayerLocked(string kind, int i) => PlayerLocked(InventoryNames.Parse(kind), i);

    /// <summary>"Bus"+Kind+i+"VideoWatched": rewarded videos watched towards item i of that kind.</summary>
    public static string BusVideoWatched(SELECTEDINVENTORY kind, int i) => "Bus" + kind.ItemName() + Num(i, nameof(i)) + "VideoWatched";

    /// <inheritdoc cref="BusVideoWatched(SELECTEDINVENTORY, int)"/>
    public static string BusVideoWatched(string kind, int i) => BusVideoWatched(InventoryNames.Parse(kind), i);

    /// <summary>"Day"+i: 1 = login-calendar day i + 1 claimed (i = 0–13).</summary>
    public static string Day(int i) => "Day" + Num(i, nameof(i));

    /// <summary>"SpinnerRewardDM"+d: 1 = mission of day d completed in this cycle (d = 1–7).</summary>
    public static string SpinnerRewardDM(int d) => "SpinnerRewardDM" + Num(d, nameof(d));

    /// <summary>"SpinnerReward"+d: 1 = spinner prize of day d taken in this cycle (d = 1–7).</summary>
    public static string SpinnerReward(int d) => "SpinnerReward" + Num(d, nameof(d));

    /// <summary>"License"+n: 1 = driving licence n owned (n = 1–12).</summary>
    public static string License(int n) => "License" + Num(n, nameof(n));

    /// <summary>"LicenseAds"+n: rewarded videos watched towards driving licence n.</summary>
    public static string LicenseAds(int n) => "LicenseAds" + Num(n, nameof(n));

    /// <summary>"ClaimedLicense"+k: 1 once the k-th training driving licence was granted.</summary>
    public static string ClaimedLicense(int k) => "ClaimedLicense" + Num(k, nameof(k));

    /// <summary>"RemainingVideos"+n: videos still needed for store video item n (n = 0–6).</summary>
    public static string RemainingVideos(int n) => "RemainingVideos" + Num(n, nameof(n));

    /// <summary>"MenuLevelReward"+n: 1 = menu milestone reward n claimed (n = 0–7).</summary>
    public static string MenuLevelReward(int n) => "MenuLevelReward" + Num(n, nameof(n));

    /// <summary>"AvailedReward"+n: 1 = menu gift n claimed.</summary>
    public static string AvailedReward(int n) => "AvailedReward" + Num(n, nameof(n));

    /// <summary>"Profile"+n: 1 = profile avatar n unlocked.</summary>
    public static string Profile(int n) => "Profile" + Num(n, nameof(n));

    /// <summary>Every key the game stores, with its type, absent value and meaning. Literal keys equal their constants.</summary>
    public static IReadOnlyList<KeyEntry> Catalogue { get; } = BuildCatalogue();

    /// <summary>The catalogue row a concrete key belongs to, or null for a key the game does not use.</summary>
    public static KeyEntry? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var list = Catalogue;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Matches(key))
            {
                return list[i];
            }
        }
        return null;
    }

    private static string Num(int value, string paramName)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(value, paramName);
        return value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>An item index of the kind named in the key: 0 to the last item, and −1 (none) for a flag.</summary>
    private static (int Min, int Max) FittedItemRange(string key)
    {
        int at = key.IndexOf("Selected", StringComparison.Ordinal) + "Selected".Length;
        var kind = InventoryNames.Parse(key[at..]);
        return (kind == SELECTEDINVENTORY.flag ? -1 : 0, Customization.BusCatalogue.CountOf(kind) - 1);
    }

    private static KeyEntry[] BuildCatalogue()
    {
        const KeyType I = KeyType.Int;
        const KeyType S = KeyType.String;
        const string modeFlag = "mode flag \"1\"/\"0\": exactly one \"1\" while a gameplay scene runs; anything but \"1\" is off";
        return
        [
            new(Coins, I, "0", "coin (gold) balance", range: KeyEntry.Between(0, int.MaxValue)),
            new(Daimonds, I, "0", "gem balance", range: KeyEntry.Between(0, int.MaxValue)),

            new(OffroadMode, S, "", modeFlag),
            new(CityMode, S, "", modeFlag),
            new(TrainingMode, S, "", modeFlag),
            new(DailyMissionMode, S, "", modeFlag),
            new(BonusLevel, S, "", modeFlag),
            new(LevelLoaded, I, "0", "off-road level 1–20 or city level 21–40 (city level k is 20 + k) being played"),
            new(TrainLevel, I, "0", "training level 1–8 being played"),
            new(ValueLevelLoad, I, "0", "first off-road level of the current block of five; +5 at each trophy", first: "1"),

            new(LevelPlayedMode1, I, "0", "highest completed off-road level (0–20); the next playable is this + 1"),
            new(LevelPlayedMode2, I, "0", "highest completed city level, counted 0–20"),
            new(LevelPlayedMode3, I, "0", "highest completed training level (0–8); the career unlock sets it to 1"),
            new(TroExpire, I, "0", "off-road level whose completion shows the trophy; +5 at each trophy claim", first: "5"),
            new(LicenseExpire, I, "0", "training level whose completion grants the next driving-licence reward; +2 after each", first: "2"),
            new(TrainAck, I, "0", "1 = all 8 training levels completed"),
            new(ModeValueUnlock, I, "0", "1 once the training counter was advanced by a trophy, the two-video choice or the training continuation"),
            new(OffModeValueUnlock, I, "0", "0 = the off-road career waits to continue with its next block of five; the off-road continuation sets 1"),
            new(RewardedLevelUp, I, "0", "highest even off-road level whose level-up reward offer was shown"),
            new(ind, I, "0", "next-button slot of the result panel: 0 next level, 1 off-road continuation, 2 training continuation"),
            new(CheckAck, I, "0", "0 = the training-complete notice is still to be shown; 1 = acknowledged"),
            new(unlockingscene, I, "0", "1 = the off-road career is unlocked in the menu"),
            new(comoff, I, "0", "1 = off-road level 20 completed; removes the city lock"),
            new(Mode2P, I, "0", "1 = city mode unlocked"),
            new(modeul, I, "0", "rewarded videos still needed to unlock the city mode; 0 unlocks it (1 written while no bus was selected)", first: "1"),
            new(Tutorial, I, "0", "1 = the player has played a gameplay level"),
            new(Tutoriall, I, "0", "1 = the first driving demonstration was closed"),
            new(demoShute, I, "0", "1 = the first driving demonstration was shown"),
            new(StartTut, I, "0", "written at every launch: 1 if \"Tutorial\" is 1, else 0"),
            new(secondtime, I, "0", "1 = a gameplay level has been started or a bus selected before"),
            new(G, I, "0", "1 = the menu is entered from a gameplay scene's menu button; consumed by the menu"),

            new("rule{n}Followed", I, "0", "1 = rule n once followed: 0 seat belt, 1 head lights, 2 horn, 3 wiper, 4 left indicator, 5 right indicator, 6 start engine", firstIndex: 0, lastIndex: 6),
            new(LicenseClaimedReward, I, "0", "driving licences granted by training so far; +1 per grant"),
            new("ClaimedLicense{k}", I, "0", "1 once the k-th training driving licence was granted", firstIndex: 0),
            new("License{n}", I, "0", "1 = driving licence n owned; \"License1\" is written 1 when the licence panel first opens", firstIndex: 1, lastIndex: 12),
            new("LicenseAds{n}", I, "0", "rewarded videos watched towards driving licence n", firstIndex: 1, lastIndex: 12),
            new(SelectedLicense, I, "0", "0-based index of the selected driving licence (licence n is stored as n − 1)"),

            new(Player, I, "0", "index of the selected bus; absent until the first Select, which marks a first launch",
                range: KeyEntry.Between(0, Customization.Fleet.Standard.Count - 1)),
            new("Player{bus}", I, "0", "1 = bus n owned; \"Player0\" is written 1 at every launch", firstIndex: 0),
            new(SelectedBeforeDemo, I, "0", "bus selected before a test drive, restored at the next menu start"),
            new("Profile{n}", I, "0", "1 = profile avatar n unlocked; \"Profile0\" is written 1 at every profile-manager start", firstIndex: 0),
            new(SelectedProf, I, "0", "index of the selected profile avatar"),

            new("Player{Kind}Locked{i}", I, "0", "1 = item i of that kind UNLOCKED, for every bus (despite the word)", firstIndex: 0),
            new("Player{bus}Selected{Kind}", I, "0", "item of that kind fitted to that bus; \"SelectedFlag\" −1 = no flag", firstIndex: 0,
                range: FittedItemRange),
            new("Bus{Kind}{i}VideoWatched", I, "0", "rewarded videos watched towards item i of that kind", firstIndex: 0),
            new(FlagUnlocked, I, "0", "1 once any flag is unlocked; while 0 no bus shows a flag"),
            new(GameFlagOnce, I, "0", "1 after the customization controller's first menu start"),

            new(PlayDateDM, S, "", "daily-mission date stamp"),
            new(DayDM, I, "0", "daily-mission day 1–7 (0 is treated as 1)"),
            new("SpinnerRewardDM{d}", I, "0", "1 = mission of day d completed in this cycle", firstIndex: 1, lastIndex: 7),
            new(PlayDate, S, "", "spinner date stamp"),
            new(DayDSpin, I, "0", "spinner day 1–7", first: "1"),
            new(PlayDateMovedOn, S, "", "the spinner stamp whose next day has been opened: the day moves on once per stamp"),
            new("SpinnerReward{d}", I, "0", "1 = spinner prize of day d taken in this cycle", firstIndex: 1, lastIndex: 7),
            new(PlayDateBonus, S, "", "bonus-level date stamp (3-hour cooldown)"),
            new(DayBonus, I, "1", "1 = bonus level never started; 0 = started at least once (readers pass 1)"),
            new(PlayDateReward, S, "", "login-calendar date stamp (calendar day)"),
            new(LastTaken, I, "1", "login calendar: first unclaimed day 1–14 (readers pass 1)", range: KeyEntry.Between(1, 14)),
            new(DayRewardTaken, I, "0", "1 = today's free calendar claim used"),
            new("Day{i}", I, "0", "1 = calendar day i + 1 claimed", firstIndex: 0, lastIndex: 13),
            new(TimeGamePlayed, I, "0", "total play time in seconds (the reward ladder reads it with default 1)", range: KeyEntry.Between(0, int.MaxValue)),
            new(GotRewardForMins, I, "0", "minutes of the last play-time reward claimed (0, 5, …, 30)", range: KeyEntry.Between(0, 30)),

            new(ADSUNLOCK, I, "0", "1 = ad-free: no banners, interstitials or app-open ads"),
            new(appOpen, I, "0", "0 = the app-open ad not yet offered in this launch", first: "0"),
            new(Session, I, "0", "launch counter (+1 per launch)"),
            new("RemainingVideos{n}", I, "0", "videos still needed for store video item n; written 1, 2, 10, 3, 1, 1, 3 while no bus was selected", firstIndex: 0, lastIndex: 6),
            new(vid8000, I, "0", "videos still needed for the 2000-coin video pack", first: "2"),
            new("MenuLevelReward{n}", I, "0", "1 = menu milestone reward n claimed", firstIndex: 0, lastIndex: 7),
            new("AvailedReward{n}", I, "0", "1 = menu gift n claimed", firstIndex: 0),
            new(rewardsGP, I, "0", "index of the in-play offer last shown"),
            new(mute, I, "0", "1 = sound off (audio paused); 0 written at every launch", first: "0"),
            new(CONTROLS, I, "0", "control layout: 0 touch buttons, 1 steering wheel, 2 tilt; 0 written at every launch", first: "0"),
            new(GuideShown, I, "1", "1 = the route guide (minimap and next stop) shows on the driving screen, 0 = hidden with its key"),
            new(GuideNorthUp, I, "0", "1 = the minimap keeps north up, 0 = it turns with the coach"),

            new(Value, I, "0", "written 1 by the menu while \"LevelLoaded\" is absent; never read"),
            new(TraningValue, I, "0", "training level last chosen in the menu; never read"),
            new(opened, I, "0", "written 1 by the menu; never read"),
            new(Splashonetimemode, I, "0", "written 1 by the menu; never read"),
        ];
    }
}
