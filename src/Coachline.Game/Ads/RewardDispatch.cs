using Coachline.Engine;

namespace Coachline.Game.Ads;

/// <summary>
/// Calls the handler of a rewarded video's purpose on the current instance of its owning class.
/// An owner binds its handler once, from its static constructor, so the binding exists as soon as
/// the class is used and an owner that was never created stays absent:
/// <code>
/// static GameManager() =&gt; RewardDispatch.Register&lt;GameManager&gt;(REWARDVIDEOWATHCFOR.skipLevel, () =&gt; instance, m =&gt; m.SkipLevel());
/// </code>
/// A binding describes code, not state of a run, so it is never reset.
/// </summary>
public static class RewardDispatch
{
    private static readonly Binding?[] Bindings = new Binding?[RewardDispatchTable.Count];

    /// <summary>
    /// Binds the handler of <paramref name="purpose"/>. <paramref name="current"/> returns the owner's
    /// class-wide instance (null when there is none). Throws when the table gives the purpose to another class.
    /// </summary>
    public static void Register<TOwner>(REWARDVIDEOWATHCFOR purpose, Func<TOwner?> current, Action<TOwner> handler) where TOwner : class =>
        Bindings[Check<TOwner>(purpose)] = Bind(current, handler);

    /// <summary>
    /// Runs the handler of <paramref name="purpose"/> if its owner has a live instance. Returns
    /// false when nothing ran: no owner for the purpose, the owner class never bound, or no live instance.
    /// </summary>
    public static bool Dispatch(REWARDVIDEOWATHCFOR purpose)
    {
        int i = (int)purpose;
        if (i <= 0 || i >= Bindings.Length || Bindings[i] is not { } binding)
        {
            return false;
        }
        var owner = binding.Current();
        // The class-wide reference outlives its scene; a destroyed owner is no owner.
        if (owner == null || owner is Component { IsDestroyed: true })
        {
            return false;
        }
        binding.Handler(owner);
        return true;
    }

    /// <summary>True when some class has bound the purpose.</summary>
    public static bool IsBound(REWARDVIDEOWATHCFOR purpose)
    {
        int i = (int)purpose;
        return i > 0 && i < Bindings.Length && Bindings[i] != null;
    }

    /// <summary>Binds a stand-in owner until the result is disposed, then puts the previous binding back (tests).</summary>
    internal static IDisposable RegisterScoped<TOwner>(REWARDVIDEOWATHCFOR purpose, Func<TOwner?> current, Action<TOwner> handler) where TOwner : class
    {
        int i = Check<TOwner>(purpose);
        var previous = Bindings[i];
        Bindings[i] = Bind(current, handler);
        return new Restore(i, previous);
    }

    private static int Check<TOwner>(REWARDVIDEOWATHCFOR purpose)
    {
        var row = RewardDispatchTable.Row(purpose) ?? throw new ArgumentOutOfRangeException(nameof(purpose), purpose, "Not a rewarded-video purpose.");
        if (row.Owner == null)
        {
            throw new ArgumentException($"The purpose {purpose} grants nothing.", nameof(purpose));
        }
        if (!string.Equals(row.Owner, typeof(TOwner).Name, StringComparison.Ordinal))
        {
            throw new ArgumentException($"The purpose {purpose} belongs to {row.Owner}, not {typeof(TOwner).Name}.", nameof(purpose));
        }
        return (int)purpose;
    }

    private static Binding Bind<TOwner>(Func<TOwner?> current, Action<TOwner> handler) where TOwner : class =>
        new(() => current(), o => handler((TOwner)o));

    private sealed record Binding(Func<object?> Current, Action<object> Handler);

    private sealed class Restore : IDisposable
    {
        private readonly int _index;
        private readonly Binding? _previous;
        private bool _done;

        public Restore(int index, Binding? previous)
        {
            _index = index;
            _previous = previous;
        }

        public void Dispose()
        {
            if (!_done)
            {
                _done = true;
                Bindings[_index] = _previous;
            }
        }
    }
}
