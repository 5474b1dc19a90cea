using System.Numerics;

namespace Coachline.Engine;

/// <summary>
/// Keyframes of one transform property on one object, addressed by its path below the animated
/// object ("" for the object itself, "Door/Hinge" for a grandchild). Values between keys are
/// interpolated linearly (rotations spherically).
/// </summary>
public sealed class TransformTrack
{
    private readonly List<float> _times = new();
    private readonly List<Vector3> _vectors = new();
    private readonly List<Quaternion> _rotations = new();

    public TransformTrack(string path, TransformProperty property)
    {
        Path = path ?? string.Empty;
        Property = property;
    }

    public string Path { get; }

    public TransformProperty Property { get; }

    public int KeyCount => _times.Count;

    /// <summary>Time of the last key.</summary>
    public float EndTime => _times.Count == 0 ? 0f : _times[^1];

    public float GetKeyTime(int index) => _times[index];

    /// <summary>Adds a position or scale key (kept in time order; a key at the same time is replaced).</summary>
    public void AddKey(float time, Vector3 value)
    {
        if (Property == TransformProperty.Rotation)
        {
            AddKey(time, MathUtil.FromEulerDegrees(value));
            return;
        }
        int i = InsertAt(time, out bool replace);
        if (replace)
        {
            _vectors[i] = value;
        }
        else
        {
            _times.Insert(i, time);
            _vectors.Insert(i, value);
        }
    }

    /// <summary>Adds a rotation key.</summary>
    public void AddKey(float time, Quaternion value)
    {
        if (Property != TransformProperty.Rotation)
        {
            throw new InvalidOperationException("Quaternion keys belong on rotation tracks.");
        }
        int i = InsertAt(time, out bool replace);
        if (replace)
        {
            _rotations[i] = value;
        }
        else
        {
            _times.Insert(i, time);
            _rotations.Insert(i, value);
        }
    }

    private int InsertAt(float time, out bool replace)
    {
        int i = _times.BinarySearch(time);
        replace = i >= 0;
        return i >= 0 ? i : ~i;
    }

    /// <summary>Index of the last key at or before <paramref name="t"/> and the blend toward the next.</summary>
    private int Locate(float t, out float blend)
    {
        int n = _times.Count;
        blend = 0f;
        if (n == 1 || t <= _times[0])
        {
            return 0;
        }
        if (t >= _times[n - 1])
        {
            return n - 1;
        }
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_times[mid] <= t)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        float span = _times[hi] - _times[lo];
        blend = span <= 0f ? 0f : (t - _times[lo]) / span;
        return lo;
    }

    public Vector3 SampleVector(float t)
    {
        int i = Locate(t, out float b);
        return b <= 0f ? _vectors[i] : Vector3.Lerp(_vectors[i], _vectors[i + 1], b);
    }

    public Quaternion SampleRotation(float t)
    {
        int i = Locate(t, out float b);
        return b <= 0f ? _rotations[i] : Quaternion.Slerp(_rotations[i], _rotations[i + 1], b);
    }

    internal void Apply(Transform target, float t)
    {
        if (_times.Count == 0)
        {
            return;
        }
        switch (Property)
        {
            case TransformProperty.Position:
                target.LocalPosition = SampleVector(t);
                break;
            case TransformProperty.Rotation:
                target.LocalRotation = SampleRotation(t);
                break;
            case TransformProperty.Scale:
                target.LocalScale = SampleVector(t);
                break;
        }
    }
}
