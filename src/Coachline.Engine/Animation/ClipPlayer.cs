namespace Coachline.Engine;

/// <summary>Plays one clip on a root transform: resolves each track's target once, then samples.</summary>
internal sealed class ClipPlayer
{
    private readonly Dictionary<AnimationClip, Transform?[]> _targets = new();

    public AnimationClip? Clip { get; private set; }

    public float Time { get; set; }

    public bool Playing { get; set; }

    public void Start(AnimationClip clip, Transform root)
    {
        Clip = clip;
        Time = 0f;
        Playing = true;
        Resolve(clip, root, force: true);
    }

    private Transform?[] Resolve(AnimationClip clip, Transform root, bool force)
    {
        bool known = _targets.TryGetValue(clip, out var targets) && targets!.Length == clip.TrackCount;
        if (!known || force)
        {
            // Replaying a clip looks its paths up again (the hierarchy may have changed) in the same array.
            if (!known)
            {
                targets = new Transform?[clip.TrackCount];
            }
            for (int i = 0; i < targets!.Length; i++)
            {
                string path = clip.GetTrack(i).Path;
                targets[i] = path.Length == 0 ? root : root.Find(path);
            }
            _targets[clip] = targets;
        }
        return targets!;
    }

    /// <summary>Moves time on and writes the pose. Returns false once a one-shot clip has ended.</summary>
    public bool Advance(float dt, Transform root)
    {
        var clip = Clip;
        if (clip == null || !Playing)
        {
            return false;
        }
        Time += dt;
        float t = clip.WrapTime(Time, out bool finished);
        Sample(clip, t, root);
        if (finished)
        {
            Playing = false;
        }
        return Playing;
    }

    public void Sample(AnimationClip clip, float t, Transform root)
    {
        var targets = Resolve(clip, root, force: false);
        for (int i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (target != null && !target.IsDestroyed)
            {
                clip.GetTrack(i).Apply(target, t);
            }
        }
    }
}
