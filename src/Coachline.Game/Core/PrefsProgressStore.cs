/*
 * Forwards every read and write to PlayerPrefs under the key's stored name, holding no data
 * itself, so one shared instance is enough.
 */
using Coachline.Engine;

namespace Coachline.Game.Core;

/// <summary>The game's own store: the engine's persistent key-value store.</summary>
public sealed class PrefsProgressStore : IProgressStore
{
    public static PrefsProgressStore Instance { get; } = new();

    private PrefsProgressStore()
    {
    }

    /// <summary>
    /// A missing integer reads as the key's own Absent value, which need not be 0.
    /// </summary>
    public int Get(IntKey key) => PlayerPrefs.GetInt(key.Name, key.Absent);

    public void Set(IntKey key, int value) => PlayerPrefs.SetInt(key.Name, value);

    public string Get(StringKey key) => PlayerPrefs.GetString(key.Name);

    public void Set(StringKey key, string value) => PlayerPrefs.SetString(key.Name, value);

    public bool Has(IntKey key) => PlayerPrefs.HasKey(key.Name);
}
