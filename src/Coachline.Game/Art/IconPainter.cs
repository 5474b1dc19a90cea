using System.Numerics;
using Coachline.Engine;

namespace Coachline.Game.Art;

/// <summary>
/// Paints shapes given as signed distance functions into a square texture, anti-aliased by the
/// exact coverage of each pixel's edge. Layers are composited over one another; <see cref="Cut"/>
/// erases. Transparent pixels keep the colour of the first layer so filtering shows no dark fringe.
/// </summary>
internal sealed class IconPainter
{
    private readonly float[] _r;
    private readonly float[] _g;
    private readonly float[] _b;
    private readonly float[] _a;

    public IconPainter(int size) : this(size, Color32.White)
    {
    }

    /// <summary>A painter whose untouched pixels carry <paramref name="clear"/>'s colour (at zero opacity), which filtering blends into the edges.</summary>
    public IconPainter(int size, Color32 clear)
    {
        Size = size;
        int n = size * size;
        _r = new float[n];
        _g = new float[n];
        _b = new float[n];
        _a = new float[n];
        Array.Fill(_r, clear.R / 255f);
        Array.Fill(_g, clear.G / 255f);
        Array.Fill(_b, clear.B / 255f);
    }

    public int Size { get; }

    private float Coverage(Func<Vector2, float> sdf, int x, int y)
    {
        var p = new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size);
        return Math.Clamp(0.5f - sdf(p) * Size, 0f, 1f);
    }

    public void Fill(Func<Vector2, float> sdf, Color32 color)
    {
        float cr = color.R / 255f;
        float cg = color.G / 255f;
        float cb = color.B / 255f;
        float ca = color.A / 255f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int i = y * Size + x;
                float cov = Coverage(sdf, x, y) * ca;
                if (cov <= 0f)
                {
                    continue;
                }
                float a0 = _a[i];
                float a = cov + a0 * (1f - cov);
                if (a0 <= 0f)
                {
                    _r[i] = cr;
                    _g[i] = cg;
                    _b[i] = cb;
                }
                else
                {
                    _r[i] = (cr * cov + _r[i] * a0 * (1f - cov)) / a;
                    _g[i] = (cg * cov + _g[i] * a0 * (1f - cov)) / a;
                    _b[i] = (cb * cov + _b[i] * a0 * (1f - cov)) / a;
                }
                _a[i] = a;
            }
        }
    }

    public void Fill(Func<Vector2, float> sdf) => Fill(sdf, Color32.White);

    /// <summary>Erases where the shape covers (holes, gaps between parts).</summary>
    public void Cut(Func<Vector2, float> sdf)
    {
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int i = y * Size + x;
                _a[i] *= 1f - Coverage(sdf, x, y);
            }
        }
    }

    public Texture2D ToTexture(string name)
    {
        var tex = new Texture2D(Size, Size, name);
        for (int i = 0; i < _a.Length; i++)
        {
            tex.Pixels[i] = new Color32(B(_r[i]), B(_g[i]), B(_b[i]), B(_a[i]));
        }
        tex.Apply();
        return tex;
    }

    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
