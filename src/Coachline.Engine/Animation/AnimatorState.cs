namespace Coachline.Engine;

/// <summary>A named animator state that plays one clip (or holds still without one).</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    /// <summary>Time multiplier of the clip in this state.</summary>
    public float Speed { get; set; } = 1f;
}
