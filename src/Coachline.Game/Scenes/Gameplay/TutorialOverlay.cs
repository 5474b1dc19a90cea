using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.World;
using Coachline.VehicleKit;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// The tutorial of the first training level: the engine demonstration (a pointer at the start-engine
/// button) and the first driving demonstration (a pointer at the accelerator and a card explaining
/// the controls, closed by its button).
/// </summary>
internal static class TutorialOverlay
{
    public static tetorial Build(GameplaySceneContext ctx, GameplayDrivingUi.Controls c)
    {
        var overlay = RectTransform.Create("tutorial", ctx.UiRoot).Stretch().GameObject;
        // The tutorial points at the driving controls, so it lies just above them and under every
        // panel: a result, revive or failure panel opened mid-tutorial stays clickable.
        var hint = ctx.GameManager.turnUIInicator;
        if (hint != null && hint.Transform.Parent == ctx.UiRoot)
        {
            overlay.Transform.SetSiblingIndex(hint.Transform.GetSiblingIndex() + 1);
        }
        var tut = new GameObject("tetorial", ctx.Controllers.Transform).AddComponent<tetorial>();

        var engine = UiKit.Box(overlay.Transform, "EngineDemo", new Rect(440, 300, 400, 120), Palette.DeepBlue, 18).GameObject;
        UiKit.Label(engine.Transform, "Text", new Rect(16, 0, 368, 72), "Start the engine to begin", 24, true, TextAnchor.MiddleCenter);
        KeyCap.Attach(engine.Transform, DriveAction.EngineStart, new Vector2(196, 88), growLeft: true);
        UiKit.Label(engine.Transform, "Or", new Rect(204, 70, 180, 36), "or the button \u2193", 20, false, TextAnchor.MiddleLeft);
        engine.GetComponent<Image>()!.RaycastTarget = false;
        engine.SetActive(false);
        tut.engineDemoActive.Add(engine);
        // The first training level drives forward only; nothing brings the switch back during it.
        tut.engineDemoDeactive.Add(c.Forward.GameObject);

        var pedalHint = UiKit.Box(overlay.Transform, "AcceleratorHint", new Rect(1030, 514, 140, 60), Palette.Yellow, 18).GameObject;
        UiKit.Label(pedalHint.Transform, "Text", new Rect(0, 0, 140, 60), "HOLD \u2193", 22, true, TextAnchor.MiddleCenter, Palette.DeepBlue);
        pedalHint.GetComponent<Image>()!.RaycastTarget = false;
        pedalHint.SetActive(false);

        // Below the clock and above the gem pop-up (y 456); every key on it is a keycap, so it names the player's own keys.
        var card = DrivingUiKit.Panel(overlay.Transform, "Level1Demo1", new Rect(340, 108, 600, 344), "DRIVING");
        card.AddComponent<DrawBatchGroup>();
        KeyRow(card.Transform, 80, 140, (DriveAction.Accelerate, "DRIVE"), (DriveAction.Brake, "BRAKE"), (DriveAction.SteerLeft, "LEFT"), (DriveAction.SteerRight, "RIGHT"));
        UiKit.Label(card.Transform, "RulesText", new Rect(24, 112, 552, 30), "A yellow rule button asks for its key:", 18, false, TextAnchor.MiddleCenter, Palette.Yellow);
        KeyRow(card.Transform, 146, 190, (DriveAction.SeatBelt, "SEAT BELT"), (DriveAction.HeadLights, "LIGHTS"), (DriveAction.Horn, "HORN"));
        KeyRow(card.Transform, 178, 190, (DriveAction.Wiper, "WIPER"), (DriveAction.LeftIndicator, "LEFT SIGNAL"), (DriveAction.RightIndicator, "RIGHT SIGNAL"));
        var text = UiKit.Label(card.Transform, "Text", new Rect(24, 212, 552, 54),
            "Drive into the bus stop: the passengers board by themselves.", 18, false, TextAnchor.MiddleCenter);
        text.Wrap = true;
        var ok = UiKit.TextButton(card.Transform, "closeLevel1Demo1()", new Rect(190, 274, 220, 64), "GOT IT", 26, Palette.Yellow, Palette.DeepBlue, keyHint: "Enter");
        ok.OnClick.AddListener(() => tut.closeLevel1Demo1());
        ok.GameObject.AddComponent<PlayClickSound>();
        card.SetActive(false);
        tut.level1Demo1Active.Add(pedalHint);
        tut.level1Demo1Active.Add(card);

        tut.level1Demo1Deactive.AddRange(new[]
        {
            c.HandBrake.GameObject, c.Brake.GameObject, c.Accelerator.GameObject, c.ReversePedal.GameObject,
            c.Forward.GameObject, c.Reverse.GameObject, c.WheelGroup, c.TiltHint,
            c.Left.GameObject, c.Right.GameObject,
        });

        // The start-engine button also moves the tutorial on to its driving demonstration, but only
        // while the tutorial runs: every level starts with that button, and once the tutorial is done
        // the card's close button no longer closes it.
        var start = ctx.GameManager.startenginebtn?.GetComponent<Button>();
        start?.OnClick.AddListener(() =>
        {
            if (Prefs.Get(Keys.Tutoriall) == 0)
            {
                tut.callLevel1Demo1();
            }
        });
        // The accelerator hint goes once the pedal is first pressed.
        c.Accelerator.OnPointerDown.AddListener(() => pedalHint.SetActive(false));
        return tut;
    }

    /// <summary>A row of keycaps with their words, one cell of <paramref name="cell"/> px each, centred on the card.</summary>
    private static void KeyRow(Transform card, float y, float cell, params (DriveAction Action, string Word)[] keys)
    {
        float x = (600f - cell * keys.Length) / 2f;
        foreach (var (action, word) in keys)
        {
            KeyCap.Attach(card, action, new Vector2(x + 4f, y + 14f), name: "KeyCap " + word);
            UiKit.Label(card, word, new Rect(x + 36f, y, cell - 36f, 28), word, 18, true, TextAnchor.MiddleLeft).Wrap = false;
            x += cell;
        }
    }
}
