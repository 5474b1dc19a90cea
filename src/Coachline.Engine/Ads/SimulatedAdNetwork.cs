namespace Coachline.Engine.Ads;

/// <summary>
/// The ad network the game ships with: it behaves like a real one (loads take time and may find no
/// content or no network, shows may fail, videos run for their length and may be closed early) and
/// draws nothing itself: <see cref="Overlay"/> says what is on screen. It runs as a frame step;
/// every callback is delivered there, in a later frame than the call that caused it.
/// <para>A watched rewarded video earns at its end and its card closes itself one second later;
/// the close button before the end forfeits the reward.</para>
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork, IFrameStep
{
    /// <summary>Unit ids that always serve test content labelled as such.</summary>
    public const string TestBannerUnitId = "sim-app-pub-0000000000000000/0000000001";

    public const string TestInterstitialUnitId = "sim-app-pub-0000000000000000/0000000002";

    public const string TestRewardedUnitId = "sim-app-pub-0000000000000000/0000000003";

    public const string TestAppOpenUnitId = "sim-app-pub-0000000000000000/0000000004";

    /// <summary>Seconds a watched video's card stays up after it has earned.</summary>
    public const float CloseAfterEarnedSeconds = 1f;

    /// <summary>Share of the video a viewer sees before closing it when <see cref="SimulatedAdSettings.CloseEarly"/> is set.</summary>
    public const float EarlyCloseFraction = 0.4f;

    internal static readonly AdError NotReady = new(4, "The ad is not ready to be shown.");
    internal static readonly AdError AlreadyUsed = new(5, "The ad has already been shown.");
    private static readonly AdError NoFill = new(3, "No fill.");
    private static readonly AdError NetworkError = new(2, "Network error: the device is offline.");
    private static readonly AdError ShowRefused = new(1, "The ad failed to show.");
    private static readonly AdError CardUp = new(6, "Another full-screen ad is on screen.");

    private static readonly string[] Promotions =
    {
        "Coachline City Mode: twenty routes downtown",
        "New rims and decals in the Bus Garage",
        "Daily missions: a new route every day",
        "Spin the daily wheel for free gems",
        "Earn your driving licence in Training",
        "Bonus level: race the closed track",
    };

    private readonly List<SimulatedBannerView> _banners = new(6);
    private readonly List<PendingLoad> _loads = new(8);
    private readonly List<Action> _queue = new(16);
    private readonly List<Action> _delivering = new(16);
    private SimulatedFullScreenAd? _card;
    private double _now;
    private float _cardElapsed;
    private float _cardLength;
    private float _earlyCloseAt = -1f;
    private float _closeAt = -1f;
    private int _promotion;

    public SimulatedAdNetwork(SimulatedAdSettings? settings = null)
    {
        Settings = settings ?? new SimulatedAdSettings();
        Overlay = new AdOverlayState(_banners);
        IsOnline = static () => Application.InternetReachability != NetworkReachability.NotReachable;
    }

    /// <summary>Fill, delays and failures; the script commands change it while the game runs.</summary>
    public SimulatedAdSettings Settings { get; }

    /// <summary>What is on screen, for the overlay to draw.</summary>
    public AdOverlayState Overlay { get; }

    /// <summary>Whether loads reach the network; by default the game's reachability.</summary>
    public Func<bool> IsOnline { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Callbacks waiting for the next frame step.</summary>
    public int PendingCallbacks => _queue.Count;

    public event Action<AppState>? AppStateChanged;

    /// <summary>
    /// Makes a simulated network the host's ad network: a service, a frame step in the pointer
    /// phase (before the UI, so the overlay's close button is handled first) and a listener for the
    /// application's foreground events.
    /// </summary>
    public static SimulatedAdNetwork Install(GameHost host, SimulatedAdSettings? settings = null)
    {
        var network = new SimulatedAdNetwork(settings);
        host.SetService<IAdNetwork>(network);
        host.SetService(network);
        host.AddStep(FramePhase.PointerEvents, network);
        Application.ForegroundChanged += network.OnForegroundChanged;
        return network;
    }

    public void Initialize(Action onComplete)
    {
        if (IsInitialized)
        {
            Post(onComplete);
            return;
        }
        Post(() =>
        {
            IsInitialized = true;
            onComplete();
        });
    }

    public IBannerView CreateBannerView(string unitId, AdSize size, AdPosition position)
    {
        var view = new SimulatedBannerView(this, unitId, size, position);
        _banners.Add(view);
        Overlay.MarkDirty();
        return view;
    }

    public IInterstitialAd CreateInterstitialAd(string unitId) => new SimulatedInterstitialAd(this, unitId);

    public IRewardedAd CreateRewardedAd(string unitId) => new SimulatedRewardedAd(this, unitId);

    public void LoadAppOpenAd(string unitId, AdOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded) =>
        _ = new SimulatedAppOpenAd(this, unitId, onLoaded);

    /// <summary>The close button of the full-screen card (script <c>ads close</c>, widget <c>AdClose</c>). False when no card is up.</summary>
    public bool CloseOverlay()
    {
        if (_card == null)
        {
            return false;
        }
        CloseCard();
        return true;
    }

    void IFrameStep.Run(GameHost host) => Tick(Time.UnscaledDeltaTime);

    /// <summary>Advances loads and the card by <paramref name="unscaledSeconds"/> of real time, then delivers the callbacks posted before this call.</summary>
    public void Tick(float unscaledSeconds)
    {
        _now += unscaledSeconds;
        CompleteDueLoads();
        AdvanceCard(unscaledSeconds);
        Deliver();
    }

    internal void Post(Action callback) => _queue.Add(callback);

    internal void ScheduleLoad(object target, Action<object, AdError?> complete) =>
        _loads.Add(new PendingLoad(_now + Math.Max(0f, Settings.LoadDelaySeconds), target, complete));

    internal string NextBannerLabel(string unitId)
    {
        if (unitId == TestBannerUnitId)
        {
            return "Test ad";
        }
        var label = Promotions[_promotion % Promotions.Length];
        _promotion++;
        return label;
    }

    /// <summary>Puts <paramref name="ad"/> on screen, or says why not.</summary>
    internal AdError? TryPresent(SimulatedFullScreenAd ad)
    {
        if (_card != null)
        {
            return CardUp;
        }
        if (Settings.FailShow)
        {
            return ShowRefused;
        }
        _card = ad;
        _cardElapsed = 0f;
        _closeAt = -1f;
        _cardLength = Math.Max(0f, Settings.VideoLengthSeconds);
        _earlyCloseAt = ad.Kind == AdCardKind.Rewarded && Settings.CloseEarly ? _cardLength * EarlyCloseFraction : -1f;
        Overlay.Card = ad.Kind;
        Overlay.CardLabel = CardLabel(ad);
        Overlay.RewardedProgress = 0f;
        Overlay.RewardEarned = false;
        Overlay.VideoLengthSeconds = _cardLength;
        return null;
    }

    /// <summary>A destroyed ad leaves the screen without callbacks.</summary>
    internal void Withdraw(SimulatedFullScreenAd ad)
    {
        if (_card == ad)
        {
            ClearCard();
        }
    }

    private static string CardLabel(SimulatedFullScreenAd ad)
    {
        bool test = ad.UnitId is TestInterstitialUnitId or TestRewardedUnitId or TestAppOpenUnitId;
        string text = ad.Kind switch
        {
            AdCardKind.Rewarded => "Watch to the end to earn your reward",
            AdCardKind.AppOpen => "Welcome back to Coachline",
            _ => "Coachline City Mode: twenty routes downtown",
        };
        return test ? "Test ad: " + text : text;
    }

    private void CompleteDueLoads()
    {
        int n = _loads.Count;
        int w = 0;
        for (int i = 0; i < n; i++)
        {
            var load = _loads[i];
            if (load.Due > _now)
            {
                _loads[w++] = load;
                continue;
            }
            var error = !IsOnline() ? NetworkError : !Settings.Fill ? NoFill : null;
            try
            {
                load.Complete(load.Target, error);
            }
            catch (Exception e)
            {
                Guard.Caught(e);
            }
        }
        // Loads scheduled by the completions above were appended after the first n.
        for (int i = n; i < _loads.Count; i++)
        {
            _loads[w++] = _loads[i];
        }
        _loads.RemoveRange(w, _loads.Count - w);
    }

    private void AdvanceCard(float dt)
    {
        if (_card == null || _card.Kind != AdCardKind.Rewarded)
        {
            return;
        }
        _cardElapsed += dt;
        if (_earlyCloseAt >= 0f && !Overlay.RewardEarned && _cardElapsed >= _earlyCloseAt && _cardElapsed < _cardLength)
        {
            CloseCard();
            return;
        }
        Overlay.RewardedProgress = _cardLength <= 0f ? 1f : Math.Min(1f, _cardElapsed / _cardLength);
        if (!Overlay.RewardEarned && _cardElapsed >= _cardLength)
        {
            Overlay.RewardEarned = true;
            _closeAt = _cardElapsed + CloseAfterEarnedSeconds;
            _card.Earned();
            return;
        }
        if (_closeAt >= 0f && _cardElapsed >= _closeAt)
        {
            CloseCard();
        }
    }

    private void CloseCard()
    {
        var ad = _card;
        ClearCard();
        ad?.Closed();
    }

    private void ClearCard()
    {
        _card = null;
        _closeAt = -1f;
        _earlyCloseAt = -1f;
        Overlay.Card = AdCardKind.None;
        Overlay.CardLabel = "";
        Overlay.RewardedProgress = 0f;
        Overlay.RewardEarned = false;
    }

    private void Deliver()
    {
        if (_queue.Count == 0)
        {
            return;
        }
        // Callbacks posted while these run wait for the next step, so a handler that starts a new
        // load or show never sees its own result inside the same call.
        _delivering.AddRange(_queue);
        _queue.Clear();
        for (int i = 0; i < _delivering.Count; i++)
        {
            try
            {
                _delivering[i]();
            }
            catch (Exception e)
            {
                Guard.Caught(e);
            }
        }
        _delivering.Clear();
    }

    private void OnForegroundChanged(bool foreground)
    {
        var state = foreground ? AppState.Foreground : AppState.Background;
        Post(() => AppStateChanged?.Invoke(state));
    }

    private readonly record struct PendingLoad(double Due, object Target, Action<object, AdError?> Complete);
}
