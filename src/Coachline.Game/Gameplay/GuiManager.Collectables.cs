/*
 * Handles what the player triggers while driving: the first pedal press, the pick-ups and the
 * payout of a bonus level. race_enter starts the level clock through GameManager, and
 * ColletableCollected updates a capped count, the clock or the boost effect and then shows the
 * matching pop-up through DisaleOb. The gold and gem counts it builds up are what
 * BonusLevelCompleted later turns into coins and gems.
 */
using System.Collections;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Content;
using Coachline.Game.World;

namespace Coachline.Game.Gameplay;

// The accelerator's first press starts the clock; pick-ups, their pop-ups and the bonus-level payout.
public sealed partial class GuiManager
{
    private static readonly WaitForSeconds PopUpTime = new(2f);

    public Text? gemsCompletedBonusLevel;
    public Text? goldCompletedBonusLevel;

    /// <summary>Pop-ups by kind: 0 gem, 1 gold, 2 boost, 3 extra time.</summary>
    public List<GameObject> collectablesPopUps = new();

    public int noOfGemsCollected;
    public int noOfGoldCollected;
    private int totalGoldRew;
    private int totalGemsRew;
    private bool timerStarted;

    /// <summary>The accelerator pedal is pressed.</summary>
    public void race_enter()
    {
        Guard.Run(this, static g =>
        {
            if (g.player != null)
            {
                g.player.Drag = 0.05f;
            }
            // The drag is set on every press, the clock started on the first only; a second Wait
            // routine would take two seconds off for each one that passes.
            if (!g.timerStarted)
            {
                g.timerStarted = true;
                GameManager.instance?.StartTimer();
            }
        });
    }

    public void ColletableCollected(collectableType colType)
    {
        Guard.Run((this, colType), static s =>
        {
            var (g, kind) = s;
            int popUp;
            switch (kind)
            {
                case collectableType.gold:
                    // A fixed cap of ten, not the target field.
                    if (g.noOfGoldCollected <= 9)
                    {
                        g.noOfGoldCollected += 1;
                    }
                    GameplayFlow.SetText(g.GoldCounter, GameplayFlow.Num(g.noOfGoldCollected) + "/" + GameplayFlow.Num(g.noOfMaxGoldToCollect));
                    popUp = 1;
                    break;
                case collectableType.gem:
                    // Capped by the target field, so the count shown never passes its own maximum:
                    // at 5/5 another gem changes nothing but still shows its pop-up.
                    if (g.noOfGemsCollected < g.noOfMaxGemsToCollect)
                    {
                        g.noOfGemsCollected += 1;
                    }
                    GameplayFlow.SetText(g.GemsCounter, GameplayFlow.Num(g.noOfGemsCollected) + "/" + GameplayFlow.Num(g.noOfMaxGemsToCollect));
                    popUp = 0;
                    break;
                case collectableType.timer:
                    if (GameManager.instance != null)
                    {
                        // Only the budget changes here; the clock text follows when the next tick
                        // redraws it.
                        GameManager.instance.timeLeft += 5f;
                    }
                    popUp = 3;
                    break;
                case collectableType.boaster:
                    GameplayFlow.SetActive(Bus_Character_Movement.instance?.nosEffects, true);
                    // The effect is switched off by name after 2 s, so NosFalse must stay a method
                    // without parameters.
                    g.Invoke(nameof(NosFalse), 2f);
                    popUp = 2;
                    break;
                default:
                    // An unknown kind has no pop-up index, so it leaves before the list is read.
                    return;
            }
            // The list may be shorter than the four kinds or hold empty entries; the pick-up then
            // still counts, only without a pop-up.
            if (popUp < g.collectablesPopUps.Count && g.collectablesPopUps[popUp] != null)
            {
                g.StartCoroutine(g.DisaleOb(g.collectablesPopUps[popUp]));
            }
        });
    }

    public void NosFalse() => GameplayFlow.SetActive(Bus_Character_Movement.instance?.nosEffects, false);

    /// <summary>Shows a pop-up for 2 s of game time.</summary>
    public IEnumerator DisaleOb(GameObject ob)
    {
        GameplayFlow.SetActive(ob, true);
        yield return PopUpTime;
        GameplayFlow.SetActive(ob, false);
    }

    /// <summary>Pays the bonus level by its counts, plus the completion reward when perfect.</summary>
    public void BonusLevelCompleted(bool perectCom)
    {
        Guard.Run((this, perectCom), static s =>
        {
            var (g, perfect) = s;
            // Each gold piece pays 50 coins and each gem 5 gems: 10 gold and 4 gems give 500 and
            // 20. The caller decides what is perfect; the counts are not tested against their
            // targets here.
            g.totalGoldRew = 50 * g.noOfGoldCollected + (perfect ? g.completedRewardCoins : 0);
            g.totalGemsRew = 5 * g.noOfGemsCollected + (perfect ? g.completedRewardGems : 0);
            GameplayFlow.SetText(g.gemsCompletedBonusLevel, GameplayFlow.Num(g.totalGemsRew));
            GameplayFlow.SetText(g.goldCompletedBonusLevel, GameplayFlow.Num(g.totalGoldRew));
            g.RewardGems(g.totalGemsRew, true, false);
            g.RewardCoins(g.totalGoldRew, true);
        });
    }
}
