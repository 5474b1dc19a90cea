namespace Coachline.Engine.Ads;

/// <summary>The running host's ad network.</summary>
public static class AdNetwork
{
    /// <summary>
    /// The network the host was given (<see cref="GameHost.SetService{T}"/>); a host that was given
    /// none gets a simulated network with default settings, so headless runs and tests work alike.
    /// </summary>
    public static IAdNetwork Current
    {
        get
        {
            var host = GameHost.Current ?? throw new InvalidOperationException("No game host is running.");
            return host.GetService<IAdNetwork>() ?? SimulatedAdNetwork.Install(host);
        }
    }

    /// <summary>The simulated network of the running host, or null when it runs another one.</summary>
    public static SimulatedAdNetwork? Simulated => GameHost.Current?.GetService<IAdNetwork>() as SimulatedAdNetwork;
}
