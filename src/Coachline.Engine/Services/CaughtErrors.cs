namespace Coachline.Engine;

/// <summary>
/// The errors the catch-all guard caught during one app run, and the ones the run says it expects.
/// The player sees nothing of them; tests and scripted runs fail on an error nobody expected, and on
/// an expected error that never came.
/// </summary>
public sealed class CaughtErrors
{
    private readonly List<CaughtError> _errors = new();
    private readonly List<string> _expected = new();
    private readonly object _gate = new();

    /// <summary>Every error caught so far, in order.</summary>
    public IReadOnlyList<CaughtError> All
    {
        get
        {
            lock (_gate)
            {
                return _errors.ToArray();
            }
        }
    }

    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _errors.Count;
            }
        }
    }

    /// <summary>Allows caught errors whose logged text contains <paramref name="fragment"/>; at least one must come.</summary>
    public void Expect(string fragment)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragment);
        lock (_gate)
        {
            _expected.Add(fragment);
        }
    }

    internal void Add(CaughtError error)
    {
        lock (_gate)
        {
            _errors.Add(error);
        }
    }

    /// <summary>The caught errors that no expectation names.</summary>
    public IReadOnlyList<CaughtError> Unexpected()
    {
        lock (_gate)
        {
            return _errors.Where(e => !_expected.Any(f => e.Text.Contains(f, StringComparison.Ordinal))).ToArray();
        }
    }

    /// <summary>The expectations that no caught error has met.</summary>
    public IReadOnlyList<string> Unmet()
    {
        lock (_gate)
        {
            return _expected.Where(f => !_errors.Any(e => e.Text.Contains(f, StringComparison.Ordinal))).ToArray();
        }
    }

    /// <summary>
    /// Null when every caught error was expected and every expectation met; otherwise what went wrong,
    /// on one line unless <paramref name="withStack"/> (the log has the whole of it either way).
    /// </summary>
    public string? Problem(bool withStack = true)
    {
        var unexpected = Unexpected();
        if (unexpected.Count > 0)
        {
            var first = unexpected[0];
            string more = unexpected.Count > 1 ? $" (and {unexpected.Count - 1} more)" : "";
            string text = withStack ? first.Text : first.Text.Split('\n', 2)[0].TrimEnd('\r');
            return $"the guard caught an error at frame {first.Frame}{more}: {text}";
        }
        var unmet = Unmet();
        if (unmet.Count > 0)
        {
            return $"expected the guard to catch an error containing \"{unmet[0]}\", got none";
        }
        return null;
    }
}
