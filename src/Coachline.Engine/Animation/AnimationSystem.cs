/*
 * Keeps a packed array of registered components and advances them in the host's BeforeRender
 * phase. Components add themselves in OnEnable and leave in OnDisable; each stores its array index
 * in RegistrySlot, -1 when absent, so neither call searches.
 */
namespace Coachline.Engine;

/// <summary>
/// Samples every playing <see cref="Animation"/>, <see cref="Animator"/> and <see cref="Tween"/> once a
/// frame, after LateUpdate and before rendering, so the frame shows the pose of its own time.
/// </summary>
internal sealed class AnimationSystem : IFrameStep
{
    private IAnimated[] _items = new IAnimated[32];
    private int _count;

    public int Count => _count;

    public static AnimationSystem For(GameHost host)
    {
        var s = host.GetService<AnimationSystem>();
        if (s == null)
        {
            s = new AnimationSystem();
            host.SetService(s);
            host.AddStep(FramePhase.BeforeRender, s);
        }
        return s;
    }

    public void Add(IAnimated item)
    {
        // A repeated add does nothing; Animation registers both in OnEnable and in Play.
        if (item.RegistrySlot >= 0)
        {
            return;
        }
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
        }
        item.RegistrySlot = _count;
        _items[_count++] = item;
    }

    public void Remove(IAnimated item)
    {
        int slot = item.RegistrySlot;
        if (slot < 0 || slot >= _count || !ReferenceEquals(_items[slot], item))
        {
            return;
        }
        // The last item fills the gap, so order is not kept. The removed item may itself be the
        // last, so its slot is set to -1 only after the move.
        var last = _items[--_count];
        _items[slot] = last;
        last.RegistrySlot = slot;
        _items[_count] = null!;
        item.RegistrySlot = -1;
    }

    public void Run(GameHost host)
    {
        float scaled = host.Clock.DeltaTime;
        float unscaled = host.Clock.UnscaledDeltaTime;
        for (int i = 0; i < _count; i++)
        {
            var item = _items[i];
            // The try is per item, so one failing component need not end the pass for the others.
            try
            {
                item.Advance(item.UsesUnscaledTime ? unscaled : scaled);
            }
            catch (Exception e)
            {
                Guard.Caught(e);
            }
        }
    }
}
