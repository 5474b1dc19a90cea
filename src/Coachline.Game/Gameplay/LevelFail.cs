using System.Globalization;
using Coachline.Engine;
using Coachline.Game.World;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Core;
using Coachline.VehicleKit;

namespace Coachline.Game.Gameplay;

/// <summary>
/// On each bus body: counts the hits of a level, offers the revive on the first and opens the
/// failure panel when the level is lost. Only the chosen bus is ever activated, so the one that
/// wakes is the level's.
/// </summary>
public sealed partial class LevelFail : Behaviour
{
    private const int VoiceFail = 6;
    private const int VoiceHit = 7;

    /// <summary>The failure component of the chosen bus.</summary>
    public static LevelFail? instance;

    public GameObject? FailPanel;

    /// <summary>Driving-screen elements hidden on failure besides the level controller's.</summary>
    public List<GameObject> uiElements = new();

    private bool once = true;

    // Cleared for a second after each counted hit, so one long scrape counts once.
    private bool failEnabled = true;

    /// <summary>The hit count display.</summary>
    public Text? live;

    public int failIndex;

    /// <summary>Hit warning; its first child carries the warning's tween.</summary>
    public GameObject? fail_Img;

    private bool shownFailedAdOnce;

    /// <summary>How far below where it last stood an airborne, falling coach has fallen off.</summary>
    public const float FallDepth = 12f;

    /// <summary>The failure panel's line under its title, saying why the level was lost.</summary>
    public Text? failReasonText;

    /// <summary>Why the level is being lost: the last time-out, hit, fall or failure volume.</summary>
    public FailCause failCause;

    private string hitWhat = "";
    private CarController? car;
    private float standingY = float.NaN;
    private float lastY = float.NaN;

    /// <summary>Records why the level is being lost; the failure panel tells it.</summary>
    public void NoteCause(FailCause cause, string what = "")
    {
        failCause = cause;
        hitWhat = what;
    }

    /// <summary>The failure panel's reason for the cause recorded now.</summary>
    public string ReasonText => FailReason.Text(failCause, hitWhat);

    protected override void Update()
    {
        if (!once)
        {
            return;
        }
        car ??= GetComponent<CarController>();
        var body = car?.Body;
        if (car == null || body == null || body.IsKinematic)
        {
            standingY = float.NaN;
            return;
        }
        float y = Transform.Position.Y;
        // A revive or a scripted move puts the coach elsewhere: measure from there.
        if (car.GroundedWheelCount > 0 || float.IsNaN(standingY) || MathF.Abs(y - lastY) > 5f)
        {
            standingY = y;
        }
        lastY = y;
        if (car.GroundedWheelCount == 0 && body.Velocity.Y < -5f && y < standingY - FallDepth)
        {
            NoteCause(FailCause.FellOff);
            failOnTime();
        }
    }

    internal static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!failEnabled)
        {
            return;
        }
        string tag = collision.Tag;
        var other = collision.GameObject;
        Guard.Run((this, tag, other), static s => s.Item1.CountHit(s.tag, s.other));
        failEnabled = false;
        Invoke(nameof(enableFail), 1f);
    }

    private void CountHit(string tag, GameObject other)
    {
        if (tag == "NoFail" || tag == "Container")
        {
            return;
        }
        NoteCause(FailCause.Hit, FailReason.What(other));
        PlayVoice(VoiceHit);
        failIndex += 1;
        ShowHitCount(failIndex);
        if (fail_Img != null && fail_Img.Transform.ChildCount > 0)
        {
            fail_Img.Transform.GetChild(0).GameObject.GetComponent<Tween>()?.Restart();
        }
        CancelInvoke(nameof(off_Collison_Img));
        Invoke(nameof(off_Collison_Img), 2f);
        if (tag == "Fail")
        {
            Failed();
            return;
        }
        PlayVoice(VoiceHit);
        GameManager.instance?.callRespawnPanel();
        PlayVoice(VoiceFail);
    }

    /// <summary>Shows the warning with <paramref name="count"/> written in the hit counter.</summary>
    internal void ShowHitCount(int count)
    {
        fail_Img?.SetActive(true);
        if (live != null)
        {
            live.Value = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void enableFail() => failEnabled = true;

    public void off_Collison_Img() => fail_Img?.SetActive(false);

    /// <summary>The level is lost: stop the clock and the bus, then the failure panel (at once, or in 3 s before any revive offer).</summary>
    public void failOnTime()
    {
        Guard.Run(this, static f =>
        {
            GameManager.gameStart = false;
            f.checkFail();
            f.PlayVoice(VoiceFail);
            GuiManager.pause_bool = true;
            GuiManager.instance?.StopRulesSounds();
        });
    }

    public void checkFail()
    {
        if (!once)
        {
            return;
        }
        Guard.Run(this, static f =>
        {
            var gui = GuiManager.instance;
            var gm = GameManager.instance;
            if (gui?.SettingPanel != null && gui.SettingPanel.ActiveSelf)
            {
                gui.SettingPanel.SetActive(false);
            }
            if (gm != null)
            {
                SetAll(gm.uiElements, false);
            }
            SetAll(f.uiElements, false);
            if (FailureSupport.IsCareerDriving())
            {
                FailureSupport.SetImageEnabled(gui?.RewardParachutebtn, false);
            }
            FailureSupport.FreezeBus(true);
            if (gm != null && gm.onetimerespawn)
            {
                f.Failed();
            }
            else
            {
                f.Invoke(nameof(Failed), 3f);
            }
        });
        once = false;
    }

    /// <summary>Opens the failure panel, unless the level was already won.</summary>
    public void Failed()
    {
        var gm = GameManager.instance;
        if (gm != null && (IsShowing(gm.levelcompletepannel) || IsShowing(gm.licenseRewardPanel)))
        {
            return;
        }
        Guard.Run(this, static f =>
        {
            var gm = GameManager.instance;
            var gui = GuiManager.instance;
            gm?.Cam?.SetActive(false);
            gui?.StopRulesSounds();
            GuiManager.pause_bool = true;
            gm?.respawnpanel?.SetActive(false);
            if (f.failReasonText != null)
            {
                f.failReasonText.Value = f.ReasonText;
            }
            f.FailPanel?.SetActive(true);
        });
        Guard.Run(this, static f =>
        {
            var gm = GameManager.instance;
            gm?.AddPlayTime();
            var bus = FailureSupport.Bus(Prefs.Get(Keys.Player));
            var car = bus?.GetComponent<CarController>();
            bus?.SetActive(false);
            if (car != null)
            {
                car.MaxEngineSoundVolume = 0f;
            }
            var passengerHit = bus?.GetComponent<Bus_Character_Movement>()?.fail_Img_Pasenger;
            if (passengerHit != null && passengerHit.ActiveSelf)
            {
                passengerHit.SetActive(false);
            }
            FailureSupport.SetWeatherSounds(false);
        });
        Guard.Run(this, static f =>
        {
            ANALYTICS.instance?.levelFailAnalytics();
            f.Invoke(nameof(callAd), 0.1f);
        });
    }

    public void callAd()
    {
        if (shownFailedAdOnce)
        {
            return;
        }
        shownFailedAdOnce = true;
        Guard.Run(static () =>
        {
            var ads = Ads_Manager.Instance;
            if (ads == null)
            {
                return;
            }
            ads.ShowLargeZephBanner();
            ads.HideSmallZephBannerTR();
            ads.ShowInterstitial();
        });
    }

    private void PlayVoice(int slot)
    {
        var voices = GetComponent<Bus_Character_Movement>()?.voice_Note;
        if (voices != null && slot < voices.Count)
        {
            voices[slot]?.Play();
        }
    }

    private static bool IsShowing(GameObject? panel) => FailureSupport.IsShowing(panel);

    private static void SetAll(List<GameObject> objects, bool active) => FailureSupport.SetAll(objects, active);
}
