using Coachline.Engine;
using Coachline.Game.Content;
using Coachline.Game.Core;

namespace Coachline.Game.Gameplay;

/// <summary>
/// A rule volume: the ask kind makes its rule button count (yellow), the check kind breaks the rule
/// when the button was not pressed since. Fires once per level, and only for the player's bus.
/// </summary>
public sealed class RulesCollider : Behaviour
{
    public TRIGGER_TYPE triggerType;

    private bool triggeredOnce;

    /// <summary>Index of the rule button a kind concerns (0 seat belt, 1 head lights, 2 horn, 3 wiper, 4 left, 5 right).</summary>
    public static int RuleIndex(TRIGGER_TYPE kind) => kind switch
    {
        TRIGGER_TYPE.seatBeltIn or TRIGGER_TYPE.seatBeltOut => 0,
        TRIGGER_TYPE.HLIn or TRIGGER_TYPE.HLOut => 1,
        TRIGGER_TYPE.hornIn or TRIGGER_TYPE.hornOut => 2,
        TRIGGER_TYPE.WPIn or TRIGGER_TYPE.WPout => 3,
        TRIGGER_TYPE.leftindIn or TRIGGER_TYPE.leftOut => 4,
        TRIGGER_TYPE.rightIn or TRIGGER_TYPE.rightOut => 5,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a rule volume kind."),
    };

    /// <summary>True for the kinds that begin a rule; the others check it.</summary>
    public static bool IsAsk(TRIGGER_TYPE kind) => ((int)kind & 1) == 0;

    /// <summary>What an ask volume tells the player to do; null for check kinds.</summary>
    public static string? Hint(TRIGGER_TYPE kind) => kind switch
    {
        TRIGGER_TYPE.seatBeltIn => "FASTEN YOUR SEAT BELT",
        TRIGGER_TYPE.hornIn => "USE HORN",
        TRIGGER_TYPE.HLIn => "USE HEADN LIGHTS",
        TRIGGER_TYPE.WPIn => "USE WIPER",
        TRIGGER_TYPE.leftindIn => "USE LEFT INDICATOR",
        TRIGGER_TYPE.rightIn => "USE RIGHT INDICATOR",
        _ => null,
    };

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggeredOnce)
        {
            return;
        }
        // Traffic and passengers pass through the same volumes; they must not use up the bus's turn.
        if (!other.CompareTag("Player") || ModeFlags.IsOn(Keys.DailyMissionMode))
        {
            return;
        }
        bool training = ModeFlags.IsOn(Keys.TrainingMode);
        triggeredOnce = true;
        Guard.Run((this, training), static s => s.Item1.Fire(s.training));
    }

    private void Fire(bool training)
    {
        var gui = GuiManager.instance;
        if (gui == null)
        {
            return;
        }
        int rule = RuleIndex(triggerType);
        if (IsAsk(triggerType))
        {
            gui.AnimateRuleBtnToClick(rule, Hint(triggerType)!, training);
            return;
        }
        // A broken rule costs 5 gems; at 5 or fewer the check is skipped so the balance never hits 0.
        if (!gui.ruleClickedBool[rule] && Wallet.Gems > 5)
        {
            gui.DeductCoins(rule);
        }
    }
}
