namespace Coachline.Game.Core;

/// <summary>
/// A stored string key: its name exactly as stored; an absent string reads as "". The game reads and
/// writes it through <see cref="Prefs"/>; the name converts to a string for tools and tests that
/// address the store by name.
/// </summary>
public readonly record struct StringKey(string Name)
{
    public static implicit operator string(StringKey key) => key.Name;

    public override string ToString() => Name;
}
