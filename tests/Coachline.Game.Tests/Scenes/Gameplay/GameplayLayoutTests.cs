/*
 * Checks the layout of the gameplay scenes "2" to "5": labels fit their boxes, widgets keep clear
 * of each other and of the ad zones, and panels stack in the right order. A test loads a scene
 * through DrivingSceneFixture, switches on the widgets it is about and calls UpdateLayout before
 * it reads any laid-out rectangle. Rect converts these to canvas units and Overlap compares them,
 * so fixed sizes hold at any window size. The larger tests gather their findings in a list, so
 * that one run names every clash. Order is checked by sibling index within one parent and by
 * SortOrder between canvases.
 */
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Content;
using Coachline.Game.Gameplay;
using Coachline.Game.Tests.Gameplay.Driving;

namespace Coachline.Game.Tests.Scenes.Gameplay;

/// <summary>
/// Screen, EventSystem.Current and the manager instances are static, so these tests have to run one
/// at a time.
/// </summary>
[Collection("Host")]
public sealed class GameplayLayoutTests
{
    /// <summary>
    /// SizeDelta is a widget's own size only where both anchors coincide, so stretched labels are
    /// passed over. So are wrapped, multi-line and empty ones, for which a single measured width
    /// says nothing.
    /// </summary>
    [Theory]
    [InlineData("2")]
    [InlineData("3")]
    [InlineData("4")]
    [InlineData("5")]
    public void Every_single_line_label_of_the_scene_fits_its_box(string scene)
    {
        using var f = new DrivingSceneFixture(scene);
        var overflowing = new List<string>();
        foreach (var go in f.Host.Objects)
        {
            var text = go.GetComponent<Text>();
            var rt = go.GetComponent<RectTransform>();
            // Panels not yet shown have no layout, so the size set by the builder is the one to check.
            if (text == null || rt == null || text.Wrap || string.IsNullOrEmpty(text.Value) || text.Value.Contains('\n') || rt.AnchorMin != rt.AnchorMax)
            {
                continue;
            }
            float width = FontMetrics.Measure(text.Value, text.FontSize, text.Bold);
            // One unit of slack: a box 120 wide accepts a text of 121 and reports one of 121.5.
            if (width > rt.SizeDelta.X + 1f)
            {
                overflowing.Add(Path(go) + " \"" + text.Value + "\" " + width.ToString("0") + " > " + rt.SizeDelta.X.ToString("0"));
            }
        }
        Assert.Empty(overflowing);
    }

    /// <summary>
    /// Goes through every rule row and, in each, every hint a rule can ask with. The texts are
    /// measured per hint, the prompt's position once per row.
    /// </summary>
    [Fact]
    public void The_rule_prompt_beside_any_rule_button_fits_every_hint_and_covers_no_other_control()
    {
        using var f = new DrivingSceneFixture("2");
        var gm = GameManager.instance!;
        var gui = GuiManager.instance!;
        f.Object("loadingPanel").SetActive(false);
        gm.controlspanel!.SetActive(true);
        gm.ruleBtns!.SetActive(true);
        gui.greenAvailedBottom!.SetActive(true);
        var es = EventSystem.Current!;
        var prompt = gui.clickIndicator!;
        var label = prompt.GetComponentInChildren<Text>(true)!;
        string[] others = { "forwardImg", "brake", "accelator", "cameraBtn", "Pause()", "PlayHorn()", "yellowWarningBottom", "greenAvailedBottom" };
        var problems = new List<string>();
        for (int rule = 0; rule < GuiManager.RuleCount; rule++)
        {
            foreach (var kind in Enum.GetValues<TRIGGER_TYPE>())
            {
                // Kinds that don't ask for anything, or have no hint text, never reach the prompt
                // and are skipped.
                if (RulesCollider.IsAsk(kind) && RulesCollider.Hint(kind) is { } hint)
                {
                    gui.AnimateRuleBtnToClick(rule, hint, isTrainingLevel: true);
                    // The call above changes the text and the place of the prompt, so the layout
                    // must be redone before any rectangle is read.
                    es.UpdateLayout();
                    if (FontMetrics.Measure(label.Value, label.FontSize, label.Bold) > Rect(label.GameObject).Width)
                    {
                        problems.Add("\"" + hint + "\" overflows");
                    }
                    var bar = gui.yellowWarningBottom!.GetComponentInChildren<Text>(true)!;
                    if (FontMetrics.Measure(bar.Value, bar.FontSize, bar.Bold) > Rect(bar.GameObject).Width)
                    {
                        problems.Add("\"" + hint + "\" overflows the warning bar");
                    }
                }
            }
            // Taken after the inner loop, so it is the prompt in this row with the last hint still
            // in it.
            var box = Rect(prompt);
            var button = gui.ruleBtnsArray[rule]!.GameObject;
            // The pointing hint bobs 6 px sideways.
            var pointer = Rect(button.Transform.GetChild(1).GameObject);
            // Widened by 6 on both sides to cover the whole swing: a pointer from 100 to 140 is
            // tested as 94 to 146.
            var reach = new Rect(pointer.X - 6f, pointer.Y, pointer.Width + 12f, pointer.Height);
            if (Overlap(box, reach))
            {
                problems.Add("row " + rule + ": the pointing hint");
            }
            foreach (var name in others)
            {
                if (Overlap(box, Rect(f.Object(name))))
                {
                    problems.Add("row " + rule + ": " + name);
                }
            }
            // The row's own button is not left out: the prompt has to lie beside it, not on it.
            for (int other = 0; other < GuiManager.RuleCount; other++)
            {
                if (Overlap(box, Rect(gui.ruleBtnsArray[other]!.GameObject)))
                {
                    problems.Add("row " + rule + ": rule button " + other);
                }
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void The_right_hand_buttons_keep_clear_of_each_other_and_of_the_top_right_banner()
    {
        using var f = new DrivingSceneFixture("2");
        f.Object("loadingPanel").SetActive(false);
        GameManager.instance!.controlspanel!.SetActive(true);
        GameManager.instance.ruleBtns!.SetActive(true);
        EventSystem.Current!.UpdateLayout();
        var names = new List<string> { "Setting()", "Pause()", "cameraBtn", "forwardImg", "brake", "accelator" };
        for (int i = 0; i < GuiManager.RuleCount; i++)
        {
            names.Add("ruleBtnsArray[" + i + "]");
        }
        // A 320×50 banner against the right edge of a canvas 1280 wide: 1280 - 320 = 960.
        var banner = new Rect(960, 0, 320, 50);
        var problems = new List<string>();
        for (int i = 0; i < names.Count; i++)
        {
            var a = Rect(f.Object(names[i]));
            if (Overlap(a, banner))
            {
                problems.Add(names[i] + " under the banner");
            }
            // Starts after i, so each pair is compared once and no button with itself.
            for (int j = i + 1; j < names.Count; j++)
            {
                if (Overlap(a, Rect(f.Object(names[j]))))
                {
                    problems.Add(names[i] + " / " + names[j]);
                }
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void The_reward_pop_up_keeps_clear_of_the_tutorial_cards_the_hit_warning_and_the_rule_bars()
    {
        using var f = new DrivingSceneFixture("2");
        f.Object("loadingPanel").SetActive(false);
        string[] names = { "rewardObject", "Level1Demo1", "EngineDemo", "fail_Img", "yellowWarningBottom" };
        foreach (var name in names)
        {
            f.Object(name).SetActive(true);
        }
        GameManager.instance!.ruleBtns!.SetActive(true);
        EventSystem.Current!.UpdateLayout();

        var popUp = Rect(f.Object("rewardObject"));
        // Starts at 1 because names[0] is the pop-up itself. The others are not compared with one
        // another, since only the pop-up has to keep clear here.
        for (int i = 1; i < names.Length; i++)
        {
            Assert.False(Overlap(popUp, Rect(f.Object(names[i]))), names[i]);
        }
    }

    /// <summary>
    /// Shows far more at once than play would, so that one pass covers any mix of widgets the
    /// speedometer could meet.
    /// </summary>
    [Theory]
    [InlineData("2")]
    [InlineData("3")]
    [InlineData("4")]
    [InlineData("5")]
    public void The_speedometer_keeps_clear_of_the_other_driving_screen_widgets_and_of_every_ad_zone(string scene)
    {
        using var f = new DrivingSceneFixture(scene);
        f.Object("loadingPanel").SetActive(false);
        GameManager.instance!.controlspanel!.SetActive(true);
        GameManager.instance.ruleBtns!.SetActive(true);
        // Every steering layout at once, every prompt, pop-up, card and warning that can show while driving.
        var names = DrivingWidgets;
        var shown = new List<GameObject>();
        foreach (var go in f.Host.Objects)
        {
            // Matched by name, so every object that bears a listed name is switched on, not just
            // the first one found.
            if (Array.IndexOf(names, go.Name) >= 0 || go.Name.StartsWith("ruleBtnsArray[", StringComparison.Ordinal))
            {
                go.SetActive(true);
                shown.Add(go);
            }
        }
        EventSystem.Current!.UpdateLayout();

        var speedometer = Rect(f.Object("Speedometer"));
        var problems = new List<string>();
        foreach (var go in shown)
        {
            // SetActive changes only the object's own flag. A widget under a parent that is still
            // shut stays hidden and can't clash.
            if (go.ActiveInHierarchy && Overlap(speedometer, Rect(go)))
            {
                problems.Add(Path(go));
            }
        }
        // The ad places written out for a 1280×720 canvas. The small ones are 320×50, so a bottom
        // one starts at 720 - 50 = 670 and the centred one at (1280 - 320) / 2 = 480. The large
        // ones are 300×250, hence 470 and 980.
        Rect[] ads = { new(0, 670, 320, 50), new(480, 0, 320, 50), new(0, 0, 320, 50), new(960, 0, 320, 50), new(0, 470, 300, 250), new(980, 470, 300, 250) };
        foreach (var ad in ads)
        {
            if (Overlap(speedometer, ad))
            {
                problems.Add("ad zone " + ad);
            }
        }
        // A renamed widget would simply not be found and so never clash. This keeps the test from
        // passing with next to nothing to compare.
        Assert.True(shown.Count > 20, "only " + shown.Count + " widgets found");
        Assert.Empty(problems);
    }

    // Every widget that can show on the driving screen: every steering layout at once, every prompt,
    // pop-up, card and warning.
    private static readonly string[] DrivingWidgets =
    {
        "LevelPlate", "CountersPlate", "RewardParachutebtn", "fail_Img", "Left_Btn", "Right_Btn", "wheel", "TiltHint",
        "handbreak_enter()", "PlayHorn()", "forwardImg", "brake", "accelator", "startenginebtn", "clickIndicator",
        "yellowWarningBottom", "greenAvailedBottom", "rewardObject", "turnUIInicator", "collectablesPopUps[0]",
        "gamePlayTime", "gamePlayNuOfgift", "santapickedGamePlayUUI", "Level1Demo1", "EngineDemo", "AcceleratorHint",
        "Pause()", "Setting()", "cameraBtn",
    };

    /// <summary>
    /// Four scenes at three window sizes give 12 cases. 1024×768 is the one that is not 16:9.
    /// </summary>
    public static TheoryData<string, int, int> GuideCases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { "2", "3", "4", "5" })
        {
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1024, 768) })
            {
                data.Add(scene, w, h);
            }
        }
        return data;
    }

    /// <summary>
    /// Compares both forms of the guide, the open panel and the button that brings it back, with
    /// everything else on the screen. The two are not in the shown list, so they are not compared
    /// with each other.
    /// </summary>
    [Theory]
    [MemberData(nameof(GuideCases))]
    public void The_route_guide_keeps_clear_of_every_driving_screen_widget_and_ad_zone_at_each_window_size(string scene, int width, int height)
    {
        using var f = new DrivingSceneFixture(scene);
        try
        {
            Screen.SetSize(width, height);
            f.Object("loadingPanel").SetActive(false);
            GameManager.instance!.controlspanel!.SetActive(true);
            GameManager.instance.ruleBtns!.SetActive(true);
            var shown = new List<GameObject>();
            foreach (var go in f.Host.Objects)
            {
                if (Array.IndexOf(DrivingWidgets, go.Name) >= 0 || go.Name == "Speedometer" || go.Name.StartsWith("ruleBtnsArray[", StringComparison.Ordinal))
                {
                    go.SetActive(true);
                    shown.Add(go);
                }
            }
            var gui = GuiManager.instance!;
            var problems = new List<string>();
            var es = EventSystem.Current!;
            var canvas = f.Object("RouteGuidePanel").GetComponent<RectTransform>()!.Canvas!;
            // The rule prompt moves to the row of the rule it asks for.
            for (int rule = 0; rule < GuiManager.RuleCount; rule++)
            {
                gui.AnimateRuleBtnToClick(rule, "USE SEAT BELT", isTrainingLevel: true);
                es.UpdateLayout();
                // Worked out from the canvas, not the window, because the boxes below are in
                // canvas units too.
                var ads = AdZones(canvas.Size);
                foreach (var guide in new[] { "RouteGuidePanel", "ShowRouteGuide" })
                {
                    var go = f.Object(guide);
                    go.SetActive(true);
                    es.UpdateLayout();
                    var box = Rect(go);
                    foreach (var other in shown)
                    {
                        // The guide gives way to the first level's driving card (the guide's own tests show it).
                        if (other.Name != "Level1Demo1" && other.ActiveInHierarchy && Overlap(box, Rect(other)))
                        {
                            problems.Add(guide + " / " + Path(other) + " (rule row " + rule + ")");
                        }
                    }
                    foreach (var ad in ads)
                    {
                        if (Overlap(box, ad))
                        {
                            problems.Add(guide + " / ad zone " + ad);
                        }
                    }
                    // Touching the edge is allowed. Only a guide that reaches past the canvas is
                    // reported.
                    if (box.X < 0f || box.Y < 0f || box.XMax > canvas.Size.X || box.YMax > canvas.Size.Y)
                    {
                        problems.Add(guide + " off the screen: " + box);
                    }
                }
            }
            Assert.True(shown.Count > 20, "only " + shown.Count + " widgets found");
            // The ad zone and off-screen messages don't name the rule row, so the same one can
            // turn up once per row. Distinct folds these together.
            Assert.Empty(problems.Distinct());

            // The scene alone has no level whose route the guide could follow: it steps aside.
            f.Host.RunFrame();
            // The test runs no frame before this one, so the guide stayed as it was switched on.
            // Now its own update has had a turn and must have hidden both parts.
            Assert.False(f.Object("RouteGuidePanel").ActiveInHierarchy);
            Assert.False(f.Object("ShowRouteGuide").ActiveInHierarchy);
        }
        finally
        {
            // The size is static and would outlast this test, so it is put back even when an
            // assertion throws.
            Screen.SetSize(1280, 720);
        }
    }

    /// <summary>
    /// The map must lie wholly inside the pause card and clear of each button, title and legend
    /// entry there.
    /// </summary>
    [Fact]
    public void The_route_map_of_the_pause_panel_lies_beside_its_buttons()
    {
        using var f = new DrivingSceneFixture("2");
        f.Object("loadingPanel").SetActive(false);
        f.Object("PausePanel").SetActive(true);
        EventSystem.Current!.UpdateLayout();
        var pause = f.Object("PausePanel");
        // The search is limited to the pause panel, because other panels may use the same names.
        // Single also throws if a name is missing or occurs twice there.
        GameObject InPause(string name) => f.Host.Objects.Single(go => go.Name == name && Under(go.Transform, pause.Transform));
        var map = Rect(InPause("RouteMap"));
        var card = Rect(pause.Transform.GetChild(0).GameObject);
        // Switched on so that the layout run below places it before its rectangle is compared with
        // the map.
        InPause("purchaseSkipBtns[0]").SetActive(true);
        EventSystem.Current!.UpdateLayout();
        Assert.True(map.X >= card.X && map.XMax <= card.XMax && map.Y >= card.Y && map.YMax <= card.YMax, map + " outside " + card);
        foreach (var name in new[] { "Resume()", "pauseArrow", "Restart()", "OnMainMenu()", "skipBtns[0]", "purchaseSkipBtns[0]", "SkipTitle", "leveltexts[0]", "current_lvl_nums[0]", "LegendFinal", "LegendTaken" })
        {
            Assert.False(Overlap(map, Rect(InPause(name))), name);
        }
    }

    /// <summary>
    /// Begins at the parent, so an object does not count as lying under itself.
    /// </summary>
    private static bool Under(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Returns the same six placements the speedometer test writes out by hand, but for a canvas of
    /// any size.
    /// </summary>
    private static Rect[] AdZones(System.Numerics.Vector2 canvas)
    {
        // AdRect works in whole units, so a fraction of the canvas size is dropped: 960.5 becomes
        // 960.
        int w = (int)canvas.X;
        int h = (int)canvas.Y;
        var small = new Coachline.Engine.Ads.AdSize(320, 50);
        var large = new Coachline.Engine.Ads.AdSize(300, 250);
        var zones = new[]
        {
            Coachline.Engine.Ads.AdRect.For(Coachline.Engine.Ads.AdPosition.BottomLeft, small, w, h),
            Coachline.Engine.Ads.AdRect.For(Coachline.Engine.Ads.AdPosition.Top, small, w, h),
            Coachline.Engine.Ads.AdRect.For(Coachline.Engine.Ads.AdPosition.TopLeft, small, w, h),
            Coachline.Engine.Ads.AdRect.For(Coachline.Engine.Ads.AdPosition.TopRight, small, w, h),
            Coachline.Engine.Ads.AdRect.For(Coachline.Engine.Ads.AdPosition.BottomLeft, large, w, h),
            Coachline.Engine.Ads.AdRect.For(Coachline.Engine.Ads.AdPosition.BottomRight, large, w, h),
        };
        return Array.ConvertAll(zones, z => new Rect(z.X, z.Y, z.Width, z.Height));
    }

    /// <summary>
    /// Sibling indexes can be compared only under one parent, so that is asserted first. The later
    /// sibling is drawn on top, which keeps the warning visible over the panel.
    /// </summary>
    [Theory]
    [InlineData("respawnpanel")]
    [InlineData("FailPanel")]
    public void The_hit_warning_shows_over_the_panel_a_hit_opens_and_beside_its_card(string panel)
    {
        using var f = new DrivingSceneFixture("3");
        f.Object("loadingPanel").SetActive(false);
        var warning = f.Object("fail_Img");
        var opened = f.Object(panel);
        warning.SetActive(true);
        opened.SetActive(true);
        EventSystem.Current!.UpdateLayout();

        Assert.Same(opened.Transform.Parent, warning.Transform.Parent);
        Assert.True(warning.Transform.GetSiblingIndex() > opened.Transform.GetSiblingIndex());
        // Only the card has to stay clear. The warning may lie over the rest of the panel, such as
        // a dimmer that fills the screen.
        var card = GameplayFailurePanelsCard(opened);
        Assert.False(Overlap(Rect(warning), Rect(card)), "the warning covers the " + panel + " card");
    }

    /// <summary>
    /// Checked in two ways: the guide comes earlier among the siblings, and a click at its centre
    /// doesn't land on it.
    /// </summary>
    [Theory]
    [InlineData("2", "FailPanel")]
    [InlineData("2", "respawnpanel")]
    [InlineData("2", "levelcompletepannel")]
    [InlineData("2", "tropy")]
    [InlineData("2", "choicepannel")]
    [InlineData("2", "licenseRewardPanel")]
    public void A_panel_over_the_driving_screen_covers_the_route_guide(string scene, string panel)
    {
        using var f = new DrivingSceneFixture(scene);
        f.Object("loadingPanel").SetActive(false);
        var plate = f.Object("RouteGuidePanel");
        var show = f.Object("ShowRouteGuide");
        var opened = f.Object(panel);
        plate.SetActive(true);
        opened.SetActive(true);
        var es = EventSystem.Current!;
        es.UpdateLayout();

        foreach (var part in new[] { plate, show })
        {
            Assert.Same(opened.Transform.Parent, part.Transform.Parent);
            Assert.True(part.Transform.GetSiblingIndex() < opened.Transform.GetSiblingIndex(), part.Name + " is drawn over " + panel);
        }
        var r = plate.GetComponent<RectTransform>()!.ScreenRect;
        // Uses ScreenRect as it is, without the Rect helper, because Raycast expects window
        // coordinates and not canvas units.
        var hit = es.Raycast(new System.Numerics.Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        // The hit may be a text or picture inside the guide, so the walk goes up through its
        // parents. If nothing is hit, the loop doesn't run and the check passes.
        for (var t = hit.Graphic?.GameObject.Transform; t != null; t = t.Parent)
        {
            Assert.False(t.GameObject == plate, "a click on the guide over " + panel + " reaches the guide");
        }
    }

    private static GameObject GameplayFailurePanelsCard(GameObject panel)
    {
        // The modal card is the panel's one child with a title; a panel built as the card itself is its own card.
        for (int i = 0; i < panel.Transform.ChildCount; i++)
        {
            var child = panel.Transform.GetChild(i).GameObject;
            if (child.Name == "Card")
            {
                return child;
            }
        }
        return panel;
    }

    /// <summary>
    /// Both share a parent, so the lower sibling index puts the banner beneath the result panel
    /// when they show together.
    /// </summary>
    [Theory]
    [InlineData("2")]
    [InlineData("4")]
    [InlineData("5")]
    public void The_celebration_banner_lies_under_the_result_panel(string scene)
    {
        using var f = new DrivingSceneFixture(scene);
        var banner = f.Object("completeSound").Transform;
        var result = f.Object("levelcompletepannel").Transform;

        Assert.Same(result.Parent, banner.Parent);
        Assert.True(banner.GetSiblingIndex() < result.GetSiblingIndex());
    }

    /// <summary>
    /// The poster and the cover may sit on different canvases, where sibling indexes mean nothing.
    /// The canvas with the higher SortOrder is drawn on top.
    /// </summary>
    [Fact]
    public void The_career_poster_shows_above_the_loading_cover_it_opens_with()
    {
        using var f = new DrivingSceneFixture("3");
        f.Object("carstuntposterad").SetActive(true);
        f.Object("loadingPanel").SetActive(true);
        EventSystem.Current!.UpdateLayout();

        var poster = f.Object("carstuntposterad").GetComponent<RectTransform>()!.Canvas!;
        var cover = f.Object("loadingPanel").GetComponent<RectTransform>()!.Canvas!;
        Assert.True(poster.SortOrder > cover.SortOrder);
    }

    /// <summary>
    /// Divides the window rectangle by the canvas scale: at a scale of 1.5, a widget 480 pixels
    /// wide comes out as 320. This makes it comparable with the ad zones and other fixed sizes.
    /// Without a canvas the scale counts as 1.
    /// </summary>
    private static Rect Rect(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>()!;
        float scale = rt.Canvas?.Scale ?? 1f;
        var r = rt.ScreenRect;
        return new Rect(r.X / scale, r.Y / scale, r.Width / scale, r.Height / scale);
    }

    /// <summary>
    /// Both sides of the shared area must be above zero, so widgets that only touch don't overlap:
    /// 0 to 100 and 100 to 200 share a width of 0.
    /// </summary>
    private static bool Overlap(Rect a, Rect b)
    {
        var i = a.Intersect(b);
        return i.Width > 0f && i.Height > 0f;
    }

    /// <summary>
    /// Names the object and its direct parent only, enough to tell apart widgets of the same name
    /// in a failure message.
    /// </summary>
    private static string Path(GameObject go)
    {
        var t = go.Transform.Parent;
        return t == null ? go.Name : t.GameObject.Name + "/" + go.Name;
    }
}
