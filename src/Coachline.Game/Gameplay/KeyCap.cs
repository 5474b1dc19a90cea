using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.World;
using Coachline.VehicleKit;

namespace Coachline.Game.Gameplay;

/// <summary>
/// A small keycap on a driving-screen button (or beside a prompt) naming the key of its action from
/// the player's own bindings, or the pad button while the pad was the last thing used. It rewrites
/// its label only when the binding or the device changes, so a steady frame costs two reads.
/// </summary>
public sealed class KeyCap : Behaviour
{
    public const float Height = 22f;
    public const float FontSize = 16f;
    private const float MinWidth = 24f;
    private const float Padding = 12f;

    private static readonly Color32 CapFill = new(244, 247, 250, 235);

    private VehicleControls? _controls;
    private InputBindings? _fallback;
    private string? _shown;
    private bool _visible;

    /// <summary>The action whose key the cap names.</summary>
    public DriveAction Action { get; set; }

    /// <summary>The face of the button the cap sits on; the cap shows only while it does.</summary>
    public Image? Owner { get; set; }

    /// <summary>The cap's label.</summary>
    public Text? Label { get; set; }

    /// <summary>The label shown now ("" when nothing is bound).</summary>
    public string Shown => _shown ?? "";

    /// <summary>
    /// A keycap for <paramref name="action"/> under <paramref name="parent"/>. <paramref name="at"/> is
    /// the cap's left-middle point, or its right-middle point with <paramref name="growLeft"/>: a longer
    /// name ("Space", "Enter") then widens the cap away from what it sits beside. A cap that shares
    /// its place with other widgets (a prompt bar under another bar) is drawn in place with
    /// <paramref name="inPlace"/>; the rest are drawn with their group's other caps.
    /// </summary>
    public static KeyCap Attach(Transform parent, DriveAction action, Vector2 at, bool growLeft = false, string name = "KeyCap", bool inPlace = false)
    {
        var box = UiKit.Box(parent, name, new Rect(0, 0, MinWidth, Height), CapFill, 6f);
        box.RaycastTarget = false;
        // No shadow, and drawn with the other caps of its group (all boxes, then all labels), so a
        // screenful of caps costs the renderer a couple of texture runs rather than three apiece.
        if (!inPlace)
        {
            box.GameObject.AddComponent<DrawBatchLayer>().Layer = 0;
        }
        var rt = box.RectTransform;
        rt.Pivot = new Vector2(growLeft ? 1f : 0f, 0.5f);
        rt.AnchoredPosition = at;
        var label = UiKit.Label(box.Transform, "Text", new Rect(0, 0, MinWidth, Height), "", FontSize, true, TextAnchor.MiddleCenter, Palette.DeepBlue);
        label.Wrap = false;
        label.RectTransform.Stretch();
        if (!inPlace)
        {
            label.GameObject.AddComponent<DrawBatchLayer>().Layer = 1;
        }
        var cap = box.GameObject.AddComponent<KeyCap>();
        cap.Action = action;
        cap.Label = label;
        return cap;
    }

    /// <summary>
    /// A keycap on <paramref name="button"/>; the button's hover hint goes, since the cap names the
    /// key at all times and follows a rebinding the fixed hint would not.
    /// </summary>
    public static KeyCap On(Button button, DriveAction action, Vector2 at, bool growLeft = false)
    {
        button.KeyHint = null;
        var cap = Attach(button.Transform, action, at, growLeft);
        cap.Owner = button.GetComponent<Image>();
        return cap;
    }

    /// <summary>
    /// The name of <paramref name="action"/>'s key, or of its pad button while the pad drove last (its
    /// key when it has no button), from the driven coach's bindings or else the run's. Never allocates.
    /// </summary>
    internal static string LabelFor(DriveAction action, ref VehicleControls? controls, ref InputBindings? fallback)
    {
        if (controls == null || controls.IsDestroyed)
        {
            controls = KitCamera.Controls;
        }
        var bindings = controls != null ? controls.Bindings : fallback ??= InputBindings.ForCurrentRun();
        // Pad glyphs while the pad drove last; the keys after keys, a mouse or touch.
        if (OnScreenControls.LastDevice == InputDevice.Gamepad)
        {
            string pad = BindingLabels.For(bindings, action, true);
            if (pad.Length > 0)
            {
                return pad;
            }
        }
        return BindingLabels.For(bindings, action, false);
    }

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>Brings the label up to date with the bindings and the device in use.</summary>
    public void Refresh()
    {
        string text = LabelFor(Action, ref _controls, ref _fallback);
        // A button whose face is hidden (the gift while a panel is open) hides its cap with it.
        bool visible = text.Length > 0 && (Owner == null || Owner.Enabled);
        bool renamed = !ReferenceEquals(text, _shown);
        if (!renamed && visible == _visible)
        {
            return;
        }
        _shown = text;
        _visible = visible;
        if (renamed)
        {
            if (Label != null)
            {
                Label.Value = text;
            }
            var rt = GetComponent<RectTransform>();
            if (rt != null)
            {
                float w = MathF.Max(MinWidth, FontMetrics.Measure(text, FontSize, true) + Padding);
                rt.SizeDelta = new Vector2(w, Height);
            }
        }
        var img = GetComponent<Image>();
        if (img != null)
        {
            img.Enabled = visible;
        }
        if (Label != null)
        {
            Label.Enabled = visible;
        }
    }
}
