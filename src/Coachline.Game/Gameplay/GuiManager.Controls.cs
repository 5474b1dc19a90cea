using System.Numerics;
using Coachline.Engine;
using Coachline.Game.World;
using Coachline.Engine.UI;
using Coachline.Game.Core;
using Coachline.VehicleKit;

namespace Coachline.Game.Gameplay;

// The rule buttons and the bus's own equipment: lights, indicators, wiper, horn, hand brake, sound.
public sealed partial class GuiManager
{
    public const int RuleCount = 6;
    public const int SeatBeltRule = 0;
    public const int HeadLightsRule = 1;
    public const int HornRule = 2;
    public const int WiperRule = 3;
    public const int LeftIndicatorRule = 4;
    public const int RightIndicatorRule = 5;

    /// <summary>Body drag with the hand brake on, and off (the vehicle kit turns it into the feel).</summary>
    public const float HandBrakeDrag = 2.8f;
    public const float FreeDrag = 0.05f;

    /// <summary>The camera-view button; not interactable while reversing.</summary>
    public Button? cameraBtn;

    /// <summary>The driving screen's settings gear (its key opens the settings as a click does).</summary>
    public Button? settingBtn;

    /// <summary>On and off looks of a rule button that is neither green nor red.</summary>
    public Sprite? onSprite;
    public Sprite? offSprite;

    /// <summary>Red: asked and not followed.</summary>
    public Sprite? notClcickedRedBtnSprite;

    /// <summary>Yellow: being asked now.</summary>
    public Sprite? cickedYellowBtnSprite;

    /// <summary>Green: followed.</summary>
    public Sprite? clickedGreenBtnSprite;

    /// <summary>The rule buttons by rule index; child 0 is the inner icon, child 1 the pointing hint.</summary>
    public Image?[] ruleBtnsArray = new Image?[RuleCount];

    /// <summary>Inner icon of each rule button once followed.</summary>
    public Sprite?[] ruleBtnsInnerSpriteArray = new Sprite?[RuleCount];

    /// <summary>Rule n was followed in this level.</summary>
    public bool[] ruleClickedBool = new bool[RuleCount];

    /// <summary>The prompt beside the asked button; hidden once the rule is followed.</summary>
    public GameObject? clickIndicator;

    public GameObject? yellowWarningBottom;
    public GameObject? greenAvailedBottom;

    public Text? greetingText;

    public List<string> greetingStrings = new();

    /// <summary>Rule n is being asked: a press now counts.</summary>
    public bool[] ruleClickAbleArray = new bool[RuleCount];

    /// <summary>The running-wiper object of each bus, by bus index.</summary>
    public List<GameObject> wiperFirstPersonCamsArray = new();

    /// <summary>How far the head-light object moves along its local z between the chase and in-cab views.</summary>
    public float lightOffSet = 4.5f;

    /// <summary>The camera's view index, last reported.</summary>
    public int camInd;

    /// <summary>The hint the asking volume passed; shown in the prompt beside the button.</summary>
    private string currentRuleHint = "";

    /// <summary>The hand-brake button (the driving controls' key relay presses it) and the horn button (scene wiring).</summary>
    public Button? handBrakeBtn;
    public Button? hornBtn;

    private CameraRig? watchedRig;
    private VehicleControls? keyControls;
    private KeyboardGamepadSource? fallbackKeys;
    private Button? pauseBtn;
    private readonly Button?[] ruleButtons = new Button?[RuleCount];

    /// <summary>The hint text of the rule being asked now ("USE HORN").</summary>
    public string CurrentRuleHint => currentRuleHint;

    private void StartControls()
    {
        Guard.Run(this, static g =>
        {
            var rig = GameManager.instance?.Cam?.GetComponentInChildren<CameraRig>(true);
            if (rig != null)
            {
                g.watchedRig = rig;
                rig.CameraChanged += g.ChangedCam;
            }
            g.keyControls = FailureSupport.Bus(g.currentPlayer)?.GetComponentInChildren<VehicleControls>(true);
            g.pauseBtn = GameObject.Find("Pause()")?.GetComponent<Button>();
            g.startEngineButton = GameManager.instance?.startenginebtn?.GetComponent<Button>();
            for (int i = 0; i < RuleCount; i++)
            {
                g.ruleButtons[i] = g.ruleBtnsArray[i]?.GetComponent<Button>();
            }
        });
    }

    /// <summary>A rule button: works the equipment and, while the rule is asked, follows it (+5 gems, green).</summary>
    public void RuleBtnClicked(int index)
    {
        if ((uint)index >= RuleCount)
        {
            return;
        }
        Guard.Run((this, index), static s => s.Item1.RuleEquipment(s.index));
        Guard.Run((this, index), static s => s.Item1.FollowRule(s.index));
    }

    private void RuleEquipment(int index)
    {
        switch (index)
        {
            case SeatBeltRule:
                ChangeBtnSprite(index);
                break;
            case HeadLightsRule:
                HeadLightsOn(index);
                break;
            case WiperRule:
                UseWiper(index);
                break;
            case LeftIndicatorRule:
                LeftIndicatorOn(index);
                break;
            case RightIndicatorRule:
                RighttIndicatorOn(index);
                break;
        }
    }

    private void FollowRule(int index)
    {
        if (ruleClickedBool[index] || !ruleClickAbleArray[index])
        {
            return;
        }
        if (index == SeatBeltRule)
        {
            DisableSeatBelt();
        }
        ruleClickedBool[index] = true;
        RewardGems(rewardGemsOnRuleFollowed, true, true);
        if (greetingText != null && greetingStrings.Count > 0)
        {
            greetingText.Value = greetingStrings[GameRandom.Range(0, greetingStrings.Count)];
        }
        Prefs.Set(Keys.ruleFollowed[index], 1);
        var btn = ruleBtnsArray[index];
        if (btn != null)
        {
            btn.Sprite = clickedGreenBtnSprite;
            var inner = InnerIcon(btn);
            if (inner != null)
            {
                inner.Sprite = ruleBtnsInnerSpriteArray[index] ?? inner.Sprite;
                inner.Color = Color32.White;
            }
            SetPointingHint(btn, false);
            SetAttention(btn, false);
        }
        clickIndicator?.SetActive(false);
        yellowWarningBottom?.SetActive(false);
        greenAvailedBottom?.SetActive(true);
        CancelInvoke(nameof(DisbleGreenBar));
        Invoke(nameof(DisbleGreenBar), 2f);
    }

    /// <summary>An ask volume: the button turns yellow and a press now follows the rule.</summary>
    public void AnimateRuleBtnToClick(int index, string textToApear, bool isTrainingLevel)
    {
        if ((uint)index >= RuleCount)
        {
            return;
        }
        Guard.Run((this, index, textToApear, isTrainingLevel), static s =>
        {
            var (g, index, textToApear, isTrainingLevel) = s;
            var btn = g.ruleBtnsArray[index];
            var inner = btn != null ? InnerIcon(btn) : null;
            if (inner != null)
            {
                inner.Color = Color32.Black;
            }
            g.ruleClickAbleArray[index] = true;
            g.currentRuleHint = textToApear ?? "";
            g.askedHints[index] = g.currentRuleHint;
            if (btn != null)
            {
                SetAttention(btn, true);
                btn.Sprite = g.cickedYellowBtnSprite;
                if (isTrainingLevel)
                {
                    SetPointingHint(btn, true);
                }
            }
            g.ShowRulePrompt(index);
        });
    }

    private void ShowRulePrompt(int index)
    {
        if (clickIndicator != null)
        {
            var label = clickIndicator.GetComponentInChildren<Text>(true);
            if (label != null)
            {
                label.Value = currentRuleHint;
                FitPromptText(label);
            }
            var btn = ruleBtnsArray[index];
            var rt = clickIndicator.GetComponent<RectTransform>();
            var brt = btn?.GetComponent<RectTransform>();
            if (rt != null && brt != null)
            {
                // Level with the asked button (both hang from the rule bar, centred on their positions).
                rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, brt.AnchoredPosition.Y);
            }
            clickIndicator.SetActive(true);
        }
        ShowRuleKey(index);
        if (yellowWarningBottom != null)
        {
            var label = yellowWarningBottom.GetComponentInChildren<Text>(true);
            if (label != null)
            {
                label.Value = currentRuleHint;
            }
            yellowWarningBottom.SetActive(true);
        }
    }

    /// <summary>A check volume with the rule still asked: red, and outside training 5 gems taken.</summary>
    public void DeductCoins(int index)
    {
        if ((uint)index >= RuleCount || !ruleClickAbleArray[index])
        {
            return;
        }
        Guard.Run((this, index), static s =>
        {
            var (g, i) = s;
            if (i == SeatBeltRule)
            {
                g.DisableSeatBelt();
            }
            var btn = g.ruleBtnsArray[i];
            if (btn != null)
            {
                btn.Sprite = g.notClcickedRedBtnSprite;
                SetPointingHint(btn, false);
            }
            g.ruleClickAbleArray[i] = false;
            if (!ModeFlags.IsOn(Keys.TrainingMode))
            {
                g.RewardGems(g.rewardGemsOnRuleFollowed, false, true);
                g.ShowFineReason(i);
            }
            if (btn != null)
            {
                SetAttention(btn, false);
                var inner = InnerIcon(btn);
                if (inner != null)
                {
                    inner.Color = FailureSupport.RuleBrokenColor;
                }
            }
            g.clickIndicator?.SetActive(false);
            g.yellowWarningBottom?.SetActive(false);
        });
    }

    /// <summary>Flips the on/off look of a button that is neither green nor red.</summary>
    public void ChangeBtnSprite(int index)
    {
        var btn = (uint)index < RuleCount ? ruleBtnsArray[index] : null;
        if (btn == null || IsFinalLook(btn))
        {
            return;
        }
        btn.Sprite = btn.Sprite == onSprite ? offSprite : onSprite;
    }

    private bool IsFinalLook(Image btn)
    {
        var s = btn.Sprite;
        return s != null && (s == clickedGreenBtnSprite || s == notClcickedRedBtnSprite);
    }

    private void SetToggleLook(int index, bool on)
    {
        var btn = ruleBtnsArray[index];
        if (btn != null && !IsFinalLook(btn))
        {
            btn.Sprite = on ? onSprite : offSprite;
        }
    }

    /// <summary>The rule button's look: "green", "red", "yellow", "on", "off" (or "" for none).</summary>
    public string RuleLook(int index)
    {
        var s = (uint)index < RuleCount ? ruleBtnsArray[index]?.Sprite : null;
        if (s == null)
        {
            return "";
        }
        return s == clickedGreenBtnSprite ? "green"
            : s == notClcickedRedBtnSprite ? "red"
            : s == cickedYellowBtnSprite ? "yellow"
            : s == onSprite ? "on"
            : s == offSprite ? "off"
            : "";
    }

    public void HeadLightsOn(int index)
    {
        var car = CurrentCar();
        if (car != null)
        {
            car.SetHeadLights(!car.HeadLightsOn);
        }
        ChangeBtnSprite(index);
    }

    public void OffHeadLights() => Guard.Run(this, static g => g.CurrentCar()?.SetHeadLights(false));

    public void HeadLightsOff() => OffHeadLights();

    public void LeftIndicatorOn(int index)
    {
        var car = CurrentCar();
        if (car == null)
        {
            return;
        }
        if (IsOn(car.LeftIndicator))
        {
            car.SetIndicators(false, IsOn(car.RightIndicator));
            SetToggleLook(index, false);
        }
        else
        {
            car.SetIndicators(true, IsOn(car.RightIndicator));
            SetToggleLook(index, true);
            RighttIndicatorOff();
        }
    }

    public void RighttIndicatorOn(int index)
    {
        var car = CurrentCar();
        if (car == null)
        {
            return;
        }
        if (IsOn(car.RightIndicator))
        {
            car.SetIndicators(IsOn(car.LeftIndicator), false);
            SetToggleLook(index, false);
        }
        else
        {
            car.SetIndicators(IsOn(car.LeftIndicator), true);
            SetToggleLook(index, true);
            LeftIndicatorOff();
        }
    }

    public void LeftIndicatorOff()
    {
        var car = CurrentCar();
        if (car != null)
        {
            car.SetIndicators(false, IsOn(car.RightIndicator));
        }
        SetToggleLook(LeftIndicatorRule, false);
    }

    public void RighttIndicatorOff()
    {
        var car = CurrentCar();
        if (car != null)
        {
            car.SetIndicators(IsOn(car.LeftIndicator), false);
        }
        SetToggleLook(RightIndicatorRule, false);
    }

    public void UseWiper(int index)
    {
        var wiper = CurrentWiper();
        if (wiper == null)
        {
            return;
        }
        wiper.SetActive(!wiper.ActiveSelf);
        SetToggleLook(index, wiper.ActiveSelf);
    }

    /// <summary>Switches the wiper and both indicators off (level end, failure, revive offer).</summary>
    public void StopRulesSounds()
    {
        Guard.Run(this, static g =>
        {
            var wiper = g.CurrentWiper();
            if (wiper != null && wiper.ActiveSelf)
            {
                wiper.SetActive(false);
                g.SetToggleLook(WiperRule, false);
            }
        });
        Guard.Run(this, static g => g.LeftIndicatorOff());
        Guard.Run(this, static g => g.RighttIndicatorOff());
    }

    /// <summary>The seat-belt button takes no further presses once its rule is decided.</summary>
    public void DisableSeatBelt()
    {
        var button = ruleBtnsArray[SeatBeltRule]?.GetComponent<Button>();
        if (button != null)
        {
            button.Enabled = false;
        }
    }

    public void PlayHorn() => Guard.Run(this, static g => FailureSupport.Bus(g.currentPlayer)?.GetComponent<Bus_Character_Movement>()?.PlayHorn());

    public void handbreak_enter()
    {
        Guard.Run(this, static g =>
        {
            if (g.player != null)
            {
                g.player.Drag = HandBrakeDrag;
            }
            g.BrakePressed(true);
        });
    }

    public void handbreak_out()
    {
        Guard.Run(this, static g =>
        {
            if (g.player != null)
            {
                g.player.Drag = FreeDrag;
            }
            g.BrakePressed(false);
        });
    }

    public void BrakePressed(bool activate) => CurrentCar()?.BrakeLights?.SetActive(activate);

    /// <summary>The camera changed view: keep the head lights where the view needs them.</summary>
    public void ChangedCam(int camIndex)
    {
        camInd = camIndex;
        Guard.Run((this, camIndex), static s =>
        {
            var (g, view) = s;
            var lights = g.CurrentCar()?.HeadLights;
            if (lights == null)
            {
                return;
            }
            if (view == 0)
            {
                lights.Transform.Translate(new Vector3(0f, 0f, g.lightOffSet));
            }
            else if (view == 2)
            {
                lights.Transform.Translate(new Vector3(0f, 0f, -g.lightOffSet));
            }
        });
    }

    /// <summary>The camera button: the next view of the vehicle kit's camera.</summary>
    public void ChangeCameraView()
    {
        Guard.Run(this, static g =>
        {
            var rig = g.watchedRig ?? GameManager.instance?.Cam?.GetComponentInChildren<CameraRig>(true);
            rig?.Change_Camera_Position();
            SoundManager.instance?.PlayCameraFlipSound();
        });
    }

    public void SoundOff()
    {
        Prefs.Set(Keys.mute, 0);
        AudioListener.Pause = false;
    }

    public void SoundOn()
    {
        Prefs.Set(Keys.mute, 1);
        AudioListener.Pause = true;
    }

    public void DisbleYellowBar() => yellowWarningBottom?.SetActive(false);

    public void DisbleGreenBar() => greenAvailedBottom?.SetActive(false);

    private void UpdateControls()
    {
        CloseBonusNoticeOnceDriving();
        // Keys press the on-screen buttons, so each handler runs exactly as for a click.
        PressOnKey(DriveAction.SeatBelt, RuleButton(SeatBeltRule));
        PressOnKey(DriveAction.HeadLights, RuleButton(HeadLightsRule));
        PressOnKey(DriveAction.Horn, hornBtn);
        PressOnKey(DriveAction.Wiper, RuleButton(WiperRule));
        PressOnKey(DriveAction.LeftIndicator, RuleButton(LeftIndicatorRule));
        PressOnKey(DriveAction.RightIndicator, RuleButton(RightIndicatorRule));
        PressOnKey(DriveAction.Camera, cameraBtn);
        PressOnKey(DriveAction.Settings, settingBtn);
        if (RewardParachutebtn != null && KeyWentDown(DriveAction.Gift))
        {
            ClickIfReachable(RewardParachutebtn.GetComponent<Button>());
        }
        // Alt+Enter is the window's full-screen switch, not the ignition.
        if (!AltHeld())
        {
            PressOnKey(DriveAction.EngineStart, startEngineButton);
        }
        // The pedals, hand brake and drive-direction switch are pressed by the driving controls' own
        // key relay, so each key reaches its button once.
        if (KeyWentDown(DriveAction.Pause))
        {
            if (!ClickIfReachable(pauseBtn))
            {
                ClickIfReachable(GameObject.Find("Resume()")?.GetComponent<Button>());
            }
        }
    }

    private Button? RuleButton(int index) => ruleButtons[index];

    /// <summary>
    /// The bonus level's opening notice goes once the drive starts: the ignition key (which then starts the
    /// engine as it would without the notice) or the coach moving by keys or pad. Otherwise a player who drove
    /// off with it up would find it still over the road, and the result panel would open under it.
    /// </summary>
    private void CloseBonusNoticeOnceDriving()
    {
        if (bonusDiscalmer is not { ActiveSelf: true })
        {
            return;
        }
        var car = CurrentCar();
        if ((!AltHeld() && KeyWentDown(DriveAction.EngineStart)) || (car != null && MathF.Abs(car.ForwardSpeed) > 0.5f))
        {
            ShowDis();
        }
    }

    private void PressOnKey(DriveAction action, Button? button)
    {
        if (button != null && KeyWentDown(action))
        {
            ClickIfReachable(button);
        }
    }

    /// <summary>
    /// The action's key or pad button went down this frame, by the player's bindings. Read from the frame's
    /// input rather than the coach's controls: those stop with the coach (the pause hides it) and would
    /// report a press again in the next frame, and a key pressed by a script arrives exactly as a player's.
    /// </summary>
    private bool KeyWentDown(DriveAction action)
    {
        var kit = keyControls;
        if (kit != null && !kit.IsDestroyed)
        {
            return kit.WentDown(action);
        }
        fallbackKeys ??= new KeyboardGamepadSource(InputBindings.ForCurrentRun());
        return fallbackKeys.WentDown(action);
    }

    /// <summary>Clicks <paramref name="button"/> if a pointer click at its centre would reach it now.</summary>
    internal static bool ClickIfReachable(Button? button)
    {
        if (!Reachable(button))
        {
            return false;
        }
        EventSystem.Current?.SetSelectedGameObject(button!.GameObject);
        button!.OnClick.Invoke();
        return true;
    }

    /// <summary>
    /// Interactable and nothing (a modal panel, a dimmer) drawn over its centre. A control faded out
    /// for key play lets the pointer through but is still reached here, so its key keeps working.
    /// </summary>
    private static bool Reachable(Button? button)
    {
        if (button == null || !button.IsInteractable)
        {
            return false;
        }
        var events = EventSystem.Current;
        if (events == null || button.GetComponent<RectTransform>() == null)
        {
            return true;
        }
        return !events.IsCovered(button);
    }

    private CarController? CurrentCar() => FailureSupport.Bus(currentPlayer)?.GetComponent<CarController>();

    private GameObject? CurrentWiper() =>
        currentPlayer >= 0 && currentPlayer < wiperFirstPersonCamsArray.Count ? wiperFirstPersonCamsArray[currentPlayer] : null;

    private static bool IsOn(GameObject? go) => go != null && go.ActiveSelf;

    private static Image? InnerIcon(Image btn) =>
        btn.Transform.ChildCount > 0 ? btn.Transform.GetChild(0).GameObject.GetComponent<Image>() : null;

    private static void SetPointingHint(Image btn, bool on)
    {
        if (btn.Transform.ChildCount > 1)
        {
            btn.Transform.GetChild(1).GameObject.SetActive(on);
        }
    }

    private static void SetAttention(Image btn, bool on)
    {
        var tween = btn.GetComponent<Tween>();
        if (tween == null)
        {
            return;
        }
        if (on)
        {
            tween.Enabled = true;
            tween.Restart();
        }
        else
        {
            tween.Stop();
            tween.Enabled = false;
        }
    }
}
