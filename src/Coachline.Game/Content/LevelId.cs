using System.Globalization;
using Coachline.Game.World.Terrain;

namespace Coachline.Game.Content;

/// <summary>
/// A level as the command line and the content folders name it: "offroad:7", "city:21",
/// "training:3", "mission:4", "bonus". Its file is content/levels/&lt;folder&gt;/&lt;n&gt;.json.
/// </summary>
/// <remarks>
/// The constants and <see cref="Range"/> below are the one place that says how many levels each mode
/// has; the menu's grids, the scenes' level slots, the sequence numbers and the usage texts follow
/// from them. A new level is a file in its folder plus a raised count here.
/// </remarks>
public readonly record struct LevelId(LevelMode Mode, int Number)
{
    /// <summary>Off-road career levels are 1 to this.</summary>
    public const int LastOffroad = 20;

    /// <summary>City levels are numbered on from the off-road career: city level k of the mode is stored as <see cref="LastOffroad"/> + k.</summary>
    public const int FirstCity = LastOffroad + 1;
    public const int LastCity = LastOffroad + 20;

    /// <summary>Training levels are 1 to this.</summary>
    public const int LastTraining = 8;

    /// <summary>Daily missions are 1 to this, one a day.</summary>
    public const int LastMission = 7;

    /// <summary>The modes in the order <see cref="All"/> lists them.</summary>
    public static readonly IReadOnlyList<LevelMode> Modes = new[] { LevelMode.Training, LevelMode.Offroad, LevelMode.City, LevelMode.Mission, LevelMode.Bonus };

    /// <summary>"offroad:1-20, city:21-40, training:1-8, mission:1-7 or bonus", for usage texts.</summary>
    public static readonly string Names = string.Join(", ", new[] { LevelMode.Offroad, LevelMode.City, LevelMode.Training, LevelMode.Mission }
        .Select(m => FolderOf(m) + ":" + Range(m).First.ToString(CultureInfo.InvariantCulture) + "-" + Range(m).Last.ToString(CultureInfo.InvariantCulture)))
        + " or bonus";

    public static readonly string Usage = "a level is " + Names;

    public static LevelId Bonus => new(LevelMode.Bonus, 1);

    /// <summary>Folder name under content/levels.</summary>
    public string Folder => FolderOf(Mode);

    /// <summary>Path below the content folder, with forward slashes.</summary>
    public string RelativePath => "levels/" + Folder + "/" + Number.ToString(CultureInfo.InvariantCulture) + ".json";

    /// <summary>Build index of the scene that plays the level.</summary>
    public int SceneIndex => SceneOf(Mode);

    /// <summary>Build index of the scene that plays the mode's levels.</summary>
    public static int SceneOf(LevelMode mode) => mode switch
    {
        LevelMode.Offroad or LevelMode.Training => 2,
        LevelMode.City => 3,
        LevelMode.Mission => 4,
        _ => 5,
    };

    public WorldKind World => Worlds.ForScene(SceneIndex);

    public static string FolderOf(LevelMode mode) => mode switch
    {
        LevelMode.Offroad => "offroad",
        LevelMode.City => "city",
        LevelMode.Training => "training",
        LevelMode.Mission => "mission",
        _ => "bonus",
    };

    /// <summary>First and last level number of a mode.</summary>
    public static (int First, int Last) Range(LevelMode mode) => mode switch
    {
        LevelMode.Offroad => (1, LastOffroad),
        LevelMode.City => (FirstCity, LastCity),
        LevelMode.Training => (1, LastTraining),
        LevelMode.Mission => (1, LastMission),
        _ => (1, 1),
    };

    /// <summary>How many levels the mode has.</summary>
    public static int Count(LevelMode mode) => Range(mode).Last - Range(mode).First + 1;

    /// <summary>The mode's levels in number order.</summary>
    public static IEnumerable<LevelId> Of(LevelMode mode)
    {
        var (first, last) = Range(mode);
        for (int n = first; n <= last; n++)
        {
            yield return new LevelId(mode, n);
        }
    }

    /// <summary>Every level of the game, mode by mode in number order.</summary>
    public static IEnumerable<LevelId> All() => Modes.SelectMany(Of);

    public override string ToString() => Mode == LevelMode.Bonus ? "bonus" : Folder + ":" + Number.ToString(CultureInfo.InvariantCulture);

    /// <summary>Parses "mode:n" or "bonus"; throws <see cref="FormatException"/> with the reason.</summary>
    public static LevelId Parse(string text) =>
        TryParse(text, out var id, out string error) ? id : throw new FormatException(error);

    public static bool TryParse(string? text, out LevelId id, out string error)
    {
        id = default;
        string s = (text ?? string.Empty).Trim();
        if (s.Length == 0)
        {
            error = "no level given: " + Usage;
            return false;
        }
        int colon = s.IndexOf(':', StringComparison.Ordinal);
        string modeText = (colon < 0 ? s : s[..colon]).ToLowerInvariant();
        string? numberText = colon < 0 ? null : s[(colon + 1)..];
        LevelMode? mode = modeText switch
        {
            "offroad" => LevelMode.Offroad,
            "city" => LevelMode.City,
            "training" => LevelMode.Training,
            "mission" => LevelMode.Mission,
            "bonus" => LevelMode.Bonus,
            _ => null,
        };
        if (mode is null)
        {
            error = $"'{s}': unknown mode '{modeText}'; {Usage}";
            return false;
        }
        if (mode == LevelMode.Bonus)
        {
            if (numberText != null)
            {
                error = $"'{s}': there is one bonus level, written without a number: bonus";
                return false;
            }
            id = Bonus;
            error = string.Empty;
            return true;
        }
        var (first, last) = Range(mode.Value);
        if (string.IsNullOrWhiteSpace(numberText))
        {
            error = $"'{s}': {modeText} needs a level number {first}-{last}, as in {modeText}:{first}";
            return false;
        }
        if (!int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            error = $"'{s}': '{numberText}' is not a level number; {modeText} levels are {first}-{last}";
            return false;
        }
        if (n < first || n > last)
        {
            error = $"'{s}': {modeText} levels are numbered {first}-{last}";
            return false;
        }
        id = new LevelId(mode.Value, n);
        error = string.Empty;
        return true;
    }
}
