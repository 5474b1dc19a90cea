/*
 * Checks the UI font atlas in two ways. The packing theory feeds box sizes to FontAtlas.Pack and
 * tests the returned places by arithmetic alone, with no window. The drawing theory needs a
 * display and an installed TrueType font, and is skipped without them. It loads one font file
 * through raylib and through FontAtlas.Load, compares glyph metrics and texture size, then has
 * Draw render the same codepoints with each font and compares the pixels.
 */
using System.Numerics;
using Coachline.Engine.Raylib.Ui;
using Coachline.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Coachline.App.Tests;

/// <summary>
/// The UI font atlases: glyphs packed tightly with their bitmaps freed after the upload, drawing
/// text pixel for pixel as raylib's own atlas of the same font does.
/// </summary>
[Collection("Host")]
public sealed class FontAtlasTests
{
    /// <summary>
    /// Each flat array holds width and height pairs, so { 100, 20 } is one box of 100 by 20. A 0 by
    /// 0 entry still needs a place, and with padding 2 it occupies 4 by 4 texels.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 12, 10, 12, 3, 20, 0, 0, 7, 5, 5, 9 }, 2)]
    [InlineData(new[] { 40, 1, 1, 40, 30, 30, 2, 2, 2, 2 }, 0)]
    [InlineData(new[] { 100, 20 }, 4)]
    public void Packed_boxes_keep_their_padding_apart_inside_a_texture_little_bigger_than_they_need(int[] flat, int padding)
    {
        var sizes = Enumerable.Range(0, flat.Length / 2).Select(i => (flat[2 * i], flat[2 * i + 1])).ToArray();
        var places = FontAtlas.Pack(sizes, padding, out int width, out int height);
        Assert.Equal(0, width % 4);
        Assert.Equal(0, height % 4);
        // Pack returns where the glyph itself goes, so its padded box starts one padding earlier
        // and grows by two. With padding 4, a 100 by 20 glyph becomes a 108 by 28 box, and that
        // whole box must stay inside the texture.
        var boxes = sizes.Select((s, i) => (X: places[i].X - padding, Y: places[i].Y - padding, W: s.Item1 + 2 * padding, H: s.Item2 + 2 * padding)).ToArray();
        long need = 0;
        for (int i = 0; i < boxes.Length; i++)
        {
            var a = boxes[i];
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.W <= width && a.Y + a.H <= height, $"box {i} at {a} leaves the {width}x{height} texture");
            for (int j = i + 1; j < boxes.Length; j++)
            {
                var b = boxes[j];
                // Two boxes are apart when one ends at or before the start of the other on either
                // axis; touching edges are allowed.
                bool apart = a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y;
                Assert.True(apart, $"boxes {i} {a} and {j} {b} overlap");
            }
            need += a.W * (long)a.H;
        }
        // The texture may hold at most twice the padded area plus 64 texels. The single 108 by 28
        // box needs 3024 texels, so up to 6112 pass.
        Assert.True(width * (long)height <= need * 2 + 64, $"{width}x{height} for {need} texels of boxes");
    }

    [SkippableTheory]
    [InlineData(84, true, 84f)]
    [InlineData(84, true, 79f)]
    [InlineData(18, true, 17.2f)]
    [InlineData(28, false, 28f)]
    public unsafe void Text_from_the_packed_atlas_draws_as_from_raylibs_own_and_takes_less_memory(int size, bool bold, float drawSize)
    {
        Skip.IfNot(WindowedGame.HasDisplay, "no display");
        var (regular, boldPath) = UiFonts.FindFontFiles();
        Skip.If(regular == null, "no TrueType font installed");
        // Without a bold file the bold cases run with the regular font.
        string path = bold && boldPath != null ? boldPath : regular!;
        int[] codepoints = FontMetrics.UiCodepoints.ToArray();
        // Loading a font uploads a texture, so the host must be up first. The finally block
        // unloads both fonts before this using disposes the host.
        using var host = WindowedGame.Boot(WindowedGame.Window("font atlas test"));
        host.RunFrames(1);
        var theirs = RL.LoadFontEx(path, size, codepoints, codepoints.Length);
        var ours = FontAtlas.Load(path, size, codepoints);
        // Filtered as the UI filters its fonts.
        RL.SetTextureFilter(theirs.Texture, TextureFilter.Bilinear);
        RL.SetTextureFilter(ours.Texture, TextureFilter.Bilinear);
        try
        {
            Assert.NotEqual(0u, ours.Texture.Id);
            Assert.Equal(theirs.GlyphCount, ours.GlyphCount);
            Assert.Equal(size, ours.BaseSize);
            for (int i = 0; i < ours.GlyphCount; i++)
            {
                GlyphInfo a = theirs.Glyphs[i], b = ours.Glyphs[i];
                Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
                Assert.Equal((theirs.Recs[i].Width, theirs.Recs[i].Height), (ours.Recs[i].Width, ours.Recs[i].Height));
                Assert.True(b.Image.Data == null, $"glyph U+{b.Value:X4} kept its bitmap");
            }
            long theirTexels = theirs.Texture.Width * (long)theirs.Texture.Height, ourTexels = ours.Texture.Width * (long)ours.Texture.Height;
            // Cross-multiplied to stay in integers: the packed atlas must use less than two thirds
            // of raylib's texels.
            Assert.True(ourTexels * 3 < theirTexels * 2, $"{ours.Texture.Width}x{ours.Texture.Height} is not much smaller than raylib's {theirs.Texture.Width}x{theirs.Texture.Height}");

            var want = Draw(theirs, codepoints, drawSize);
            var got = Draw(ours, codepoints, drawSize);
            Assert.Equal(want.Length, got.Length);
            // Pixel 0 lies in the margin left of the first pen position, so it serves as the panel
            // colour, and whatever differs from it counts as ink. The minimum stops two blank
            // images from passing as equal.
            int inked = want.Count(p => p != want[0]);
            Assert.True(inked > 1000, "the reference drew almost nothing");
            // Drawn at its own size every pixel is the same; scaled, the filter's weights round a
            // little differently at another place in another texture size: a few edge pixels by a shade.
            var differ = Enumerable.Range(0, want.Length).Where(i => want[i] != got[i]).ToArray();
            // Each uint holds four 8-bit channels, which are shifted out one at a time. They are
            // cast to int before subtracting because an unsigned difference would wrap instead of
            // going negative.
            int worst = differ.Length == 0 ? 0 : differ.Max(i => Enumerable.Range(0, 4).Max(c => Math.Abs((int)((want[i] >> (8 * c)) & 255) - (int)((got[i] >> (8 * c)) & 255))));
            string where = $"{differ.Length} of {inked} inked pixels differ, by up to {worst}, the first at ({differ.FirstOrDefault() % Width}, {differ.FirstOrDefault() / Width})";
            if (drawSize == size)
            {
                Assert.True(differ.Length == 0, where);
            }
            // For the scaled sizes, 79 and 17.2, no channel may be off by more than 16 and at most
            // one pixel per hundred inked ones may differ: 20 for 2000 inked.
            Assert.True(worst <= 16 && differ.Length * 100 <= inked, where);
        }
        finally
        {
            RL.UnloadFont(theirs);
            RL.UnloadFont(ours);
        }
    }

    private const int Width = 1280;

    /// <summary>Every codepoint, rows of them on a dark panel, at whole-pixel pen positions as the UI draws them.</summary>
    private static unsafe uint[] Draw(Font font, int[] codepoints, float size)
    {
        int height = 1000;
        var target = RL.LoadRenderTexture(Width, height);
        try
        {
            RL.BeginTextureMode(target);
            RL.ClearBackground(new Color(30, 60, 90, 255));
            float scale = size / font.BaseSize, x = 8f, y = 8f;
            foreach (int cp in codepoints)
            {
                float advance = RL.GetGlyphInfo(font, cp).AdvanceX * scale;
                // Wraps one full text size before the edge, leaving room for ink that reaches past
                // its advance. At size 84 a new row starts once x plus the advance exceeds 1196.
                if (x + advance + size > Width)
                {
                    x = 8f;
                    y += size;
                }
                RL.DrawTextCodepoint(font, cp, new Vector2(MathF.Round(x), MathF.Round(y)), size, new Color(255, 200, 40, 255));
                x += advance + 3f;
            }
            RL.EndTextureMode();
            Assert.True(y + size < height, "the text ran off the bottom");
            // A render texture reads back bottom row first. Both fonts go through the same path,
            // so the comparison holds, but the row in a failure message counts from the bottom.
            var image = RL.LoadImageFromTexture(target.Texture);
            try
            {
                var pixels = new uint[Width * height];
                // The copy must happen before UnloadImage frees the native pixels; it reads four
                // bytes per pixel.
                new ReadOnlySpan<uint>(image.Data, pixels.Length).CopyTo(pixels);
                return pixels;
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        finally
        {
            RL.UnloadRenderTexture(target);
        }
    }
}
