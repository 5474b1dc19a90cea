namespace Coachline.Game.Core;

/// <summary>
/// A stored integer key: its name exactly as stored and the value its readers get while it is absent.
/// The game reads and writes it through <see cref="Prefs"/>; the name converts to a string for tools
/// and tests that address the store by name.
/// </summary>
public readonly record struct IntKey(string Name, int Absent = 0)
{
    public static implicit operator string(IntKey key) => key.Name;

    public override string ToString() => Name;
}
