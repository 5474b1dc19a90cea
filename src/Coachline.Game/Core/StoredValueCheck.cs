using System.Globalization;
using Coachline.Engine;

namespace Coachline.Game.Core;

/// <summary>
/// Checks the stored values once the store is open, against the key catalogue: a value of the wrong
/// type, a value the store could not read (an integer outside the 32-bit range, a fraction, a
/// missing value), a negative coin or gem balance and a number outside the key's range (a coach or
/// item that does not exist, a calendar day past the last) are each logged once by key and replaced by the
/// key's default, so the player neither plays with a wrapped number nor loses a key silently to 0.
/// Keys the game does not use are left alone.
/// </summary>
public static class StoredValueCheck
{
    /// <summary>Runs the check on the open store; returns the keys it replaced.</summary>
    public static IReadOnlyList<string> Run()
    {
        var replaced = new List<string>();
        foreach (var bad in PlayerPrefs.RejectedAtOpen)
        {
            // The store has logged what it found; a key the game uses gets its default written back.
            if (Keys.Find(bad.Key) is { } entry && !Prefs.IsStored(bad.Key))
            {
                Prefs.WriteDefault(bad.Key, entry);
                replaced.Add(bad.Key);
            }
        }
        foreach (var (key, value) in PlayerPrefs.Snapshot())
        {
            var entry = Keys.Find(key);
            if (entry == null)
            {
                continue;
            }
            string? problem = null;
            if (entry.Type == KeyType.Int && value.IsString)
            {
                problem = $"holds the text \"{value.String}\" where a whole number belongs";
            }
            else if (entry.Type == KeyType.String && !value.IsString)
            {
                problem = $"holds the number {value.Int.ToString(CultureInfo.InvariantCulture)} where a text belongs";
            }
            else if ((key == Keys.Coins || key == Keys.Daimonds) && value.Int < 0)
            {
                problem = $"holds a negative balance ({value.Int.ToString(CultureInfo.InvariantCulture)})";
            }
            else if (entry.RangeOf(key) is (int min, int max) && (value.Int < min || value.Int > max))
            {
                problem = $"holds {value.Int.ToString(CultureInfo.InvariantCulture)}, outside its range {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}";
            }
            if (problem == null)
            {
                continue;
            }
            string written = Prefs.WriteDefault(key, entry);
            Debug.LogWarning($"Stored value of '{key}' {problem}; using its default {written}.");
            replaced.Add(key);
        }
        return replaced;
    }
}
