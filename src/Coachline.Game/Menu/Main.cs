using System.Collections;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;

namespace Coachline.Game.Menu;

/// <summary>
/// The menu controller of the menu scene: start-up and first launch, the main menu, settings and
/// quit panels and the shared helpers (<c>Main.Startup.cs</c>); modes and level selection
/// (<c>Main.Modes.cs</c>); the bus garage (<c>Main.Garage.cs</c>). The fields shared by these parts
/// are declared here; each part declares the ones only it uses.
/// </summary>
public sealed partial class Main : Behaviour
{
    public static Main? instance;

    /// <summary>The once-per-launch resets have run.</summary>
    public static bool isMainOnce;

    /// <summary>The once-per-launch login-calendar check has run.</summary>
    public static bool check;

    /// <summary>Overall level number of the level being loaded or played.</summary>
    public static int loadedLevel;

    /// <summary>Bus index being test-driven.</summary>
    public static int selectedDemoCar;

    /// <summary>A test drive was started from this menu visit (set by the garage, read by the level choice).</summary>
    public bool playingWithDemoBus;

    /// <summary>Last network reachability seen by a video or link button.</summary>
    public bool isInternet = true;

    // Panels shared by the menu's parts.
    public GameObject? customizationPanel;
    public GameObject? customizeBtn;
    public GameObject? loading;
    public GameObject? levelPanel;
    public GameObject? mode_panel;
    public GameObject? carPanel;
    public GameObject? mainPanel;
    public GameObject? coinsPanel;
    public GameObject? offroadlock;
    public GameObject? citymodelockbtn;
    public GameObject? no_coinPanel;
    public GameObject? no_diamondPanel;
    public GameObject? AdsNotAvailablee;

    /// <summary>Top-bar overlays while the tutorial runs: when the main menu is not showing, and when it is.</summary>
    public GameObject? topBarfadeImage;
    public GameObject? topBarfadeMain;

    /// <summary>Wallet texts of the top bar.</summary>
    public Text? coins;
    public Text? daimonds;

    /// <summary>Tutorial pointers over the menu, by the index of the first-play tutorial's table.</summary>
    public List<GameObject> Tutorialss = new();

    /// <summary>The garage's bus models, one per bus index, and the one on show.</summary>
    public List<GameObject> cars = new();
    public int carIndex;

    private static readonly WaitForSecondsRealtime ButtonLock = new(3f);

    static Main()
    {
        ANALYTICS.loadedLevel = static () => loadedLevel;
        RegisterStoreRewards();
        RegisterModeRewards();
        RegisterGarageRewards();
    }

    internal static void ResetStatics()
    {
        instance = null;
        isMainOnce = false;
        check = false;
        loadedLevel = 0;
        selectedDemoCar = 0;
    }

    protected override void Awake()
    {
        instance = this;
        // The top bar follows every payment and purchase, whoever makes it, while this menu lives.
        Core.Wallet.BalanceChanged += RefreshWallet;
        Created();
    }

    protected override void Start() => Started();

    protected override void OnDestroy()
    {
        Core.Wallet.BalanceChanged -= RefreshWallet;
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The first-play tutorial runs while "Tutorial" is not 1.</summary>
    internal static bool TutorialRunning => Core.Prefs.Get(Core.Keys.Tutorial) != 1;

    /// <summary>Switches tutorial pointer <paramref name="index"/>; a menu built without that pointer skips it.</summary>
    internal void Pointer(int index, bool on)
    {
        if ((uint)index < (uint)Tutorialss.Count && Tutorialss[index] is { } pointer)
        {
            pointer.SetActive(on);
        }
    }

    /// <summary>Makes <paramref name="button"/> non-interactable for 3 s of real time, so a video or link cannot be asked for twice.</summary>
    public void DisableBtn(Button? button)
    {
        if (button == null)
        {
            return;
        }
        button.Interactable = false;
        _guarded.Add(button);
        StartCoroutine(EnableBtn(button));
    }

    /// <summary>Makes <paramref name="button"/> non-interactable for good: a 3 s guard running on it does not give it back.</summary>
    public void CloseBtn(Button? button)
    {
        if (button == null)
        {
            return;
        }
        _guarded.Remove(button);
        button.Interactable = false;
    }

    // Buttons under the 3 s guard that nothing has closed for good since.
    private readonly HashSet<Button> _guarded = new();

    private IEnumerator EnableBtn(Button button)
    {
        yield return ButtonLock;
        if (_guarded.Remove(button) && !button.IsDestroyed)
        {
            button.Interactable = true;
        }
    }

    /// <summary>
    /// The menu's video request: guards the pressed button, then, with network, sets the reward purpose
    /// and asks for a rewarded video; without network shows <see cref="AdsNotAvailablee"/>.
    /// </summary>
    public void RequestVideo(REWARDVIDEOWATHCFOR purpose) => RequestVideo(purpose, hideNotice: false);

    /// <summary>
    /// The daily systems' video request (spinner, daily missions, bonus level): as <see cref="RequestVideo(REWARDVIDEOWATHCFOR)"/>,
    /// and the no-video notice hides itself after <see cref="DailyNoticeSeconds"/>.
    /// </summary>
    public void RequestDailyVideo(REWARDVIDEOWATHCFOR purpose) => RequestVideo(purpose, hideNotice: true);

    public const float DailyNoticeSeconds = 3f;

    private void RequestVideo(REWARDVIDEOWATHCFOR purpose, bool hideNotice)
    {
        DisableBtn(EventSystem.Current?.CurrentSelectedGameObject?.GetComponent<Button>());
        isInternet = Application.InternetReachability != NetworkReachability.NotReachable;
        if (!isInternet)
        {
            AdsNotAvailablee?.SetActive(true);
            if (hideNotice)
            {
                Invoke(nameof(deactiveadsnotavailable), DailyNoticeSeconds);
            }
            return;
        }
        Ads_Manager.RequestRewardedVideo(purpose);
    }

    /// <summary>Hides <see cref="AdsNotAvailablee"/>.</summary>
    public void deactiveadsnotavailable() => Guard.Run(this, static m =>
    {
        // Closed early, the notice's own timed close must not hide the next notice, which may be one that
        // stays until it is closed.
        m.CancelInvoke(nameof(deactiveadsnotavailable));
        m.AdsNotAvailablee?.SetActive(false);
    });

    /// <summary>Deactivates every garage bus model (a full-screen panel opens over the garage).</summary>
    public void hidebuses()
    {
        Guard.Run(this, static m =>
        {
            for (int i = 0; i < m.cars.Count; i++)
            {
                m.cars[i].SetActive(false);
            }
        });
    }
}
