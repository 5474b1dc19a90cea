/*
 * Decides whether a pointer position hits a button's image by reading the sprite's alpha there.
 * The canvas point becomes a fraction of the image's rectangle, and SampleAlpha blends the four
 * nearest pixels at that fraction for comparison with the threshold.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;

namespace Coachline.Game.World;

/// <summary>Lets a button's image take the pointer only where its texture is not see-through.</summary>
public sealed partial class AlphaButtonClickMask : Behaviour, IRaycastFilter
{
    /// <summary>
    /// The comparison is strict: an even alpha of 25 (25 / 255 = 0.098) lets the pointer through,
    /// 26 (0.102) takes it.
    /// </summary>
    public const float AlphaThreshold = 0.1f;

    public Image? _image;

    protected override void Start() => _image = GetComponent<Image>();

    public bool IsRaycastLocationValid(Vector2 canvasPoint)
    {
        // A raycast can come before Start has filled the field.
        var image = _image ?? GetComponent<Image>();
        var sprite = image?.Sprite;
        if (image == null || sprite == null)
        {
            return true;
        }
        var r = image.RectTransform.Rect;
        // Also keeps the divisions below from dividing by zero.
        if (r.Width <= 0 || r.Height <= 0)
        {
            return false;
        }
        float u = (canvasPoint.X - r.X) / r.Width;
        float v = (canvasPoint.Y - r.Y) / r.Height;
        return SampleAlpha(sprite, u, v) > AlphaThreshold;
    }

    /// <summary>Bilinear alpha of the sprite at (u, v), both from 0 to 1 with v down, as 0..1.</summary>
    internal static float SampleAlpha(Sprite sprite, float u, float v)
    {
        var tex = sprite.Texture;
        // Pixel centres lie at half positions: in a sprite 4 wide at X 0, u = 0.5 gives 1.5, an
        // equal mix of pixels 1 and 2.
        float x = sprite.X + Math.Clamp(u, 0f, 1f) * sprite.Width - 0.5f;
        float y = sprite.Y + Math.Clamp(v, 0f, 1f) * sprite.Height - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float A(int px, int py) => tex.GetPixel(Math.Clamp(px, sprite.X, sprite.X + sprite.Width - 1), Math.Clamp(py, sprite.Y, sprite.Y + sprite.Height - 1)).A / 255f;
        float top = A(x0, y0) * (1 - fx) + A(x0 + 1, y0) * fx;
        float bottom = A(x0, y0 + 1) * (1 - fx) + A(x0 + 1, y0 + 1) * fx;
        return top * (1 - fy) + bottom * fy;
    }
}
