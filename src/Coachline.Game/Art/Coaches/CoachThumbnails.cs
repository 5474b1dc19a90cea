using System.Collections.Concurrent;
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Customization;

namespace Coachline.Game.Art.Coaches;

/// <summary>
/// A side view of each coach for the garage's thumbnails, in the coach's own paint, drawn to one
/// scale so the longer coaches look longer. Each sprite is a 2:1 picture, nose to the left; drawn
/// once per process for each model and shared.
/// </summary>
public static class CoachThumbnails
{
    private const int Size = 128;

    // By model and the fleet's longest coach, which sets the scale.
    private static readonly ConcurrentDictionary<(CoachStyle Style, float Longest), Sprite> Sprites = new();

    /// <summary>The thumbnail of coach <paramref name="index"/> of the fleet.</summary>
    public static Sprite Get(int index)
    {
        float longest = 0f;
        for (int i = 0; i < Fleet.Count; i++)
        {
            longest = MathF.Max(longest, CoachModels.Style(i).Length);
        }
        return Sprites.GetOrAdd((CoachModels.Style(index), longest),
            static (key, i) => new Sprite(Draw(key.Style, key.Longest, i), 0, Size / 4, Size, Size / 2, "coach-thumb" + i), index);
    }

    private static Texture2D Draw(CoachStyle s, float longest, int index)
    {
        // Metres to picture units (the square is 1 wide); the longest coach fills 92 % of the width.
        float k = 0.92f / longest;
        float w = s.Length * k;
        float h = s.Height * k;
        float ground = 0.70f;
        float x0 = 0.5f - w / 2f;
        float x1 = 0.5f + w / 2f;
        float bottom = ground - s.GroundClearance * k * 0.6f;
        float top = ground - h;
        float r = s.WheelRadius * k;
        float front = x0 + s.FrontOverhang * k;
        float rear = front + s.WheelBase * k;

        var p = new IconPainter(Size, Color32.Clear);
        var body = new Vector2((x0 + x1) / 2f, (top + bottom) / 2f);
        var half = new Vector2(w / 2f, (bottom - top) / 2f);
        p.Fill(q => Sdf.Box(q, body, half, 0.025f), s.Paint);
        p.Fill(q => Sdf.Box(q, new Vector2(body.X, top + 0.012f), new Vector2(w / 2f - 0.01f, 0.012f), 0.01f), s.RoofColor);

        var glass = new Color32(40, 58, 80);
        bool twoRows = s.Windows == CoachWindows.TwoRows;
        float bandTop = top + h * 0.16f;
        float bandBottom = top + h * (twoRows ? 0.40f : 0.50f);
        p.Fill(q => Sdf.Box(q, new Vector2((x0 + 0.045f + x1 - 0.02f) / 2f, (bandTop + bandBottom) / 2f),
            new Vector2((x1 - 0.02f - x0 - 0.045f) / 2f, (bandBottom - bandTop) / 2f), 0.008f), glass);
        if (twoRows)
        {
            float lowTop = top + h * 0.50f;
            float lowBottom = top + h * 0.70f;
            p.Fill(q => Sdf.Box(q, new Vector2((x0 + 0.045f + x1 - 0.02f) / 2f, (lowTop + lowBottom) / 2f),
                new Vector2((x1 - 0.02f - x0 - 0.045f) / 2f, (lowBottom - lowTop) / 2f), 0.008f), glass);
        }
        // The windscreen at the nose, from the roof nearly to the bumper.
        p.Fill(q => Sdf.Box(q, new Vector2(x0 + 0.02f, (bandTop + bottom - h * 0.25f) / 2f), new Vector2(0.016f, (bottom - h * 0.25f - bandTop) / 2f), 0.008f), glass);
        // The stripe along the side.
        float stripe = top + h * (twoRows ? 0.78f : 0.66f);
        p.Fill(q => Sdf.Box(q, new Vector2(body.X, stripe), new Vector2(w / 2f - 0.005f, 0.009f)), s.Stripe);

        var tyre = new Color32(30, 32, 36);
        var hub = new Color32(190, 196, 204);
        foreach (float axle in new[] { front, rear })
        {
            var c = new Vector2(axle, ground - r);
            p.Fill(q => Sdf.Circle(q, c, r + 0.008f), Palette.WithAlpha(s.Paint, 255));
            p.Fill(q => Sdf.Circle(q, c, r), tyre);
            p.Fill(q => Sdf.Circle(q, c, r * 0.45f), hub);
        }
        return p.ToTexture("coach-thumb" + index);
    }
}
