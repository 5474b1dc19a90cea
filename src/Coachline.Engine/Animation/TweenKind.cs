namespace Coachline.Engine;

/// <summary>What a <see cref="Tween"/> does to its transform.</summary>
public enum TweenKind
{
    /// <summary>Scale swells by <see cref="Tween.Amount"/> (0.1 = 10 %) and back, once per cycle.</summary>
    PulseScale,

    /// <summary>Position jitters by up to <see cref="Tween.Amount"/> metres along <see cref="Tween.Axis"/>, dying out over the cycle.</summary>
    ShakePosition,

    /// <summary>Position bobs along <see cref="Tween.Axis"/> by ± <see cref="Tween.Amount"/>, a sine per cycle.</summary>
    Bob,

    /// <summary>Turns <see cref="Tween.Amount"/> degrees about <see cref="Tween.Axis"/> per cycle (coins, fans).</summary>
    Spin,
}
