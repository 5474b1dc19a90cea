using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.Settings;
using Coachline.Game.World;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// The settings panel's content: three tabs (controls with the key list, sound, rating with the
/// privacy link), laid out in the content area of the settings card (640×290 in the centred card,
/// so every button sits inside x 300–980, clear of the large banners).
/// </summary>
internal static class SettingsContent
{
    public const string KeyList = "W / S  pedals    A / D  steer    Space  hand brake    R  reverse    C  camera\nH  horn    L  lights    Q / E  indicators    B  seat belt    P  wiper    Esc  pause";

    /// <summary>Key under which the flow panels hand over the settings card's content area (a transform).</summary>
    public const string ContentKey = "SettingPanel/Content";

    public static SettingScript Build(GameplaySceneContext ctx)
    {
        if (ctx.Shared.TryGetValue(ContentKey, out var area) && area is Transform content)
        {
            var size = content.GameObject.GetComponent<RectTransform>()!.SizeDelta;
            return Fill(content, size.X, size.Y);
        }
        // No settings card in this scene: a card of its own, centred, with the same content area.
        var panel = DrivingUiKit.Panel(ctx.UiRoot, "SettingPanel", new Rect(300, 130, 680, 460), "SETTINGS");
        panel.SetActive(false);
        return Fill(UiKit.Group(panel.Transform, "Content", new Rect(20, 80, 640, 290)).Transform, 640, 290);
    }

    /// <summary>Fills a content area of <paramref name="width"/>×<paramref name="height"/> and returns the panel script.</summary>
    public static SettingScript Fill(Transform parent, float width, float height)
    {
        var content = UiKit.Group(parent, "SettingScript", new Rect(0, 0, width, height)).GameObject;
        var script = content.AddComponent<SettingScript>();
        var t = content.Transform;
        float x0 = (width - 520f) / 2f;

        string[] tabs = { "CONTROLS", "SOUND", "RATE US" };
        for (int i = 0; i < tabs.Length; i++)
        {
            int n = i;
            var tab = UiKit.SecondaryButton(t, "EnableAScreen(" + i + ")", new Vector2(x0 + 180 * i, 0), tabs[i]);
            tab.OnClick.AddListener(() => script.EnableAScreen(n));
            tab.GameObject.AddComponent<PlayClickSound>();
        }

        float ph = height - 62f;
        var controls = UiKit.Group(t, "enAblePanels[0]", new Rect(0, 62, width, ph)).GameObject;
        var sound = UiKit.Group(t, "enAblePanels[1]", new Rect(0, 62, width, ph)).GameObject;
        var rate = UiKit.Group(t, "enAblePanels[2]", new Rect(0, 62, width, ph)).GameObject;
        script.enAblePanels.AddRange(new[] { controls, sound, rate });
        // Each page carries the underline of its own tab, so the open tab is marked without more code.
        for (int i = 0; i < script.enAblePanels.Count; i++)
        {
            var underline = UiKit.Box(script.enAblePanels[i].Transform, "TabMark", new Rect(x0 + 180 * i, 52 - 62, 160, 6), Palette.Yellow, 3f);
            underline.RaycastTarget = false;
        }

        string[] layouts = { "ARROWS", "WHEEL", "TILT" };
        string[] handlers = { "btnControl()", "wheelControl()", "tiltControl()" };
        for (int i = 0; i < layouts.Length; i++)
        {
            var b = UiKit.TextButton(controls.Transform, handlers[i], new Rect((width - 540f) / 2f + 190 * i, ph - 64, 160, 64), layouts[i], 22, Palette.BlueLight, Palette.White);
            DrivingUiKit.Mark(b.Transform, new Rect(0, 58, 160, 6));
            b.GameObject.AddComponent<PlayClickSound>();
            script.controlsBtn.Add(b.GameObject);
        }
        script.controlsBtn[0].GetComponent<Button>()!.OnClick.AddListener(() => script.btnControl());
        script.controlsBtn[1].GetComponent<Button>()!.OnClick.AddListener(() => script.wheelControl());
        script.controlsBtn[2].GetComponent<Button>()!.OnClick.AddListener(() => script.tiltControl());
        var keys = UiKit.Label(controls.Transform, "Keys", new Rect(0, 0, width, ph - 74), KeyList, 17, false, TextAnchor.MiddleCenter);
        keys.Wrap = true;

        UiKit.Label(sound.Transform, "SoundTitle", new Rect(0, 0, width, 40), "Sound", 24, true, TextAnchor.MiddleCenter);
        // One switch showing the current state: the two buttons lie on one spot, and only the face of
        // the state in force (each button's first child, its mark) shows and takes the click.
        var switchRect = new Rect(width / 2f - 130, 70, 260, 64);
        var on = SoundFace(sound.Transform, "SoundOn()", switchRect, "SOUND ON", IconKind.SoundOn, Palette.Green);
        on.OnClick.AddListener(() => script.SoundOn());
        var off = SoundFace(sound.Transform, "SoundOff()", switchRect, "SOUND OFF", IconKind.SoundOff, Palette.Red);
        off.OnClick.AddListener(() => script.SoundOff());
        UiKit.Label(sound.Transform, "SoundHint", new Rect(0, 144, width, 30), "Press to switch", 18, false, TextAnchor.MiddleCenter);
        sound.AddComponent<SoundSwitchView>().Faces = (on.Transform.GetChild(0).GameObject, off.Transform.GetChild(0).GameObject);
        script.soundOn = on;
        script.soundOff = off;

                for (int i = 0; i < 5; i++)
        {
            int n = i;
            var star = DrivingUiKit.ControlButton(rate.Transform, "starClicked(" + i + ")", new Rect(width / 2f - 190 + 80 * i, 0, 60, 60), "\u2605", 38, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 32);
            star.OnClick.AddListener(() => script.starClicked(n));
            star.GameObject.AddComponent<PlayClickSound>();
            script.stars.Add(star.GameObject);
        }
        var rateBtn = UiKit.TextButton(rate.Transform, "rateBtn", new Rect(width / 2f - 230, 76, 220, 64), "RATE US", 26, Palette.Yellow, Palette.DeepBlue);
        rateBtn.OnClick.AddListener(() => script.rateClicked());
        rateBtn.GameObject.AddComponent<PlayClickSound>();
        rateBtn.GameObject.SetActive(false);
        var thanks = UiKit.TextButton(rate.Transform, "thankuBtn", new Rect(width / 2f - 230, 76, 220, 64), "THANK YOU!", 26, Palette.BlueLight, Palette.White);
        thanks.GameObject.AddComponent<PlayClickSound>();
        thanks.GameObject.SetActive(false);
        script.rateBtn = rateBtn.GameObject;
        script.thankuBtn = thanks.GameObject;
        var privacy = UiKit.SecondaryButton(rate.Transform, "PrivacyPolicy()", new Vector2(width / 2f + 40, 82), "PRIVACY");
        privacy.OnClick.AddListener(() => script.PrivacyPolicy());
        privacy.GameObject.AddComponent<PlayClickSound>();
        return script;
    }

    private static Button SoundFace(Transform parent, string name, Rect rect, string label, IconKind icon, Color32 fill)
    {
        var holder = UiKit.Group(parent, name, rect).GameObject;
        var button = holder.AddComponent<Button>();
        var face = UiKit.Box(holder.Transform, "Selected", new Rect(0, 0, rect.Width, rect.Height), fill, 16f);
        face.ShadowColor = new Color32(0, 0, 0, 70);
        face.ShadowBlur = 8f;
        face.ShadowOffset = new Vector2(0f, 3f);
        button.TargetGraphic = face;
        var glyph = UiKit.Box(face.Transform, "Icon", new Rect(18, 14, 36, 36), Palette.White);
        glyph.Sprite = Icons.Get(icon);
        glyph.RaycastTarget = false;
        UiKit.Label(face.Transform, "Label", new Rect(60, 0, rect.Width - 72, rect.Height), label, 24, true, TextAnchor.MiddleCenter);
        holder.AddComponent<PlayClickSound>();
        return button;
    }
}
