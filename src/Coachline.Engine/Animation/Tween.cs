using System.Numerics;

namespace Coachline.Engine;

/// <summary>
/// A simple procedural motion on this object's transform: pulse, shake, bob or spin, one cycle per
/// <see cref="Duration"/>, repeated <see cref="Loops"/> times (0 = forever). The motion is applied as
/// an offset on top of the transform, so other code may still move the object while it runs.
/// </summary>
public sealed class Tween : Behaviour, IAnimated
{
    private int _slot = -1;
    private float _time;
    private Vector3 _appliedOffset;
    private float _appliedScale = 1f;
    private Quaternion _appliedRotation = Quaternion.Identity;
    private uint _rng = 0x2545F491u;

    int IRenderRegistered.RegistrySlot { get => _slot; set => _slot = value; }

    public TweenKind Kind { get; set; } = TweenKind.PulseScale;

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Strength: relative scale, metres, or degrees, by <see cref="Kind"/>.</summary>
    public float Amount { get; set; } = 0.1f;

    /// <summary>Direction (shake, bob, in the parent's axes) or axis (spin, in the object's own axes).</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    /// <summary>Number of cycles; 0 repeats forever.</summary>
    public int Loops { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Runs on real time, so it moves while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    bool IAnimated.UsesUnscaledTime => UseUnscaledTime;

    public bool IsPlaying { get; private set; }

    /// <summary>Cycles finished since the last restart.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>Position in the current cycle, 0 to 1.</summary>
    public float Progress => Duration <= 0f ? 0f : MathUtil.Clamp01(_time / Duration - CompletedLoops);

    /// <summary>Starts over from the beginning and plays.</summary>
    public void Restart()
    {
        RemoveOffset();
        _time = 0f;
        CompletedLoops = 0;
        IsPlaying = true;
    }

    /// <summary>Continues from where it was paused (or starts if it has finished).</summary>
    public void Play()
    {
        if (Loops > 0 && CompletedLoops >= Loops)
        {
            Restart();
            return;
        }
        IsPlaying = true;
    }

    /// <summary>Freezes the motion where it is.</summary>
    public void Pause() => IsPlaying = false;

    /// <summary>Stops and puts the transform back as if the tween had never run.</summary>
    public void Stop()
    {
        IsPlaying = false;
        RemoveOffset();
        _time = 0f;
        CompletedLoops = 0;
    }

    void IAnimated.Advance(float dt)
    {
        if (!IsPlaying)
        {
            return;
        }
        float duration = MathF.Max(1e-4f, Duration);
        _time += dt;
        CompletedLoops = (int)(_time / duration);
        if (Loops > 0 && CompletedLoops >= Loops)
        {
            CompletedLoops = Loops;
            IsPlaying = false;
            RemoveOffset();
            return;
        }
        float p = _time / duration - CompletedLoops;
        ApplyAt(p);
    }

    private void ApplyAt(float p)
    {
        var t = Transform;
        switch (Kind)
        {
            case TweenKind.PulseScale:
            {
                float f = MathF.Max(0.01f, 1f + Amount * MathF.Sin(MathF.PI * p));
                t.LocalScale = t.LocalScale / _appliedScale * f;
                _appliedScale = f;
                break;
            }
            case TweenKind.ShakePosition:
            {
                float fade = 1f - p;
                var axis = Axis;
                var offset = new Vector3(Signed() * axis.X, Signed() * axis.Y, Signed() * axis.Z) * (Amount * fade);
                t.LocalPosition = t.LocalPosition - _appliedOffset + offset;
                _appliedOffset = offset;
                break;
            }
            case TweenKind.Bob:
            {
                var offset = Axis * (Amount * MathF.Sin(MathF.Tau * p));
                t.LocalPosition = t.LocalPosition - _appliedOffset + offset;
                _appliedOffset = offset;
                break;
            }
            case TweenKind.Spin:
            {
                var axis = Axis.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(Axis);
                var q = Quaternion.CreateFromAxisAngle(axis, Amount * p * MathUtil.Deg2Rad);
                t.LocalRotation = t.LocalRotation * Quaternion.Inverse(_appliedRotation) * q;
                _appliedRotation = q;
                break;
            }
        }
    }

    private void RemoveOffset()
    {
        if (IsDestroyed)
        {
            return;
        }
        var t = Transform;
        if (_appliedScale != 1f)
        {
            t.LocalScale /= _appliedScale;
            _appliedScale = 1f;
        }
        if (_appliedOffset != Vector3.Zero)
        {
            t.LocalPosition -= _appliedOffset;
            _appliedOffset = Vector3.Zero;
        }
        if (_appliedRotation != Quaternion.Identity)
        {
            t.LocalRotation = t.LocalRotation * Quaternion.Inverse(_appliedRotation);
            _appliedRotation = Quaternion.Identity;
        }
    }

    private float Signed()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / 8388608f - 1f;
    }

    protected override void OnEnable()
    {
        AnimationSystem.For(GameObject.Host).Add(this);
        if (PlayOnEnable)
        {
            Restart();
        }
    }

    protected override void OnDisable()
    {
        AnimationSystem.For(GameObject.Host).Remove(this);
        Stop();
    }
}
