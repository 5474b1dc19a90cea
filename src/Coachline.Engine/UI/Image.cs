using System.Numerics;

namespace Coachline.Engine.UI;

/// <summary>
/// A coloured rectangle or a sprite. Panels use <see cref="CornerRadius"/> and a soft shadow; progress
/// bars and timers use <see cref="ImageType.Filled"/>. Without a sprite it draws a plain (rounded) shape.
/// </summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Shown part, 0..1 (used when <see cref="Type"/> is <see cref="ImageType.Filled"/>).</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's width to height ratio, fitted inside the rectangle and centred.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Radius of the corners in canvas units (shapes without a sprite); half the height makes a pill.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Colour of the soft shadow under the shape; transparent for none.</summary>
    public Color32 ShadowColor { get; set; } = Color32.Clear;

    /// <summary>Softness of the shadow's edge in canvas units.</summary>
    public float ShadowBlur { get; set; } = 12f;

    /// <summary>Offset of the shadow in canvas units (down-right is positive).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, 6f);

    /// <summary>
    /// A modal card: it dims the whole canvas behind it with <see cref="BackdropColor"/> and takes every
    /// pointer press on the canvas that its own children do not take.
    /// </summary>
    public bool Modal { get; set; }

    public Color32 BackdropColor { get; set; } = new(0, 0, 0, 150);

    internal override void Emit(UiDrawList list, RectTransform rt, float canvasScale)
    {
        var color = EffectiveColor(rt);
        if (Modal && rt.Canvas != null && BackdropColor.A > 0)
        {
            var size = rt.Canvas.Size;
            var b = BackdropColor;
            list.AddRect(new Rect(0f, 0f, size.X * canvasScale, size.Y * canvasScale), 0f,
                new Color32(b.R, b.G, b.B, (byte)(b.A * rt.Alpha)));
        }
        var r = rt.Rect.Scaled(canvasScale);
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }
        float scale = canvasScale * MathF.Min(rt.Factor.X, rt.Factor.Y);
        float radius = MathF.Min(CornerRadius * scale, MathF.Min(r.Width, r.Height) * 0.5f);
        if (ShadowColor.A > 0 && color.A > 0)
        {
            var sc = ShadowColor;
            byte a = (byte)(sc.A * color.A / 255);
            var sr = new Rect(r.X + ShadowOffset.X * scale, r.Y + ShadowOffset.Y * scale, r.Width, r.Height);
            list.AddShadow(sr, radius, ShadowBlur * scale, new Color32(sc.R, sc.G, sc.B, a));
        }
        if (color.A == 0)
        {
            return;
        }

        var sprite = Sprite;
        var src = sprite == null ? default : new Rect(sprite.X, sprite.Y, sprite.Width, sprite.Height);
        if (sprite != null && PreserveAspect && sprite.Height > 0)
        {
            r = Fit(r, sprite.Width / (float)sprite.Height);
        }
        if (Type == ImageType.Filled)
        {
            if (_fill <= 0f)
            {
                return;
            }
            if (FillMethod == FillMethod.Radial360)
            {
                if (_fill < 1f)
                {
                    list.AddRadial(r, color, sprite, src, _fill, FillOrigin, FillClockwise);
                    return;
                }
            }
            else
            {
                CutLinear(ref r, ref src, sprite != null);
            }
        }
        if (sprite == null)
        {
            list.AddRect(r, radius, color);
        }
        else
        {
            list.AddSprite(r, sprite, src, color, Type == ImageType.Sliced ? canvasScale * rt.Factor.Y : 0f);
        }
    }

    private void CutLinear(ref Rect r, ref Rect src, bool hasSprite)
    {
        float f = _fill;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * f;
            float sw = src.Width * f;
            if (FillOrigin == 1)
            {
                r = new Rect(r.XMax - w, r.Y, w, r.Height);
                src = hasSprite ? new Rect(src.XMax - sw, src.Y, sw, src.Height) : src;
            }
            else
            {
                r = new Rect(r.X, r.Y, w, r.Height);
                src = hasSprite ? new Rect(src.X, src.Y, sw, src.Height) : src;
            }
        }
        else
        {
            float h = r.Height * f;
            float sh = src.Height * f;
            if (FillOrigin == 1)
            {
                r = new Rect(r.X, r.Y, r.Width, h);
                src = hasSprite ? new Rect(src.X, src.Y, src.Width, sh) : src;
            }
            else
            {
                r = new Rect(r.X, r.YMax - h, r.Width, h);
                src = hasSprite ? new Rect(src.X, src.YMax - sh, src.Width, sh) : src;
            }
        }
    }

    private static Rect Fit(Rect r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }
}
