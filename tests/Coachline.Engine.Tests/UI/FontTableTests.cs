/*
 * Compares the built-in metrics with a font file, code point by code point, in units of the em.
 * The nested TrueType reader finds the tables in its constructor, builds the map from code point
 * to glyph, and then answers Advance and Box from the raw bytes. The test skips itself where the
 * font is not installed.
 */
using System.Buffers.Binary;
using Coachline.Engine.UI;

namespace Coachline.Engine.Tests.UI;

/// <summary>
/// The built-in DejaVu table is what a headless run measures with; the window draws with the font
/// files themselves. Read from the files installed here, every advance and ink box must be the
/// table's, or "fits" would pass headless on text the window draws past its button.
/// </summary>
public sealed class FontTableTests
{
    private static readonly string[] Folders =
    {
        "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu", "/usr/share/fonts/dejavu-sans-fonts",
    };

    [SkippableTheory]
    [InlineData("DejaVuSans.ttf", false)]
    [InlineData("DejaVuSans-Bold.ttf", true)]
    public void The_table_gives_the_advances_and_ink_of_the_font_file_the_window_loads(string file, bool bold)
    {
        // The first folder holding the file wins, and null means that none does.
        string? path = Folders.Select(f => Path.Combine(f, file)).FirstOrDefault(File.Exists);
        Skip.If(path == null, file + " is not installed");
        var font = new TrueType(File.ReadAllBytes(path!));
        var metrics = DejaVuFontMetrics.Instance;
        // Descent is signed and lies below the baseline as a negative number, so subtracting it
        // adds its depth to the height.
        Assert.Equal(metrics.LineHeight, (font.Ascent - font.Descent) / (float)font.UnitsPerEm, 5);
        var wrong = new List<string>();
        foreach (int cp in FontMetrics.UiCodepoints)
        {
            // Glyph 0 is the font's missing glyph. This stops the test at once, while wrong
            // numbers are collected and reported together at the end.
            Assert.True(font.Glyph(cp) != 0, "no glyph for U+" + cp.ToString("X4"));
            float em = font.UnitsPerEm;
            // The tolerance only absorbs float rounding: even with an em of 65535, the largest a
            // 16-bit field holds, one font unit is about 1.5e-5.
            if (MathF.Abs(metrics.Advance(cp, bold) - font.Advance(cp) / em) > 1e-6f)
            {
                wrong.Add("advance of U+" + cp.ToString("X4"));
            }
            var ink = metrics.Ink(cp, bold);
            // A glyph with no outline, such as a space, has no box in the file, so the table must
            // give it no width and there is nothing more to compare.
            if (font.Box(cp) is not { } b)
            {
                if (ink.Width > 0f)
                {
                    wrong.Add("ink of blank U+" + cp.ToString("X4"));
                }
                continue;
            }
            // The file measures up from the baseline and the table down from the top of the line,
            // so Y is ascent minus YMax. With an em of 2000, an ascent of 1900 and a YMax of 1500,
            // Y is 0.2.
            var want = new Rect(b.XMin / em, (font.Ascent - b.YMax) / em, (b.XMax - b.XMin) / em, (b.YMax - b.YMin) / em);
            if (MathF.Abs(ink.X - want.X) > 1e-6f || MathF.Abs(ink.Y - want.Y) > 1e-6f || MathF.Abs(ink.Width - want.Width) > 1e-6f || MathF.Abs(ink.Height - want.Height) > 1e-6f)
            {
                wrong.Add("ink of U+" + cp.ToString("X4") + ": " + ink + " not " + want);
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>The few tables of a TrueType file that give advances and glyph boxes.</summary>
    private sealed class TrueType
    {
        private readonly byte[] _d;
        /// <summary>
        /// Table tag to its byte offset from the start of the file.
        /// </summary>
        private readonly Dictionary<string, int> _tables = new();
        private readonly Dictionary<int, int> _cmap = new();
        private readonly int _metricCount;
        private readonly bool _longLoca;

        public TrueType(byte[] data)
        {
            _d = data;
            int n = U16(4);
            for (int i = 0; i < n; i++)
            {
                int rec = 12 + 16 * i;
                _tables[System.Text.Encoding.ASCII.GetString(_d, rec, 4)] = (int)U32(rec + 8);
            }
            int head = _tables["head"];
            UnitsPerEm = U16(head + 18);
            // Tells whether glyph offsets are stored in 32 bits or in 16, which Box needs to know
            // to read them.
            _longLoca = S16(head + 50) != 0;
            int hhea = _tables["hhea"];
            Ascent = S16(hhea + 4);
            Descent = S16(hhea + 6);
            _metricCount = U16(hhea + 34);
            ReadCmap();
        }

        public int UnitsPerEm { get; }

        public int Ascent { get; }

        public int Descent { get; }

        /// <summary>
        /// Gives 0, the missing glyph, for a code point the map does not hold.
        /// </summary>
        public int Glyph(int cp) => _cmap.TryGetValue(cp, out int g) ? g : 0;

        /// <summary>
        /// The metrics table may be shorter than the glyph list. Glyphs past its end share the last
        /// advance, hence the Math.Min.
        /// </summary>
        public int Advance(int cp) => U16(_tables["hmtx"] + 4 * Math.Min(Glyph(cp), _metricCount - 1));

        public (int XMin, int YMin, int XMax, int YMax)? Box(int cp)
        {
            int g = Glyph(cp);
            int loca = _tables["loca"];
            // Short offsets are stored halved, so an entry of 100 means byte 200. The glyph's end
            // is the start of the next one, and equal values mean an empty glyph.
            int start = _longLoca ? (int)U32(loca + 4 * g) : U16(loca + 2 * g) * 2;
            int end = _longLoca ? (int)U32(loca + 4 * g + 4) : U16(loca + 2 * g + 2) * 2;
            if (end == start)
            {
                return null;
            }
            int at = _tables["glyf"] + start;
            // Skips the first two bytes, the contour count, to reach the four box values.
            return (S16(at + 2), S16(at + 4), S16(at + 6), S16(at + 8));
        }

        private void ReadCmap()
        {
            int cmap = _tables["cmap"];
            int count = U16(cmap + 2);
            for (int i = 0; i < count; i++)
            {
                int rec = cmap + 4 + 8 * i;
                int sub = cmap + (int)U32(rec + 4);
                // Takes only the Windows Unicode subtable in format 4, the one layout the code
                // below can read. If none is found the map stays empty and Glyph gives 0
                // throughout.
                if (U16(rec) != 3 || U16(rec + 2) != 1 || U16(sub) != 4)
                {
                    continue;
                }
                int segs = U16(sub + 6) / 2;
                // Four parallel arrays follow one another, with two bytes of padding after the
                // first, hence the extra 2 before starts.
                int ends = sub + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, offsets = deltas + 2 * segs;
                for (int s = 0; s < segs; s++)
                {
                    int first = U16(starts + 2 * s), last = U16(ends + 2 * s), delta = S16(deltas + 2 * s), offset = U16(offsets + 2 * s);
                    // The closing segment is 0xFFFF to 0xFFFF and stands for no character, so it
                    // is left out.
                    for (int c = first; c <= last && c != 0xFFFF; c++)
                    {
                        // With no offset the glyph is the code plus delta, kept to 16 bits: code
                        // 65 with delta -29 gives glyph 36. Otherwise the offset counts from its
                        // own position in the file, which is why that position is added.
                        int g = offset == 0 ? (c + delta) & 0xFFFF : U16(offsets + 2 * s + offset + 2 * (c - first));
                        // Glyph 0 must stay 0. Adding delta would turn a missing glyph into some
                        // other one.
                        if (offset != 0 && g != 0)
                        {
                            g = (g + delta) & 0xFFFF;
                        }
                        _cmap[c] = g;
                    }
                }
                return;
            }
        }

        /// <summary>
        /// TrueType numbers are big-endian. Reading past the end of the data throws instead of
        /// giving a wrong value.
        /// </summary>
        private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_d.AsSpan(at));

        private int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(_d.AsSpan(at));

        private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_d.AsSpan(at));
    }
}
