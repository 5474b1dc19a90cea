/*
 * Names one level by mode and number, and converts that pair to and from its text form and to its
 * file path. Parse relies on TryParse, which checks numbers against the same Range that All walks,
 * so the levels listed and the levels accepted from text agree. FolderOf supplies both the path's
 * folder and the prefix ToString writes, while TryParse matches its own list of those words, so
 * the two must change together. The constructor checks nothing, so a value built directly can hold
 * a number outside its mode's range.
 */
using System.Globalization;
using Coachline.Game.World.Terrain;

namespace Coachline.Game.Content;

/// <summary>
/// A level as the command line and the content folders name it: "offroad:7", "city:21",
/// "training:3", "mission:4", "bonus". Its file is content/levels/&lt;folder&gt;/&lt;n&gt;.json.
/// </summary>
public readonly record struct LevelId(LevelMode Mode, int Number)
{
    /// <summary>
    /// The ranges are typed by hand, so a change in Range must be repeated here.
    /// </summary>
    public const string Usage = "a level is offroad:1-20, city:21-40, training:1-8, mission:1-7 or bonus";

    /// <summary>
    /// Number 1 matches Range's (1, 1), so this equals the bonus level that All yields.
    /// </summary>
    public static LevelId Bonus => new(LevelMode.Bonus, 1);

    /// <summary>Folder name under content/levels.</summary>
    public string Folder => FolderOf(Mode);

    /// <summary>Path below the content folder, with forward slashes.</summary>
    public string RelativePath => "levels/" + Folder + "/" + Number.ToString(CultureInfo.InvariantCulture) + ".json";

    /// <summary>Build index of the scene that plays the level.</summary>
    public int SceneIndex => Mode switch
    {
        LevelMode.Offroad or LevelMode.Training => 2,
        LevelMode.City => 3,
        LevelMode.Mission => 4,
        _ => 5,
    };

    /// <summary>
    /// Goes through the scene index, so training and off-road levels, both scene 2, share a world.
    /// </summary>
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
        LevelMode.Offroad => (1, 20),
        LevelMode.City => (21, 40),
        LevelMode.Training => (1, 8),
        LevelMode.Mission => (1, 7),
        _ => (1, 1),
    };

    /// <summary>Every level of the game, mode by mode in number order.</summary>
    public static IEnumerable<LevelId> All()
    {
        // This array sets the listing order, and a mode left out of it is not listed.
        foreach (var mode in new[] { LevelMode.Training, LevelMode.Offroad, LevelMode.City, LevelMode.Mission, LevelMode.Bonus })
        {
            var (first, last) = Range(mode);
            for (int n = first; n <= last; n++)
            {
                yield return new LevelId(mode, n);
            }
        }
    }

    /// <summary>
    /// Bonus drops its number because TryParse rejects "bonus:1"; in-range levels parse back to the
    /// same value.
    /// </summary>
    public override string ToString() => Mode == LevelMode.Bonus ? "bonus" : Folder + ":" + Number.ToString(CultureInfo.InvariantCulture);

    /// <summary>Parses "mode:n" or "bonus"; throws <see cref="FormatException"/> with the reason.</summary>
    public static LevelId Parse(string text) =>
        TryParse(text, out var id, out string error) ? id : throw new FormatException(error);

    /// <summary>
    /// On failure id stays default and error holds the reason; on success error is empty.
    /// </summary>
    public static bool TryParse(string? text, out LevelId id, out string error)
    {
        id = default;
        string s = (text ?? string.Empty).Trim();
        if (s.Length == 0)
        {
            error = "no level given: " + Usage;
            return false;
        }
        // Splits at the first colon: "City:21" gives "city" and "21". Without a colon numberText
        // is null, but "bonus:" gives an empty string, which the bonus check still refuses.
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
        // NumberStyles.None allows digits only, so "+7", "-1" and "offroad: 7" fail here, as does
        // a number too big for int; "07" passes as 7.
        if (!int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            error = $"'{s}': '{numberText}' is not a level number; {modeText} levels are {first}-{last}";
            return false;
        }
        // City numbering starts at 21, so "city:5" parses as a number but stops here.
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
