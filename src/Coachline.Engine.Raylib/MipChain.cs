using Coachline.Engine;
using Rl = Raylib_cs;

namespace Coachline.Engine.Raylib;

/// <summary>
/// Uploads an RGBA texture with its whole mipmap chain built on the CPU (2×2 box filter, each level
/// half the one above, rounded down, as OpenGL sizes them). A software OpenGL driver spends tens of
/// milliseconds in its first glGenerateMipmap calls once drawing has begun; a 128-pixel chain costs
/// well under a millisecond here.
/// </summary>
internal static class MipChain
{
    /// <summary>The number of levels of a full chain down to 1×1.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Level 0 followed by every smaller level, tightly packed, as raylib reads a mipmapped image.</summary>
    public static Color32[] Build(Color32[] pixels, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length < width * height)
        {
            throw new ArgumentException("Fewer pixels than width × height.", nameof(pixels));
        }
        int total = 0;
        for (int w = width, h = height, i = 0, n = Levels(width, height); i < n; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h;
        }
        var chain = new Color32[total];
        Array.Copy(pixels, chain, width * height);
        int src = 0;
        int sw = width;
        int sh = height;
        int dst = width * height;
        while (sw > 1 || sh > 1)
        {
            int dw = Math.Max(1, sw / 2);
            int dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1);
                int y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1);
                    int x1 = Math.Min(2 * x + 1, sw - 1);
                    var a = chain[src + y0 * sw + x0];
                    var b = chain[src + y0 * sw + x1];
                    var c = chain[src + y1 * sw + x0];
                    var d = chain[src + y1 * sw + x1];
                    chain[dst + y * dw + x] = new Color32(
                        (byte)((a.R + b.R + c.R + d.R + 2) >> 2),
                        (byte)((a.G + b.G + c.G + d.G + 2) >> 2),
                        (byte)((a.B + b.B + c.B + d.B + 2) >> 2),
                        (byte)((a.A + b.A + c.A + d.A + 2) >> 2));
                }
            }
            src = dst;
            dst += dw * dh;
            sw = dw;
            sh = dh;
        }
        return chain;
    }

    /// <summary>A trilinear-filtered GPU texture of <paramref name="pixels"/> with its mipmaps.</summary>
    public static unsafe Rl.Texture2D Upload(Color32[] pixels, int width, int height)
    {
        var chain = Build(pixels, width, height);
        Rl.Texture2D t;
        fixed (Color32* p = chain)
        {
            var img = new Rl.Image
            {
                Data = p,
                Width = width,
                Height = height,
                Mipmaps = Levels(width, height),
                Format = Rl.PixelFormat.UncompressedR8G8B8A8,
            };
            t = Rl.Raylib.LoadTextureFromImage(img);
        }
        Rl.Raylib.SetTextureFilter(t, Rl.TextureFilter.Trilinear);
        return t;
    }
}
