using Coachline.Engine;
using Coachline.Game.Content;
using Coachline.Game.Core;

namespace Coachline.Game.Startup;

/// <summary>Which kind of level a --play option starts.</summary>
public enum PlayMode
{
    Offroad,
    City,
    Training,
    Mission,
    Bonus,
}

/// <summary>
/// Starting a level without the menu: writes the mode flags and level keys as the menu's level
/// selection does and loads the level's scene.
/// </summary>
public sealed record PlayRequest(PlayMode Mode, int Number)
{
    /// <summary>Parses "offroad:7", "city:21" (21–40), "training:3", "mission:4" or "bonus".</summary>
    public static PlayRequest Parse(string text)
    {
        int colon = text.IndexOf(':');
        string mode = colon < 0 ? text : text[..colon];
        string? number = colon < 0 ? null : text[(colon + 1)..];
        PlayMode m = mode switch
        {
            "offroad" => PlayMode.Offroad,
            "city" => PlayMode.City,
            "training" => PlayMode.Training,
            "mission" => PlayMode.Mission,
            "bonus" => PlayMode.Bonus,
            _ => throw new FormatException($"'{text}' is not a level: use {LevelId.Names}."),
        };
        if (m == PlayMode.Bonus)
        {
            return number == null ? new PlayRequest(m, 0) : throw new FormatException("bonus takes no level number.");
        }
        var (min, max) = LevelId.Range(LevelModeOf(m));
        if (number == null || !int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < min || n > max)
        {
            throw new FormatException($"'{text}': {mode} levels are numbered {min} to {max}.");
        }
        return new PlayRequest(m, n);
    }

    /// <summary>Build index of the scene the level plays in.</summary>
    public int SceneIndex => LevelId.SceneOf(LevelModeOf(Mode));

    private static LevelMode LevelModeOf(PlayMode mode) => mode switch
    {
        PlayMode.Offroad => LevelMode.Offroad,
        PlayMode.City => LevelMode.City,
        PlayMode.Training => LevelMode.Training,
        PlayMode.Mission => LevelMode.Mission,
        _ => LevelMode.Bonus,
    };

    /// <summary>Writes the keys and loads the scene at the end of this frame.</summary>
    public void Start()
    {
        WriteKeys();
        SceneManager.LoadScene(SceneIndex);
    }

    /// <summary>The mode flags (exactly one "1") and the level key the menu writes for this level.</summary>
    public void WriteKeys()
    {
        ModeFlags.Select(Mode switch
        {
            PlayMode.Offroad => Keys.OffroadMode,
            PlayMode.City => Keys.CityMode,
            PlayMode.Training => Keys.TrainingMode,
            PlayMode.Mission => Keys.DailyMissionMode,
            _ => Keys.BonusLevel,
        });
        switch (Mode)
        {
            case PlayMode.Offroad:
            case PlayMode.City:
                Prefs.Set(Keys.LevelLoaded, Number);
                break;
            case PlayMode.Training:
                Prefs.Set(Keys.TrainLevel, Number);
                Prefs.Set(Keys.TraningValue, Number);
                break;
            case PlayMode.Mission:
                Prefs.Set(Keys.DayDM, Number);
                break;
        }
    }
}
