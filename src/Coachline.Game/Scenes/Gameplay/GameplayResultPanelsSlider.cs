using Coachline.Engine;
using Coachline.Engine.UI;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>The rank-up view's progress bar: fills from empty each time the view opens.</summary>
public sealed class GameplayResultPanelsSlider : Behaviour
{
    public Image? fill;

    /// <summary>Seconds of game time to fill the bar; the view hands over to the collect view after 4 s.</summary>
    public float duration = 3.5f;

    private float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        if (fill != null)
        {
            fill.FillAmount = 0f;
        }
    }

    protected override void Update()
    {
        if (fill == null || elapsed >= duration)
        {
            return;
        }
        elapsed = MathF.Min(duration, elapsed + Time.DeltaTime);
        fill.FillAmount = elapsed / duration;
    }
}
