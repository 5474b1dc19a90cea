/*
 * Replays the UI draw list through raylib once per frame. Draw has the host's EventSystem refill
 * the shared list, then walks the commands in order, so later ones paint over earlier ones, and
 * hands each to the method for its kind. Those methods fetch a texture from a cache, filling it on
 * first use, report it to Use for the batch count, and then draw. Clip commands change the scissor
 * state for the commands after them. Cached textures and fonts live until Dispose, which needs the
 * window's graphics context to still exist.
 */
using System.Numerics;
using Coachline.Engine.UI;
using Raylib_cs;
using EngineTexture = Coachline.Engine.Texture2D;
using RL = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Coachline.Engine.Raylib.Ui;

/// <summary>
/// Draws the host's UI draw list: rounded shapes and soft shadows from cached nine-slice textures
/// (anti-aliased whatever the MSAA setting), sprites from textures uploaded when their version
/// changes, radial fills as triangle fans, glyph runs, and scissor clipping for scroll views.
/// </summary>
internal sealed class UiPass : IRaylibPass, IDisposable
{
    /// <summary>
    /// The largest angle one fan triangle may span; a full circle takes 360 / 3 = 120 of them.
    /// </summary>
    private const float RadialStepDegrees = 3f;

    private readonly UiDrawList _list = new();
    private readonly UiFonts _fonts = new();
    /// <summary>
    /// Keyed by object identity, so two textures with equal pixels get separate uploads. The stored
    /// version is the one last sent to the GPU.
    /// </summary>
    private readonly Dictionary<EngineTexture, (RlTexture Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, RlTexture> _rounded = new();
    private readonly Dictionary<long, RlTexture> _shadows = new();
    /// <summary>
    /// Ids of textures already switched to clamped wrapping, so the mode is set once for each id.
    /// </summary>
    private readonly HashSet<uint> _clamped = new();

    public int Order => 100;

    /// <summary>Draw commands of the last frame.</summary>
    public int Commands { get; private set; }

    /// <summary>Texture or clip changes of the last frame: each one ends a batch of raylib's and starts a draw call.</summary>
    public int BatchBreaks { get; private set; }

    private uint _lastTexture;

    /// <summary>
    /// Only counts; it binds nothing. Call it with the texture about to be drawn, or BatchBreaks
    /// drifts from the real draws.
    /// </summary>
    private void Use(uint texture)
    {
        if (texture != _lastTexture)
        {
            _lastTexture = texture;
            BatchBreaks++;
        }
    }

    public void Draw(GameHost host)
    {
        var es = host.GetService<EventSystem>();
        if (es == null)
        {
            return;
        }
        es.BuildDrawList(_list);
        bool clipping = false;
        var commands = _list.Commands;
        Commands = commands.Length;
        BatchBreaks = 0;
        _lastTexture = 0;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case UiDrawKind.Clip:
                    // A scissor change ends the batch even if the texture stays the same, so
                    // forgetting the texture makes the next draw count as a break: texture 5,
                    // clip, texture 5 gives two.
                    _lastTexture = 0;
                    // Clips replace each other and do not nest. A command with Clip false only
                    // ends the current one.
                    if (clipping)
                    {
                        RL.EndScissorMode();
                        clipping = false;
                    }
                    if (c.Clip)
                    {
                        // Rounds outwards so that partly covered pixels stay visible: X 10.4 to
                        // 20.2 becomes 10 to 21, a width of 11. An inverted rectangle is held at
                        // size zero.
                        int x0 = (int)MathF.Floor(c.Rect.X);
                        int y0 = (int)MathF.Floor(c.Rect.Y);
                        int x1 = (int)MathF.Ceiling(c.Rect.XMax);
                        int y1 = (int)MathF.Ceiling(c.Rect.YMax);
                        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
                        clipping = true;
                    }
                    break;
                case UiDrawKind.Rect:
                    DrawRect(c.Rect, c.Radius, c.Color);
                    break;
                case UiDrawKind.Shadow:
                    DrawShadow(c.Rect, c.Radius, c.Blur, c.Color);
                    break;
                case UiDrawKind.Sprite:
                    DrawSprite(in c);
                    break;
                case UiDrawKind.Radial:
                    DrawRadial(in c);
                    break;
                case UiDrawKind.Text:
                    DrawText(in c);
                    break;
                case UiDrawKind.Mesh:
                    DrawMesh(in c, _list.Vertices);
                    break;
            }
        }
        // The list may end while a clip is active; left open, it would cut off whatever is drawn
        // next.
        if (clipping)
        {
            RL.EndScissorMode();
        }
    }

    private static Color Rl(Color32 c) => new(c.R, c.G, c.B, c.A);

    private static Rectangle Rl(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private void DrawRect(Rect r, float radius, Color32 color)
    {
        // Below this radius a plain rectangle is drawn, which also keeps the texture radius from
        // being zero.
        if (radius < 0.75f)
        {
            Use(RL.GetShapesTexture().Id);
            RL.DrawRectangleRec(Rl(r), Rl(color));
            return;
        }
        // Rounding up limits the cache to one texture per whole radius: 3.2 and 4 share the
        // texture for 4, and its corners are drawn 4 pixels wide.
        int rad = (int)MathF.Ceiling(radius);
        var tex = RoundedTexture(rad);
        var info = new NPatchInfo
        {
            Source = new Rectangle(0, 0, tex.Width, tex.Height),
            Left = rad,
            Top = rad,
            Right = rad,
            Bottom = rad,
            Layout = NPatchLayout.NinePatch,
        };
        Use(tex.Id);
        RL.DrawTextureNPatch(tex, info, Rl(r), Vector2.Zero, 0f, Rl(color));
    }

    private void DrawShadow(Rect r, float radius, float blur, Color32 color)
    {
        int rad = Math.Max(0, (int)MathF.Ceiling(radius));
        int b = Math.Max(1, (int)MathF.Ceiling(blur));
        // Radius goes in the upper 32 bits and blur in the lower, so (8, 12) and (12, 8) get
        // different keys. Both are non-negative here, so the halves cannot disturb each other.
        long key = ((long)rad << 32) | (uint)b;
        if (!_shadows.TryGetValue(key, out var tex))
        {
            tex = Upload(UiShapes.Shadow(rad, b), true);
            _shadows[key] = tex;
        }
        // The unstretched corner must hold both the rounding and the fade: radius 8 with blur 12
        // gives 20.
        int border = rad + b;
        var info = new NPatchInfo
        {
            Source = new Rectangle(0, 0, tex.Width, tex.Height),
            Left = border,
            Top = border,
            Right = border,
            Bottom = border,
            Layout = NPatchLayout.NinePatch,
        };
        // The fade lies outside the box, so the target grows by the blur on each side: a 100×40
        // box with blur 12 is drawn as 124×64.
        var dest = new Rectangle(r.X - b, r.Y - b, r.Width + 2 * b, r.Height + 2 * b);
        Use(tex.Id);
        RL.DrawTextureNPatch(tex, info, dest, Vector2.Zero, 0f, Rl(color));
    }

    private RlTexture RoundedTexture(int radius)
    {
        if (!_rounded.TryGetValue(radius, out var tex))
        {
            tex = Upload(UiShapes.RoundedRect(radius), true);
            _rounded[radius] = tex;
        }
        return tex;
    }

    private void DrawSprite(in UiDrawCommand c)
    {
        var tex = TextureFor(c.Sprite!.Texture);
        var sprite = c.Sprite;
        Use(tex.Id);
        // Nine-slicing keeps the border corners from stretching with the target; without a border
        // or a positive slice scale, the whole source is stretched.
        if (c.SliceScale > 0f && sprite.Border > 0)
        {
            var info = new NPatchInfo
            {
                Source = Rl(c.Source),
                Left = sprite.Border,
                Top = sprite.Border,
                Right = sprite.Border,
                Bottom = sprite.Border,
                Layout = NPatchLayout.NinePatch,
            };
            RL.DrawTextureNPatch(tex, info, Rl(c.Rect), Vector2.Zero, 0f, Rl(c.Color));
            return;
        }
        RL.DrawTexturePro(tex, Rl(c.Source), Rl(c.Rect), Vector2.Zero, 0f, Rl(c.Color));
    }

    private void DrawRadial(in UiDrawCommand c)
    {
        uint texId;
        float tw = 1f;
        float th = 1f;
        var src = c.Source;
        if (c.Sprite != null)
        {
            var tex = TextureFor(c.Sprite.Texture);
            texId = tex.Id;
            tw = tex.Width;
            th = tex.Height;
        }
        else
        {
            // With no sprite, a 1×1 source over a 1×1 size keeps the coordinates within 0 to 1 on
            // raylib's default texture, so only the colour shows.
            texId = Rlgl.GetTextureIdDefault();
            src = new Rect(0, 0, 1, 1);
        }
        var r = c.Rect;
        var centre = r.Center;
        float hw = r.Width * 0.5f;
        float hh = r.Height * 0.5f;
        // Angles start at the right and, with Y down, grow clockwise on screen: 1 is right, 2
        // bottom, 3 left and any other value top.
        float start = c.FillOrigin switch
        {
            1 => 0f,
            2 => 90f,
            3 => 180f,
            _ => -90f,
        };
        // The sign carries the direction. A clockwise fill of 0.25 from the top sweeps 90 degrees,
        // from -90 to 0, in 30 steps and covers the upper right quarter.
        float sweep = 360f * c.FillAmount * (c.Clockwise ? 1f : -1f);
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / RadialStepDegrees));
        // Quads with a repeated last corner, as raylib draws textured triangles: starting a batch in
        // triangle mode would reset the texture to the default one.
        Use(texId);
        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
        var prev = Edge(centre, hw, hh, start);
        for (int i = 1; i <= steps; i++)
        {
            // Computed from the start each time instead of by adding steps, so rounding errors do
            // not build up and the last edge lands on the full sweep.
            var next = Edge(centre, hw, hh, start + sweep * i / steps);
            // raylib draws counter-clockwise triangles as seen on screen (negative cross product, Y down).
            float cross = (prev.X - centre.X) * (next.Y - centre.Y) - (prev.Y - centre.Y) * (next.X - centre.X);
            // A clockwise sweep gives a positive product, so its two outer corners are swapped; a
            // counter-clockwise one keeps them.
            var a = cross < 0f ? prev : next;
            var b = cross < 0f ? next : prev;
            Vertex(centre, r, src, tw, th);
            Vertex(a, r, src, tw, th);
            Vertex(b, r, src, tw, th);
            Vertex(b, r, src, tw, th);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawMesh(in UiDrawCommand c, ReadOnlySpan<UiVertex> vertices)
    {
        uint texId = Rlgl.GetTextureIdDefault();
        if (c.Texture != null)
        {
            var tex = TextureFor(c.Texture);
            texId = tex.Id;
            if (_clamped.Add(texId))
            {
                // A map's edge samples its own border, not the opposite side.
                RL.SetTextureWrap(tex, TextureWrap.Clamp);
            }
        }
        // All meshes share the list's vertex buffer, and the command holds its own range in it.
        var tris = vertices.Slice(c.VertexStart, c.VertexCount);
        Use(texId);
        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Quads);
        // Three vertices make one triangle; one or two left over are ignored, so 7 vertices draw
        // two triangles.
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            var a = tris[i];
            var b = tris[i + 1];
            var d = tris[i + 2];
            float cross = (b.Position.X - a.Position.X) * (d.Position.Y - a.Position.Y) - (b.Position.Y - a.Position.Y) * (d.Position.X - a.Position.X);
            // Meshes may come in either winding. Corners (0,0), (10,0), (0,10) give +100, so the
            // last two trade places to face the viewer.
            if (cross > 0f)
            {
                (b, d) = (d, b);
            }
            // Triangles as quads with a repeated last corner, as in the radial fill.
            MeshVertex(a);
            MeshVertex(b);
            MeshVertex(d);
            MeshVertex(d);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Colour and texture coordinate must be set before the position, since rlgl stores the current
    /// values with each vertex. Uv is passed on unscaled, so it must already be a fraction of the
    /// texture.
    /// </summary>
    private static void MeshVertex(in UiVertex v)
    {
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    /// <summary>
    /// Finds where a ray from the centre leaves the rectangle, by taking the nearer of the side and
    /// the top or bottom. With half sizes 50 and 20 at 45 degrees the distances are about 70.7 and
    /// 28.3, so the point lies 20 right and 20 down. A near-zero component would divide by almost
    /// nothing, so its distance becomes huge and the other wins.
    /// </summary>
    private static Vector2 Edge(Vector2 centre, float hw, float hh, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float dx = MathF.Cos(a);
        float dy = MathF.Sin(a);
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new Vector2(centre.X + dx * t, centre.Y + dy * t);
    }

    /// <summary>
    /// Maps a point's place in the target rectangle to the same place in the source, then to a
    /// fraction of the texture. A quarter of the way across, with source X 32, width 64 and texture
    /// width 256, u is (32 + 16) / 256 = 0.1875. The rectangle needs a non-zero width and height.
    /// </summary>
    private static void Vertex(Vector2 p, Rect r, Rect src, float tw, float th)
    {
        float u = (src.X + (p.X - r.X) / r.Width * src.Width) / tw;
        float v = (src.Y + (p.Y - r.Y) / r.Height * src.Height) / th;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(in UiDrawCommand c)
    {
        var layout = c.Text!;
        // Converts the em size to raylib's line box height: size 20 at scale 1.5 with a ratio of
        // 1.2 gives 36. The atlas may be of a nearby size; raylib scales its glyphs to this one.
        float px = layout.FontSize * c.TextScale * _fonts.LineHeightEm;
        var font = _fonts.Get(px, layout.Bold);
        Use(font.Texture.Id);
        var color = Rl(c.Color);
        var cps = layout.Codepoints;
        var xs = layout.X;
        var ys = layout.Y;
        for (int i = 0; i < cps.Length; i++)
        {
            // Whole pixels keep small text sharp.
            var pos = new Vector2(MathF.Round(c.TextOrigin.X + xs[i] * c.TextScale), MathF.Round(c.TextOrigin.Y + ys[i] * c.TextScale));
            RL.DrawTextCodepoint(font, cps[i], pos, px, color);
        }
    }

    private RlTexture TextureFor(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
            {
                return entry.Texture;
            }
            unsafe
            {
                fixed (Color32* p = texture.Pixels)
                {
                    // Overwrites the existing GPU texture, so its id stays valid, but the new
                    // pixels must have the width and height of the first upload.
                    RL.UpdateTexture(entry.Texture, p);
                }
            }
            var t = entry.Texture;
            if (texture.Filtered)
            {
                // The update replaces only the base level; without this, shrunken drawing would
                // still show the old picture in the smaller levels.
                RL.GenTextureMipmaps(ref t);
            }
            _textures[texture] = (t, texture.Version);
            return t;
        }
        var uploaded = Upload(texture, texture.Filtered);
        _textures[texture] = (uploaded, texture.Version);
        return uploaded;
    }

    private static unsafe RlTexture Upload(EngineTexture texture, bool filtered)
    {
        if (filtered)
        {
            return MipChain.Upload(texture.Pixels, texture.Width, texture.Height);
        }
        RlTexture t;
        // The pixels need pinning only during the load, which copies them to the GPU.
        fixed (Color32* p = texture.Pixels)
        {
            var img = new Raylib_cs.Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            t = RL.LoadTextureFromImage(img);
        }
        // Point sampling keeps the texels of unfiltered textures hard-edged when scaled.
        RL.SetTextureFilter(t, TextureFilter.Point);
        return t;
    }

    public void Dispose()
    {
        foreach (var (tex, _) in _textures.Values)
        {
            RL.UnloadTexture(tex);
        }
        foreach (var tex in _rounded.Values)
        {
            RL.UnloadTexture(tex);
        }
        foreach (var tex in _shadows.Values)
        {
            RL.UnloadTexture(tex);
        }
        // Emptying the caches keeps a second Dispose from unloading the same ids again. The
        // clamped ids go too, since the driver may reuse an id for a new texture that has not been
        // clamped.
        _textures.Clear();
        _rounded.Clear();
        _shadows.Clear();
        _clamped.Clear();
        _fonts.Dispose();
    }
}
