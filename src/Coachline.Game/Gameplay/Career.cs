using Coachline.Game.Content;
using Coachline.Game.Core;

namespace Coachline.Game.Gameplay;

/// <summary>
/// The career's rules in one place: which level the stored keys say is being played, where each
/// mode goes next, block ends and trophies, driving licences, the training and off-road
/// continuations, unlocks and sequence numbers. It reads and writes only the stored keys, through
/// <see cref="IProgressStore"/>, so the gameplay controllers and the menu share one set of rules
/// and the rules are tested without a scene.
/// </summary>
/// <remarks>
/// Off-road levels are 1–20 and city levels 21–40 in "LevelLoaded", training levels 1–8 in
/// "TrainLevel". The progress counters ("LevelPlayedMode1/2/3") only ever grow.
/// </remarks>
public sealed class Career
{
    /// <summary>Off-road levels come in blocks of five; each block ends with a trophy.</summary>
    public const int BlockLength = 5;

    private readonly IProgressStore _s;

    public Career(IProgressStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _s = store;
    }

    /// <summary>The career over the game's own store.</summary>
    public static Career Stored { get; } = new(PrefsProgressStore.Instance);

    // ---- the level being played ----

    /// <summary>
    /// The level a gameplay scene of build index <paramref name="scene"/> plays by the stored keys, as
    /// <see cref="CorrectStored"/> leaves them: the first mode flag on in the order bonus, daily
    /// mission, training, off-road, city. Null when no flag is on.
    /// </summary>
    public LevelId? Current(int scene)
    {
        if (IsOn(Keys.BonusLevel))
        {
            return LevelId.Bonus;
        }
        if (IsOn(Keys.DailyMissionMode))
        {
            // A day never set plays the first mission.
            return new LevelId(LevelMode.Mission, Math.Max(1, _s.Get(Keys.DayDM)));
        }
        if (IsOn(Keys.TrainingMode))
        {
            return new LevelId(LevelMode.Training, Math.Clamp(_s.Get(Keys.TrainLevel), 1, LevelId.LastTraining));
        }
        int loaded = _s.Get(Keys.LevelLoaded);
        if (IsOn(Keys.OffroadMode) || (IsOn(Keys.CityMode) && scene == 2))
        {
            // The off-road scene plays no city level: past the career it plays the last off-road level.
            return new LevelId(LevelMode.Offroad, Math.Clamp(loaded, 1, LevelId.LastOffroad));
        }
        if (IsOn(Keys.CityMode))
        {
            return new LevelId(LevelMode.City, Math.Clamp(loaded, LevelId.FirstCity, LevelId.LastCity));
        }
        return null;
    }

    /// <summary>
    /// Puts right the keys a gameplay scene cannot play as stored: a training level above 8 is stored
    /// as 8; the off-road scene entered in city mode switches to off-road; an off-road level above 20
    /// is stored as 20. A training level keeps the city pointer in "LevelLoaded" untouched, so the
    /// player who has reached the city plays the training level and comes back to the same city level.
    /// Idempotent: both controllers' start steps may run it.
    /// </summary>
    public void CorrectStored(int scene)
    {
        if (_s.Get(Keys.TrainLevel) > LevelId.LastTraining)
        {
            _s.Set(Keys.TrainLevel, LevelId.LastTraining);
        }
        bool training = IsOn(Keys.TrainingMode);
        bool offroad = IsOn(Keys.OffroadMode);
        if (_s.Get(Keys.LevelLoaded) > LevelId.LastOffroad && !offroad && !training && scene == 2)
        {
            ModeFlags.Select(_s, Keys.OffroadMode);
            offroad = true;
        }
        if (offroad && !training && _s.Get(Keys.LevelLoaded) > LevelId.LastOffroad)
        {
            _s.Set(Keys.LevelLoaded, LevelId.LastOffroad);
        }
    }

    /// <summary>
    /// Writes the mode flags (the level's mode "1", the four others "0") and its level key, as the
    /// menu does before it loads <see cref="LevelId.SceneIndex"/>.
    /// </summary>
    public void Select(LevelId level)
    {
        SelectMode(level.Mode);
        switch (level.Mode)
        {
            case LevelMode.Offroad:
            case LevelMode.City:
                _s.Set(Keys.LevelLoaded, level.Number);
                break;
            case LevelMode.Training:
                _s.Set(Keys.TrainLevel, level.Number);
                break;
            case LevelMode.Mission:
                _s.Set(Keys.DayDM, level.Number);
                break;
        }
    }

    /// <summary>Writes the first-play values once in the life of the installation.</summary>
    public void WriteFirstPlayDefaults()
    {
        FirstValue(Keys.LicenseExpire, 2);
        FirstValue(Keys.TroExpire, BlockLength);
        FirstValue(Keys.ValueLevelLoad, 1);
    }

    // ---- sequence numbers ----

    /// <summary>
    /// The place of a career level in the one line of play (training 1 = 1 … city 40 = 48); a
    /// mission's own day number; 0 for the bonus level.
    /// </summary>
    public static int Sequence(LevelId level) => level.Mode switch
    {
        LevelMode.Offroad => LevelSequence.Offroad(level.Number),
        LevelMode.Training => LevelSequence.Training(level.Number),
        LevelMode.City => LevelSequence.City(level.Number),
        LevelMode.Mission => level.Number,
        _ => 0,
    };

    /// <summary>The career level (training, off-road or city) at a place in the line of play; null outside 1–48.</summary>
    public static LevelId? AtSequence(int sequence)
    {
        foreach (var level in CareerModes.SelectMany(LevelId.Of))
        {
            if (Sequence(level) == sequence)
            {
                return level;
            }
        }
        return null;
    }

    private static readonly LevelMode[] CareerModes = { LevelMode.Training, LevelMode.Offroad, LevelMode.City };

    /// <summary>The last level of an off-road block (5, 10, 15, 20).</summary>
    public static bool IsBlockEnd(int offroadLevel) => offroadLevel % BlockLength == 0;

    // ---- completion ----

    /// <summary>
    /// Records a won career level and says which result step follows. Off-road: level 20 marks the
    /// off-road career done ("comoff"); a block end opens the trophy when it is due and otherwise
    /// (a replay) leads on to training; other levels raise "LevelPlayedMode1" (a block end is
    /// recorded when the career goes on to the next block). City: raises "LevelPlayedMode2".
    /// Training: an odd level raises "LevelPlayedMode3"; an even one ends the pair with its driving
    /// licence when it is due. The training-complete notice is raised once the counter reaches 8.
    /// </summary>
    public CareerStep Complete(LevelId level)
    {
        var step = Record(level);
        if (_s.Get(Keys.LevelPlayedMode3) == LevelId.LastTraining)
        {
            _s.Set(Keys.TrainAck, 1);
            _s.Set(Keys.CheckAck, 0);
        }
        return step;
    }

    /// <summary>Records a skipped level as passed, as <see cref="Complete"/> does, without the training notice.</summary>
    public CareerStep Record(LevelId level)
    {
        switch (level.Mode)
        {
            case LevelMode.Offroad:
                return RecordOffroad(level.Number);
            case LevelMode.City:
                Raise(Keys.LevelPlayedMode2, Math.Clamp(level.Number - LevelId.LastOffroad, 0, LevelId.LastCity - LevelId.LastOffroad));
                return CareerStep.Results;
            case LevelMode.Training:
                return RecordTraining(level.Number);
            default:
                return CareerStep.None;
        }
    }

    private CareerStep RecordOffroad(int level)
    {
        if (level < 1 || level > LevelId.LastOffroad)
        {
            return CareerStep.None;
        }
        if (level == LevelId.LastOffroad)
        {
            _s.Set(Keys.comoff, 1);
        }
        if (IsBlockEnd(level))
        {
            return level == _s.Get(Keys.TroExpire) ? CareerStep.Trophy : CareerStep.BlockEndReplay;
        }
        Raise(Keys.LevelPlayedMode1, level);
        return CareerStep.Results;
    }

    private CareerStep RecordTraining(int level)
    {
        if (level < 1 || level > LevelId.LastTraining)
        {
            return CareerStep.None;
        }
        if (level % 2 == 0)
        {
            return level == _s.Get(Keys.LicenseExpire) ? CareerStep.Licence : CareerStep.PairEnd;
        }
        Raise(Keys.LevelPlayedMode3, level);
        return CareerStep.Results;
    }

    // ---- trophies, driving licences and the choice after a trophy ----

    /// <summary>The trophy is claimed: the training counter moves on and the next block and trophy are set.</summary>
    public void ClaimTrophy()
    {
        AdvanceTrainingCounter();
        OpenNextBlock();
    }

    /// <summary>The next block's first level and the level of its trophy move five levels on.</summary>
    public void OpenNextBlock()
    {
        _s.Set(Keys.ValueLevelLoad, _s.Get(Keys.ValueLevelLoad) + BlockLength);
        _s.Set(Keys.TroExpire, _s.Get(Keys.TroExpire) + BlockLength);
    }

    /// <summary>"LevelPlayedMode3" + 1 (at most 8), "TrainLevel" the one after it, "ModeValueUnlock" = 1.</summary>
    public void AdvanceTrainingCounter()
    {
        int played = Math.Min(_s.Get(Keys.LevelPlayedMode3) + 1, LevelId.LastTraining);
        _s.Set(Keys.LevelPlayedMode3, played);
        _s.Set(Keys.TrainLevel, played + 1);
        _s.Set(Keys.ModeValueUnlock, 1);
    }

    /// <summary>
    /// Two videos instead of the training pair: the pair's driving licence is passed over and the
    /// off-road career waits no more. The caller goes on with <see cref="ContinueOffroad"/>.
    /// </summary>
    public void SkipTrainingPair()
    {
        _s.Set(Keys.OffModeValueUnlock, 0);
        _s.Set(Keys.LicenseExpire, _s.Get(Keys.LicenseExpire) + 2);
        AdvanceTrainingCounter();
    }

    /// <summary>
    /// Grants the driving licence that closes training pair ending at <paramref name="trainLevel"/>,
    /// when it is due: an even level, a card left among <paramref name="cards"/>, not granted before.
    /// Returns the index k of the licence granted (the menu's licence k + 2), or null.
    /// </summary>
    public int? GrantLicence(int trainLevel, int cards)
    {
        int k = _s.Get(Keys.LicenseClaimedReward);
        if (trainLevel < 2 || trainLevel > LevelId.LastTraining || trainLevel % 2 != 0 || k < 0 || k >= cards || _s.Get(Keys.ClaimedLicense[k]) == 1)
        {
            return null;
        }
        _s.Set(Keys.SelectedLicense, k);
        _s.Set(Keys.LicenseExpire, _s.Get(Keys.LicenseExpire) + 2);
        _s.Set(Keys.unlockingscene, 1);
        _s.Set(Keys.OffModeValueUnlock, 0);
        _s.Set(Keys.ClaimedLicense[k], 1);
        _s.Set(Keys.LicenseClaimedReward, k + 1);
        _s.Set(Keys.License[k + 2], 1);
        return k;
    }

    /// <summary>Driving licences granted by training so far.</summary>
    public int LicencesHeld => _s.Get(Keys.LicenseClaimedReward);

    // ---- where the player goes on ----

    /// <summary>
    /// The next level of the same mode, written as the level key: off-road n → n + 1, off-road 20 →
    /// city 21 (the city mode opens), city n → n + 1 up to 40, training t → t + 1. Null (nothing
    /// written) where the way leads back to the menu: after city 40, a mission or the bonus level.
    /// </summary>
    public LevelId? Next(LevelId from)
    {
        switch (from.Mode)
        {
            case LevelMode.Offroad when from.Number < LevelId.LastOffroad:
                _s.Set(Keys.LevelLoaded, from.Number + 1);
                return new LevelId(LevelMode.Offroad, from.Number + 1);
            case LevelMode.Offroad:
                _s.Set(Keys.Mode2P, 1);
                Select(new LevelId(LevelMode.City, LevelId.FirstCity));
                return new LevelId(LevelMode.City, LevelId.FirstCity);
            case LevelMode.City when from.Number < LevelId.LastCity:
                _s.Set(Keys.LevelLoaded, from.Number + 1);
                return new LevelId(LevelMode.City, from.Number + 1);
            case LevelMode.Training when from.Number <= LevelId.LastTraining:
                // Past the last one the scene plays training 8 again (see CorrectStored).
                _s.Set(Keys.TrainLevel, from.Number + 1);
                return new LevelId(LevelMode.Training, Math.Min(from.Number + 1, LevelId.LastTraining));
            default:
                return null;
        }
    }

    /// <summary>
    /// The training continuation: the next training level while the off-road career runs, else the
    /// first city level. Writes the mode flags and the level key.
    /// </summary>
    public LevelId ContinueTraining()
    {
        if (_s.Get(Keys.LevelLoaded) < LevelId.LastOffroad)
        {
            ModeFlags.Select(_s, Keys.TrainingMode);
            int played = _s.Get(Keys.LevelPlayedMode3);
            if (_s.Get(Keys.ModeValueUnlock) == 0)
            {
                played = Math.Min(played + 1, LevelId.LastTraining);
                _s.Set(Keys.LevelPlayedMode3, played);
                _s.Set(Keys.TrainLevel, played + 1);
            }
            else if (played <= LevelId.LastTraining - 2)
            {
                _s.Set(Keys.TrainLevel, played + 1);
            }
            _s.Set(Keys.ModeValueUnlock, 1);
            return new LevelId(LevelMode.Training, Math.Clamp(_s.Get(Keys.TrainLevel), 1, LevelId.LastTraining));
        }
        ModeFlags.Select(_s, Keys.CityMode);
        _s.Set(Keys.LevelLoaded, LevelId.FirstCity);
        return new LevelId(LevelMode.City, LevelId.FirstCity);
    }

    /// <summary>
    /// The off-road continuation. While the career does not wait for a new block it goes to the next
    /// unplayed level. When a driving licence or the two-video choice has just ended the wait, the
    /// block that ended (its last level, the one before "ValueLevelLoad") is recorded as passed and
    /// the next block starts. The recorded level never falls below what is stored, whichever level
    /// the player replayed in between.
    /// </summary>
    public LevelId ContinueOffroad()
    {
        ModeFlags.Select(_s, Keys.OffroadMode);
        int level;
        if (_s.Get(Keys.OffModeValueUnlock) != 0)
        {
            level = _s.Get(Keys.LevelPlayedMode1) + 1;
        }
        else
        {
            int nextBlock = _s.Get(Keys.ValueLevelLoad);
            int blockEnd = Math.Clamp(nextBlock - 1, 0, LevelId.LastOffroad);
            _s.Set(Keys.LevelPlayedMode1, Math.Max(_s.Get(Keys.LevelPlayedMode1), blockEnd));
            level = nextBlock;
            _s.Set(Keys.OffModeValueUnlock, 1);
        }
        level = Math.Clamp(level, 1, LevelId.LastOffroad);
        _s.Set(Keys.LevelLoaded, level);
        return new LevelId(LevelMode.Offroad, level);
    }

    // ---- unlocks (the menu's level grids) ----

    /// <summary>Highest level of the mode recorded as passed, in the mode's own count (city 0–20).</summary>
    public int Passed(LevelMode mode) => mode switch
    {
        LevelMode.Offroad => _s.Get(Keys.LevelPlayedMode1),
        LevelMode.City => _s.Get(Keys.LevelPlayedMode2),
        LevelMode.Training => _s.Get(Keys.LevelPlayedMode3),
        _ => 0,
    };

    /// <summary>Whether the menu's lock over the mode is lifted: off-road once a driving licence came, city once the off-road career is done or bought.</summary>
    public bool IsModeOpen(LevelMode mode) => mode switch
    {
        LevelMode.Offroad => _s.Get(Keys.unlockingscene) == 1,
        LevelMode.City => _s.Get(Keys.comoff) == 1 || _s.Get(Keys.Mode2P) == 1,
        _ => true,
    };

    /// <summary>A level of the career grids opens once the one before it is passed.</summary>
    public bool IsUnlocked(LevelId level) =>
        InRange(level) && (!IsCareerMode(level.Mode) || PlaceInMode(level) <= Passed(level.Mode) + 1);

    /// <summary>A career level recorded as passed (the grid's open marker).</summary>
    public bool IsPassed(LevelId level) =>
        InRange(level) && IsCareerMode(level.Mode) && PlaceInMode(level) <= Passed(level.Mode);

    /// <summary>
    /// The first level of the mode not yet passed: the grid's highlight and the level a test drive
    /// starts. Null once every level of the mode is passed.
    /// </summary>
    public LevelId? NextToPlay(LevelMode mode)
    {
        var (first, last) = LevelId.Range(mode);
        int n = first + Math.Max(0, Passed(mode));
        return n <= last ? new LevelId(mode, n) : null;
    }

    /// <summary>
    /// The off-road career opens without the first driving licence (paid in gems or a video), as if
    /// training level 1 had earned its way in.
    /// </summary>
    public void OpenOffroad()
    {
        _s.Set(Keys.TrainLevel, 1);
        _s.Set(Keys.unlockingscene, 1);
        // While the career is locked the training count is at most 1 anyway.
        Raise(Keys.LevelPlayedMode3, 1);
    }

    /// <summary>Every mode opens (paid in coins or a video): the off-road career and the city.</summary>
    public void OpenAllModes()
    {
        _s.Set(Keys.TrainLevel, 1);
        _s.Set(Keys.unlockingscene, 1);
        _s.Set(Keys.Mode2P, 1);
    }

    // ---- helpers ----

    private static bool InRange(LevelId level)
    {
        var (first, last) = LevelId.Range(level.Mode);
        return level.Number >= first && level.Number <= last;
    }

    private static bool IsCareerMode(LevelMode mode) => Array.IndexOf(CareerModes, mode) >= 0;

    /// <summary>1 for the first level of the mode (city 21 is 1).</summary>
    private static int PlaceInMode(LevelId level) => level.Number - LevelId.Range(level.Mode).First + 1;

    private bool IsOn(StringKey flag) => _s.Get(flag) == ModeFlags.On;

    private void SelectMode(LevelMode mode) => ModeFlags.Select(_s, mode switch
    {
        LevelMode.Offroad => Keys.OffroadMode,
        LevelMode.City => Keys.CityMode,
        LevelMode.Training => Keys.TrainingMode,
        LevelMode.Mission => Keys.DailyMissionMode,
        _ => Keys.BonusLevel,
    });

    private void FirstValue(IntKey key, int value)
    {
        if (!_s.Has(key))
        {
            _s.Set(key, value);
        }
    }

    /// <summary>Stored progress only grows.</summary>
    private void Raise(IntKey key, int value)
    {
        if (value > _s.Get(key))
        {
            _s.Set(key, value);
        }
    }
}
