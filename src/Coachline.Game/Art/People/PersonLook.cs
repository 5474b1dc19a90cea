using Coachline.Engine;

namespace Coachline.Game.Art.People;

/// <summary>
/// What one passenger wears: coat, legwear, shoes, skin, hair and its cut, and a backpack or not.
/// Each choice comes from its own bits of the variant number, so neighbouring variants differ in
/// several things at once and a queue at a stop never looks like copies of one person.
/// </summary>
public readonly record struct PersonLook(
    Color32 Coat, Color32 Legs, Color32 Shoes, Color32 Skin, Color32 Hair, HairCut Cut, LegWear Wear, bool Backpack, bool Santa)
{
    private static readonly Color32[] Coats =
    {
        new(52, 101, 164), new(196, 160, 0), new(115, 170, 40), new(117, 80, 123), new(206, 92, 0),
        new(85, 87, 83), new(32, 74, 135), new(164, 0, 0), new(230, 230, 225), new(60, 140, 140),
        new(220, 120, 150), new(140, 100, 60),
    };

    private static readonly Color32[] Trousers =
    {
        new(46, 52, 64), new(50, 80, 130), new(150, 130, 95), new(30, 30, 34), new(95, 70, 50), new(90, 95, 100),
    };

    private static readonly Color32[] Skins =
    {
        new(241, 194, 125), new(224, 172, 105), new(198, 134, 66), new(141, 85, 36), new(255, 219, 172),
    };

    private static readonly Color32[] Hairs =
    {
        new(30, 24, 20), new(70, 45, 25), new(120, 80, 40), new(215, 180, 100), new(160, 160, 160), new(150, 60, 30),
    };

    private static readonly Color32[] ShoeColours = { new(25, 25, 28), new(90, 55, 35), new(235, 235, 235) };

    /// <summary>The look of passenger <paramref name="variant"/>; in the Christmas theme, Father Christmas.</summary>
    public static PersonLook For(int variant, bool christmas)
    {
        uint h = Mix((uint)variant);
        if (christmas)
        {
            return new PersonLook(
                new Color32(200, 30, 40), new Color32(200, 30, 40), new Color32(25, 25, 28), Pick(Skins, h >> 4),
                new Color32(245, 245, 245), HairCut.Short, LegWear.Trousers, false, true);
        }
        var wear = (LegWear)((h >> 20) % 3);
        var legs = Pick(Trousers, h >> 8);
        return new PersonLook(
            Pick(Coats, h), legs, Pick(ShoeColours, h >> 24), Pick(Skins, h >> 4), Pick(Hairs, h >> 12),
            (HairCut)((h >> 16) % 3), wear, (h >> 28) % 4 == 0, false);
    }

    /// <summary>A short text naming the colours, used to share meshes between people who look alike.</summary>
    public string Key(string part) => part + "-" + Hex(Coat) + Hex(Legs) + Hex(Shoes) + Hex(Skin) + Hex(Hair) + (int)Cut + (int)Wear + (Backpack ? "b" : "") + (Santa ? "s" : "");

    private static string Hex(Color32 c) => ((c.R << 16) | (c.G << 8) | c.B).ToString("x6", System.Globalization.CultureInfo.InvariantCulture);

    private static Color32 Pick(Color32[] table, uint bits) => table[bits % (uint)table.Length];

    // A small integer hash: consecutive variants land far apart in every field.
    private static uint Mix(uint x)
    {
        x ^= x >> 16;
        x *= 0x7feb352d;
        x ^= x >> 15;
        x *= 0x846ca68b;
        x ^= x >> 16;
        return x;
    }
}

/// <summary>How a passenger's hair is cut.</summary>
public enum HairCut
{
    Short = 0,
    Long = 1,
    Cap = 2,
}

/// <summary>What a passenger wears on the legs.</summary>
public enum LegWear
{
    Trousers = 0,
    Shorts = 1,
    Skirt = 2,
}
