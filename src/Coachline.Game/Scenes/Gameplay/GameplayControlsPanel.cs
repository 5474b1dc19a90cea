/*
 * Assembles the driving overlay of a level in one pass and leaves the pieces on the game and GUI
 * managers, which hold the references afterwards. The entry method takes its managers, UI root and
 * coach data from the scene context, so those must be filled in before it runs. Private helpers
 * create one branch of the UI each and wire the buttons straight to manager methods. The entry
 * method then fixes the stacking order, hands the roots over and decides what is visible at the
 * start. Nothing is kept here between calls except constant tables.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.VehicleKit;
using Coachline.Game.World;
using Coachline.Engine.UI;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.Art;
using Kit = Coachline.Game.Scenes.Gameplay.GameplayFailureKit;
using UiRect = Coachline.Engine.UI.Rect;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Builds the driving controls panel (hand brake, horn and camera button; the pedals, steering and
/// forward/reverse switch of the chosen layout are added into it by the driving UI), the rule-button
/// column with its prompt and bars, the start-engine button and the turn hint.
/// </summary>
public static class GameplayControlsPanel
{
    public const float RuleButtonSize = 64f;
    /// <summary>
    /// With these values row i spans y 190 + 66i to 254 + 66i, leaving 2 px between buttons. The
    /// sixth row therefore covers 520 to 584, and the column ends at x 1260.
    /// </summary>
    public const float RuleColumnX = 1196f;
    public const float RuleColumnTop = 190f;
    public const float RuleColumnStep = 66f;
    private const float PromptX = 826f;
    private const float PromptWidth = 304f;


    /// <summary>
    /// Indexed by rule number, so the order must agree with GuiManager.RuleActions and the horn
    /// must sit at GuiManager.HornRule. The column loop runs to GuiManager.RuleCount, so a rule
    /// added there needs an icon here or the lookup goes out of range.
    /// </summary>
    private static readonly IconKind[] RuleIcons =
    {
        IconKind.SeatBelt, IconKind.HeadLights, IconKind.Horn, IconKind.Wiper, IconKind.IndicatorLeft, IconKind.IndicatorRight,
    };

    private static readonly string[] Greetings =
    {
        "GREAT DRIVING!", "WELL DONE!", "SAFE DRIVER!", "PERFECT!", "NICE ONE!",
    };

    /// <summary>
    /// Call it once per GUI manager: the wiper and greeting lists are appended to, so a second call
    /// would double their entries.
    /// </summary>
    public static void Build(GameplaySceneContext ctx)
    {
        var gm = ctx.GameManager;
        var gui = ctx.GuiManager;
        // Build index 3 is the scene registered as "City".
        bool city = ctx.BuildIndex == 3;

        var panel = RectTransform.Create("controlspanel", ctx.UiRoot).Stretch().GameObject;
        panel.AddComponent<DrawBatchGroup>();
        BuildDrivingButtons(panel.Transform, gui);
        var rules = BuildRuleColumn(ctx.UiRoot, gui);
        var start = BuildStartEngine(ctx.UiRoot, gm, gui);
        gm.turnUIInicator = BuildTurnHint(ctx.UiRoot);

        // Driving controls lie under every panel of the scene, whichever part built the panel first.
        panel.Transform.SetSiblingIndex(0);
        // The indices are set in ascending order so that each move leaves the earlier ones in
        // place. Going from 3 down to 0 would let each later insertion push the previous ones up,
        // with older panels left between them.
        rules.Transform.SetSiblingIndex(1);
        start.Transform.SetSiblingIndex(2);
        gm.turnUIInicator.Transform.SetSiblingIndex(3);

        gm.controlspanel = panel;
        gm.ruleBtns = rules;
        gm.startenginebtn = start;
        // Only the panel and the rule column join this list. The start button and the turn hint
        // are reached through their own fields.
        gm.uiElements.Add(panel);
        gm.uiElements.Add(rules);
        // City levels drive at once; elsewhere the engine is started first.
        panel.SetActive(city);
        // Exactly one of the driving panel and the start button is active at first, while the rule
        // column stays active in both cases.
        start.SetActive(!city);

        // Needs the coaches to be built already. Wipers holds one entry per coach in bus order,
        // with an inactive placeholder where a coach has none, so the bus index can be used
        // directly.
        gui.wiperFirstPersonCamsArray.AddRange(ctx.Buses.Wipers);
    }

    private static void BuildDrivingButtons(Transform panel, GuiManager gui)
    {
        var handBrake = UiKit.IconButton(panel, "handbreak_enter()", new Vector2(330, 600), IconKind.HandBrake, Palette.Red, 80f);
        KeyCap.On(handBrake, DriveAction.HandBrake, RoundCap(80f));
        // Press and release go to separate handlers, unlike the horn and camera buttons, which act
        // on a click.
        handBrake.OnPointerDown.AddListener(gui.handbreak_enter);
        handBrake.OnPointerUp.AddListener(gui.handbreak_out);
        gui.handBrakeBtn = handBrake;

        var horn = UiKit.IconButton(panel, "PlayHorn()", new Vector2(600, 612), IconKind.Horn, Palette.BlueLight, 80f);
        KeyCap.On(horn, DriveAction.Horn, RoundCap(80f));
        horn.OnClick.AddListener(gui.PlayHorn);
        // Sounding the horn here also counts as a click on the horn rule, just as the column's
        // horn button also sounds the horn. The manager is looked up at click time, and without
        // one the rule click is skipped.
        horn.OnClick.AddListener(static () => GuiManager.instance?.RuleBtnClicked(GuiManager.HornRule));
        gui.hornBtn = horn;

        // Under the pause button with a gap, above the rule column (which starts at y 190).
        var camera = UiKit.IconButton(panel, "cameraBtn", new Vector2(1200, 130), IconKind.Camera, Palette.BlueLight, 56f);
        KeyCap.On(camera, DriveAction.Camera, RoundCap(56f));
        camera.OnClick.AddListener(gui.ChangeCameraView);
        gui.cameraBtn = camera;

        foreach (var b in new[] { handBrake, horn, camera })
        {
            b.GameObject.AddComponent<PlayClickSound>();
        }
    }

    private static GameObject BuildRuleColumn(Transform root, GuiManager gui)
    {
        var column = RectTransform.Create("ruleBtns", root).Stretch().GameObject;
        column.AddComponent<DrawBatchGroup>();
        // The looks must be set before the loop, because each button takes gui.offSprite as its
        // first sprite.
        gui.onSprite = Kit.GetLook("on");
        gui.offSprite = Kit.GetLook("off");
        gui.cickedYellowBtnSprite = Kit.GetLook("yellow");
        gui.clickedGreenBtnSprite = Kit.GetLook("green");
        gui.notClcickedRedBtnSprite = Kit.GetLook("red");
        for (int i = 0; i < GuiManager.RuleCount; i++)
        {
            float y = RuleColumnTop + i * RuleColumnStep;
            var img = UiKit.Box(column.Transform, "ruleBtnsArray[" + i + "]", new UiRect(RuleColumnX, y, RuleButtonSize, RuleButtonSize), Palette.White, RuleButtonSize / 2f);
            img.Sprite = gui.offSprite;
            img.ShadowColor = new Color32(0, 0, 0, 80);
            img.ShadowBlur = 8f;
            img.ShadowOffset = new Vector2(0f, 3f);
            var button = img.GameObject.AddComponent<Button>();
            button.TargetGraphic = img;
            // The lambda needs its own copy: a for loop shares one variable across its passes, so
            // capturing i would make every button report RuleCount.
            int index = i;
            button.OnClick.AddListener(() => GuiManager.instance?.RuleBtnClicked(index));
            if (i == GuiManager.HornRule)
            {
                button.OnClick.AddListener(gui.PlayHorn);
            }
            img.GameObject.AddComponent<PlayClickSound>();

            float inner = RuleButtonSize * 0.56f;
            UiKit.Icon(img.Transform, "Icon", RuleIcons[i], new UiRect((RuleButtonSize - inner) / 2f, (RuleButtonSize - inner) / 2f, inner, inner));
            // Placed relative to the button, so it spans x 1142 to 1182 on screen and stops 14 px
            // short of the button, more than the 6 px bob.
            var hint = UiKit.Icon(img.Transform, "PointingHint", IconKind.ArrowRight, new UiRect(-54, 12, 40, 40));
            hint.Color = Palette.Yellow;
            var bob = hint.GameObject.AddComponent<Tween>();
            bob.Kind = TweenKind.Bob;
            bob.Axis = new Vector3(1f, 0f, 0f);
            bob.Amount = 6f;
            bob.Duration = 0.7f;
            hint.GameObject.SetActive(false);
            // After the icon and the hint, which are children 0 and 1.
            KeyCap.On(button, GuiManager.RuleActions[i], RoundCap(RuleButtonSize));

            var attention = img.GameObject.AddComponent<Tween>();
            attention.Kind = TweenKind.PulseScale;
            attention.Amount = 0.14f;
            attention.Duration = 0.6f;
            // Here the tween is switched off, not the object, since the button has to stay visible
            // while it isn't pulsing.
            attention.Enabled = false;

            // Both arrays are written by index, so they must already have room for RuleCount
            // entries.
            gui.ruleBtnsArray[i] = img;
            gui.ruleBtnsInnerSpriteArray[i] = Icons.Get(RuleIcons[i]);
        }

        // Ends left of the pointing hint (x 1142, bobbing 6 px) and is wide enough for the longest hint.
        var prompt = UiKit.Box(column.Transform, "clickIndicator", new UiRect(PromptX, RuleColumnTop + 8, PromptWidth, 48), Palette.DeepBlue, 14f);
        prompt.RaycastTarget = false;
        UiKit.Box(prompt.Transform, "Edge", new UiRect(0, 0, 6, 48), Palette.Yellow, 3f).RaycastTarget = false;
        // The asked rule's text as the volume gave it, and its key beside it.
        UiKit.Label(prompt.Transform, "Text", new UiRect(10, 0, PromptWidth - 52, 48), "", 18f, true, TextAnchor.MiddleCenter, Palette.Yellow).Wrap = false;
        // The text ends at x 262 of the 304 px box and the cap is anchored at 294, which leaves it
        // 32 px. Longer text or a wider cap needs a larger PromptWidth.
        gui.ruleKeyCap = KeyCap.Attach(prompt.Transform, DriveAction.SeatBelt, new Vector2(PromptWidth - 10f, 24f), growLeft: true, inPlace: true);
        prompt.GameObject.SetActive(false);
        gui.clickIndicator = prompt.GameObject;

        // Centred, and ending left of the rule prompt (x 826) at the lowest rows.
        var warn = UiKit.Box(column.Transform, "yellowWarningBottom", new UiRect(400, 520, 400, 52), Palette.Yellow, 16f);
        warn.RaycastTarget = false;
        UiKit.Icon(warn.Transform, "Icon", IconKind.Warning, new UiRect(12, 8, 36, 36)).Color = Palette.DeepBlue;
        UiKit.Label(warn.Transform, "Text", new UiRect(52, 0, 300, 52), "", 20f, true, TextAnchor.MiddleCenter, Palette.DeepBlue).Wrap = false;
        gui.warningKeyCap = KeyCap.Attach(warn.Transform, DriveAction.SeatBelt, new Vector2(390f, 26f), growLeft: true, inPlace: true);
        warn.GameObject.SetActive(false);
        gui.yellowWarningBottom = warn.GameObject;

        // Shares the warning's rectangle and comes after it among the siblings, so the two banners
        // would overlap if both were active.
        var good = UiKit.Box(column.Transform, "greenAvailedBottom", new UiRect(400, 520, 400, 52), Palette.Green, 16f);
        good.RaycastTarget = false;
        UiKit.Icon(good.Transform, "Icon", IconKind.Tick, new UiRect(12, 8, 36, 36));
        var greeting = UiKit.Label(good.Transform, "greetingText", new UiRect(56, 0, 332, 52), "", 22f, true, TextAnchor.MiddleCenter);
        greeting.Wrap = false;
        good.GameObject.SetActive(false);
        gui.greenAvailedBottom = good.GameObject;
        gui.greetingText = greeting;
        gui.greetingStrings.AddRange(Greetings);
        return column;
    }

    /// <summary>Where a keycap sits on a round button of <paramref name="size"/>: over its lower-left edge, clear of the state badge at the lower right.</summary>
    private static Vector2 RoundCap(float size) => new(-6f, size * 0.82f);

    private static GameObject BuildStartEngine(Transform root, GameManager gm, GuiManager gui)
    {
        var button = UiKit.TextButton(root, "startenginebtn", new UiRect(495, 590, 290, 72), "START ENGINE", 24f, Palette.Green, Palette.White, IconKind.Power);
        // The cap sits inside the top-right corner, clear of the power icon at the left.
        KeyCap.On(button, DriveAction.EngineStart, new Vector2(282f, 14f), growLeft: true);
        button.OnClick.AddListener(gm.startenginebuttonoff);
        button.OnClick.AddListener(gui.StartEngingBtnReward);
        button.GameObject.AddComponent<PlayClickSound>();
        var pulse = button.GameObject.AddComponent<Tween>();
        pulse.Kind = TweenKind.PulseScale;
        pulse.Amount = 0.06f;
        pulse.Duration = 1f;
        return button.GameObject;
    }

    /// <summary>
    /// Returned inactive; the caller stores it on the game manager, which then holds the reference
    /// for showing it.
    /// </summary>
    private static GameObject BuildTurnHint(Transform root)
    {
        var hint = UiKit.Box(root, "turnUIInicator", new UiRect(560, 150, 160, 64), Palette.DeepBlue, 16f);
        hint.RaycastTarget = false;
        UiKit.Icon(hint.Transform, "Icon", IconKind.ArrowRight, new UiRect(10, 10, 44, 44)).Color = Palette.Yellow;
        UiKit.Label(hint.Transform, "Text", new UiRect(60, 0, 96, 64), "TURN", 24f, true, TextAnchor.MiddleCenter, Palette.Yellow);
        var bob = hint.GameObject.AddComponent<Tween>();
        bob.Kind = TweenKind.PulseScale;
        bob.Amount = 0.08f;
        bob.Duration = 0.8f;
        hint.GameObject.SetActive(false);
        return hint.GameObject;
    }
}
