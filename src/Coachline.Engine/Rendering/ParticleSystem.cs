using System.Numerics;

namespace Coachline.Engine;

/// <summary>
/// A CPU particle effect simulated in world space on game time. New particles appear in a box
/// around this object (so rain parented to the camera follows it) and live on where they fell.
/// Choose a look with <see cref="ApplyPreset"/>; <see cref="Play"/>, <see cref="Stop"/> and
/// <see cref="Emit"/> drive it.
/// </summary>
public sealed class ParticleSystem : Behaviour, IRenderRegistered
{
    private Particle[] _particles = new Particle[256];
    private int _slot = -1;
    private float _emitDebt;
    private float _elapsed;
    private uint _rng = 0x9E3779B9u;

    int IRenderRegistered.RegistrySlot { get => _slot; set => _slot = value; }

    public ParticlePreset Preset { get; private set; }

    /// <summary>Most particles alive at once; extra emissions are dropped.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n != _particles.Length)
            {
                Array.Resize(ref _particles, n);
                AliveCount = Math.Min(AliveCount, n);
            }
        }
    }

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Seconds each particle lives (± <see cref="LifetimeRandom"/>).</summary>
    public float Lifetime { get; set; } = 2f;

    public float LifetimeRandom { get; set; }

    /// <summary>Starting velocity, plus a random part up to ± <see cref="VelocityRandom"/> per axis.</summary>
    public Vector3 StartVelocity { get; set; } = new(0, 1, 0);

    public Vector3 VelocityRandom { get; set; }

    /// <summary>Acceleration (m/s²).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Size of the box particles start in, centred on the emitter plus <see cref="EmitterOffset"/>.</summary>
    public Vector3 EmitterSize { get; set; }

    public Vector3 EmitterOffset { get; set; }

    /// <summary>Metres: the side of a quad or the width of a streak.</summary>
    public float StartSize { get; set; } = 0.1f;

    public float SizeRandom { get; set; }

    /// <summary>Seconds of velocity a streak spans.</summary>
    public float StreakLength { get; set; } = 0.05f;

    public Color32 StartColor { get; set; } = Color32.White;

    /// <summary>A second colour; each particle picks a random blend of the two.</summary>
    public Color32 AlternateColor { get; set; } = Color32.White;

    /// <summary>Degrees per second of spin, random in ± this.</summary>
    public float SpinRandom { get; set; }

    /// <summary>Sideways sway amplitude (m/s), for leaves.</summary>
    public float Sway { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Quad;

    /// <summary>Adds light instead of covering (sparks).</summary>
    public bool Additive { get; set; }

    /// <summary>Keeps emitting; when false it stops after <see cref="Duration"/> seconds.</summary>
    public bool Looping { get; set; } = true;

    public float Duration { get; set; } = 1f;

    /// <summary>Starts playing when enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>True while emitting.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsAlive => IsPlaying || AliveCount > 0;

    public int AliveCount { get; private set; }

    /// <summary>The live particles, valid up to <see cref="AliveCount"/>.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, AliveCount);

    /// <summary>Sets every parameter to one of the ready-made effects.</summary>
    public void ApplyPreset(ParticlePreset preset)
    {
        Preset = preset;
        switch (preset)
        {
            case ParticlePreset.Rain:
                MaxParticles = 2400;
                EmissionRate = 2000f;
                Lifetime = 0.9f;
                LifetimeRandom = 0.2f;
                StartVelocity = new Vector3(1.5f, -20f, 0.5f);
                VelocityRandom = new Vector3(0.3f, 2f, 0.3f);
                Gravity = Vector3.Zero;
                EmitterSize = new Vector3(36f, 2f, 36f);
                EmitterOffset = new Vector3(0, 14f, 0);
                StartSize = 0.025f;
                SizeRandom = 0.008f;
                StreakLength = 0.035f;
                StartColor = new Color32(190, 205, 230, 150);
                AlternateColor = new Color32(220, 230, 245, 110);
                SpinRandom = 0f;
                Sway = 0f;
                Shape = ParticleShape.Streak;
                Additive = false;
                Looping = true;
                break;
            case ParticlePreset.Leaves:
                MaxParticles = 200;
                EmissionRate = 14f;
                Lifetime = 7f;
                LifetimeRandom = 2f;
                StartVelocity = new Vector3(0.6f, -1.1f, 0.2f);
                VelocityRandom = new Vector3(0.5f, 0.3f, 0.5f);
                Gravity = Vector3.Zero;
                EmitterSize = new Vector3(18f, 1f, 18f);
                EmitterOffset = new Vector3(0, 7f, 0);
                StartSize = 0.22f;
                SizeRandom = 0.08f;
                StartColor = new Color32(214, 120, 30);
                AlternateColor = new Color32(160, 58, 22);
                SpinRandom = 220f;
                Sway = 0.9f;
                Shape = ParticleShape.Quad;
                Additive = false;
                Looping = true;
                break;
            case ParticlePreset.Sparks:
                MaxParticles = 400;
                EmissionRate = 90f;
                Lifetime = 0.55f;
                LifetimeRandom = 0.25f;
                StartVelocity = new Vector3(0, 4.5f, 0);
                VelocityRandom = new Vector3(3.5f, 2.5f, 3.5f);
                Gravity = new Vector3(0, -9.81f, 0);
                EmitterSize = new Vector3(0.1f, 0.1f, 0.1f);
                EmitterOffset = Vector3.Zero;
                StartSize = 0.035f;
                SizeRandom = 0.01f;
                StreakLength = 0.04f;
                StartColor = new Color32(255, 236, 150);
                AlternateColor = new Color32(255, 140, 40);
                SpinRandom = 0f;
                Sway = 0f;
                Shape = ParticleShape.Streak;
                Additive = true;
                Looping = true;
                break;
            default:
                break;
        }
    }

    public void Play()
    {
        IsPlaying = true;
        _elapsed = 0f;
    }

    /// <summary>Stops emitting; live particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        _emitDebt = 0f;
        if (clear)
        {
            AliveCount = 0;
        }
    }

    public void Clear() => AliveCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (a burst of sparks on impact).</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position + EmitterOffset;
        for (int i = 0; i < count && AliveCount < _particles.Length; i++)
        {
            Spawn(origin);
        }
    }

    /// <summary>Advances the simulation; the engine calls it every frame with game time.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        var g = Gravity * dt;
        float sway = Sway;
        for (int i = 0; i < AliveCount; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--AliveCount];
                i--;
                continue;
            }
            p.Velocity += g;
            var v = p.Velocity;
            if (sway != 0f)
            {
                float s = MathF.Sin(p.Age * 2.1f + p.Phase);
                v += new Vector3(s * sway, 0, MathF.Cos(p.Age * 1.7f + p.Phase) * sway * 0.6f);
            }
            p.Position += v * dt;
            p.Rotation += p.Spin * dt;
        }
        if (IsPlaying)
        {
            _elapsed += dt;
            if (!Looping && _elapsed >= Duration)
            {
                IsPlaying = false;
                return;
            }
            _emitDebt += EmissionRate * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            if (n > 0)
            {
                Emit(n);
            }
        }
    }

    private void Spawn(Vector3 origin)
    {
        ref var p = ref _particles[AliveCount++];
        var e = EmitterSize * 0.5f;
        p.Position = origin + new Vector3(Signed() * e.X, Signed() * e.Y, Signed() * e.Z);
        var vr = VelocityRandom;
        p.Velocity = StartVelocity + new Vector3(Signed() * vr.X, Signed() * vr.Y, Signed() * vr.Z);
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.01f, Lifetime + Signed() * LifetimeRandom);
        p.Size = MathF.Max(0.001f, StartSize + Signed() * SizeRandom);
        p.Rotation = Unit() * 360f;
        p.Spin = Signed() * SpinRandom;
        p.Phase = Unit() * MathF.Tau;
        float t = Unit();
        var a = StartColor;
        var b = AlternateColor;
        p.Color = new Color32(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    private static byte Mix(byte a, byte b, float t) => (byte)(a + (b - a) * t);

    private float Unit()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / 16777216f;
    }

    private float Signed() => Unit() * 2f - 1f;

    protected override void Awake()
    {
        // Each system gets its own sequence, so two rain emitters do not fall in lockstep.
        _rng ^= (uint)(GameObject.CreationOrder + 1) * 2654435761u;
        if (_rng == 0)
        {
            _rng = 1;
        }
    }

    protected override void OnEnable()
    {
        RenderWorld.For(GameObject.Host).Particles.Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        RenderWorld.For(GameObject.Host).Particles.Remove(this);
        Stop(clear: true);
    }

    protected override void Update() => Simulate(Time.DeltaTime);
}
