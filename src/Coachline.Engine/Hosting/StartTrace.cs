using System.Diagnostics;

namespace Coachline.Engine;

/// <summary>
/// With COACHLINE_TRACE_START=1, prints how long each step of the start took (to standard error),
/// from the process start to the end of the first frames.
/// </summary>
public static class StartTrace
{
    private static readonly bool On = Environment.GetEnvironmentVariable("COACHLINE_TRACE_START") is "1";
    private static long _last = Stopwatch.GetTimestamp();

    public static bool Enabled => On;

    public static void Mark(string step)
    {
        if (!On)
        {
            return;
        }
        long now = Stopwatch.GetTimestamp();
        Console.Error.WriteLine($"start {Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds,8:0.0} ms  {step}");
        _last = now;
    }
}
