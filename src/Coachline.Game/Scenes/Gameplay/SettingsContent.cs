using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// The settings panel's content: three tabs (controls with the key list, sound, rating with the
/// privacy link). It goes into the panel named "SettingPanel" when the scene has one, else into a
/// card of its own; every button sits inside x 300–980 below y 470, clear of the large banners.
/// </summary>
internal static class SettingsContent
{
    public const string KeyList = "W / S  pedals    A / D  steer    Space  hand brake    R  reverse    C  camera\nH  horn    L  lights    Q / E  indicators    B  seat belt    P  wiper    Esc  pause";

    public static SettingScript Build(GameplaySceneContext ctx)
    {
        var panel = ctx.UiRoot.Find("SettingPanel")?.GameObject;
        var card = new Rect(300, 130, 680, 460);
        if (panel == null)
        {
            panel = DrivingUiKit.Panel(ctx.UiRoot, "SettingPanel", card, "SETTINGS");
            panel.SetActive(false);
            card = new Rect(0, 0, 680, 460);
        }
        else
        {
            var r = panel.GetComponent<RectTransform>()!.SizeDelta;
            card = new Rect(0, 0, r.X, r.Y);
        }
        return Fill(panel.Transform, card);
    }

    /// <summary>Fills a settings card of size <paramref name="card"/> (its own coordinates) and returns the panel script.</summary>
    public static SettingScript Fill(Transform parent, Rect card)
    {
        float x0 = card.X + (card.Width - 680f) / 2f;
        var content = DrivingUiKit.Group(parent, "SettingScript", new Rect(x0, card.Y, 680, 460)).GameObject;
        var script = content.AddComponent<SettingScript>();
        var t = content.Transform;

        string[] tabs = { "CONTROLS", "SOUND", "RATE US" };
        for (int i = 0; i < tabs.Length; i++)
        {
            int n = i;
            var tab = DrivingUiKit.SecondaryButton(t, "EnableAScreen(" + i + ")", new Vector2(90 + 170 * i, 80), tabs[i]);
            tab.OnClick.AddListener(() => script.EnableAScreen(n));
            tab.GameObject.AddComponent<PlayClickSound>();
        }

        var controls = DrivingUiKit.Group(t, "enAblePanels[0]", new Rect(0, 140, 680, 320)).GameObject;
        var sound = DrivingUiKit.Group(t, "enAblePanels[1]", new Rect(0, 140, 680, 320)).GameObject;
        var rate = DrivingUiKit.Group(t, "enAblePanels[2]", new Rect(0, 140, 680, 320)).GameObject;
        script.enAblePanels.AddRange(new[] { controls, sound, rate });

        DrivingUiKit.Label(controls.Transform, "LayoutTitle", new Rect(40, 0, 600, 40), "How do you steer?", 24, true, TextAnchor.MiddleCenter);
        string[] layouts = { "ARROWS", "WHEEL", "TILT" };
        string[] handlers = { "btnControl()", "wheelControl()", "tiltControl()" };
        for (int i = 0; i < layouts.Length; i++)
        {
            var b = DrivingUiKit.TextButton(controls.Transform, handlers[i], new Rect(70 + 190 * i, 190, 160, 64), layouts[i], 22, DrivingUiKit.BlueLight, DrivingUiKit.White);
            DrivingUiKit.Mark(b.Transform, new Rect(0, 58, 160, 6));
            b.GameObject.AddComponent<PlayClickSound>();
            script.controlsBtn.Add(b.GameObject);
        }
        script.controlsBtn[0].GetComponent<Button>()!.OnClick.AddListener(() => script.btnControl());
        script.controlsBtn[1].GetComponent<Button>()!.OnClick.AddListener(() => script.wheelControl());
        script.controlsBtn[2].GetComponent<Button>()!.OnClick.AddListener(() => script.tiltControl());
        var keys = DrivingUiKit.Label(controls.Transform, "Keys", new Rect(30, 50, 620, 120), KeyList, 18, false, TextAnchor.MiddleCenter);
        keys.Wrap = true;

        DrivingUiKit.Label(sound.Transform, "SoundTitle", new Rect(40, 0, 600, 40), "Sound", 24, true, TextAnchor.MiddleCenter);
        // Each button shows the state it stands for: "on" is marked while sound plays and mutes when pressed.
        var on = DrivingUiKit.TextButton(sound.Transform, "SoundOn()", new Rect(150, 190, 180, 64), "SOUND ON", 22, DrivingUiKit.Green, DrivingUiKit.White);
        DrivingUiKit.Mark(on.Transform, new Rect(0, 58, 180, 6));
        on.OnClick.AddListener(() => script.SoundOn());
        on.GameObject.AddComponent<PlayClickSound>();
        var off = DrivingUiKit.TextButton(sound.Transform, "SoundOff()", new Rect(350, 190, 180, 64), "SOUND OFF", 22, DrivingUiKit.Red, DrivingUiKit.White);
        DrivingUiKit.Mark(off.Transform, new Rect(0, 58, 180, 6));
        off.OnClick.AddListener(() => script.SoundOff());
        off.GameObject.AddComponent<PlayClickSound>();
        script.soundOn = on;
        script.soundOff = off;

        DrivingUiKit.Label(rate.Transform, "RateTitle", new Rect(40, 0, 600, 40), "Enjoying the ride?", 24, true, TextAnchor.MiddleCenter);
        for (int i = 0; i < 5; i++)
        {
            int n = i;
            var star = DrivingUiKit.ControlButton(rate.Transform, "starClicked(" + i + ")", new Rect(150 + 80 * i, 60, 64, 64), "\u2605", 40, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 32);
            star.OnClick.AddListener(() => script.starClicked(n));
            star.GameObject.AddComponent<PlayClickSound>();
            script.stars.Add(star.GameObject);
        }
        var rateBtn = DrivingUiKit.TextButton(rate.Transform, "rateBtn", new Rect(230, 190, 220, 64), "RATE US", 26, DrivingUiKit.Yellow, DrivingUiKit.DeepBlue);
        rateBtn.OnClick.AddListener(() => script.rateClicked());
        rateBtn.GameObject.AddComponent<PlayClickSound>();
        rateBtn.GameObject.SetActive(false);
        var thanks = DrivingUiKit.TextButton(rate.Transform, "thankuBtn", new Rect(230, 190, 220, 64), "THANK YOU!", 26, DrivingUiKit.BlueLight, DrivingUiKit.White);
        thanks.GameObject.AddComponent<PlayClickSound>();
        thanks.GameObject.SetActive(false);
        script.rateBtn = rateBtn.GameObject;
        script.thankuBtn = thanks.GameObject;
        var privacy = DrivingUiKit.SecondaryButton(rate.Transform, "PrivacyPolicy()", new Vector2(490, 266), "PRIVACY");
        privacy.OnClick.AddListener(() => script.PrivacyPolicy());
        privacy.GameObject.AddComponent<PlayClickSound>();
        return script;
    }
}
