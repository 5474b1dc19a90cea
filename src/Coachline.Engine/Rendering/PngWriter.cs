/*
 * Builds a whole PNG in memory from 8-bit pixels. Save encodes a texture and writes the bytes to
 * disk; the texture overload of Encode packs the pixels into tight rows and passes them to the
 * span overload, which checks the sizes, filters and compresses each row, and frames the results
 * with WriteChunk. Chunks must go out in the order IHDR, IDAT, IEND after the signature. The CRC
 * table is filled once by the static initialiser and only read afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Coachline.Engine;

/// <summary>
/// Writes 8-bit RGBA or RGB PNG files: per-row filters chosen by the usual smallest-sum rule,
/// one zlib IDAT chunk, CRC-32 computed here. Enough for screenshots and level maps without a
/// graphics device.
/// </summary>
public static class PngWriter
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Saves <paramref name="texture"/> (top row first) to <paramref name="path"/>, creating its folder.</summary>
    public static void Save(Texture2D texture, string path, bool withAlpha = true)
    {
        // Resolving the full path first gives a bare file name the current directory as its
        // folder.
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        File.WriteAllBytes(path, Encode(texture, withAlpha));
    }

    /// <summary>The PNG bytes of <paramref name="texture"/>; without alpha the pixels are written as RGB.</summary>
    public static byte[] Encode(Texture2D texture, bool withAlpha = true)
    {
        int channels = withAlpha ? 4 : 3;
        var raw = new byte[texture.Width * texture.Height * channels];
        var px = texture.Pixels;
        for (int i = 0, o = 0; i < px.Length; i++)
        {
            raw[o++] = px[i].R;
            raw[o++] = px[i].G;
            raw[o++] = px[i].B;
            if (withAlpha)
            {
                raw[o++] = px[i].A;
            }
        }
        return Encode(raw, texture.Width, texture.Height, channels);
    }

    /// <summary>The PNG bytes of tightly packed 8-bit rows (top first) with 3 (RGB) or 4 (RGBA) channels.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> pixels, int width, int height, int channels)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size.");
        }
        if (channels is not (3 or 4))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "Only RGB (3) and RGBA (4) are written.");
        }
        int stride = width * channels;
        // Rows carry no padding, so a 2×2 RGB image must be exactly 12 bytes.
        if (pixels.Length != stride * height)
        {
            throw new ArgumentException($"Expected {stride * height} bytes for {width}×{height}×{channels}, got {pixels.Length}.", nameof(pixels));
        }

        using var png = new MemoryStream();
        png.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        // Bit depth 8, then colour type 6 for RGBA or 2 for RGB; the three zeros select deflate,
        // the standard filter set and no interlacing.
        header[8] = 8;
        header[9] = (byte)(channels == 4 ? 6 : 2);
        header[10] = 0;
        header[11] = 0;
        header[12] = 0;
        WriteChunk(png, "IHDR", header);

        using var compressed = new MemoryStream();
        // This block must close before the buffer is read, because disposing the zlib stream
        // writes its final data; leaveOpen keeps the memory stream usable after that.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            // The extra leading byte holds the row's filter number, which a decoder needs to undo
            // the filter.
            var line = new byte[stride + 1];
            var best = new byte[stride + 1];
            for (int y = 0; y < height; y++)
            {
                var row = pixels.Slice(y * stride, stride);
                var prior = y > 0 ? pixels.Slice((y - 1) * stride, stride) : ReadOnlySpan<byte>.Empty;
                long bestScore = long.MaxValue;
                // Tries all five PNG filters and keeps the lowest score; the strict comparison
                // lets the lower filter number win a tie.
                for (byte filter = 0; filter <= 4; filter++)
                {
                    line[0] = filter;
                    long score = 0;
                    for (int x = 0; x < stride; x++)
                    {
                        // The neighbours are the same channel one pixel left, the byte above and
                        // the one above-left; those outside the image count as 0.
                        int a = x >= channels ? row[x - channels] : 0;
                        int b = prior.IsEmpty ? 0 : prior[x];
                        int c = x >= channels && !prior.IsEmpty ? prior[x - channels] : 0;
                        int predicted = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => Paeth(a, b, c) };
                        // The difference wraps modulo 256 and is scored as a signed magnitude: 5
                        // minus a predicted 10 stores 251, which scores 5.
                        byte v = (byte)(row[x] - predicted);
                        line[x + 1] = v;
                        score += v < 128 ? v : 256 - v;
                    }
                    if (score < bestScore)
                    {
                        bestScore = score;
                        line.CopyTo(best, 0);
                    }
                }
                z.Write(best);
            }
        }
        // GetBuffer avoids a copy but can be longer than what was written, hence the slice to
        // Length.
        WriteChunk(png, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(png, "IEND", ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

    /// <summary>CRC-32 (ISO-HDLC, as PNG chunks use it) of <paramref name="data"/>.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data) => ~UpdateCrc(0xFFFFFFFFu, data);

    /// <summary>
    /// Writes big-endian data length, four ASCII type letters, data and CRC. The length counts the
    /// data alone, while the CRC covers type and data.
    /// </summary>
    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        for (int i = 0; i < 4; i++)
        {
            typeBytes[i] = (byte)type[i];
        }
        s.Write(typeBytes);
        s.Write(data);
        uint crc = ~UpdateCrc(UpdateCrc(0xFFFFFFFFu, typeBytes), data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    /// <summary>
    /// Takes and returns the uninverted running value, so calls can be chained over several spans;
    /// callers start with all ones and invert once at the end.
    /// </summary>
    private static uint UpdateCrc(uint crc, ReadOnlySpan<byte> data)
    {
        for (int i = 0; i < data.Length; i++)
        {
            crc = CrcTable[(crc ^ data[i]) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    /// <summary>
    /// Entry n is the CRC remainder of the single byte n, processed lowest bit first, which lets
    /// UpdateCrc advance a byte at a time.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }

    /// <summary>
    /// Picks whichever neighbour is closest to a + b - c. For 10, 20, 12 the estimate is 18, the
    /// distances are 8, 2, 6, and 20 is returned. Ties must prefer a, then b, as decoders do.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
