using Coachline.Engine;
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
        (PlayMode m, int min, int max) = mode switch
        {
            "offroad" => (PlayMode.Offroad, 1, 20),
            "city" => (PlayMode.City, 21, 40),
            "training" => (PlayMode.Training, 1, 8),
            "mission" => (PlayMode.Mission, 1, 7),
            "bonus" => (PlayMode.Bonus, 0, 0),
            _ => throw new FormatException($"'{text}' is not a level: use offroad:1-20, city:21-40, training:1-8, mission:1-7 or bonus."),
        };
        if (m == PlayMode.Bonus)
        {
            return number == null ? new PlayRequest(m, 0) : throw new FormatException("bonus takes no level number.");
        }
        if (number == null || !int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < min || n > max)
        {
            throw new FormatException($"'{text}': {mode} levels are numbered {min} to {max}.");
        }
        return new PlayRequest(m, n);
    }

    /// <summary>Build index of the scene the level plays in.</summary>
    public int SceneIndex => Mode switch
    {
        PlayMode.Offroad or PlayMode.Training => 2,
        PlayMode.City => 3,
        PlayMode.Mission => 4,
        _ => 5,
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
