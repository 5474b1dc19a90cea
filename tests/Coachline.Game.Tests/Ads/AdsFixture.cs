/*
 * Gives the ad tests a host, a simulated ad network and a controller that has been built but not
 * yet started. A test can change Net.Settings or the network mode first, then call
 * EnableController for the bare start or Started to wait for the loads as well. Time passes only
 * through frames, so tests advance it with Seconds or Host.RunFrames.
 */
using Coachline.Engine;
using Coachline.Engine.Ads;
using Coachline.Game.Ads;
using Coachline.Game.Scenes;
using Coachline.Game.Startup;

namespace Coachline.Game.Tests.Ads;

/// <summary>
/// A headless run with the simulated network, a splash scene that builds the controller disabled
/// (as the splash does) and two further scenes; <see cref="EnableController"/> does the splash's "loadAds".
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    /// <summary>
    /// Equals 30 frames at 60 per second; tests wait this long plus a margin.
    /// </summary>
    public const float LoadDelay = 0.5f;

    public AdsFixture(NetworkMode network = NetworkMode.Online, Action? prefs = null, Action<Ads_Manager>? configure = null)
    {
        Host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), Network = network, GameAssemblies = GameScenes.Assemblies });
        Log = new MemoryLogSink();
        Debug.AddSink(Log);
        Net = SimulatedAdNetwork.Install(Host, new SimulatedAdSettings { LoadDelaySeconds = LoadDelay });
        Host.RegisterScene(0, "Splash", () =>
        {
            var m = new GameObject("Ads_Manager").AddComponent<Ads_Manager>();
            m.Enabled = false;
            // The settings go in first and the test's own changes second, so configure has the
            // last word.
            AdsSettings.Current.ApplyTo(m);
            configure?.Invoke(m);
        });
        Host.RegisterScene(1, "Main", static () => { });
        Host.RegisterScene(2, "Gameplay", static () => { });
        // Runs once the host and its store exist but before the splash builds the controller, so
        // the controller finds these values from the beginning.
        prefs?.Invoke();
        Host.LoadSceneNow("0");
        Manager = Ads_Manager.Instance ?? throw new InvalidOperationException("The splash built no controller.");
    }

    public GameHost Host { get; }

    public SimulatedAdNetwork Net { get; }

    public MemoryLogSink Log { get; }

    public Ads_Manager Manager { get; }

    public AdOverlayState Overlay => Net.Overlay;

    /// <summary>The splash's "loadAds": enable the controller so that it starts.</summary>
    public AdsFixture EnableController()
    {
        // Enabling alone is not enough: the frame that follows lets the controller start.
        Manager.Enabled = true;
        Host.RunFrame();
        return this;
    }

    /// <summary>Enables the controller and runs until everything it requested has loaded.</summary>
    public AdsFixture Started()
    {
        EnableController();
        // The sum is 0.75 seconds, about 45 frames: a short lead before the requests, the load
        // itself and a margin.
        Seconds(0.15f + LoadDelay + 0.1f);
        return this;
    }

    /// <summary>
    /// Rounds up so that a wait is not cut short: 0.61 seconds is 36.6 frames and runs 37.
    /// </summary>
    public void Seconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds * 60f));

    public static void Online(bool online) => Application.NetworkMode = online ? NetworkMode.Online : NetworkMode.Offline;

    public bool Logged(string line) => Log.Lines.Any(l => l.Message == line);

    public int VisibleBanners(AdPosition position, AdSize size)
    {
        // Position alone is ambiguous, because a small and a large banner can share a corner, so
        // size must match too.
        int n = 0;
        for (int i = 0; i < Overlay.BannerCount; i++)
        {
            var b = Overlay.GetBanner(i);
            if (b.Position == position && b.Size == size)
            {
                n++;
            }
        }
        return n;
    }

    public void Dispose()
    {
        // Debug is static and would keep this sink after the host is gone.
        Debug.RemoveSink(Log);
        Host.Dispose();
    }
}
