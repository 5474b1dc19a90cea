/*
 * Requests the game's banners, interstitial, app-open and rewarded ads and shows them when callers
 * ask. Start initializes the network if the device is online; otherwise the first show call made
 * online does it and shows nothing itself. Banner load callbacks set one flag per placement, and
 * View and Loaded map a Placement to its fields, so one routine serves all six. The closing of an
 * interstitial or app-open ad requests its successor. Work that reaches the network mostly runs
 * inside Guard.Run, so a failing ad does not stop the game.
 */
using System.Globalization;
using Coachline.Engine;
using Coachline.Game.Core;
using Coachline.Engine.Ads;

namespace Coachline.Game.Ads;

/// <summary>
/// The advertising controller: created in the splash scene with its component disabled, enabled by
/// the splash 0.2 s later, and kept for the whole app run. It decides only whether an ad may be
/// shown: never offline, never before the placement has loaded, and no banner, interstitial or
/// app-open ad for an ad-free player (a rewarded video is the player's own choice and stays).
/// </summary>
public sealed partial class Ads_Manager : Behaviour
{
    private const int NeverSleep = -1;

    /// <summary>
    /// What the next rewarded video is to grant; while it is none, a request to show a video does
    /// nothing.
    /// </summary>
    public REWARDVIDEOWATHCFOR rewardVideoFor;

    /// <summary>
    /// The first controller to wake claims this, and only that one clears it when destroyed.
    /// Callers must allow for null.
    /// </summary>
    public static Ads_Manager? Instance;

    // The network's own configuration carries the application id; it is kept here for reference only.
    public string appID = AdsSettings.DefaultAppId;
    public string AppopenID = AdsSettings.DefaultAppOpenId;
    /// <summary>
    /// The unit ids must be set before Start runs: Start may replace them with test units and then
    /// hands them to the requests, which do not look at them again for a banner that already
    /// exists.
    /// </summary>
    public string bannerID = AdsSettings.DefaultBannerId;
    public string bannerIDTop = AdsSettings.DefaultBannerTopId;
    public string rewardedID = AdsSettings.DefaultRewardedId;
    /// <summary>
    /// Positions are read when a banner's view is created; changing one later does not move an
    /// existing banner.
    /// </summary>
    public AdPosition bannerSmallPosition = AdPosition.BottomLeft;
    public AdPosition bannerSmallPositionTop = AdPosition.Top;
    public AdPosition bannerLargePosition = AdPosition.BottomLeft;
    public AdPosition bannerLargePositionBR = AdPosition.BottomRight;
    public IRewardedAd? rewardedAd;
    public AdPosition bannerSmallPositionLevels = AdPosition.TopLeft;
    public AdPosition bannerSmallPositionTR = AdPosition.TopRight;
    public string interstitialID = AdsSettings.DefaultInterstitialId;
    public bool enableTestMode;

    /// <summary>
    /// Each view stays null until InitializeAds requests it and is then kept, shown and hidden for
    /// the rest of the controller's life.
    /// </summary>
    public IBannerView? smallbannerView;
    public IBannerView? smallbannerViewTop;
    public IBannerView? smallbannerViewLevels;
    public IBannerView? smallbannerViewTR;
    public IBannerView? largebannerView;
    public IBannerView? largebannerViewBR;

    public IInterstitialAd? interstitial;

    /// <summary>
    /// Set by the view's load callback and cleared only in Start, so each flag means "has loaded at
    /// least once", not "is on screen".
    /// </summary>
    public bool SmallBannerOnceLoaded;
    public bool SmallBannerOnceLoadedTop;
    public bool SmallBannerOnceLoadedLevels;
    public bool SmallBannerOnceLoadedTR;
    public bool LargeBannerOnceLoaded;
    public bool LargeBannerOnceLoadedBR;

    /// <summary>
    /// The last answer noted by Start, ShowBanner or the rewarded path; ShowInterstitial tests the
    /// connection without updating it.
    /// </summary>
    public bool isInternet;
    /// <summary>
    /// Says that initialization has been started, not that the network has finished or that any ad
    /// is ready.
    /// </summary>
    public bool isAdInitialized;
    /// <summary>
    /// True while the rewarded slot is free. RequestReward returns at once when it is false, which
    /// prevents a second load on top of the first.
    /// </summary>
    public bool reqRewardedAdVideo = true;
    /// <summary>
    /// The loaded app-open ad waiting to be shown; null before a load succeeds and after the ad has
    /// been dropped.
    /// </summary>
    public IAppOpenAd? ad;
    public bool isShowingAd;

    // The app-open ad whose presentation was asked for and not yet reported: a second call in
    // that window would subscribe its callbacks twice and present it twice.
    private IAppOpenAd? _presenting;
    /// <summary>
    /// Remembers the exact network subscribed to, so OnDestroy detaches from that object even if
    /// AdNetwork.Current has changed, and a repeated InitializeAds does not subscribe twice.
    /// </summary>
    private IAdNetwork? _subscribedNetwork;

    /// <summary>
    /// View and Loaded send any value they do not list to the LargeBR fields, and RequestBanner
    /// does likewise for the position. A new placement needs its own case in all three.
    /// </summary>
    private enum Placement
    {
        Small,
        Top,
        Levels,
        TR,
        Large,
        LargeBR,
    }

    internal static void ResetStatics() => Instance = null;

    private static IAdNetwork Network => AdNetwork.Current;

    /// <summary>
    /// Read from the preferences on each use, so a player who becomes ad-free during a run is
    /// respected from the next call on.
    /// </summary>
    private static bool IsAdFree => Prefs.Get(Keys.ADSUNLOCK) != 0;

    private static bool Reachable => Application.InternetReachability != NetworkReachability.NotReachable;

    protected override void Awake()
    {
        Application.SleepTimeout = NeverSleep;
        // A second controller, such as one made when the splash scene loads again, removes itself
        // and leaves the first in charge. An Instance already destroyed does not count, so a new
        // one can take over.
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        Guard.Run(this, static m =>
        {
            // StartTut ends as 1 only if Tutorial is exactly 1, and as 0 otherwise. CheckAck is
            // cleared only while Session is 0.
            Prefs.Set(Keys.StartTut, 0);
            if (Prefs.Get(Keys.Session) == 0)
            {
                Prefs.Set(Keys.CheckAck, 0);
            }
            if (Prefs.Get(Keys.Tutorial) == 1)
            {
                Prefs.Set(Keys.StartTut, 1);
            }
        });
        // Has to precede InitializeAds, which reads the ids. Both banner ids become the same test
        // unit, and the app-open id is left as it is.
        if (enableTestMode)
        {
            bannerID = AdsSettings.TestBannerId;
            bannerIDTop = AdsSettings.TestBannerId;
            interstitialID = AdsSettings.TestInterstitialId;
            rewardedID = AdsSettings.TestRewardedId;
        }
        // Cleared before any request goes out; clearing them afterwards could wipe out a load that
        // had already been reported.
        SmallBannerOnceLoaded = false;
        SmallBannerOnceLoadedTop = false;
        SmallBannerOnceLoadedLevels = false;
        SmallBannerOnceLoadedTR = false;
        LargeBannerOnceLoaded = false;
        LargeBannerOnceLoadedBR = false;
        isInternet = Reachable;
        if (isInternet)
        {
            Guard.Run(this, static m => m.InitializeAds());
        }
        else
        {
            // Nothing is retried from here: the next show call that finds a connection starts the
            // network.
            isAdInitialized = false;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribedNetwork != null)
        {
            _subscribedNetwork.AppStateChanged -= OnAppStateChanged;
            _subscribedNetwork = null;
        }
        // A duplicate removed in Awake also passes through here, and must not clear the reference
        // to the controller that stays.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Starts the network and requests every placement for this app run. An ad-free player gets no
    /// banner, interstitial or app-open ad, but still the rewarded video: watching one is the player's
    /// own choice, and many rewards can be had no other way.
    /// </summary>
    private void InitializeAds()
    {
        // Set first, so that show calls arriving while ads are still loading do not initialize
        // again.
        isAdInitialized = true;
        var network = Network;
        network.Initialize(static () => { });
        if (IsAdFree)
        {
            // An ad-free player skips the banners, the app-open ad and the subscription, but still
            // reaches the rewarded request through this delayed call.
            Invoke(nameof(delayinrewards), 0.15f);
            return;
        }
        RequestBanner(Placement.Small);
        RequestBanner(Placement.Top);
        RequestBanner(Placement.Levels);
        RequestBanner(Placement.TR);
        RequestBanner(Placement.Large);
        RequestBanner(Placement.LargeBR);
        LoadAppOpenAd();
        // Only players with ads get here, so for an ad-free player the return to the foreground
        // triggers nothing.
        if (_subscribedNetwork == null)
        {
            network.AppStateChanged += OnAppStateChanged;
            _subscribedNetwork = network;
        }
        Invoke(nameof(delayinrewards), 0.15f);
    }

    /// <summary>
    /// Runs 0.15 s after initialization. It frees the rewarded slot first, or RequestReward would
    /// return without loading, and asks about the ad-free flag again because it may have changed
    /// meanwhile. Each request has its own guard, so a failed interstitial does not cost the player
    /// the video.
    /// </summary>
    private void delayinrewards()
    {
        reqRewardedAdVideo = true;
        if (!IsAdFree)
        {
            Guard.Run(this, static m => m.RequestInterstitial());
        }
        Guard.Run(this, static m => m.RequestReward());
    }

    // ---- Banners ----

    public void ShowSmallZephBanner() => ShowBanner(Placement.Small);

    public void ShowSmallZephBannerTop() => ShowBanner(Placement.Top);

    public void ShowSmallZephBannerLevels() => ShowBanner(Placement.Levels);

    public void ShowSmallZephBannerTR() => ShowBanner(Placement.TR);

    public void ShowLargeZephBanner() => ShowBanner(Placement.Large);

    public void ShowLargeZephBannerBR() => ShowBanner(Placement.LargeBR);

    public void HideSmallZephBanner() => HideBanner(Placement.Small);

    public void HideSmallZephBannerTop() => HideBanner(Placement.Top);

    public void HideSmallZephBannerLevels() => HideBanner(Placement.Levels);

    public void HideSmallZephBannerTR() => HideBanner(Placement.TR);

    public void HideLargeZephBanner() => HideBanner(Placement.Large);

    public void HideLargeZephBannerBR() => HideBanner(Placement.LargeBR);

    /// <summary>
    /// The tests run in a fixed order: ad-free, offline, not initialized, not loaded. After an
    /// offline start, the first call made online only starts the network; the banner appears on a
    /// later call, once its load has been reported.
    /// </summary>
    private void ShowBanner(Placement p)
    {
        Guard.Run((this, p), static s =>
        {
            var (m, p) = s;
            if (IsAdFree)
            {
                return;
            }
            m.isInternet = Reachable;
            if (!m.isInternet)
            {
                return;
            }
            if (!m.isAdInitialized)
            {
                m.InitializeAds();
                return;
            }
            if (m.Loaded(p))
            {
                m.View(p)?.Show();
            }
        });
    }

    private void HideBanner(Placement p)
    {
        Guard.Run((this, p), static s =>
        {
            var (m, p) = s;
            // Hiding never shows an ad, so it also works for a player who became ad-free during
            // this run: otherwise a banner on screen at that moment could never be taken down.
            if (!m.Loaded(p))
            {
                return;
            }
            if (!m.isAdInitialized)
            {
                m.InitializeAds();
                return;
            }
            m.View(p)?.Hide();
        });
    }

    private void RequestBanner(Placement p)
    {
        // A ref to the field itself, so the assignment below fills smallbannerView or its siblings
        // directly. An existing view is kept, which lets InitializeAds run again without creating
        // a second banner in the same place.
        ref var view = ref View(p);
        if (view != null)
        {
            return;
        }
        bool large = p is Placement.Large or Placement.LargeBR;
        // Two units serve six placements: Top, Levels and LargeBR share one, and Small, TR and
        // Large the other.
        string unit = p is Placement.Top or Placement.Levels or Placement.LargeBR ? bannerIDTop : bannerID;
        var position = p switch
        {
            Placement.Small => bannerSmallPosition,
            Placement.Top => bannerSmallPositionTop,
            Placement.Levels => bannerSmallPositionLevels,
            Placement.TR => bannerSmallPositionTR,
            Placement.Large => bannerLargePosition,
            _ => bannerLargePositionBR,
        };
        view = Network.CreateBannerView(unit, large ? AdSize.MediumRectangle : AdSize.Banner, position);
        // Handlers are attached before LoadAd so that an early answer is not missed. The lambda
        // calls Loaded again because a ref local cannot be captured.
        view.OnAdLoaded += () => Loaded(p) = true;
        if (!large)
        {
            view.OnAdFailedToLoad += static _ => { };
        }
        view.LoadAd(new AdRequest());
        // Top stays visible from the start, and Small does too if the active scene has build index
        // 0. The others are hidden until their show method is called: initialized in scene 1, only
        // Top remains.
        bool keepShown = p == Placement.Top || (p == Placement.Small && SceneManager.GetActiveScene().BuildIndex == 0);
        if (!keepShown)
        {
            view.Hide();
        }
    }

    /// <summary>
    /// Returns the field by reference, so callers can both read the view and store a new one
    /// through it.
    /// </summary>
    private ref IBannerView? View(Placement p)
    {
        switch (p)
        {
            case Placement.Small:
                return ref smallbannerView;
            case Placement.Top:
                return ref smallbannerViewTop;
            case Placement.Levels:
                return ref smallbannerViewLevels;
            case Placement.TR:
                return ref smallbannerViewTR;
            case Placement.Large:
                return ref largebannerView;
            default:
                return ref largebannerViewBR;
        }
    }

    /// <summary>
    /// The counterpart of View for the load flags; the two switches must pair the same placement
    /// with the same banner.
    /// </summary>
    private ref bool Loaded(Placement p)
    {
        switch (p)
        {
            case Placement.Small:
                return ref SmallBannerOnceLoaded;
            case Placement.Top:
                return ref SmallBannerOnceLoadedTop;
            case Placement.Levels:
                return ref SmallBannerOnceLoadedLevels;
            case Placement.TR:
                return ref SmallBannerOnceLoadedTR;
            case Placement.Large:
                return ref LargeBannerOnceLoaded;
            default:
                return ref LargeBannerOnceLoadedBR;
        }
    }

    // ---- Interstitial ----

    private void RequestInterstitial()
    {
        // The old ad is released before its field is overwritten, since no other reference to it
        // is kept here.
        interstitial?.Destroy();
        var next = Network.CreateInterstitialAd(interstitialID);
        interstitial = next;
        // Closing one interstitial requests the next, so the following ShowInterstitial can find
        // one ready.
        next.OnAdClosed += () => Guard.Run(this, static m => m.RequestInterstitial());
        next.OnAdLoaded += static () => { };
        next.LoadAd(new AdRequest());
    }

    public void ShowInterstitial()
    {
        Guard.Run(this, static m =>
        {
            if (IsAdFree)
            {
                return;
            }
            if (!Reachable)
            {
                return;
            }
            if (!m.isAdInitialized)
            {
                m.InitializeAds();
                return;
            }
            // Shows only an ad that has finished loading. Otherwise a new one is requested in its
            // place and this call shows nothing; the caller is not told which happened.
            if (m.interstitial != null && m.interstitial.IsLoaded())
            {
                m.interstitial.Show();
            }
            else
            {
                m.RequestInterstitial();
            }
        });
    }

    // ---- App-open ad ----

    private void LoadAppOpenAd()
    {
        Network.LoadAppOpenAd(AppopenID, AdOrientation.LandscapeLeft, new AdRequest(), (loaded, error) =>
        {
            // A failed load leaves the field as it was and is not repeated from here; the log is
            // the only trace.
            if (error != null || loaded == null)
            {
                Debug.LogDetail(string.Format(CultureInfo.InvariantCulture, "Failed to load the ad. (reason: {0})", error?.Message));
                return;
            }
            ad = loaded;
        });
    }

    public void ShowAdIfAvailable()
    {
        Guard.Run(this, static m =>
        {
            // Kept in a local so that the callbacks below go on dealing with this ad even after
            // the field holds a newer one.
            var shown = m.ad;
            // Refuses when nothing is loaded, when an ad is on screen, or when this same ad has
            // been asked for but has not yet reported back.
            if (shown == null || m.isShowingAd || shown == m._presenting)
            {
                return;
            }
            m._presenting = shown;
            shown.OnAdDidDismissFullScreenContent += () =>
            {
                Debug.LogDetail("Closed app open ad");
                // The old ad is dropped before the next load starts, so clearing the field cannot
                // discard the new one.
                m.DropAppOpenAd(shown);
                m.isShowingAd = false;
                m.LoadAppOpenAd();
            };
            // A failed presentation also drops the ad and loads another. isShowingAd needs no
            // reset here, as only the callback for a successful presentation sets it.
            shown.OnAdFailedToPresentFullScreenContent += error =>
            {
                Debug.LogDetail(string.Format(CultureInfo.InvariantCulture, "Failed to present the ad (reason: {0})", error.Message));
                m.DropAppOpenAd(shown);
                m.LoadAppOpenAd();
            };
            shown.OnAdDidPresentFullScreenContent += () =>
            {
                Debug.LogDetail("Displayed app open ad");
                m.isShowingAd = true;
            };
            shown.OnAdDidRecordImpression += static () => Debug.LogDetail("Recorded ad impression");
            shown.OnPaidEvent += static _ => { };
            // Comes last, so every callback is in place before the ad can report anything.
            shown.Show();
        });
    }

    /// <summary>
    /// Clears each field only if it still holds this ad: when a newer one has been stored in the
    /// meantime it is kept, and only the finished ad is destroyed.
    /// </summary>
    private void DropAppOpenAd(IAppOpenAd shown)
    {
        if (ad == shown)
        {
            ad = null;
        }
        if (_presenting == shown)
        {
            _presenting = null;
        }
        shown.Destroy();
    }

    /// <summary>
    /// Attached once by InitializeAds and detached in OnDestroy; states other than Foreground are
    /// ignored.
    /// </summary>
    private void OnAppStateChanged(AppState state)
    {
        // Not tested against the ad-free flag: an app-open ad exists only if it loaded while ads were on.
        if (state == AppState.Foreground)
        {
            ShowAdIfAvailable();
        }
    }
}
