using System.Numerics;
using Coachline.Engine;
using Coachline.VehicleKit;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Art;
using Coachline.Game.Gameplay;
using K = Coachline.Game.Scenes.Gameplay.GameplayFlowKit;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Builds the driving screen's labels, clock and counters: level word and number top centre, the clock
/// under them with its pulsing icon, the mission objective panels below, this level's gem and gold
/// counters at the left below the banner row, pause and settings at the right, and the pick-up and gem pop-ups.
/// </summary>
public static class GameplayHud
{
    private const float DefaultSceneTime = 120f;

    /// <summary>The caption in front of the gem and gold counters.</summary>
    public const string CountersCaption = "THIS LEVEL";

    public const string CountersCaptionName = "CountersCaption";

    public static void Build(GameplaySceneContext ctx)
    {
        var gm = ctx.GameManager;
        var gui = ctx.GuiManager;
        // The interface controller drives the bus part's coaches.
        gui.playerCars.Clear();
        gui.playerCars.AddRange(ctx.Buses.Cars);
        var hud = UiKit.Fill(ctx.UiRoot, "Hud").Transform;

        // Level word and number, the clock beneath (x 500–780; the top banner row stays free at the corners).
        UiKit.Box(hud, "LevelPlate", new Rect(500, 6, 280, 96), K.Hud, 16f).RaycastTarget = false;
        // The bonus level writes no labels, so its scene text is its own.
        bool bonus = ctx.BuildIndex == 5;
        gm.leveltext = UiKit.Label(hud, "leveltext", new Rect(508, 8, 160, 36), bonus ? "BONUS" : "LEVEL ", 24, true, TextAnchor.MiddleRight, Palette.Yellow);
        gm.current_lvl_num = UiKit.Label(hud, "current_lvl_num", new Rect(674, 8, 96, 36), bonus ? "RUN" : "1", 24, true, TextAnchor.MiddleLeft, Palette.Yellow);
        var clock = K.Icon(hud, "clock_imag", IconKind.Clock, new Rect(548, 50, 44, 44), Palette.White);
        var pulse = clock.GameObject.AddComponent<Tween>();
        pulse.Kind = TweenKind.PulseScale;
        pulse.Duration = 0.5f;
        pulse.Amount = 0.25f;
        pulse.Loops = 1;
        pulse.PlayOnEnable = false;
        gm.clock_imag = clock.GameObject;
        gm.time_value = UiKit.Label(hud, "time_value", new Rect(600, 44, 150, 56), "00:00", 40, true, TextAnchor.MiddleLeft);

        // The scene's own time: the played level's budget in the scenes that keep one, else the default
        // (off-road and training count down their per-level budgets instead).
        gm.timeLeft = ctx.Levels.PlayedBudget ?? DefaultSceneTime;

        BuildObjectives(ctx, hud);

        // Gem and gold counters, below the "Levels" banner. They count what this level has earned, not the
        // wallet, and say so.
        UiKit.Box(hud, "CountersPlate", new Rect(20, 60, 400, 50), K.Hud, 25f).RaycastTarget = false;
        UiKit.Label(hud, CountersCaptionName, new Rect(32, 60, 108, 50), CountersCaption, 16, true, TextAnchor.MiddleLeft, Palette.Muted).Wrap = false;
        K.Icon(hud, "GemsIcon", IconKind.Gem, new Rect(142, 65, 40, 40));
        gui.GemsCounter = UiKit.Label(hud, "GemsCounter", new Rect(186, 60, 84, 50), "0", 26, true, TextAnchor.MiddleLeft, Palette.Gem);
        K.Icon(hud, "GoldIcon", IconKind.Coin, new Rect(274, 65, 40, 40));
        gui.GoldCounter = UiKit.Label(hud, "GoldCounter", new Rect(318, 60, 96, 50), "0", 26, true, TextAnchor.MiddleLeft, Palette.Coin);

        // Right column below the top-right banner: pause and settings (the camera button goes under pause).
        var pause = K.IconButton(hud, "Pause()", new Vector2(1196, 60), IconKind.Pause, Palette.BlueLight, gui.Pause);
        KeyCap.On(pause, DriveAction.Pause, new Vector2(-6, 54));
        var setting = K.IconButton(hud, "Setting()", new Vector2(1124, 60), IconKind.Gear, Palette.BlueLight, gui.Setting);
        KeyCap.On(setting, DriveAction.Settings, new Vector2(-6, 54));
        gui.settingBtn = setting;

        // The in-play reward offers belong to the off-road and training levels.
        var parachute = K.IconButton(hud, "RewardParachutebtn", new Vector2(20, 122), IconKind.Gift, Palette.Yellow, gui.OpenRewardsPanel, 56f);
        KeyCap.On(parachute, DriveAction.Gift, new Vector2(-6, 48));
        gui.RewardParachutebtn = parachute.GameObject;
        var follow = parachute.GameObject.AddComponent<IconFollowsImage>();
        follow.Source = parachute.GetComponent<Image>();
        follow.Icon = parachute.Transform.GetChild(0).GameObject.GetComponent<Image>();
        parachute.GameObject.SetActive(ctx.BuildIndex == 2);

        BuildPopUps(ctx, hud);
        // The level controllers send their start events through the scene's analytics component.
        new GameObject(nameof(ANALYTICS), ctx.Controllers.Transform).AddComponent<ANALYTICS>();
    }

    private static void BuildObjectives(GameplaySceneContext ctx, Transform hud)
    {
        var gm = ctx.GameManager;
        var time = UiKit.Box(hud, "gamePlayTime", new Rect(520, 108, 240, 40), K.Hud, 20f);
        UiKit.Label(time.Transform, "Text", new Rect(12, 0, 216, 40), "BEAT THE CLOCK", 20, true, TextAnchor.MiddleCenter, Palette.Yellow);
        time.GameObject.SetActive(false);
        gm.gamePlayTime = time.GameObject;

        var gifts = UiKit.Box(hud, "gamePlayNuOfgift", new Rect(520, 152, 240, 40), K.Hud, 20f);
        UiKit.Label(gifts.Transform, "Label", new Rect(12, 0, 120, 40), "BOXES", 20, true, TextAnchor.MiddleLeft);
        gm.gamePlayNuOfgiftColelctedText = UiKit.Label(gifts.Transform, "gamePlayNuOfgiftColelctedText", new Rect(132, 0, 96, 40), "0/0", 22, true, TextAnchor.MiddleRight, Palette.Yellow);
        gifts.GameObject.SetActive(false);
        gm.gamePlayNuOfgift = gifts.GameObject;

        var hits = UiKit.Box(hud, "noHitObj", new Rect(520, 152, 240, 40), K.Hud, 20f);
        UiKit.Label(hits.Transform, "Label", new Rect(12, 0, 120, 40), "NO HITS", 20, true, TextAnchor.MiddleLeft);
        UiKit.Label(hits.Transform, "live", new Rect(132, 0, 60, 40), "0", 22, true, TextAnchor.MiddleRight, Palette.Yellow);
        gm.hitInfo = UiKit.Label(hits.Transform, "hitInfo", new Rect(192, 0, 40, 40), "/1", 22, true, TextAnchor.MiddleLeft, Palette.Yellow);
        hits.GameObject.SetActive(false);
        gm.noHitObj = hits.GameObject;

        // Child 0 the done mark, child 1 the pending mark.
        var pick = UiKit.Box(hud, "santapickedGamePlayUUI", new Rect(520, 196, 240, 40), K.Hud, 20f);
        var done = UiKit.Label(pick.Transform, "Done", new Rect(12, 0, 216, 40), "✓ PASSENGER ON BOARD", 18, true, TextAnchor.MiddleCenter, Palette.Green);
        done.GameObject.SetActive(false);
        UiKit.Label(pick.Transform, "Pending", new Rect(12, 0, 216, 40), "… PICK UP THE PASSENGER", 18, true, TextAnchor.MiddleCenter, Palette.White);
        pick.GameObject.SetActive(false);
        gm.santapickedGamePlayUUI = pick.GameObject;
    }

    private static void BuildPopUps(GameplaySceneContext ctx, Transform hud)
    {
        var gui = ctx.GuiManager;
        string[] names = { "+1 GEM", "+1 GOLD", "BOOST!", "+5 SEC" };
        Color32[] colors = { Palette.Gem, Palette.Coin, Palette.Yellow, Palette.Green };
        for (int i = 0; i < names.Length; i++)
        {
            var pop = UiKit.Box(hud, "collectablesPopUps[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]", new Rect(540, 250, 200, 56), K.Hud, 28f);
            pop.RaycastTarget = false;
            UiKit.Label(pop.Transform, "Text", new Rect(0, 0, 200, 56), names[i], 28, true, TextAnchor.MiddleCenter, colors[i]);
            pop.GameObject.SetActive(false);
            gui.collectablesPopUps.Add(pop.GameObject);
        }

        // Below the middle of the screen, where the tutorial's cards and the hit warning never are.
        var reward = UiKit.Box(hud, "rewardObject", new Rect(520, 456, 240, 60), K.Hud, 30f);
        reward.RaycastTarget = false;
        gui.rewardText = UiKit.Label(reward.Transform, "rewardText", new Rect(0, 0, 240, 60), "+0 GEMS", 30, true, TextAnchor.MiddleCenter, Palette.Green);
        reward.GameObject.SetActive(false);
        gui.rewardObject = reward.GameObject;

        // Under a fine, the rule that was missed and its key; it goes with the pop-up.
        var reason = UiKit.Box(reward.Transform, "fineReason", new Rect(-120, 66, 480, 40), K.Hud, 20f);
        reason.RaycastTarget = false;
        gui.fineReasonText = UiKit.Label(reason.Transform, "Text", new Rect(12, 0, 420, 40), "", 20, true, TextAnchor.MiddleCenter, Palette.Yellow);
        gui.fineReasonText.Wrap = false;
        gui.fineReasonKeyCap = KeyCap.Attach(reason.Transform, DriveAction.SeatBelt, new Vector2(468, 20), growLeft: true, inPlace: true);
        reason.GameObject.SetActive(false);
        gui.fineReason = reason.GameObject;
    }
}
