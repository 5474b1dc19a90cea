namespace Coachline.Game.Core;

/// <summary>
/// The outbound addresses the game opens (store rating page, privacy policy, developer page), as the
/// settings give them. The engine opens only addresses it was told to allow, so these must be among them.
/// </summary>
public static class LinkSettings
{
    public const string RateKey = "rate";
    public const string PrivacyKey = "privacy";
    public const string DeveloperKey = "developer";

    private static readonly Dictionary<string, string> Links = new(StringComparer.Ordinal);

    /// <summary>The address under <paramref name="key"/>, or null when the settings give none.</summary>
    public static string? Get(string key) => Links.TryGetValue(key, out var url) ? url : null;

    /// <summary>Takes the settings' addresses (the program calls this once the host runs).</summary>
    public static void Set(IEnumerable<KeyValuePair<string, string>> links)
    {
        Links.Clear();
        foreach (var kv in links)
        {
            Links[kv.Key] = kv.Value;
        }
    }

    internal static void ResetStatics() => Links.Clear();
}
