using System.Numerics;

namespace Coachline.Engine.UI;

/// <summary>A drawn widget: an <see cref="Image"/> or a <see cref="Text"/>. Needs a <see cref="UI.RectTransform"/> on its object.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;

    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Whether the pointer can hit this graphic (and so reach the button or scroll view it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The selectable whose state tints this graphic (set by <see cref="Selectable.TargetGraphic"/>).</summary>
    internal Selectable? TintSource { get; set; }

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Adds this graphic's draw commands in window pixels.</summary>
    internal abstract void Emit(UiDrawList list, RectTransform rt, float canvasScale);

    /// <summary>The colour after the tint of its selectable's state and the inherited opacity.</summary>
    internal Color32 EffectiveColor(RectTransform rt)
    {
        var tint = TintSource != null && TintSource.IsActiveAndEnabled ? TintSource.CurrentTint : Vector4.One;
        return Tint(Color, tint, rt.Alpha);
    }

    internal static Color32 Tint(Color32 c, Vector4 tint, float alpha)
    {
        static byte B(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);
        return new Color32(B(c.R * tint.X), B(c.G * tint.Y), B(c.B * tint.Z), B(c.A * tint.W * alpha));
    }
}
