namespace Coachline.Engine;

/// <summary>
/// The catch-all around a handler body: an exception is logged (with an optional prefix) and the
/// handler returns, so a fault never reaches the player as an error.
/// </summary>
public static class Guard
{
    /// <summary>Runs <paramref name="action"/>; returns false if it threw.</summary>
    public static bool Run(Action action, string prefix = "")
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e)
        {
            Report(e, prefix);
            return false;
        }
    }

    /// <summary>As <see cref="Run(Action, string)"/>, passing state instead of capturing it.</summary>
    public static bool Run<T>(T state, Action<T> action, string prefix = "")
    {
        try
        {
            action(state);
            return true;
        }
        catch (Exception e)
        {
            Report(e, prefix);
            return false;
        }
    }

    private static void Report(Exception e, string prefix)
    {
        Debug.Log(prefix.Length == 0 ? e.ToString() : prefix + " " + e);
    }
}
