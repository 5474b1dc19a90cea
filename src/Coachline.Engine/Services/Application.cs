using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Coachline.Engine;

/// <summary>What the game sees of the network.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>How reachability is decided: a real check, or forced by settings or a script.</summary>
public enum NetworkMode
{
    Auto,
    Online,
    Offline,
}

/// <summary>The application as game code sees it: focus, quitting, links, network, memory.</summary>
public static class Application
{
    private static readonly HashSet<string> AllowedUrls = new(StringComparer.Ordinal);
    private static double _lastCheck = double.NegativeInfinity;
    private static bool _lastOnline;

    /// <summary>Raised when the window gains (true) or loses (false) focus.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Raised when the application comes to the foreground (true) or goes to the background.</summary>
    public static event Action<bool>? ForegroundChanged;

    public static bool IsFocused { get; private set; } = true;

    public static bool IsQuitting { get; private set; }

    public static NetworkMode NetworkMode { get; set; } = NetworkMode.Auto;

    /// <summary>Replaces how a URL is opened (tests); by default the system's browser, started without a shell.</summary>
    public static Action<string>? UrlOpener { get; set; }

    /// <summary>The URLs the game may open, from settings.</summary>
    public static void SetAllowedUrls(IEnumerable<string> urls)
    {
        AllowedUrls.Clear();
        foreach (var u in urls)
        {
            AllowedUrls.Add(u);
        }
    }

    public static NetworkReachability InternetReachability
    {
        get
        {
            switch (NetworkMode)
            {
                case NetworkMode.Online:
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
                case NetworkMode.Offline:
                    return NetworkReachability.NotReachable;
            }
            double now = GameHost.Current?.Clock.RealtimeSinceStartup ?? 0;
            if (now - _lastCheck > 5.0)
            {
                _lastCheck = now;
                _lastOnline = HasRoutableInterface();
            }
            return _lastOnline ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
    }

    /// <summary>Total physical memory in MB as the runtime reports it.</summary>
    public static int SystemMemorySizeMb => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>Screen sleep timeout; desktops keep their own power settings.</summary>
    public static int SleepTimeout { get; set; }

    public static void Quit()
    {
        IsQuitting = true;
        GameHost.Current?.RequestQuit();
    }

    /// <summary>
    /// Opens an http or https address that the settings list. Anything else is refused and logged,
    /// so no text from elsewhere can start a program.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        if (!AllowedUrls.Contains(url))
        {
            Debug.LogWarning($"Refused to open '{url}': it is not one of the addresses in the settings.");
            return false;
        }
        if (UrlOpener != null)
        {
            UrlOpener(url);
            return true;
        }
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows())
            {
                psi.FileName = "rundll32";
                psi.ArgumentList.Add("url.dll,FileProtocolHandler");
            }
            else if (OperatingSystem.IsMacOS())
            {
                psi.FileName = "open";
            }
            else
            {
                psi.FileName = "xdg-open";
            }
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"Could not open '{url}': {e.Message}");
            return false;
        }
    }

    internal static void SetFocus(bool focused)
    {
        if (focused == IsFocused)
        {
            return;
        }
        IsFocused = focused;
        FocusChanged?.Invoke(focused);
        ForegroundChanged?.Invoke(focused);
    }

    internal static void Reset()
    {
        IsFocused = true;
        IsQuitting = false;
        NetworkMode = NetworkMode.Auto;
        UrlOpener = null;
        FocusChanged = null;
        ForegroundChanged = null;
        AllowedUrls.Clear();
        _lastCheck = double.NegativeInfinity;
    }

    private static bool HasRoutableInterface()
    {
        try
        {
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.OperationalStatus != OperationalStatus.Up || ni.NetworkInterfaceType == NetworkInterfaceType.Loopback)
                {
                    continue;
                }
                if (ni.GetIPProperties().GatewayAddresses.Count > 0)
                {
                    return true;
                }
            }
        }
        catch (NetworkInformationException)
        {
        }
        return false;
    }
}
