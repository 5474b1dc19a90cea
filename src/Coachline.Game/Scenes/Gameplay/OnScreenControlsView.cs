using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.World;
using Coachline.VehicleKit;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Fades the on-screen driving controls in while the mouse or touch drives and out once keys or the
/// pad do (or always in, or always out, as the on-screen controls setting says). Hidden controls keep
/// their place and state: keys still press them. In Auto a press where a hidden one lies presses it
/// and brings them all back; in Never they let the pointer through to what lies under them. What a
/// key or pad player needs (rule buttons, pause, camera) is not among them.
/// </summary>
public sealed class OnScreenControlsView : Behaviour
{
    /// <summary>Seconds a fade takes.</summary>
    public const float FadeTime = 0.15f;

    private readonly List<CanvasGroup> _groups = new();
    private float _alpha = -1f;
    private bool _blocks = true;

    /// <summary>Takes <paramref name="control"/> into the faded set.</summary>
    public void Add(GameObject? control)
    {
        if (control == null)
        {
            return;
        }
        _groups.Add(control.GetComponent<CanvasGroup>() ?? control.AddComponent<CanvasGroup>());
    }

    /// <summary>How visible the controls are now, from 0 (hidden) to 1.</summary>
    public float Alpha => _alpha < 0f ? 1f : _alpha;

    protected override void Start()
    {
        var watch = GetComponent<InputDeviceWatch>();
        if (watch != null)
        {
            watch.Controls = KitCamera.Controls;
        }
        // A level starts as the last one ended: no fade in the first frame.
        Apply(OnScreenControls.Shown ? 1f : 0f);
        SetBlocks(OnScreenControls.Mode != OnScreenControlsMode.Never);
    }

    protected override void LateUpdate()
    {
        bool blocks = OnScreenControls.Mode != OnScreenControlsMode.Never;
        if (blocks != _blocks)
        {
            SetBlocks(blocks);
        }
        float target = OnScreenControls.Shown ? 1f : 0f;
        if (_alpha == target)
        {
            return;
        }
        float step = Time.UnscaledDeltaTime / FadeTime;
        Apply(_alpha < target ? MathF.Min(target, _alpha + step) : MathF.Max(target, _alpha - step));
    }

    private void SetBlocks(bool blocks)
    {
        _blocks = blocks;
        for (int i = 0; i < _groups.Count; i++)
        {
            _groups[i].BlocksRaycasts = blocks;
        }
    }

    private void Apply(float alpha)
    {
        _alpha = alpha;
        for (int i = 0; i < _groups.Count; i++)
        {
            _groups[i].Alpha = alpha;
        }
    }
}
