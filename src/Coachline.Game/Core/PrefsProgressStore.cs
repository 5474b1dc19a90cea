/*
 * Passes each call straight to Prefs and keeps no state, so code given an IProgressStore, such as
 * ModeFlags.Select, sees the same values as code calling Prefs directly.
 */
namespace Coachline.Game.Core;

/// <summary>The game's own store: the engine's persistent key-value store.</summary>
public sealed class PrefsProgressStore : IProgressStore
{
    public static PrefsProgressStore Instance { get; } = new();

    private PrefsProgressStore()
    {
    }

    public int Get(IntKey key) => Prefs.Get(key);

    public void Set(IntKey key, int value) => Prefs.Set(key, value);

    public string Get(StringKey key) => Prefs.Get(key);

    public void Set(StringKey key, string value) => Prefs.Set(key, value);

    public bool Has(IntKey key) => Prefs.Has(key);
}
