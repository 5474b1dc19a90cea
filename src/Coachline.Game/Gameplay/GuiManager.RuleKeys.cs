using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.VehicleKit;

namespace Coachline.Game.Gameplay;

// The keys the driving screen names: the key beside an asked rule's prompt, and the missed rule
// under a fine, so a keyboard or pad player always knows what to press and why gems went.
public sealed partial class GuiManager
{
    /// <summary>The action of each rule button, by rule index.</summary>
    internal static readonly DriveAction[] RuleActions =
    {
        DriveAction.SeatBelt, DriveAction.HeadLights, DriveAction.Horn, DriveAction.Wiper,
        DriveAction.LeftIndicator, DriveAction.RightIndicator,
    };

    /// <summary>Keycaps beside the rule prompt and the warning bar; they name the asked rule's key.</summary>
    public KeyCap? ruleKeyCap;
    public KeyCap? warningKeyCap;

    /// <summary>The line under a fine's pop-up naming the rule that was missed, with its key.</summary>
    public GameObject? fineReason;
    public Text? fineReasonText;
    public KeyCap? fineReasonKeyCap;

    /// <summary>What each rule's ask volume said, kept for the fine's reason.</summary>
    private readonly string[] askedHints = { "", "", "", "", "", "" };

    private Button? startEngineButton;

    /// <summary>The text under the last fine ("" before any).</summary>
    public string FineReason => fineReasonText?.Value ?? "";

    /// <summary>The line a fine shows for a missed rule with this hint.</summary>
    public static string MissedText(string hint) => "MISSED: " + hint;

    /// <summary>Largest and smallest type of the prompt beside the rule buttons.</summary>
    public const float PromptFontSize = 18f;
    public const float PromptMinFontSize = 16f;

    /// <summary>The longest hints share the prompt with the keycap: their type steps down to fit, never under 16 px.</summary>
    private static void FitPromptText(Text label)
    {
        float room = label.GetComponent<RectTransform>()?.SizeDelta.X ?? 0f;
        float size = PromptFontSize;
        while (size > PromptMinFontSize && room > 0f && FontMetrics.Measure(label.Value, size, true) > room)
        {
            size -= 0.5f;
        }
        label.FontSize = size;
    }

    private void ShowRuleKey(int index)
    {
        SetCapAction(ruleKeyCap, RuleActions[index]);
        SetCapAction(warningKeyCap, RuleActions[index]);
    }

    private void ShowFineReason(int index)
    {
        if (fineReason == null)
        {
            return;
        }
        if (fineReasonText != null)
        {
            fineReasonText.Value = MissedText(askedHints[index]);
        }
        SetCapAction(fineReasonKeyCap, RuleActions[index]);
        // The newer message wins the place under the pop-up: a praise bar still up from a followed rule goes.
        greenAvailedBottom?.SetActive(false);
        fineReason.SetActive(true);
    }

    /// <summary>Any other gem pop-up is not a fine: its reason goes.</summary>
    private void HideFineReason() => fineReason?.SetActive(false);

    private static void SetCapAction(KeyCap? cap, DriveAction action)
    {
        if (cap != null)
        {
            cap.Action = action;
            cap.Refresh();
        }
    }

    private static bool AltHeld() => Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
}
