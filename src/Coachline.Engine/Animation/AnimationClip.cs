/*
 * Holds the keyframe data and timing of one clip but no playback state, so several players can
 * share it. The key-adding methods find or create the track for a path and property, then return
 * the clip for chaining. ClipPlayer passes its running time through WrapTime and applies each
 * track, by index, at the result.
 */
using System.Numerics;

namespace Coachline.Engine;

/// <summary>A named set of transform tracks that play together.</summary>
public sealed class AnimationClip
{
    private readonly List<TransformTrack> _tracks = new();
    /// <summary>
    /// Negative means unset: Length is then worked out from the tracks on each read, so keys added
    /// later count.
    /// </summary>
    private float _length = -1f;

    public AnimationClip(string name, AnimationWrapMode wrapMode = AnimationWrapMode.Once)
    {
        Name = name;
        WrapMode = wrapMode;
    }

    public string Name { get; }

    public AnimationWrapMode WrapMode { get; set; }

    /// <summary>Seconds; the last key's time unless set.</summary>
    public float Length
    {
        get
        {
            if (_length >= 0f)
            {
                return _length;
            }
            float end = 0f;
            for (int i = 0; i < _tracks.Count; i++)
            {
                end = MathF.Max(end, _tracks[i].EndTime);
            }
            return end;
        }
        set => _length = value;
    }

    public int TrackCount => _tracks.Count;

    public TransformTrack GetTrack(int index) => _tracks[index];

    /// <summary>The track of a path and property, created on first request.</summary>
    public TransformTrack Track(string path, TransformProperty property)
    {
        for (int i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i].Property == property && _tracks[i].Path == path)
            {
                return _tracks[i];
            }
        }
        var t = new TransformTrack(path, property);
        // Appending keeps existing indexes valid; ClipPlayer pairs its resolved targets with
        // tracks by index and looks them up again when the count changes.
        _tracks.Add(t);
        return t;
    }

    public AnimationClip AddPositionKey(string path, float time, Vector3 localPosition)
    {
        Track(path, TransformProperty.Position).AddKey(time, localPosition);
        return this;
    }

    /// <summary>A rotation key from Euler degrees (pitch, yaw, roll).</summary>
    public AnimationClip AddRotationKey(string path, float time, Vector3 localEulerDegrees)
    {
        Track(path, TransformProperty.Rotation).AddKey(time, MathUtil.FromEulerDegrees(localEulerDegrees));
        return this;
    }

    public AnimationClip AddScaleKey(string path, float time, Vector3 localScale)
    {
        Track(path, TransformProperty.Scale).AddKey(time, localScale);
        return this;
    }

    /// <summary>Clip-local time for a play time, after wrapping; sets <paramref name="finished"/> at the end of a one-shot.</summary>
    public float WrapTime(float time, out bool finished)
    {
        float len = Length;
        finished = false;
        // A clip with no keys, or with none later than 0, stays at time 0, which also keeps a zero
        // length out of the remainders below. Only Once reports an end here.
        if (len <= 0f)
        {
            finished = WrapMode == AnimationWrapMode.Once;
            return 0f;
        }
        switch (WrapMode)
        {
            case AnimationWrapMode.Loop:
                float l = time % len;
                // The remainder keeps the sign of time: with length 2, 5 gives 1 and -0.5 becomes
                // 1.5.
                return l < 0f ? l + len : l;
            case AnimationWrapMode.PingPong:
                float p = time % (2f * len);
                if (p < 0f)
                {
                    p += 2f * len;
                }
                // The second half of the double-length cycle runs back: with length 2, time 3
                // gives 4 - 3 = 1.
                return p <= len ? p : 2f * len - p;
            case AnimationWrapMode.ClampForever:
                return Math.Clamp(time, 0f, len);
            default:
                if (time >= len)
                {
                    finished = true;
                    return len;
                }
                return MathF.Max(0f, time);
        }
    }
}
