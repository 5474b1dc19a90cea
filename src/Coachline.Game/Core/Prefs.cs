using System.Globalization;
using Coachline.Engine;

namespace Coachline.Game.Core;

/// <summary>
/// The game's way into the persistent store: every read and write names a typed key declared in
/// <see cref="Keys"/>, so a key's name, type and absent value are stated once. A build check keeps the
/// engine's string-key calls out of the rest of the game (BannedSymbols.txt); this class is the one
/// place allowed to make them.
/// </summary>
#pragma warning disable RS0030 // the typed keys' own way into the store
public static class Prefs
{
    public static int Get(IntKey key) => PlayerPrefs.GetInt(key.Name, key.Absent);

    public static void Set(IntKey key, int value) => PlayerPrefs.SetInt(key.Name, value);

    public static string Get(StringKey key) => PlayerPrefs.GetString(key.Name);

    public static void Set(StringKey key, string value) => PlayerPrefs.SetString(key.Name, value);

    public static bool Has(IntKey key) => PlayerPrefs.HasKey(key.Name);

    public static bool Has(StringKey key) => PlayerPrefs.HasKey(key.Name);

    /// <summary>Whether a concrete key found in the store by the stored-value check holds a value.</summary>
    internal static bool IsStored(string key) => PlayerPrefs.HasKey(key);

    /// <summary>
    /// Writes a concrete key of a catalogue row back to its default, for the stored-value check: its first
    /// value where a start step writes one, else its absent value. Returns the value as the log shows it.
    /// </summary>
    internal static string WriteDefault(string key, KeyEntry entry)
    {
        string value = entry.First ?? entry.Absent;
        if (entry.Type == KeyType.Int)
        {
            PlayerPrefs.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
            return value;
        }
        PlayerPrefs.SetString(key, value);
        return "\"" + value + "\"";
    }
}
