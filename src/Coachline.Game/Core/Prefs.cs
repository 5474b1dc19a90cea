using Coachline.Engine;

namespace Coachline.Game.Core;

/// <summary>
/// The game's way into the persistent store: every read and write names a typed key declared in
/// <see cref="Keys"/>, so a key's name, type and absent value are stated once. A build check keeps the
/// engine's string-key calls out of the rest of the game.
/// </summary>
public static class Prefs
{
    public static int Get(IntKey key) => PlayerPrefs.GetInt(key.Name, key.Absent);

    public static void Set(IntKey key, int value) => PlayerPrefs.SetInt(key.Name, value);

    public static string Get(StringKey key) => PlayerPrefs.GetString(key.Name);

    public static void Set(StringKey key, string value) => PlayerPrefs.SetString(key.Name, value);

    public static bool Has(IntKey key) => PlayerPrefs.HasKey(key.Name);

    public static bool Has(StringKey key) => PlayerPrefs.HasKey(key.Name);
}
