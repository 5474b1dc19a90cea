namespace Coachline.Engine;

/// <summary>
/// The catch-all around a handler body: an exception is logged (with an optional prefix) and the
/// handler returns, so a fault never reaches the player as an error. The running host keeps every
/// caught error (<see cref="GameHost.CaughtErrors"/>) so tests and scripted runs can fail on it.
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

    /// <summary>
    /// Logs and keeps an exception that one of the engine's own catch-alls (a component hook, a delayed
    /// call, a coroutine, an event listener, a frame step) caught, as if its handler had been guarded.
    /// </summary>
    public static void Caught(Exception e) => Report(e, "");

    private static void Report(Exception e, string prefix)
    {
        string text = prefix.Length == 0 ? e.ToString() : prefix + " " + e;
        Debug.LogError(text);
        if (GameHost.Current is { } host)
        {
            host.CaughtErrors.Add(new CaughtError(text, e, host.FrameCount));
        }
    }
}
