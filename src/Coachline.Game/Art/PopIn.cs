using System.Numerics;
using Coachline.Engine;

namespace Coachline.Game.Art;

/// <summary>Scales its object from 0.9 to 1 over 0.15 s each time it is shown (real time, so it runs while paused).</summary>
public sealed class PopIn : Behaviour
{
    public const float StartScale = 0.9f;
    public const float Duration = 0.15f;

    private float _t;

    protected override void OnEnable()
    {
        _t = 0f;
        Transform.LocalScale = new Vector3(StartScale, StartScale, 1f);
    }

    protected override void Update()
    {
        if (_t >= Duration)
        {
            return;
        }
        _t = MathF.Min(Duration, _t + Time.UnscaledDeltaTime);
        float k = _t / Duration;
        float eased = 1f - (1f - k) * (1f - k);
        float s = StartScale + (1f - StartScale) * eased;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
