/*
 * Declares the game's stored keys and, as a side effect of each declaration, fills the catalogue
 * that describes them. The static initialisers run from top to bottom: each helper adds a KeyEntry
 * to the shared list and returns the typed key or family that callers use, so a key and its
 * catalogue row come from the same arguments. Find goes the other way, from a concrete key string
 * back to its row. Ranges are held as functions and worked out only when a row is asked for them.
 * An exception in a declaration fails the type's initialisation and makes the whole class
 * unusable.
 */
using System.Globalization;

namespace Coachline.Game.Core;

/// <summary>
/// Every stored key of the game, declared once with its name, type, absent value, range and meaning:
/// a field per literal key (named as the key), a family per key formed from a prefix, a number and a
/// suffix (<c>Keys.Day[3]</c> is "Day3"). The <see cref="Catalogue"/> is built from these
/// declarations. The game reads and writes them through <see cref="Prefs"/>.
/// </summary>
public static class Keys
{
    // Filled by the declarations below in their order, so it must come first.
    private static readonly List<KeyEntry> Declared = [];

    /// <summary>
    /// A constant, so unlike the fields around it, it does not depend on its place in the
    /// initialisation order.
    /// </summary>
    private const string modeFlag = "mode flag \"1\"/\"0\": exactly one \"1\" while a gameplay scene runs; anything but \"1\" is off";

    // Wallet
    public static readonly IntKey Coins = Int(nameof(Coins), "coin (gold) balance", range: KeyEntry.Between(0, int.MaxValue));
    /// <summary>
    /// The field name is also the stored name, through nameof. Correcting the spelling here, or
    /// renaming any field declared this way, would make the game look under a new key and leave the
    /// saved value behind.
    /// </summary>
    public static readonly IntKey Daimonds = Int(nameof(Daimonds), "gem balance", range: KeyEntry.Between(0, int.MaxValue));

    // Mode and level routing
    public static readonly StringKey OffroadMode = Str(nameof(OffroadMode), modeFlag);
    public static readonly StringKey CityMode = Str(nameof(CityMode), modeFlag);
    public static readonly StringKey TrainingMode = Str(nameof(TrainingMode), modeFlag);
    public static readonly StringKey DailyMissionMode = Str(nameof(DailyMissionMode), modeFlag);
    public static readonly StringKey BonusLevel = Str(nameof(BonusLevel), modeFlag);
    /// <summary>
    /// One number covers both careers: city level 3 is stored as 23, while 3 alone is off-road
    /// level 3.
    /// </summary>
    public static readonly IntKey LevelLoaded = Int(nameof(LevelLoaded), "off-road level 1–20 or city level 21–40 (city level k is 20 + k) being played");
    public static readonly IntKey TrainLevel = Int(nameof(TrainLevel), "training level 1–8 being played");
    /// <summary>
    /// The first value is what a start step writes, not what a reader gets: until that write the
    /// key reads 0. Blocks then start at 1, 6, 11 and 16.
    /// </summary>
    public static readonly IntKey ValueLevelLoad = Int(nameof(ValueLevelLoad), "first off-road level of the current block of five; +5 at each trophy", first: 1);

    // Career progress
    public static readonly IntKey LevelPlayedMode1 = Int(nameof(LevelPlayedMode1), "highest completed off-road level (0–20); the next playable is this + 1");
    public static readonly IntKey LevelPlayedMode2 = Int(nameof(LevelPlayedMode2), "highest completed city level, counted 0–20");
    public static readonly IntKey LevelPlayedMode3 = Int(nameof(LevelPlayedMode3), "highest completed training level (0–8); the career unlock sets it to 1");
    /// <summary>
    /// Moves in step with ValueLevelLoad, four levels ahead of it: block 1 to 5 has its trophy at
    /// 5, block 6 to 10 at 10. Changing the step or the first value of one without the other would
    /// put the trophy outside the current block.
    /// </summary>
    public static readonly IntKey TroExpire = Int(nameof(TroExpire), "off-road level whose completion shows the trophy; +5 at each trophy claim", first: 5);
    /// <summary>
    /// Counts 2, 4, 6, 8, so the eight training levels give four rewards.
    /// </summary>
    public static readonly IntKey LicenseExpire = Int(nameof(LicenseExpire), "training level whose completion grants the next driving-licence reward; +2 after each", first: 2);
    public static readonly IntKey TrainAck = Int(nameof(TrainAck), "1 = all 8 training levels completed");
    public static readonly IntKey ModeValueUnlock = Int(nameof(ModeValueUnlock), "1 once the training counter was advanced by a trophy, the two-video choice or the training continuation");
    public static readonly IntKey OffModeValueUnlock = Int(nameof(OffModeValueUnlock), "0 = the off-road career waits to continue with its next block of five; the off-road continuation sets 1");
    public static readonly IntKey RewardedLevelUp = Int(nameof(RewardedLevelUp), "highest even off-road level whose level-up reward offer was shown");
    public static readonly IntKey ind = Int(nameof(ind), "next-button slot of the result panel: 0 next level, 1 off-road continuation, 2 training continuation");
    public static readonly IntKey CheckAck = Int(nameof(CheckAck), "0 = the training-complete notice is still to be shown; 1 = acknowledged");
    public static readonly IntKey unlockingscene = Int(nameof(unlockingscene), "1 = the off-road career is unlocked in the menu");
    public static readonly IntKey comoff = Int(nameof(comoff), "1 = off-road level 20 completed; removes the city lock");
    public static readonly IntKey Mode2P = Int(nameof(Mode2P), "1 = city mode unlocked");
    /// <summary>
    /// Absent reads as 0, the very value that unlocks the city mode, so the first value of 1 has to
    /// be written before the key is tested.
    /// </summary>
    public static readonly IntKey modeul = Int(nameof(modeul), "rewarded videos still needed to unlock the city mode; 0 unlocks it (1 written while no bus was selected)", first: 1);
    public static readonly IntKey Tutorial = Int(nameof(Tutorial), "1 = the player has played a gameplay level");
    public static readonly IntKey Tutoriall = Int(nameof(Tutoriall), "1 = the first driving demonstration was closed");
    public static readonly IntKey demoShute = Int(nameof(demoShute), "1 = the first driving demonstration was shown");
    public static readonly IntKey StartTut = Int(nameof(StartTut), "written at every launch: 1 if \"Tutorial\" is 1, else 0");
    public static readonly IntKey secondtime = Int(nameof(secondtime), "1 = a gameplay level has been started or a bus selected before");
    public static readonly IntKey G = Int(nameof(G), "1 = the menu is entered from a gameplay scene's menu button; consumed by the menu");

    // Rules, ranks and driving licences
    public static readonly IntKeyFamily ruleFollowed = Family("rule{n}Followed", "1 = rule n once followed: 0 seat belt, 1 head lights, 2 horn, 3 wiper, 4 left indicator, 5 right indicator, 6 start engine", firstIndex: 0, lastIndex: 6);
    /// <summary>
    /// A running count, while ClaimedLicense holds a separate mark for each grant.
    /// </summary>
    public static readonly IntKey LicenseClaimedReward = Int(nameof(LicenseClaimedReward), "driving licences granted by training so far; +1 per grant");
    /// <summary>
    /// Without a last index the family builds no keys ahead; each access forms the string anew.
    /// Families with a last index serve theirs from an array.
    /// </summary>
    public static readonly IntKeyFamily ClaimedLicense = Family("ClaimedLicense{k}", "1 once the k-th training driving licence was granted", firstIndex: 0);
    /// <summary>
    /// The first and last index describe the numbers in use and do not guard the indexer. Thirteen
    /// keys are built, for 0 to 12, and License[13] is formed on demand rather than refused; only a
    /// negative number throws.
    /// </summary>
    public static readonly IntKeyFamily License = Family("License{n}", "1 = driving licence n owned; \"License1\" is written 1 when the licence panel first opens", firstIndex: 1, lastIndex: 12);
    public static readonly IntKeyFamily LicenseAds = Family("LicenseAds{n}", "rewarded videos watched towards driving licence n", firstIndex: 1, lastIndex: 12);
    /// <summary>
    /// Zero-based, unlike the License keys: choosing the licence owned through "License3" stores 2
    /// here.
    /// </summary>
    public static readonly IntKey SelectedLicense = Int(nameof(SelectedLicense), "0-based index of the selected driving licence (licence n is stored as n − 1)");

    // Buses, garage and profiles
    public static readonly IntKey Player = Int(nameof(Player), "index of the selected bus; absent until the first Select, which marks a first launch", range: static _ => (0, Customization.Fleet.Count - 1));
    public static readonly IntKeyFamily PlayerOwned = Family("Player{bus}", "1 = bus n owned; \"Player0\" is written 1 at every launch", firstIndex: 0);
    public static readonly IntKey SelectedBeforeDemo = Int(nameof(SelectedBeforeDemo), "bus selected before a test drive, restored at the next menu start");
    public static readonly IntKeyFamily Profile = Family("Profile{n}", "1 = profile avatar n unlocked; \"Profile0\" is written 1 at every profile-manager start", firstIndex: 0);
    public static readonly IntKey SelectedProf = Int(nameof(SelectedProf), "index of the selected profile avatar");

    // Customization
    public static readonly ItemKeyFamily PlayerLocked = ItemFamily("Player{Kind}Locked{i}", "1 = item i of that kind UNLOCKED, for every bus (despite the word)", firstIndex: 0);
    /// <summary>
    /// Absent reads as 0, which is a real item index, so an unwritten flag key names flag 0 and not
    /// "no flag"; FlagUnlocked is what keeps it from showing until a flag is unlocked. The range
    /// depends on the kind inside the key, hence a function of the key instead of fixed bounds.
    /// </summary>
    public static readonly FittedKeyFamily PlayerSelected = FittedFamily("Player{bus}Selected{Kind}", "item of that kind fitted to that bus; \"SelectedFlag\" −1 = no flag", firstIndex: 0, range: FittedItemRange);
    public static readonly ItemKeyFamily BusVideoWatched = ItemFamily("Bus{Kind}{i}VideoWatched", "rewarded videos watched towards item i of that kind", firstIndex: 0);
    public static readonly IntKey FlagUnlocked = Int(nameof(FlagUnlocked), "1 once any flag is unlocked; while 0 no bus shows a flag");
    public static readonly IntKey GameFlagOnce = Int(nameof(GameFlagOnce), "1 after the customization controller's first menu start");

    // Daily and timed systems
    public static readonly StringKey PlayDateDM = Str(nameof(PlayDateDM), "daily-mission date stamp");
    public static readonly IntKey DayDM = Int(nameof(DayDM), "daily-mission day 1–7 (0 is treated as 1)");
    /// <summary>
    /// The last index is read while this class initialises and sizes the array of ready-made keys.
    /// </summary>
    public static readonly IntKeyFamily SpinnerRewardDM = Family("SpinnerRewardDM{d}", "1 = mission of day d completed in this cycle", firstIndex: 1, lastIndex: Content.LevelId.LastMission);
    public static readonly StringKey PlayDate = Str(nameof(PlayDate), "spinner date stamp");
    public static readonly IntKey DayDSpin = Int(nameof(DayDSpin), "spinner day 1–7 (absent reads 1)", absent: 1, first: 1);
    public static readonly StringKey PlayDateMovedOn = Str(nameof(PlayDateMovedOn), "the spinner stamp whose next day has been opened: the day moves on once per stamp");
    public static readonly IntKeyFamily SpinnerReward = Family("SpinnerReward{d}", "1 = spinner prize of day d taken in this cycle", firstIndex: 1, lastIndex: 7);
    public static readonly StringKey PlayDateBonus = Str(nameof(PlayDateBonus), "bonus-level date stamp (3-hour cooldown)");
    /// <summary>
    /// The sense is reversed, with 1 for never started, so the absent value must be 1; with 0 a new
    /// player would seem to have played the bonus level already.
    /// </summary>
    public static readonly IntKey DayBonus = Int(nameof(DayBonus), "1 = bonus level never started; 0 = started at least once (readers pass 1)", absent: 1);
    public static readonly StringKey PlayDateReward = Str(nameof(PlayDateReward), "login-calendar date stamp (calendar day)");
    /// <summary>
    /// Counts days from 1 while the Day keys count from 0: a value of 5 means days 1 to 4 are
    /// claimed, which are "Day0" to "Day3", and day 14 is "Day13".
    /// </summary>
    public static readonly IntKey LastTaken = Int(nameof(LastTaken), "login calendar: first unclaimed day 1–14 (readers pass 1)", absent: 1, range: KeyEntry.Between(1, 14));
    public static readonly IntKey DayRewardTaken = Int(nameof(DayRewardTaken), "1 = today's free calendar claim used");
    public static readonly IntKeyFamily Day = Family("Day{i}", "1 = calendar day i + 1 claimed", firstIndex: 0, lastIndex: 13);
    /// <summary>
    /// Catalogued once, with 0 as its absent value. The ladder's variant below copies this key
    /// under the same name without going through Int, so it adds no second row, and it must stay
    /// below this line because it reads the finished field.
    /// </summary>
    public static readonly IntKey TimeGamePlayed = Int(nameof(TimeGamePlayed), "total play time in seconds (the reward ladder reads it with default 1)", range: KeyEntry.Between(0, int.MaxValue));

    /// <summary>"TimeGamePlayed" as the reward ladder reads it at its start: 1 while absent.</summary>
    public static readonly IntKey TimeGamePlayedForLadder = TimeGamePlayed with { Absent = 1 };
    public static readonly IntKey GotRewardForMins = Int(nameof(GotRewardForMins), "minutes of the last play-time reward claimed (0, 5, …, 30)", range: KeyEntry.Between(0, 30));

    // Advertising, rewarded videos and settings
    public static readonly IntKey ADSUNLOCK = Int(nameof(ADSUNLOCK), "1 = ad-free: no banners, interstitials or app-open ads");
    public static readonly IntKey appOpen = Int(nameof(appOpen), "0 = the app-open ad not yet offered in this launch", first: 0);
    public static readonly IntKey Session = Int(nameof(Session), "launch counter (+1 per launch)");
    public static readonly IntKeyFamily RemainingVideos = Family("RemainingVideos{n}", "videos still needed for store video item n; written 1, 2, 10, 3, 1, 1, 3 while no bus was selected", firstIndex: 0, lastIndex: 6);
    public static readonly IntKey vid8000 = Int(nameof(vid8000), "videos still needed for the 2000-coin video pack", first: 2);
    public static readonly IntKeyFamily MenuLevelReward = Family("MenuLevelReward{n}", "1 = menu milestone reward n claimed", firstIndex: 0, lastIndex: 7);
    public static readonly IntKeyFamily AvailedReward = Family("AvailedReward{n}", "1 = menu gift n claimed", firstIndex: 0);
    public static readonly IntKey rewardsGP = Int(nameof(rewardsGP), "index of the in-play offer last shown");
    public static readonly IntKey mute = Int(nameof(mute), "1 = sound off (audio paused); 0 written at every launch", first: 0);
    public static readonly IntKey CONTROLS = Int(nameof(CONTROLS), "control layout: 0 touch buttons, 1 steering wheel, 2 tilt; 0 written at every launch", first: 0);
    public static readonly IntKey GuideShown = Int(nameof(GuideShown), "1 = the route guide (minimap and next stop) shows on the driving screen, 0 = hidden with its key", absent: 1);
    public static readonly IntKey GuideNorthUp = Int(nameof(GuideNorthUp), "1 = the minimap keeps north up, 0 = it turns with the coach");

    // Garage: counted down by one each time the garage grants bus 1 to 4 for a rewarded video
    public static readonly IntKey busa = Int(nameof(busa), "bus 1: counted down by one at each grant for a rewarded video in the garage");
    public static readonly IntKey busb = Int(nameof(busb), "bus 2: counted down by one at each grant for a rewarded video in the garage");
    public static readonly IntKey busc = Int(nameof(busc), "bus 3: counted down by one at each grant for a rewarded video in the garage");
    public static readonly IntKey busd = Int(nameof(busd), "bus 4: counted down by one at each grant for a rewarded video in the garage");

    // Written by the menu but never read back; kept here so nobody respells them.
    public static readonly IntKey Value = Int(nameof(Value), "written 1 by the menu while \"LevelLoaded\" is absent; never read");
    public static readonly IntKey TraningValue = Int(nameof(TraningValue), "training level last chosen in the menu; never read");
    public static readonly IntKey opened = Int(nameof(opened), "written 1 by the menu; never read");
    public static readonly IntKey Splashonetimemode = Int(nameof(Splashonetimemode), "written 1 by the menu; never read");

    // The developer check scenes' own view choices
    public static readonly IntKey GarageCheckView = Int("garagecheck.view", "garage check scene: the camera view shown first");
    public static readonly IntKey GarageCheckGear = Int("garagecheck.gear", "garage check scene: 1 = the coach shows its gear");
    public static readonly IntKey LookCheckNight = Int("lookcheck.night", "look check scene: 1 = night lighting");

    /// <summary>Every key the game stores, with its type, absent value and meaning, in declaration order.</summary>
    public static IReadOnlyList<KeyEntry> Catalogue => Declared;

    /// <summary>The catalogue row a concrete key belongs to, or null for a key the game does not use.</summary>
    public static KeyEntry? Find(string key)
    {
        // Null throws, while an empty string merely matches no row and gives null.
        ArgumentNullException.ThrowIfNull(key);
        var list = Declared;
        for (int i = 0; i < list.Count; i++)
        {
            // A row must match the whole key, so "Player12" passes over the literal "Player" and
            // stops at "Player{bus}". Only the form is checked, not the index limits: "Day99"
            // finds the row of "Day{i}" although its last index is 13, while "Day03" finds nothing
            // because of its leading zero. If two rows could match, the one declared first would
            // win.
            if (list[i].Matches(key))
            {
                return list[i];
            }
        }
        return null;
    }

    private static IntKey Int(string name, string meaning, int absent = 0, int? first = null, Func<string, (int Min, int Max)>? range = null)
    {
        // The absent value goes to the row as text and to the key as a number, from one argument,
        // so the two agree. A first value of 0 is kept as "0", distinct from null, which means
        // that no start step writes the key.
        Declared.Add(new KeyEntry(name, KeyType.Int, Text(absent), meaning, first is int f ? Text(f) : null, range: range));
        return new IntKey(name, absent);
    }

    private static StringKey Str(string name, string meaning)
    {
        Declared.Add(new KeyEntry(name, KeyType.String, "", meaning));
        return new StringKey(name);
    }

    /// <summary>
    /// The pattern must hold exactly one placeholder, and that a number: the IntKeyFamily
    /// constructor throws on "{Kind}" or on a second placeholder. Family keys read 0 while absent.
    /// </summary>
    private static IntKeyFamily Family(string pattern, string meaning, int firstIndex, int? lastIndex = null) =>
        new(Declare(new KeyEntry(pattern, KeyType.Int, "0", meaning, firstIndex: firstIndex, lastIndex: lastIndex)));

    private static ItemKeyFamily ItemFamily(string pattern, string meaning, int firstIndex) =>
        new(Declare(new KeyEntry(pattern, KeyType.Int, "0", meaning, firstIndex: firstIndex)));

    private static FittedKeyFamily FittedFamily(string pattern, string meaning, int firstIndex, Func<string, (int Min, int Max)> range) =>
        new(Declare(new KeyEntry(pattern, KeyType.Int, "0", meaning, firstIndex: firstIndex, range: range)));

    /// <summary>
    /// Lets a family be built from the same entry object that the catalogue holds, in a single
    /// expression.
    /// </summary>
    private static KeyEntry Declare(KeyEntry entry)
    {
        Declared.Add(entry);
        return entry;
    }

    /// <summary>
    /// Invariant, to match the invariant parse in KeyEntry that turns the text back into a number.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>An item index of the kind named in the key: 0 to the last item, and −1 (none) for a flag.</summary>
    private static (int Min, int Max) FittedItemRange(string key)
    {
        // Needs a concrete key. In "Player2SelectedHorn" the word starts at 7 and is 8 long, so
        // the kind is the text from 15, "Horn". The unfilled pattern would leave "{Kind}", which
        // Parse refuses with an exception.
        int at = key.IndexOf("Selected", StringComparison.Ordinal) + "Selected".Length;
        var kind = InventoryNames.Parse(key[at..]);
        return (kind == SELECTEDINVENTORY.flag ? -1 : 0, Customization.BusCatalogue.CountOf(kind) - 1);
    }
}
