using Coachline.Engine;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// The rank badges, painted procedurally: a round medal whose metal climbs with the rank (bronze,
/// silver, gold, platinum, diamond) carrying one chevron per rank.
/// </summary>
internal static class GameplayResultPanelsBadges
{
    public const int Ranks = 5;
    private const int Size = 96;

    private static readonly Color32[] Metals =
    {
        new(205, 127, 50),
        new(192, 200, 210),
        new(242, 183, 5),
        new(120, 220, 200),
        new(55, 212, 242),
    };

    /// <summary>The plain grey medal shown before the first driving licence.</summary>
    public static Sprite Unranked() => Paint(new Color32(150, 160, 172), 0, "unranked");

    /// <summary>The badge of the rank reached with <paramref name="rank"/> + 1 driving licences.</summary>
    public static Sprite Rank(int rank) =>
        Paint(Metals[Math.Clamp(rank, 0, Metals.Length - 1)], Math.Clamp(rank + 1, 1, Ranks), "rank" + rank.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static Sprite Paint(Color32 metal, int count, string name)
    {
        var tex = new Texture2D(Size, Size, name);
        var rim = new Color32((byte)(metal.R * 3 / 5), (byte)(metal.G * 3 / 5), (byte)(metal.B * 3 / 5));
        float c = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                var px = d > c - 7f ? rim : metal;
                // A one-pixel soft edge so the medal stays round when scaled.
                float cover = Math.Clamp(c + 0.5f - d, 0f, 1f);
                tex.SetPixel(x, y, cover <= 0f ? Color32.Clear : new Color32(px.R, px.G, px.B, (byte)(255 * cover)));
            }
        }
        // Chevrons stacked from the bottom up, one per rank.
        for (int i = 0; i < count; i++)
        {
            float baseY = 66f - i * 11f;
            for (int x = 22; x <= 73; x++)
            {
                float tip = baseY - (24f - MathF.Abs(x - c)) * 0.45f;
                for (int t = 0; t < 5; t++)
                {
                    tex.SetPixel(x, (int)(tip + t), Color32.White);
                }
            }
        }
        tex.Apply();
        return new Sprite(tex, name);
    }
}
