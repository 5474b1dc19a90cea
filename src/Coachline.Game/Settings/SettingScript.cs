/*
 * Applies the choices made on the settings panel by storing them in Prefs first and then acting on
 * what is read back. A layout button goes through Choose to setControl, which marks the button and
 * passes the layout to the kit and, in a level, to GuiManager; the sound buttons reach
 * CheckSoundState the same way. Enabling the panel opens page 0 and reapplies the stored layout.
 * The star rating is only shown, not stored.
 */
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.VehicleKit;

namespace Coachline.Game.Settings;

/// <summary>The settings panel's content: control layout, sound, star rating and the two links.</summary>
public sealed partial class SettingScript : Behaviour
{
    public static readonly Color32 StarOff = Color32.White;
    public static readonly Color32 StarOn = new(255, 201, 51, 255);

    public List<GameObject> stars = new();
    /// <summary>
    /// The position here is the page index: SettingsNavigator takes the first active panel as the
    /// open page and looks up its rows and tab by that number.
    /// </summary>
    public List<GameObject> enAblePanels = new();

    /// <summary>The layout chosen on this panel in the current app run (all clear at app start).</summary>
    public static bool touchbtns;

    public static bool tilt;
    public static bool steering;

    public Button? soundOn;
    public Button? soundOff;

    /// <summary>Layout buttons in layout order: touch buttons, steering wheel, tilt.</summary>
    public List<GameObject> controlsBtn = new();

    public GameObject? rateBtn;
    public GameObject? thankuBtn;

    /// <summary>
    /// Statics outlive the panel, so they are cleared by hand; the layout stored in Prefs stays.
    /// </summary>
    internal static void ResetStatics()
    {
        touchbtns = false;
        tilt = false;
        steering = false;
    }

    protected override void OnEnable()
    {
        EnableAScreen(0);
        setControl();
    }

    public void EnableAScreen(int index)
    {
        Guard.Run(() =>
        {
            for (int i = 0; i < enAblePanels.Count; i++)
            {
                // An index outside the list hides all panels, which SettingsNavigator reads as no
                // open page (−1).
                enAblePanels[i].SetActive(i == index);
            }
        });
    }

    /// <summary>Marks the stored layout's button and hands the layout to the kit and the level's controls.</summary>
    public void setControl()
    {
        Guard.Run(this, static self =>
        {
            int controls = Prefs.Get(Keys.CONTROLS);
            for (int i = 0; i < self.controlsBtn.Count; i++)
            {
                var t = self.controlsBtn[i].Transform;
                // The first child is the button's mark; a button without children is skipped.
                if (t.ChildCount > 0)
                {
                    t.GetChild(0).GameObject.SetActive(i == controls);
                }
            }
            // A stored value outside 0 to 2 gives null and leaves the kit on the layout it had.
            if (KitLayout(controls) is { } layout)
            {
                MobileControllerSettings.Controller = layout;
            }
            // Scenes 0 and 1 skip this step; from build index 2 up, GuiManager.instance has to be
            // set.
            if (SceneManager.GetActiveScene().BuildIndex > 1)
            {
                GuiManager.instance!.setControl(true);
            }
        });
    }

    /// <summary>The kit's layout for a stored "CONTROLS" value (the kit numbers them differently), or null.</summary>
    public static MobileControllerType? KitLayout(int controls) => controls switch
    {
        0 => MobileControllerType.TouchScreen,
        1 => MobileControllerType.SteeringWheel,
        2 => MobileControllerType.Gyro,
        _ => null,
    };

    public void btnControl() => Choose(0);

    public void wheelControl() => Choose(1);

    public void tiltControl() => Choose(2);

    private void Choose(int layout)
    {
        touchbtns = layout == 0;
        steering = layout == 1;
        tilt = layout == 2;
        // Must come before setControl, which reads the layout from Prefs and not from the three
        // flags.
        Prefs.Set(Keys.CONTROLS, layout);
        setControl();
    }

    /// <summary>Sound back on (the button shows the muted state).</summary>
    public void SoundOff()
    {
        Prefs.Set(Keys.mute, 0);
        CheckSoundState();
    }

    /// <summary>Mutes (the button shows the sounding state).</summary>
    public void SoundOn()
    {
        Prefs.Set(Keys.mute, 1);
        CheckSoundState();
    }

    private void CheckSoundState()
    {
        Guard.Run(this, static self =>
        {
            int mute = Prefs.Get(Keys.mute);
            // Any other stored value leaves the audio and both marks as they were.
            if (mute != 0 && mute != 1)
            {
                return;
            }
            AudioListener.Pause = mute == 1;
            Mark(self.soundOn, mute == 0);
            Mark(self.soundOff, mute == 1);
        });
    }

    private static void Mark(Button? button, bool shown)
    {
        if (button != null && button.Transform.ChildCount > 0)
        {
            button.Transform.GetChild(0).GameObject.SetActive(shown);
        }
    }

    public void starClicked(int n) => setStarColors(n);

    /// <summary>
    /// Takes a zero-based star index below stars.Count: 2 lights three stars and shows the
    /// thank-you button, 3 lights four and shows the rate button. A negative value clears the stars
    /// and hides both buttons.
    /// </summary>
    public void setStarColors(int n)
    {
        Guard.Run(() =>
        {
            for (int i = 0; i < stars.Count; i++)
            {
                // All stars go dark first, so that going from 4 down to 1 leaves only two lit.
                stars[i].GetComponent<Image>()!.Color = StarOff;
            }
            if (n < 0)
            {
                rateBtn!.SetActive(false);
                thankuBtn!.SetActive(false);
                return;
            }
            for (int i = 0; i <= n; i++)
            {
                stars[i].GetComponent<Image>()!.Color = StarOn;
            }
            bool good = n > 2;
            rateBtn!.SetActive(good);
            thankuBtn!.SetActive(!good);
        });
    }

    public void rateClicked() => Open(LinkSettings.RateKey);

    public void PrivacyPolicy() => Open(LinkSettings.PrivacyKey);

    private static void Open(string key)
    {
        Guard.Run(() =>
        {
            // With no network, or no address under the key, the click does nothing.
            if (Application.InternetReachability == NetworkReachability.NotReachable)
            {
                return;
            }
            var url = LinkSettings.Get(key);
            if (url != null)
            {
                Application.OpenURL(url);
            }
        });
    }

    public void ShowInterstatialAd() => Guard.Run(static () => Ads_Manager.Instance?.ShowInterstitial());
}
