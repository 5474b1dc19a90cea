/*
 * Verifies the PNG encoder by reading its output back with a separate decoder written for the
 * test. `Decode` walks the chunks, checks each CRC through `SlowCrc`, inflates the joined image
 * data and undoes the row filters, and the tests compare the result with the source texture. The
 * other tests cover the checksum, refused arguments and saving into a folder that does not exist
 * yet.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Coachline.Engine;

namespace Coachline.Engine.Tests.Rendering;

public sealed class PngWriterTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Written_images_decode_to_the_same_pixels(bool withAlpha)
    {
        var tex = new Texture2D(37, 23);
        // The fixed seed makes the noise the same on each run, so a failure can be repeated.
        var rng = new Random(7);
        for (int y = 0; y < tex.Height; y++)
        {
            for (int x = 0; x < tex.Width; x++)
            {
                // Gradients, flat runs and noise, so every row filter gets used.
                byte n = (byte)rng.Next(256);
                // Rows 0 to 7 are gradients, 8 to 15 one flat colour and 16 to 22 noise. Alpha
                // varies in the first and last band, so a writer that multiplied or blended colour
                // by alpha would be caught even when alpha is not written.
                tex.SetPixel(x, y, y < 8 ? new Color32((byte)(x * 7), (byte)(y * 11), 90, (byte)(255 - x)) : y < 16 ? new Color32(10, 200, 30, 255) : new Color32(n, (byte)(n ^ 0x5A), (byte)x, n));
            }
        }

        var (width, height, channels, pixels) = Decode(PngWriter.Encode(tex, withAlpha));

        Assert.Equal((37, 23, withAlpha ? 4 : 3), (width, height, channels));
        for (int i = 0; i < tex.Pixels.Length; i++)
        {
            var c = tex.Pixels[i];
            // Pixels are stored row by row, so pixel i starts at byte i * channels: pixel 40 in
            // RGB starts at 120.
            int o = i * channels;
            Assert.Equal((c.R, c.G, c.B), (pixels[o], pixels[o + 1], pixels[o + 2]));
            if (withAlpha)
            {
                Assert.Equal(c.A, pixels[o + 3]);
            }
        }
    }

    [Fact]
    public void Crc_is_the_standard_one_and_bad_sizes_are_refused()
    {
        // 0xCBF43926 is the well-known CRC-32 check value for the digits 1 to 9.
        Assert.Equal(0xCBF43926u, PngWriter.Crc32(Encoding.ASCII.GetBytes("123456789")));
        // A 2 by 2 image with 3 channels needs 12 bytes, and only 10 are given.
        Assert.Throws<ArgumentException>(() => PngWriter.Encode(new byte[10], 2, 2, 3));
        // Here 8 bytes do match 2 * 2 * 2, so it is the channel count of 2 that is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => PngWriter.Encode(new byte[8], 2, 2, 2));
    }

    [Fact]
    public void Save_creates_the_folder_and_writes_a_png()
    {
        // The random name keeps runs from colliding and ensures that neither this folder nor "sub"
        // exists before `Save`.
        string dir = Path.Combine(Path.GetTempPath(), "coachline-png-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "sub", "a.png");
        var tex = new Texture2D(4, 4);
        tex.Fill(new Color32(1, 2, 3));
        try
        {
            PngWriter.Save(tex, path);
            Assert.Equal(4, Decode(File.ReadAllBytes(path)).Width);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>A small independent reader: signature, chunk CRCs (bit by bit), IHDR, zlib IDAT, the five filters.</summary>
    private static (int Width, int Height, int Channels, byte[] Pixels) Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        int pos = 8, width = 0, height = 0, channels = 0;
        var idat = new MemoryStream();
        var types = new List<string>();
        while (pos < png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string type = Encoding.ASCII.GetString(png, pos + 4, 4);
            var body = png.AsSpan(pos + 8, len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + len));
            // A chunk's CRC covers its type and body but not its length field, hence the start at
            // pos + 4 and the 4 extra bytes.
            Assert.Equal(SlowCrc(png.AsSpan(pos + 4, len + 4)), crc);
            types.Add(type);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                Assert.Equal(8, body[8]);
                // In PNG, colour type 6 is RGBA and 2 is RGB; anything else stops the test.
                channels = body[9] switch { 6 => 4, 2 => 3, _ => throw new InvalidDataException("colour type") };
            }
            else if (type == "IDAT")
            {
                // IDAT chunks are pieces of one zlib stream, so they are joined before inflating.
                idat.Write(body);
            }
            // Length, type and CRC take 4 bytes each around the body.
            pos += 12 + len;
        }
        Assert.Equal("IHDR", types[0]);
        Assert.Equal("IEND", types[^1]);
        // Writing left the position at the end, where the decompressor would find nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        int stride = width * channels;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Each row is one filter byte followed by `stride` data bytes. At 37 RGB pixels the
            // stride is 111, so row 1 has its filter at offset 112.
            int filter = data[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                // a, b and c are the same channel of the pixels to the left, above and above left,
                // already decoded. Neighbours outside the image count as 0.
                int a = x >= channels ? pixels[y * stride + x - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                // Used by filter 4 (Paeth), which takes the neighbour closest to p and settles
                // ties in the order a, b, c. With a = 50, b = 60 and c = 50, p is 60 and b wins.
                int p = a + b - c;
                int pred = filter switch
                {
                    0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2,
                    4 => Math.Abs(p - a) <= Math.Abs(p - b) && Math.Abs(p - a) <= Math.Abs(p - c) ? a : Math.Abs(p - b) <= Math.Abs(p - c) ? b : c,
                    _ => throw new InvalidDataException("filter " + filter),
                };
                // The cast keeps the low 8 bits, as the filters work modulo 256: 250 + 10 becomes
                // 4.
                pixels[y * stride + x] = (byte)(data[y * (stride + 1) + 1 + x] + pred);
            }
        }
        return (width, height, channels, pixels);
    }

    /// <summary>
    /// Bitwise CRC-32 with no lookup table, kept apart from `PngWriter.Crc32` so that an error
    /// there cannot cancel itself out in the comparison.
    /// </summary>
    private static uint SlowCrc(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }
        return ~crc;
    }
}
