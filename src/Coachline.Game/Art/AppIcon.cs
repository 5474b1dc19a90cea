using System.Buffers.Binary;
using Coachline.Engine;

namespace Coachline.Game.Art;

/// <summary>
/// The game's application icon: the yellow steering wheel of the road modes on a deep blue rounded
/// square, painted from the UI's own icon, and the containers the desktops want it in (PNG for Linux,
/// ICO for Windows, ICNS for macOS, each holding the PNG).
/// </summary>
public static class AppIcon
{
    public const int Size = 256;

    public static Texture2D Render()
    {
        var icon = new Texture2D(Size, Size, "app-icon");
        var wheel = Icons.Get(IconKind.SteeringWheel).Texture;
        const float radius = Size * 0.2f;
        const float inset = Size * 0.14f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Coverage of the rounded square, antialiased over a pixel.
                float dx = MathF.Max(MathF.Abs(x + 0.5f - Size / 2f) - (Size / 2f - radius), 0f);
                float dy = MathF.Max(MathF.Abs(y + 0.5f - Size / 2f) - (Size / 2f - radius), 0f);
                float square = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                var c = Palette.DeepBlue;
                // The wheel, scaled into the square's middle (nearest texel of the 128 px icon).
                float u = (x + 0.5f - inset) / (Size - 2 * inset);
                float v = (y + 0.5f - inset) / (Size - 2 * inset);
                if (u is >= 0f and < 1f && v is >= 0f and < 1f)
                {
                    var t = wheel.GetPixel((int)(u * wheel.Width), (int)(v * wheel.Height));
                    float a = t.A / 255f;
                    c = new Color32(Mix(c.R, Palette.Yellow.R, a), Mix(c.G, Palette.Yellow.G, a), Mix(c.B, Palette.Yellow.B, a), 255);
                }
                icon.SetPixel(x, y, new Color32(c.R, c.G, c.B, (byte)MathF.Round(square * 255f)));
            }
        }
        icon.Apply();
        return icon;
    }

    /// <summary>The icon file for <paramref name="path"/>'s extension: .png, .ico or .icns.</summary>
    public static byte[] Encode(string path)
    {
        byte[] png = PngWriter.Encode(Render());
        return Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".ico" => Ico(png),
            ".icns" => Icns(png),
            _ => png,
        };
    }

    // One 256×256 PNG entry; a width and height of 0 mean 256.
    private static byte[] Ico(byte[] png)
    {
        var b = new byte[6 + 16 + png.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(4), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(6 + 4), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(6 + 6), 32);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(6 + 8), (uint)png.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(6 + 12), 22);
        png.CopyTo(b, 22);
        return b;
    }

    // "ic08" is the 256×256 PNG entry.
    private static byte[] Icns(byte[] png)
    {
        var b = new byte[8 + 8 + png.Length];
        "icns"u8.CopyTo(b);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(4), (uint)b.Length);
        "ic08"u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(12), (uint)(8 + png.Length));
        png.CopyTo(b, 16);
        return b;
    }

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
}
