/*
 * Builds the seven sprites behind a Lazy array, so the first read of All runs Create and later
 * reads get the same array back. Create takes three ready icons and paints the other four by
 * passing a drawing method to Paint, which supplies a clear canvas and turns the result into a
 * sprite. The drawing methods work in fractions of the canvas with y growing downward, and lay
 * shapes one over another, so the order of their calls decides what covers what.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Art;

namespace Coachline.Game.Scenes.Menu;

/// <summary>
/// The pictures of the acknowledgement panel, in the order its sprite list uses: 0 coins, 1 gems, 2 horn,
/// 3 curtain (white, so the curtain colour tints it), 4 coins and gems, 5 coach, 6 a bundle of items.
/// Painted once per process.
/// </summary>
public static class RewardPictures
{
    // Pictures never change, so the cache outlives app runs.
    private static readonly Lazy<Sprite[]> Cache = new(Create);

    public static IReadOnlyList<Sprite> All => Cache.Value;

    /// <summary>
    /// A sprite's place in this array is its public index, so an entry added or moved in the middle
    /// shifts the meaning of those after it.
    /// </summary>
    private static Sprite[] Create() =>
                new[]
                {
                    Icons.Get(IconKind.Coin),
                    Icons.Get(IconKind.Gem),
                    Icons.Get(IconKind.Horn),
                    Paint("reward-curtain", Curtain),
                    Paint("reward-gold-gems", GoldAndGems),
                    Paint("reward-coach", Coach),
                    Paint("reward-bundle", Bundle),
                };

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The canvas starts clear, so whatever the drawing method leaves unfilled stays transparent.
    /// </summary>
    private static Sprite Paint(string name, Action<IconPainter> paint)
    {
        var p = new IconPainter(Icons.Size, Color32.Clear);
        paint(p);
        return new Sprite(p.ToTexture(name), name);
    }

    private static void Curtain(IconPainter p)
    {
        p.Fill(q => Sdf.Segment(q, V(0.1f, 0.14f), V(0.9f, 0.14f), 0.035f));
        // Two drapes gathered at the sides, with folds cut into them.
        Vector2[] left = { V(0.14f, 0.18f), V(0.46f, 0.18f), V(0.3f, 0.6f), V(0.34f, 0.9f), V(0.14f, 0.9f) };
        // Mirrors the left drape about x = 0.5: 0.14 becomes 0.86 and 0.3 becomes 0.7.
        Vector2[] right = { V(0.54f, 0.18f), V(0.86f, 0.18f), V(0.86f, 0.9f), V(0.66f, 0.9f), V(0.7f, 0.6f) };
        p.Fill(q => Sdf.Polygon(q, left, 0.02f));
        p.Fill(q => Sdf.Polygon(q, right, 0.02f));
        // The smaller of two distances describes both shapes at once, so a single cut makes both
        // folds.
        p.Cut(q => MathF.Min(Sdf.Segment(q, V(0.22f, 0.24f), V(0.22f, 0.84f), 0.012f), Sdf.Segment(q, V(0.78f, 0.24f), V(0.78f, 0.84f), 0.012f)));
    }

    private static void GoldAndGems(IconPainter p)
    {
        // The dark disc is larger and 0.02 lower than the coin over it, so its rim shows mostly
        // below, down to 0.9 against 0.85.
        p.Fill(q => Sdf.Circle(q, V(0.36f, 0.6f), 0.3f), Color32.FromHex("#C98F00"));
        p.Fill(q => Sdf.Circle(q, V(0.36f, 0.58f), 0.27f), Palette.Coin);
        p.Fill(q => Sdf.Ring(q, V(0.36f, 0.58f), 0.19f, 0.02f), Color32.FromHex("#FFDD66"));
        Vector2[] gem = { V(0.56f, 0.16f), V(0.84f, 0.16f), V(0.96f, 0.3f), V(0.7f, 0.62f), V(0.44f, 0.3f) };
        Vector2[] facet = { V(0.6f, 0.3f), V(0.8f, 0.3f), V(0.7f, 0.56f) };
        p.Fill(q => Sdf.Polygon(q, gem, 0.01f), Color32.FromHex("#1A9DBD"));
        p.Fill(q => Sdf.Polygon(q, facet), Palette.Gem);
    }

    private static void Coach(IconPainter p)
    {
        p.Fill(q => Sdf.Box(q, V(0.5f, 0.5f), V(0.42f, 0.22f), 0.06f), Palette.Yellow);
        for (int i = 0; i < 4; i++)
        {
            // Declared inside the loop so each lambda holds its own centre: 0.2, 0.37, 0.54 and
            // 0.71.
            float x = 0.2f + 0.17f * i;
            p.Fill(q => Sdf.Box(q, V(x, 0.42f), V(0.06f, 0.07f), 0.02f), Palette.DeepBlue);
        }
        p.Fill(q => Sdf.Box(q, V(0.5f, 0.6f), V(0.4f, 0.02f)), Palette.Red);
        p.Fill(q => MathF.Min(Sdf.Circle(q, V(0.26f, 0.74f), 0.09f), Sdf.Circle(q, V(0.74f, 0.74f), 0.09f)), Color32.FromHex("#222222"));
        p.Fill(q => MathF.Min(Sdf.Circle(q, V(0.26f, 0.74f), 0.04f), Sdf.Circle(q, V(0.74f, 0.74f), 0.04f)), Palette.Muted);
    }

    private static void Bundle(IconPainter p)
    {
        p.Fill(q => Sdf.Box(q, V(0.5f, 0.64f), V(0.36f, 0.24f), 0.04f), Palette.Red);
        p.Fill(q => Sdf.Box(q, V(0.5f, 0.36f), V(0.4f, 0.08f), 0.03f), Color32.FromHex("#F0554E"));
        p.Fill(q => Sdf.Box(q, V(0.5f, 0.6f), V(0.05f, 0.3f)), Palette.Yellow);
        p.Fill(q => MathF.Min(Sdf.Circle(q, V(0.38f, 0.2f), 0.09f), Sdf.Circle(q, V(0.62f, 0.2f), 0.09f)), Palette.Yellow);
    }
}
