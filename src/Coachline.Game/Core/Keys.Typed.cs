/*
 * Gives rules that work through an IProgressStore a set of typed keys for the career, so a store
 * call picks the integer or the string overload from the key itself. Each field wraps the stored
 * name taken from its namesake in the enclosing class, so both address the same stored value. Only
 * the name comes across: the absent value is set again here, and a change to it in one place does
 * not reach the other.
 */
namespace Coachline.Game.Core;

public static partial class Keys
{
    /// <summary>
    /// The career's keys declared with their type and absent value, for the rules that read and write
    /// them through an <see cref="IProgressStore"/>. The names are the constants above, unchanged.
    /// </summary>
    public static class Typed
    {
        public static readonly StringKey OffroadMode = new(Keys.OffroadMode);
        public static readonly StringKey CityMode = new(Keys.CityMode);
        public static readonly StringKey TrainingMode = new(Keys.TrainingMode);
        public static readonly StringKey DailyMissionMode = new(Keys.DailyMissionMode);
        public static readonly StringKey BonusLevel = new(Keys.BonusLevel);

        /// <summary>
        /// With one argument the absent value is IntKey's default of 0, so a key whose readers need
        /// anything else must pass it as the second argument.
        /// </summary>
        public static readonly IntKey LevelLoaded = new(Keys.LevelLoaded);
        public static readonly IntKey TrainLevel = new(Keys.TrainLevel);
        public static readonly IntKey DayDM = new(Keys.DayDM);
        public static readonly IntKey ValueLevelLoad = new(Keys.ValueLevelLoad);

        public static readonly IntKey LevelPlayedMode1 = new(Keys.LevelPlayedMode1);
        public static readonly IntKey LevelPlayedMode2 = new(Keys.LevelPlayedMode2);
        public static readonly IntKey LevelPlayedMode3 = new(Keys.LevelPlayedMode3);
        public static readonly IntKey TroExpire = new(Keys.TroExpire);
        public static readonly IntKey LicenseExpire = new(Keys.LicenseExpire);
        public static readonly IntKey TrainAck = new(Keys.TrainAck);
        public static readonly IntKey CheckAck = new(Keys.CheckAck);
        public static readonly IntKey ModeValueUnlock = new(Keys.ModeValueUnlock);
        public static readonly IntKey OffModeValueUnlock = new(Keys.OffModeValueUnlock);
        public static readonly IntKey unlockingscene = new(Keys.unlockingscene);
        public static readonly IntKey comoff = new(Keys.comoff);
        public static readonly IntKey Mode2P = new(Keys.Mode2P);

        /// <summary>
        /// The 1 is given by hand because a key turned into its name loses its absent value.
        /// Without it a player who never touched the setting would read 0, which means hidden.
        /// </summary>
        public static readonly IntKey GuideShown = new(Keys.GuideShown, 1);
        public static readonly IntKey GuideNorthUp = new(Keys.GuideNorthUp);

        public static readonly IntKey LicenseClaimedReward = new(Keys.LicenseClaimedReward);
        public static readonly IntKey SelectedLicense = new(Keys.SelectedLicense);

        /// <summary>"ClaimedLicense"+k.</summary>
        public static IntKey ClaimedLicense(int k) => new(Keys.ClaimedLicense(k));

        /// <summary>"License"+n.</summary>
        public static IntKey License(int n) => new(Keys.License(n));
    }
}
