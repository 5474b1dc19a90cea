using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Coachline.Engine.Raylib.Ui;

/// <summary>
/// A TrueType font rasterised at one size into a tightly packed atlas. raylib's own loader sizes its
/// atlas to a power of two with rows a whole line tall (the 84 px cut fills half of a 2048×1024
/// texture) and keeps a CPU copy of every glyph beside it; here the glyphs are packed on shelves by
/// height into a texture only as tall as they need, and their bitmaps are freed once uploaded.
/// The glyph bitmaps, offsets and advances are raylib's, so text draws the same.
/// </summary>
internal static class FontAtlas
{
    /// <summary>Empty texels round each glyph: bilinear sampling at the glyph's edge reads one.</summary>
    public const int Padding = 2;

    /// <summary>
    /// Places boxes of the given sizes, each with <paramref name="padding"/> texels round it, on shelves
    /// of falling height in a texture about as wide as it is tall. Returns where each box's top-left goes
    /// and the texture's size (both a multiple of four).
    /// </summary>
    public static (int X, int Y)[] Pack(IReadOnlyList<(int Width, int Height)> sizes, int padding, out int width, out int height)
    {
        long area = 0;
        int widest = 0;
        foreach (var (w, h) in sizes)
        {
            area += (w + 2L * padding) * (h + 2L * padding);
            widest = Math.Max(widest, w + 2 * padding);
        }
        width = RoundUp(Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area))), 4);
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].Height).ThenByDescending(i => sizes[i].Width).ToArray();
        var places = new (int X, int Y)[sizes.Count];
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            int pw = sizes[i].Width + 2 * padding, ph = sizes[i].Height + 2 * padding;
            if (x + pw > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            places[i] = (x + padding, y + padding);
            x += pw;
            shelf = Math.Max(shelf, ph);
        }
        height = RoundUp(Math.Max(1, y + shelf), 4);
        return places;
    }

    private static int RoundUp(int value, int step) => (value + step - 1) / step * step;

    /// <summary>
    /// The font file at <paramref name="path"/> at <paramref name="size"/> pixels with
    /// <paramref name="codepoints"/>, or a font with no texture (id 0) if the file cannot be read.
    /// Free it with <see cref="RL.UnloadFont"/>.
    /// </summary>
    public static unsafe Font Load(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return default;
        }
        catch (UnauthorizedAccessException)
        {
            return default;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            glyphs = RL.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            return default;
        }
        int count = codepoints.Length;
        var sizes = new (int Width, int Height)[count];
        for (int i = 0; i < count; i++)
        {
            sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        }
        var places = Pack(sizes, Padding, out int width, out int height);

        // Grey-and-alpha texels as raylib's atlas has them: white, with the glyph's coverage as alpha.
        var texels = new byte[width * height * 2];
        for (int k = 0; k < texels.Length; k += 2)
        {
            texels[k] = 255;
        }
        var recs = (Rectangle*)RL.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            ref var image = ref glyphs[i].Image;
            var (px, py) = places[i];
            recs[i] = new Rectangle(px, py, image.Width, image.Height);
            if (image.Data != null && image.Format == PixelFormat.UncompressedGrayscale)
            {
                var src = (byte*)image.Data;
                for (int y = 0; y < image.Height; y++)
                {
                    int row = ((py + y) * width + px) * 2 + 1;
                    for (int x = 0; x < image.Width; x++)
                    {
                        texels[row + x * 2] = src[y * image.Width + x];
                    }
                }
            }
            // Nothing draws from the glyph bitmaps once the atlas holds them.
            RL.UnloadImage(image);
            image.Data = null;
        }
        Raylib_cs.Texture2D texture;
        fixed (byte* p = texels)
        {
            var atlas = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = RL.LoadTextureFromImage(atlas);
        }
        return new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }
}
