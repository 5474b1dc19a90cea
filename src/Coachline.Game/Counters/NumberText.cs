namespace Coachline.Game.Counters;

/// <summary>Cached decimal texts of small numbers, so per-frame labels allocate nothing.</summary>
internal static class NumberText
{
    private static readonly string[] Cache = new string[1001];

    public static string Of(int n)
    {
        if ((uint)n < (uint)Cache.Length)
        {
            return Cache[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
