namespace Coachline.Game.Core;

/// <summary>The item name strings of the customization kinds, as they appear inside stored keys.</summary>
public static class InventoryNames
{
    public const string Texture = "Texture";
    public const string Flag = "Flag";
    public const string Rim = "Rim";
    public const string Horn = "Horn";
    public const string Mirror = "Mirror";

    /// <summary>The five names in kind order (index = <see cref="SELECTEDINVENTORY"/> value).</summary>
    public static IReadOnlyList<string> All { get; } = [Texture, Flag, Rim, Horn, Mirror];

    /// <summary>The item name string of a kind, e.g. "Rim" for <see cref="SELECTEDINVENTORY.rim"/>.</summary>
    public static string ItemName(this SELECTEDINVENTORY kind) => kind switch
    {
        SELECTEDINVENTORY.texture => Texture,
        SELECTEDINVENTORY.flag => Flag,
        SELECTEDINVENTORY.rim => Rim,
        SELECTEDINVENTORY.horn => Horn,
        SELECTEDINVENTORY.mirror => Mirror,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a customization kind."),
    };

    /// <summary>The kind of an item name string; false for any other text (the names are case-sensitive).</summary>
    public static bool TryParse(string? name, out SELECTEDINVENTORY kind)
    {
        switch (name)
        {
            case Texture: kind = SELECTEDINVENTORY.texture; return true;
            case Flag: kind = SELECTEDINVENTORY.flag; return true;
            case Rim: kind = SELECTEDINVENTORY.rim; return true;
            case Horn: kind = SELECTEDINVENTORY.horn; return true;
            case Mirror: kind = SELECTEDINVENTORY.mirror; return true;
            default: kind = default; return false;
        }
    }

    /// <summary>The kind of an item name string; a misspelt name would store a mark nobody reads, so it throws.</summary>
    public static SELECTEDINVENTORY Parse(string name) =>
        TryParse(name, out var kind)
            ? kind
            : throw new ArgumentException("Not an item name: \"" + name + "\" (expected Texture, Flag, Rim, Horn or Mirror).", nameof(name));
}
