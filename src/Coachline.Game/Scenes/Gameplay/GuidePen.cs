using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Content;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Draws map symbols as UI triangles: world (x, z) around <see cref="Centre"/> onto the window around
/// <see cref="ScreenCentre"/>, turned so that <see cref="Up"/> points up the screen. Symbols wholly
/// outside <see cref="Bounds"/> are left out; the widget's clip cuts the rest.
/// </summary>
internal struct GuidePen : IMapPen
{
    private const int DotSides = 8;

    public UiDrawList List;

    /// <summary>World point drawn at <see cref="ScreenCentre"/>.</summary>
    public Vector2 Centre;

    /// <summary>Unit world direction that points up the screen (north is (0, −1)).</summary>
    public Vector2 Up;

    public Vector2 ScreenCentre;

    /// <summary>Window pixels per metre.</summary>
    public float PixelsPerMetre;

    /// <summary>Window pixels per map pixel, for symbol sizes.</summary>
    public float SymbolScale;

    public Rect Bounds;

    /// <summary>Opacity the colours are multiplied by.</summary>
    public float Alpha;

    private readonly Vector2 Right => new(-Up.Y, Up.X);

    public readonly Vector2 ToScreen(Vector2 world)
    {
        var d = world - Centre;
        return ScreenCentre + new Vector2(Vector2.Dot(d, Right), -Vector2.Dot(d, Up)) * PixelsPerMetre;
    }

    /// <summary>The world point under a window point.</summary>
    public readonly Vector2 ToWorld(Vector2 screen)
    {
        var s = (screen - ScreenCentre) / PixelsPerMetre;
        return Centre + Right * s.X - Up * s.Y;
    }

    private readonly Vector2 ScreenDirection(Vector2 world) => new(Vector2.Dot(world, Right), -Vector2.Dot(world, Up));

    private readonly Color32 Fade(Color32 c) => new(c.R, c.G, c.B, (byte)(c.A * Alpha));

    private readonly bool Outside(Vector2 p, float margin) =>
        p.X < Bounds.X - margin || p.Y < Bounds.Y - margin || p.X > Bounds.XMax + margin || p.Y > Bounds.YMax + margin;

    public readonly void Line(Vector2 a, Vector2 b, float radiusPx, Color32 colour)
    {
        var pa = ToScreen(a);
        var pb = ToScreen(b);
        float r = radiusPx * SymbolScale;
        if ((pa.X < Bounds.X - r && pb.X < Bounds.X - r) || (pa.X > Bounds.XMax + r && pb.X > Bounds.XMax + r)
            || (pa.Y < Bounds.Y - r && pb.Y < Bounds.Y - r) || (pa.Y > Bounds.YMax + r && pb.Y > Bounds.YMax + r))
        {
            return;
        }
        var d = pb - pa;
        float len = d.Length();
        if (len < 1e-3f)
        {
            Dot(a, radiusPx, colour);
            return;
        }
        // Each chord runs on by half its width, so a polyline shows no notches at its bends.
        var along = d / len * r;
        var side = new Vector2(-along.Y, along.X);
        var c = Fade(colour);
        List.AddQuad(null, new UiVertex(pa - along + side, c), new UiVertex(pb + along + side, c), new UiVertex(pb + along - side, c), new UiVertex(pa - along - side, c));
    }

    public readonly void Dot(Vector2 at, float radiusPx, Color32 colour)
    {
        var p = ToScreen(at);
        float r = radiusPx * SymbolScale;
        if (Outside(p, r))
        {
            return;
        }
        var c = Fade(colour);
        var centre = new UiVertex(p, c);
        var prev = new UiVertex(p + new Vector2(r, 0f), c);
        for (int i = 1; i <= DotSides; i++)
        {
            float angle = i * (MathF.Tau / DotSides);
            var next = new UiVertex(p + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r, c);
            List.AddTriangle(null, centre, prev, next);
            prev = next;
        }
    }

    public readonly void Square(Vector2 at, float halfPx, Color32 colour)
    {
        var p = ToScreen(at);
        float h = halfPx * SymbolScale;
        if (Outside(p, h))
        {
            return;
        }
        var c = Fade(colour);
        List.AddQuad(null, new UiVertex(p + new Vector2(-h, -h), c), new UiVertex(p + new Vector2(h, -h), c), new UiVertex(p + new Vector2(h, h), c), new UiVertex(p + new Vector2(-h, h), c));
    }

    public readonly void Arrow(Vector2 at, Vector2 direction, float sizePx, Color32 colour)
    {
        var p = ToScreen(at);
        float size = sizePx * SymbolScale;
        if (Outside(p, size * 1.5f))
        {
            return;
        }
        var dir = ScreenDirection(direction);
        dir = dir.LengthSquared() > 1e-8f ? Vector2.Normalize(dir) : new Vector2(0f, -1f);
        var right = new Vector2(-dir.Y, dir.X);
        // The same head as the picture's arrow, with a notch at its back.
        var tip = p + dir * size * 1.4f;
        var l = p - dir * size * 0.6f - right * size * 0.8f;
        var r = p - dir * size * 0.6f + right * size * 0.8f;
        var notch = p - dir * size * 0.15f;
        var c = Fade(colour);
        List.AddTriangle(null, new UiVertex(tip, c), new UiVertex(l, c), new UiVertex(notch, c));
        List.AddTriangle(null, new UiVertex(tip, c), new UiVertex(notch, c), new UiVertex(r, c));
    }
}
