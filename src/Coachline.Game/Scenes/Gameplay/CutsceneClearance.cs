using System.Numerics;
using Coachline.Engine;
using Coachline.Game.World;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Keeps the stop cutscene camera out of solid objects and foliage: after the frame's animation has
/// posed it, the camera is pulled in along its line to the door, to just short of the first
/// collider (other than its own coach) or tree crown on that line. The clip poses it afresh each
/// frame, so with nothing in the way it flies exactly as keyed.
/// </summary>
public sealed class CutsceneClearance : Behaviour
{
    /// <summary>Metres the camera keeps from what it would otherwise be inside.</summary>
    public const float Margin = 0.35f;

    private Rigidbody? _body;

    /// <summary>The point the camera looks at, in the coach's space (the door).</summary>
    public Vector3 LookAt { get; set; }

    /// <summary>Where the camera was moved to in the last frame, or null when it flew as keyed.</summary>
    public Vector3? LastCorrection { get; private set; }

    protected override void OnEnable()
    {
        _body ??= GameObject.GetComponentInParent<Rigidbody>();
        // After the animation step, which registered itself when the clip's Animation was first enabled.
        Step.For(GameHost.Current!).Add(this);
    }

    protected override void OnDisable() => Step.For(GameHost.Current!).Remove(this);

    internal void Apply(GameHost host)
    {
        var t = Transform;
        var parent = t.Parent;
        var pivot = parent != null ? Vector3.Transform(LookAt, parent.LocalToWorld) : LookAt;
        var offset = t.Position - pivot;
        float length = offset.Length();
        LastCorrection = null;
        if (length < 1e-3f)
        {
            return;
        }
        var dir = offset / length;
        float free = length + Margin;
        bool blocked = false;
        if (PhysicsWorld.For(host).Raycast(pivot, dir, out var hit, free, Engine.Physics.AllLayers, QueryTriggerInteraction.Ignore, _body))
        {
            free = hit.Distance;
            blocked = true;
        }
        if (WorldEnvironment.current?.Foliage is { } leaves && leaves.Raycast(pivot, dir, free, out float d))
        {
            free = d;
            blocked = true;
        }
        if (!blocked)
        {
            return;
        }
        var at = pivot + dir * MathF.Max(0.5f, MathF.Min(length, free - Margin));
        t.Position = at;
        LastCorrection = at;
    }

    /// <summary>Runs the clearances of the live cutscene cameras just before rendering.</summary>
    private sealed class Step : IFrameStep
    {
        private readonly List<CutsceneClearance> _live = new();

        public static Step For(GameHost host)
        {
            var s = host.GetService<Step>();
            if (s == null)
            {
                s = new Step();
                host.SetService(s);
                host.AddStep(FramePhase.BeforeRender, s);
            }
            return s;
        }

        public void Add(CutsceneClearance c)
        {
            if (!_live.Contains(c))
            {
                _live.Add(c);
            }
        }

        public void Remove(CutsceneClearance c) => _live.Remove(c);

        public void Run(GameHost host)
        {
            for (int i = 0; i < _live.Count; i++)
            {
                _live[i].Apply(host);
            }
        }
    }
}
