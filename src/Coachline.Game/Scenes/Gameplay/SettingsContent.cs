/*
 * Builds the settings panel's pages and ties their controls to the stored settings. Build takes
 * the card that the flow panels left in the context and passes its content area to Fill, which
 * makes the page groups, the tabs and then the pages, all wired to one SettingScript and one
 * SettingsNavigator on the same object. Most pages come back as a RowPage, whose rows hold
 * delegates to step, activate and refresh them; the keys page is a KeyBindingPage. No setting is
 * kept here: rows read and write DesktopSettings, Prefs and RouteGuide, and a refresh copies the
 * current value into the row's text.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.Menu;
using Coachline.Game.Settings;
using Coachline.Game.World;
using Coachline.VehicleKit;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// The settings panel's content: five tabs (controls with the layout and the on-screen controls,
/// keys and pad buttons, sound with its switch and volumes, display, rating with the privacy link),
/// laid out in the content area of the settings card (640×290 in the centred card, so every button
/// sits inside x 300–980, clear of the large banners). The keys walk it through its navigator.
/// </summary>
internal static class SettingsContent
{
    /// <summary>Fills the settings card the flow panels built, and lets the keys walk it.</summary>
    public static SettingScript Build(GameplaySceneContext ctx)
    {
        // Reading SettingsCard throws until GameplayFlowPanels has set it, so this must run after
        // that part of the scene build.
        var card = ctx.SettingsCard;
        var size = card.Content.GameObject.GetComponent<RectTransform>()!.SizeDelta;
        // The layout is computed once from this size; a card resized later would keep the old
        // positions.
        var script = Fill(card.Content, size.X, size.Y);
        // Fill puts the navigator on the same object as the script, which is why it can be fetched
        // from there and is taken as not null.
        ctx.MenuKeys.RegisterNavigation(card.Panel, card.Back, script.GetComponent<SettingsNavigator>()!, MenuKeys.ModalLayer);
        return script;
    }

    /// <summary>Fills a content area of <paramref name="width"/>×<paramref name="height"/> and returns the panel script.</summary>
    public static SettingScript Fill(Transform parent, float width, float height)
    {
        var content = UiKit.Group(parent, "SettingScript", new Rect(0, 0, width, height)).GameObject;
        var script = content.AddComponent<SettingScript>();
        var nav = content.AddComponent<SettingsNavigator>();
        nav.Script = script;
        var t = content.Transform;

        // The top 62 units belong to the tab strip, and the pages get the rest: a content height
        // of 290 leaves 228.
        float ph = height - 62f;
        // Pages by their index; the first three keep the indices they always had.
        string[] names = { "enAblePanels[0]", "enAblePanels[1]", "enAblePanels[2]", "enAblePanels[3]", "enAblePanels[4]" };
        var pages = new GameObject[names.Length];
        // All pages lie on the same rectangle, so only one should be active at a time. Their order
        // in enAblePanels is the page number used by the tabs, by EnableAScreen and by nav.Pages.
        for (int i = 0; i < names.Length; i++)
        {
            pages[i] = UiKit.Group(t, names[i], new Rect(0, 62, width, ph)).GameObject;
        }
        script.enAblePanels.AddRange(pages);

        // The tabs as they stand: controls, keys, sound, display, rating.
        (int Page, string Label)[] tabs = { (0, "CONTROLS"), (3, "KEYS"), (1, "SOUND"), (4, "DISPLAY"), (2, "RATE US") };
        // The tabs share the width left after the 6-unit gaps: at 640 wide, (640 - 24) / 5 = 123.2
        // each, so one starts every 129.2.
        float tabW = (width - 6f * (tabs.Length - 1)) / tabs.Length;
        for (int i = 0; i < tabs.Length; i++)
        {
            // This is the page number, not the tab's place in the strip: the second tab, KEYS,
            // opens page 3. Being declared inside the loop, it gives each click listener its own
            // value, where a captured i would be shared by them all.
            int n = tabs[i].Page;
            float x = i * (tabW + 6f);
            // The highlight is 3 units larger than the tab on every side and is made before it, so
            // it shows as a rim around the button. It starts hidden and is handed to the navigator
            // together with the tab.
            var focus = UiKit.Box(t, "TabFocus(" + n + ")", new Rect(x - 3, -3, tabW + 6, 50), Palette.Yellow, 18f);
            focus.RaycastTarget = false;
            focus.GameObject.SetActive(false);
            var tab = UiKit.TextButton(t, "EnableAScreen(" + n + ")", new Rect(x, 0, tabW, 44), tabs[i].Label, 18, Palette.BlueLight, Palette.White);
            tab.OnClick.AddListener(() => script.EnableAScreen(n));
            tab.GameObject.AddComponent<PlayClickSound>();
            nav.Tabs.Add((n, tab, focus.GameObject));
            // Each page carries the underline of its own tab, so the open tab is marked without more code.
            var underline = UiKit.Box(pages[n].Transform, "TabMark", new Rect(x, 48 - 62, tabW, 6), Palette.Yellow, 3f);
            // The mark's y is local to the page, which itself starts at 62: 48 - 62 = -14 puts it
            // at 48 in the content area, 4 below the tab's lower edge.
            underline.RaycastTarget = false;
        }

        nav.Pages[0] = ControlsPage(script, pages[0].Transform, width);
        nav.Pages[1] = SoundPage(script, pages[1].Transform, width);
        nav.Pages[2] = RatePage(script, pages[2].Transform, width);
        // The same KeyBindingPage goes into the page list and into nav.Keys, so both refer to one
        // state. Each slot number must match the page's index in enAblePanels.
        var keys = KeysPage(pages[3].Transform, width, ph);
        nav.Pages[3] = keys;
        nav.Keys = keys;
        nav.Pages[4] = DisplayPage(pages[4].Transform, width);
        return script;
    }

    /// <summary>The keys that walk the settings rows, told on the controls page.</summary>
    public const string NavigationHint = "\u2191 / \u2193 choose a row, \u2190 / \u2192 change it, Enter works it, Esc goes back.\nKeys and pad buttons are set on the KEYS page.";

    private static RowPage ControlsPage(SettingScript script, Transform page, float width)
    {
        var rows = new RowPage();
        var (layoutRow, layoutMark) = Row(page, "Layout", 0, 48, width, "LAYOUT");
        string[] layouts = { "ARROWS", "WHEEL", "TILT" };
        // These strings only name the button objects; the click handlers are attached one by one
        // below.
        string[] handlers = { "btnControl()", "wheelControl()", "tiltControl()" };
        for (int i = 0; i < layouts.Length; i++)
        {
            var b = UiKit.TextButton(layoutRow.Transform, handlers[i], new Rect(250 + 128 * i, 4, 118, 40), layouts[i], 18, Palette.BlueLight, Palette.White);
            DrivingUiKit.Mark(b.Transform, new Rect(0, 36, 118, 5));
            b.GameObject.AddComponent<PlayClickSound>();
            // The order of controlsBtn is the meaning of the stored layout number: 0 arrows, 1
            // wheel, 2 tilt. ClickLayout indexes this list with it, so the labels, the listeners
            // and this list must change together.
            script.controlsBtn.Add(b.GameObject);
        }
        script.controlsBtn[0].GetComponent<Button>()!.OnClick.AddListener(() => script.btnControl());
        script.controlsBtn[1].GetComponent<Button>()!.OnClick.AddListener(() => script.wheelControl());
        script.controlsBtn[2].GetComponent<Button>()!.OnClick.AddListener(() => script.tiltControl());
        // Stepping stops at the ends while activating goes round. From TILT (2), a step of +1
        // stays at 2 and clicks that button again, but Activate gives (2 + 1) % 3 = 0, ARROWS.
        rows.Rows.Add(new SettingsRow(layoutRow, layoutMark)
        {
            Step = dx => ClickLayout(script, Math.Clamp(Prefs.Get(Keys.CONTROLS) + dx, 0, 2)),
            Activate = () => ClickLayout(script, (Prefs.Get(Keys.CONTROLS) + 1) % 3),
        });

        var (screenRow, screenMark) = Row(page, "OnScreenControls", 56, 48, width, "ON-SCREEN CONTROLS");
        // The mouse arrows and the row's Step share Cycle, so both ways of changing the value
        // follow the same rule.
        var screenValue = Stepper(screenRow.Transform, width, 48, d => Cycle(d));
        rows.Rows.Add(new SettingsRow(screenRow, screenMark)
        {
            Step = Cycle,
            Refresh = () => screenValue.Value = DesktopSettings.Current.OnScreenControls.ToString().ToUpperInvariant(),
        });

        var (guideRow, guideMark) = Row(page, "RouteGuide", 112, 48, width, "ROUTE GUIDE");
        // With two choices the direction does not matter: either arrow, either step and Activate
        // all toggle.
        var guideValue = Stepper(guideRow.Transform, width, 48, static _ => ToggleNorthUp());
        rows.Rows.Add(new SettingsRow(guideRow, guideMark)
        {
            Step = static _ => ToggleNorthUp(),
            Activate = ToggleNorthUp,
            Refresh = () => guideValue.Value = RouteGuide.IsNorthUp ? GuideNorthUp : GuideTurns,
        });

        var hint = UiKit.Label(page, "Keys", new Rect(0, 166, width, 56), NavigationHint, 18, false, TextAnchor.MiddleCenter, Palette.Muted);
        hint.Wrap = true;
        return rows;

        // Steps the mode round in a circle. Adding n before the remainder keeps the result from
        // going negative, since % keeps the sign in C#: from value 0 a step of -1 gives (0 - 1 +
        // n) % n = n - 1, the last mode. This needs enum values that run from 0 without gaps.
        static void Cycle(int dx)
        {
            var s = DesktopSettings.Current;
            int n = Enum.GetValues<OnScreenControlsMode>().Length;
            s.SetOnScreenControls((OnScreenControlsMode)(((int)s.OnScreenControls + dx + n) % n));
        }
    }

    /// <summary>The route guide row's two choices.</summary>
    public const string GuideTurns = "TURNS WITH THE COACH";
    public const string GuideNorthUp = "NORTH UP";

    /// <summary>
    /// RouteGuide holds the choice, and GuideMapView reads it whenever it draws the minimap; the
    /// whole-route map stays north-up either way.
    /// </summary>
    private static void ToggleNorthUp() => RouteGuide.SetNorthUp(!RouteGuide.IsNorthUp);

    /// <summary>
    /// Works a layout choice by invoking its button, so the keys run the same click listeners as
    /// the mouse. The layout must be an index of controlsBtn, 0 to 2. Without an event system the
    /// selection is skipped and the click still runs.
    /// </summary>
    private static void ClickLayout(SettingScript script, int layout)
    {
        var b = script.controlsBtn[layout].GetComponent<Button>()!;
        EventSystem.Current?.SetSelectedGameObject(b.GameObject);
        b.OnClick.Invoke();
    }

    private static RowPage SoundPage(SettingScript script, Transform page, float width)
    {
        var rows = new RowPage();
        // One switch showing the current state: the two buttons lie on one spot, and only the face of
        // the state in force (each button's first child, its mark) shows and takes the click.
        var (soundRow, soundMark) = Row(page, "Sound", 0, 52, width, "SOUND");
        var switchRect = new Rect(250, 2, 240, 48);
        var on = SoundFace(soundRow.Transform, "SoundOn()", switchRect, "SOUND ON", IconKind.SoundOn, Palette.Green);
        on.OnClick.AddListener(() => script.SoundOn());
        var off = SoundFace(soundRow.Transform, "SoundOff()", switchRect, "SOUND OFF", IconKind.SoundOff, Palette.Red);
        off.OnClick.AddListener(() => script.SoundOff());
        UiKit.Label(soundRow.Transform, "SoundHint", new Rect(500, 0, width - 510, 52), "Press to switch", 16, false, TextAnchor.MiddleLeft, Palette.Muted);
        // Child 0 of each button is the face that SoundFace builds first. The view switches these
        // faces and leaves the button objects alone, so both buttons stay active.
        page.GameObject.AddComponent<SoundSwitchView>().Faces = (on.Transform.GetChild(0).GameObject, off.Transform.GetChild(0).GameObject);
        script.soundOn = on;
        script.soundOff = off;
        // A two-way switch has no direction, so a step to either side does the same as Activate:
        // it clicks the face that shows.
        rows.Rows.Add(new SettingsRow(soundRow, soundMark)
        {
            Activate = () => ClickShown(on, off),
            Step = _ => ClickShown(on, off),
        });

        (string Name, string Label, AudioGroup? Group)[] sliders = { ("MasterVolume", "MASTER", null), ("EffectsVolume", "EFFECTS", AudioGroup.Effects), ("WorldVolume", "WORLD", AudioGroup.World) };
        // The rows start at 58, 114 and 170 and are 50 high, so the last ends at 220 of the 228
        // available at the usual size.
        for (int i = 0; i < sliders.Length; i++)
        {
            var (name, label, group) = sliders[i];
            var (row, mark) = Row(page, name, 58 + 56 * i, 50, width, label);
            var value = UiKit.Label(row.Transform, "Value", new Rect(width - 76, 0, 64, 50), "100", 20, true, TextAnchor.MiddleRight);
            value.Wrap = false;
            var slider = UiKit.Slider(row.Transform, "Slider", new Rect(272, 17, width - 362, 16), 0, 100, 100);
            slider.WholeNumbers = true;
            // The number is read back from the settings after the change, so the text shows the
            // volume in force and not the raw slider position.
            slider.OnValueChanged.AddListener(v =>
            {
                DesktopSettings.Current.SetVolume(group, (int)MathF.Round(v));
                value.Value = Num(DesktopSettings.Volume(group));
            });
            if (group != null)
            {
                // The two group rows carry a hint, so their label shrinks to the upper 26 units
                // and the hint takes the 22 below it. The lookup depends on the child name that
                // Row gives its label.
                row.Transform.Find("Label")!.GameObject.GetComponent<RectTransform>()!.SetRect(12, 2, 236, 26);
                string what = group == AudioGroup.Effects ? "buttons, horn, rewards" : "engine, weather, birds, people";
                UiKit.Label(row.Transform, "Hint", new Rect(12, 26, 258, 22), what, 16, false, TextAnchor.MiddleLeft, Palette.Muted).Wrap = false;
            }
            // A key step moves the volume by 5, while dragging can set any whole number. Activate
            // is deliberately empty, as a slider has nothing to switch.
            rows.Rows.Add(new SettingsRow(row, mark)
            {
                Step = dx => DesktopSettings.Current.SetVolume(group, DesktopSettings.Volume(group) + 5 * dx),
                Activate = () => { },
                Refresh = () =>
                {
                    int v = DesktopSettings.Volume(group);
                    // Setting the slider without notifying keeps a mere refresh from running the
                    // listener above, which would write the volume back to the settings.
                    slider.SetValueWithoutNotify(v);
                    value.Value = Num(v);
                },
            });
        }
        return rows;
    }

    /// <summary>
    /// Clicks whichever sound button is showing. The button is picked before the click and the
    /// stored mute value is read after it, so the faces follow what the click has just changed.
    /// </summary>
    private static void ClickShown(Button on, Button off)
    {
        var b = on.Transform.GetChild(0).GameObject.ActiveSelf ? on : off;
        EventSystem.Current?.SetSelectedGameObject(b.GameObject);
        b.OnClick.Invoke();
        // The switch shows the new state at once (its view refreshes only when the page opens).
        bool muted = Prefs.Get(Keys.mute) == 1;
        // Both faces are set from the one value, so exactly one of them is active; the next call
        // relies on that to tell which button to click.
        on.Transform.GetChild(0).GameObject.SetActive(!muted);
        off.Transform.GetChild(0).GameObject.SetActive(muted);
    }

    /// <summary>
    /// The caps in the order they are stepped through; 0 means no cap and is shown as OFF.
    /// </summary>
    private static readonly int[] FrameCaps = { 0, 30, 60, 120, 144, 240 };

    /// <summary>
    /// Five rows of 44, one every 46, end at 184 + 44 = 228, the full page height at the usual
    /// size, so a further row would need the others to shrink.
    /// </summary>
    private static RowPage DisplayPage(Transform page, float width)
    {
        var rows = new RowPage();
        var s = DesktopSettings.Current;

        var (modeRow, modeMark) = Row(page, "DisplayMode", 0, 44, width, "DISPLAY");
        // noteBelow moves the value to the top of the row, which makes room for the line that Note
        // adds; the two belong together.
        var modeValue = Stepper(modeRow.Transform, width, 44, StepMode, noteBelow: true);
        var modeNote = Note(modeRow.Transform, width);
        rows.Rows.Add(new SettingsRow(modeRow, modeMark)
        {
            Step = StepMode,
            Refresh = () =>
            {
                // The display is read afresh on each refresh, so a change made elsewhere, such as
                // by F11, shows the next time the page is refreshed.
                var d = DesktopSettings.Current.Display;
                modeValue.Value = d.Mode.ToString().ToUpperInvariant();
                modeNote.Value = d.HasWindow ? "F11 or Alt+Enter: windowed / full screen" : HeadlessDisplay.NoWindow;
            },
        });

        var (resRow, resMark) = Row(page, "Resolution", 46, 44, width, "RESOLUTION");
        var resValue = Stepper(resRow.Transform, width, 44, StepResolution, noteBelow: true);
        var resNote = Note(resRow.Transform, width);
        rows.Rows.Add(new SettingsRow(resRow, resMark)
        {
            Step = StepResolution,
            Refresh = () =>
            {
                var d = DesktopSettings.Current.Display;
                var (current, choices, problem) = ResolutionChoices(d);
                resValue.Value = d.Mode == DisplayMode.Borderless ? "DESKTOP" : current.ToString();
                // The order of the tests matters: borderless comes first because its size is not
                // chosen here, then a list with nothing to step to, with the display's own reason
                // if it gives one, and only then the source of the sizes.
                resNote.Value = d.Mode == DisplayMode.Borderless ? "Borderless uses the desktop's resolution"
                    : choices.Count <= 1 ? (problem ?? "No other size fits this screen")
                    : d.Mode == DisplayMode.Fullscreen ? "The monitor's modes" : "The window's size";
            },
        });

        var (syncRow, syncMark) = Row(page, "VSync", 92, 44, width, "VERTICAL SYNC");
        // On or off needs no direction, so both arrows flip the current value.
        var syncValue = Stepper(syncRow.Transform, width, 44, _ => DesktopSettings.Current.SetVsync(!DesktopSettings.Current.Display.Vsync));
        rows.Rows.Add(new SettingsRow(syncRow, syncMark)
        {
            Step = _ => DesktopSettings.Current.SetVsync(!DesktopSettings.Current.Display.Vsync),
            Refresh = () => syncValue.Value = DesktopSettings.Current.Display.Vsync ? "ON" : "OFF",
        });

        var (aaRow, aaMark) = Row(page, "Antialiasing", 138, 44, width, "ANTIALIASING");
        var aaValue = Stepper(aaRow.Transform, width, 44, _ => DesktopSettings.Current.SetAntialiasing(!DesktopSettings.Current.Display.AntialiasingWanted), noteBelow: true);
        var aaNote = Note(aaRow.Transform, width);
        rows.Rows.Add(new SettingsRow(aaRow, aaMark)
        {
            Step = _ => DesktopSettings.Current.SetAntialiasing(!DesktopSettings.Current.Display.AntialiasingWanted),
            Refresh = () =>
            {
                var d = DesktopSettings.Current.Display;
                aaValue.Value = d.AntialiasingWanted ? "4\u00D7 MSAA" : "OFF";
                // The value shows the wanted setting, and the note appears while it differs from
                // the one in force. With antialiasing wanted but not yet running, the row reads 4×
                // MSAA with the restart note; switching it back clears the note.
                aaNote.Value = d.AntialiasingWanted != d.Antialiasing ? "Takes effect when the game starts again" : "";
            },
        });

        var (capRow, capMark) = Row(page, "FrameCap", 184, 44, width, "FRAME CAP");
        var capValue = Stepper(capRow.Transform, width, 44, StepCap);
        rows.Rows.Add(new SettingsRow(capRow, capMark)
        {
            Step = StepCap,
            Refresh = () => capValue.Value = DesktopSettings.Current.Display.FrameCap == 0 ? "OFF" : Num(DesktopSettings.Current.Display.FrameCap) + " FPS",
        });
        _ = s;
        return rows;

        // Goes round the display modes in either direction by the same remainder rule as Cycle on
        // the controls page, so it too needs enum values without gaps from 0.
        static void StepMode(int dx)
        {
            var d = DesktopSettings.Current.Display;
            int n = Enum.GetValues<DisplayMode>().Length;
            DesktopSettings.Current.SetMode((DisplayMode)(((int)d.Mode + dx + n) % n));
        }

        static void StepResolution(int dx)
        {
            var d = DesktopSettings.Current.Display;
            var (current, choices, _) = ResolutionChoices(d);
            // Borderless needs its own test: ResolutionChoices treats it like a window and may
            // return a list that is not empty.
            if (choices.Count == 0 || d.Mode == DisplayMode.Borderless)
            {
                return;
            }
            // Stays -1 when the current size is not among the choices, as can happen with a window
            // of some other size.
            int at = -1;
            for (int i = 0; i < choices.Count; i++)
            {
                if (choices[i] == current)
                {
                    at = i;
                }
            }
            // Stops at both ends of the list. With four choices and the last one in force, at + 1
            // = 4 is clamped to 3. A size that is not listed goes to the first choice, whichever
            // way the step goes.
            int next = Math.Clamp(at < 0 ? 0 : at + dx, 0, choices.Count - 1);
            // At an end of the list the choice does not change, and the display is not asked to
            // set the same resolution again.
            if (choices[next] != current)
            {
                DesktopSettings.Current.SetResolution(choices[next]);
            }
        }

        static void StepCap(int dx)
        {
            // From 60, at index 2, a step of +1 gives 120; from 240 it stays at 240. A stored cap
            // that is not in the list, such as 75, gives -1 here and goes to the first entry,
            // which is no cap.
            int at = Array.IndexOf(FrameCaps, DesktopSettings.Current.Display.FrameCap);
            int next = Math.Clamp(at < 0 ? 0 : at + dx, 0, FrameCaps.Length - 1);
            DesktopSettings.Current.SetFrameCap(FrameCaps[next]);
        }
    }

    /// <summary>The resolution in force for the display's mode, the ones to step through, and why there are none.</summary>
    private static (Resolution Current, IReadOnlyList<Resolution> Choices, string? Problem) ResolutionChoices(IDisplay d) => d.Mode switch
    {
        DisplayMode.Fullscreen => (d.FullscreenResolution, d.MonitorModes, d.MonitorModesProblem),
        _ => (d.WindowSize, d.WindowSizes, d.HasWindow ? null : HeadlessDisplay.NoWindow),
    };

    /// <summary>
    /// Makes a fixed set of row views and hands them to a KeyBindingPage, which receives every
    /// click and the reset. The cells start as "-" and the action texts empty; nothing here reads a
    /// binding.
    /// </summary>
    private static KeyBindingPage KeysPage(Transform page, float width, float height)
    {
        var keys = new KeyBindingPage();
        // Left edges and widths of the three columns. The gaps of 8 leave room for the 3-unit
        // focus rims on both sides: the first ends at 325 and the next begins at 327.
        float[] x = { 230, 330, 430 };
        float[] w = { 92, 92, 200 };
        string[] heads = { "KEY", "KEY 2", "PAD" };
        UiKit.Label(page, "Head", new Rect(12, 0, 200, 22), "ACTION", 16, true, TextAnchor.MiddleLeft, Palette.Muted);
        for (int c = 0; c < 3; c++)
        {
            UiKit.Label(page, "Head" + c, new Rect(x[c], 0, w[c], 22), heads[c], 16, true, TextAnchor.MiddleCenter, Palette.Muted);
        }
        const int visible = 5;
        for (int i = 0; i < visible; i++)
        {
            // The listener passes the row's place on the page, not the number of an action. This
            // copy and the column copy below give every cell its own pair of values, as the loop
            // variables would have moved on by the time of a click.
            int view = i;
            var (row, mark) = Row(page, "KeyRow[" + i + "]", 24 + 33 * i, 31, width, "");
            // The row's ordinary label, made empty by Row, serves as the action's name, so the
            // page can change it through the view.
            var action = row.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
            action.FontSize = 18;
            var cells = new Text[3];
            var focus = new GameObject[3];
            string[] cellNames = { "Key1", "Key2", "Pad" };
            for (int c = 0; c < 3; c++)
            {
                int column = c;
                var f = UiKit.Box(row.Transform, cellNames[c] + "Focus", new Rect(x[c] - 3, 0, w[c] + 6, 31), Palette.Yellow, 8f);
                f.RaycastTarget = false;
                f.GameObject.SetActive(false);
                focus[c] = f.GameObject;
                var cell = UiKit.TextButton(row.Transform, cellNames[c], new Rect(x[c], 3, w[c], 25), "-", 16, Palette.DeepBlue, Palette.White);
                cell.OnClick.AddListener(() => keys.Click(view, column));
                cells[c] = cell.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
            }
            keys.Views.Add(new KeyBindingPage.View(row, mark, action, cells, focus));
        }
        // The bottom strip starts below the rows: 24 + 33 × 5 + 4 = 193. On a page 228 high that
        // leaves a button of 33, and the highlight of 39 stands out 3 above and below it.
        float by = 24 + 33 * visible + 4;
        var resetFocus = UiKit.Box(page, "ResetFocus", new Rect(9, by - 3, 220, height - by + 4), Palette.Yellow, 12f);
        resetFocus.RaycastTarget = false;
        resetFocus.GameObject.SetActive(false);
        keys.ResetHighlight = resetFocus.GameObject;
        var reset = UiKit.TextButton(page, "ResetBindings()", new Rect(12, by, 214, height - by - 2), "RESET TO DEFAULTS", 16, Palette.BlueLight, Palette.White);
        reset.OnClick.AddListener(keys.ResetToDefaults);
        reset.GameObject.AddComponent<PlayClickSound>();
        var note = UiKit.Label(page, "BindNote", new Rect(236, by, width - 244, height - by - 2), "Enter or a click, then the new key", 16, false, TextAnchor.MiddleLeft, Palette.Yellow);
        note.Wrap = true;
        keys.Note = note;
        return keys;
    }

    /// <summary>
    /// Lays out the stars, two buttons on one spot and the privacy link, and leaves their behaviour
    /// to the script. It adds no rows, so the returned page gives the navigator none to step
    /// through.
    /// </summary>
    private static RowPage RatePage(SettingScript script, Transform rate, float width)
    {
        var rows = new RowPage();
        for (int i = 0; i < 5; i++)
        {
            // The script gets the star's index from 0 while the face shows 1 to 5: the third star
            // reads 3 and calls starClicked(2). The stars list is filled in the same order, so the
            // index fits it too.
            int n = i;
            var star = DrivingUiKit.ControlButton(rate, "starClicked(" + i + ")", new Rect(width / 2f - 190 + 80 * i, 0, 60, 60), "\u2605", 38, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 32);
            star.OnClick.AddListener(() => script.starClicked(n));
            star.GameObject.AddComponent<PlayClickSound>();
            script.stars.Add(star.GameObject);
        }
        var rateBtn = UiKit.TextButton(rate, "rateBtn", new Rect(width / 2f - 230, 76, 220, 64), "RATE US", 26, Palette.Yellow, Palette.DeepBlue);
        rateBtn.OnClick.AddListener(() => script.rateClicked());
        rateBtn.GameObject.AddComponent<PlayClickSound>();
        // The rate and thank-you buttons share one rectangle and both start hidden; the script
        // receives both objects below, and showing them together would lay one over the other.
        rateBtn.GameObject.SetActive(false);
        var thanks = UiKit.TextButton(rate, "thankuBtn", new Rect(width / 2f - 230, 76, 220, 64), "THANK YOU!", 26, Palette.BlueLight, Palette.White);
        thanks.GameObject.AddComponent<PlayClickSound>();
        thanks.GameObject.SetActive(false);
        script.rateBtn = rateBtn.GameObject;
        script.thankuBtn = thanks.GameObject;
        var privacy = UiKit.SecondaryButton(rate, "PrivacyPolicy()", new Vector2(width / 2f + 40, 82), "PRIVACY");
        privacy.OnClick.AddListener(() => script.PrivacyPolicy());
        privacy.GameObject.AddComponent<PlayClickSound>();
        return rows;
    }

    /// <summary>A row: its focus mark (behind), its label on the left. Returns the row and the mark.</summary>
    private static (GameObject Row, GameObject Mark) Row(Transform page, string name, float y, float h, float width, string label)
    {
        var row = UiKit.Group(page, name, new Rect(0, y, width, h)).GameObject;
        // The mark is made first, so it lies behind the label and the controls added later. It
        // covers the whole row but takes no pointer input, which leaves the clicks to those
        // controls.
        var mark = UiKit.Box(row.Transform, "Focus", new Rect(0, 0, width, h), Palette.WithAlpha(Palette.Yellow, 70), 10f);
        mark.RaycastTarget = false;
        mark.GameObject.SetActive(false);
        // The label ends at 248, just before the values, which start at 250. Its object name is
        // looked up by Stepper, SoundPage and KeysPage, so it must not change on its own.
        var text = UiKit.Label(row.Transform, "Label", new Rect(12, 0, 236, h), label, 18, true, TextAnchor.MiddleLeft);
        text.Wrap = false;
        return (row, mark.GameObject);
    }

    /// <summary>"‹ value ›" on the right of a row; the arrows step it for the mouse. Returns the value text.</summary>
    private static Text Stepper(Transform row, float width, float h, Action<int> step, bool noteBelow = false)
    {
        // At a width of 640 the stepper runs from 250 to 628, with 40-wide arrows at its ends and
        // the value in the 290 between them.
        float x = 250f, w = width - 262f, bh = 26f;
        // A row with a note under its value keeps the value, and the row's label beside it, at its top.
        float y = noteBelow ? 1f : (h - bh) / 2f;
        // Without a child named Label the move is skipped and the stepper is still built.
        if (noteBelow && row.Find("Label")?.GetComponent<RectTransform>() is { } label)
        {
            label.SetRect(12, y, 236, bh);
        }
        var prev = UiKit.TextButton(row, "Previous", new Rect(x, y, 40, bh), "\u2190", 20, Palette.BlueLight, Palette.White);
        var next = UiKit.TextButton(row, "Next", new Rect(x + w - 40, y, 40, bh), "\u2192", 20, Palette.BlueLight, Palette.White);
        var value = UiKit.Label(row, "Value", new Rect(x + 44, y, w - 88, bh), "", 20, true, TextAnchor.MiddleCenter);
        value.Wrap = false;
        // The setting changes first and the page refreshes after it, since the refresh reads the
        // value back from the settings. The text starts empty and is filled only by the row's
        // Refresh.
        prev.OnClick.AddListener(() => { step(-1); Refresh(row); });
        next.OnClick.AddListener(() => { step(1); Refresh(row); });
        prev.GameObject.AddComponent<PlayClickSound>();
        next.GameObject.AddComponent<PlayClickSound>();
        return value;
    }

    /// <summary>A small line under a row's value: what the option cannot do here, or what changing it means.</summary>
    private static Text Note(Transform row, float width)
    {
        // From y 26 to 44 the note takes the lower part of a 44-high row, and so fits only rows of
        // at least that height.
        var note = UiKit.Label(row, "Note", new Rect(250, 26, width - 262, 18), "", 16, false, TextAnchor.MiddleCenter, Palette.Yellow);
        note.Wrap = false;
        return note;
    }

    /// <summary>After a click on a row's arrows, the page shows the new values.</summary>
    private static void Refresh(Transform row)
    {
        // Looks upwards for the navigator that Fill put on the content object. If there is none,
        // the setting has still changed and only the text stays as it was.
        var nav = row.GameObject.GetComponentInParent<SettingsNavigator>();
        nav?.RefreshOpenPage();
    }

    /// <summary>
    /// The invariant culture keeps the digits and the sign the same whatever the system's language.
    /// </summary>
    private static string Num(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds one side of the sound switch: a holder with the button and, as its first child, the
    /// visible face. The icon and label are children of the face, so hiding the face hides them as
    /// well while the button stays usable from code.
    /// </summary>
    private static Button SoundFace(Transform parent, string name, Rect rect, string label, IconKind icon, Color32 fill)
    {
        var holder = UiKit.Group(parent, name, rect).GameObject;
        var button = holder.AddComponent<Button>();
        // This must remain the holder's first child: SoundPage and ClickShown reach it with
        // GetChild(0), both to read the state and to switch it.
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
