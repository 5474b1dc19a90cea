/*
 * Turns map symbols given in world coordinates into coloured pixels. Each shape method converts
 * its position through the frame, works out which pixels it covers and hands them to Plot, which
 * clips them to the map square; lines are built from overlapping dots. Text instead checks that
 * the whole label fits, then writes through DrawText, which takes plain pixel positions. Shapes
 * overwrite without blending, so the caller's drawing order decides what stays visible.
 */
using System.Numerics;
using Coachline.Engine;

namespace Coachline.Game.Content;

/// <summary>Draws map symbols into the pixels of a picture: the pen of <c>--map</c>.</summary>
internal readonly struct MapCanvas : IMapPen
{
    private readonly Texture2D _tex;
    private readonly MapFrame _view;

    public MapCanvas(Texture2D tex, MapFrame view)
    {
        _tex = tex;
        _view = view;
    }

    private void Plot(int x, int y, Color32 c)
    {
        // The cast to uint turns a negative coordinate into a huge number, so one comparison
        // rejects both ends. The limit is the map square, not the texture, which may be wider;
        // that is why the row offset uses the texture's width.
        if ((uint)x < _view.Size && (uint)y < _view.Size)
        {
            _tex.Pixels[y * _tex.Width + x] = c;
        }
    }

    public void Dot(Vector2 world, float radiusPx, Color32 c)
    {
        var p = _view.ToPixel(world);
        int r = (int)MathF.Ceiling(radiusPx);
        for (int dy = -r; dy <= r; dy++)
        {
            for (int dx = -r; dx <= r; dx++)
            {
                // Tests against the unrounded radius: 2.5 scans 3 pixels out but keeps only
                // offsets whose squares sum to 6.25 or less.
                if (dx * dx + dy * dy <= radiusPx * radiusPx)
                {
                    Plot((int)p.X + dx, (int)p.Y + dy, c);
                }
            }
        }
    }

    public void Square(Vector2 world, float halfPx, Color32 c)
    {
        var p = _view.ToPixel(world);
        // Truncated, so 4.5 becomes 4 and the square is 9 pixels wide, centre included.
        int h = (int)halfPx;
        for (int dy = -h; dy <= h; dy++)
        {
            for (int dx = -h; dx <= h; dx++)
            {
                Plot((int)p.X + dx, (int)p.Y + dy, c);
            }
        }
    }

    public void Diamond(Vector2 world, float halfPx, Color32 c)
    {
        var p = _view.ToPixel(world);
        int h = (int)halfPx;
        for (int dy = -h; dy <= h; dy++)
        {
            for (int dx = -h; dx <= h; dx++)
            {
                // With h = 2 the rows are 1, 3, 5, 3 and 1 pixels wide.
                if (Math.Abs(dx) + Math.Abs(dy) <= h)
                {
                    Plot((int)p.X + dx, (int)p.Y + dy, c);
                }
            }
        }
    }

    /// <summary>
    /// Both corners are inclusive, so a rectangle smaller than a pixel still leaves a mark. With
    /// min beyond max the loops draw nothing.
    /// </summary>
    public void Rect(Vector2 min, Vector2 max, Color32 c)
    {
        var a = _view.ToPixel(min);
        var b = _view.ToPixel(max);
        for (int y = (int)a.Y; y <= (int)b.Y; y++)
        {
            for (int x = (int)a.X; x <= (int)b.X; x++)
            {
                Plot(x, y, c);
            }
        }
    }

    public void Line(Vector2 a, Vector2 b, float radiusPx, Color32 c) => Line(a, b, radiusPx, c, false);

    public void Line(Vector2 a, Vector2 b, float radiusPx, Color32 c, bool dashed)
    {
        var pa = _view.ToPixel(a);
        var pb = _view.ToPixel(b);
        float len = Vector2.Distance(pa, pb);
        // Steps are at most a pixel apart, which leaves no gaps; the minimum of 1 avoids dividing
        // by zero when both ends coincide.
        int steps = Math.Max(1, (int)MathF.Ceiling(len));
        for (int i = 0; i <= steps; i++)
        {
            // Steps 0 to 5 are drawn, 6 to 11 skipped, and so on.
            if (dashed && (i / 6) % 2 == 1)
            {
                continue;
            }
            // Dot wants a world point, so the pixel is converted back. ToWorld(0, 0) lies half a
            // pixel inside the corner, which subtracting 0.5 cancels.
            Dot(_view.ToWorld(0, 0) + (Vector2.Lerp(pa, pb, i / (float)steps) - new Vector2(0.5f)) * _view.MetresPerPixel, radiusPx, c);
        }
    }

    public void Arrow(Vector2 at, Vector2 dir, float sizePx, Color32 c)
    {
        var p = _view.ToPixel(at);
        // Pixel axes run the same way as world x and z, so the direction needs no conversion:
        // north (0, -1) gives right (1, 0). Its length scales the arrow, so sizePx holds only for
        // a unit vector.
        var right = new Vector2(-dir.Y, dir.X);
        var tip = p + dir * sizePx * 1.4f;
        var l = p - dir * sizePx * 0.6f - right * sizePx * 0.8f;
        var r = p - dir * sizePx * 0.6f + right * sizePx * 0.8f;
        int x0 = (int)MathF.Min(tip.X, MathF.Min(l.X, r.X));
        int x1 = (int)MathF.Max(tip.X, MathF.Max(l.X, r.X));
        int y0 = (int)MathF.Min(tip.Y, MathF.Min(l.Y, r.Y));
        int y1 = (int)MathF.Max(tip.Y, MathF.Max(l.Y, r.Y));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var q = new Vector2(x, y);
                // A pixel is inside when it lies on the same side of all three edges; comparing
                // signs with each other works for either winding.
                if (Side(tip, l, q) >= 0f == Side(l, r, q) >= 0f && Side(l, r, q) >= 0f == Side(r, tip, q) >= 0f)
                {
                    Plot(x, y, c);
                }
            }
        }
    }

    private static float Side(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    public void Text(Vector2 world, string text, int scale, Color32 c)
    {
        var p = _view.ToPixel(world);
        int width = text.Length * (MapFont.GlyphWidth + 1) * scale;
        int x = (int)p.X - width / 2;
        int y = (int)p.Y - MapFont.GlyphHeight * scale / 2;
        // A label that would cross the border is dropped whole. The strict upper limits leave room
        // for the shadow, one pixel right and down.
        if (x >= 0 && x + width < _view.Size && y >= 0 && y + MapFont.GlyphHeight * scale < _view.Size)
        {
            DrawText(_tex, x + 1, y + 1, text, scale, Color32.Black);
            DrawText(_tex, x, y, text, scale, c);
        }
    }

    public static void DrawText(Texture2D tex, int x, int y, string text, int scale, Color32 c)
    {
        foreach (char ch in text)
        {
            for (int gy = 0; gy < MapFont.GlyphHeight; gy++)
            {
                for (int gx = 0; gx < MapFont.GlyphWidth; gx++)
                {
                    if (!MapFont.IsSet(ch, gx, gy))
                    {
                        continue;
                    }
                    for (int sy = 0; sy < scale; sy++)
                    {
                        for (int sx = 0; sx < scale; sx++)
                        {
                            tex.SetPixel(x + gx * scale + sx, y + gy * scale + sy, c);
                        }
                    }
                }
            }
            // One empty column, scaled too, separates the glyphs; Text counts it in its width.
            x += (MapFont.GlyphWidth + 1) * scale;
        }
    }
}
