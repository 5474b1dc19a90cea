/*
 * Builds the first screen of the game and wires its components together. Build makes the camera,
 * the ads object and the sound, event and frame-counter objects, then draws the title, the phrase
 * panel and the loading bar on one canvas. Splash comes last and receives the ads object made at
 * the start. The sound manager and the frame counter are created only when no instance exists, so
 * building the scene again keeps the ones already there.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Art;
using Coachline.Game.Core;
using Coachline.Game.Counters;
using Coachline.Game.Startup;
using Coachline.Game.World;

namespace Coachline.Game.Scenes;

/// <summary>The splash scene (build index 0): the title, a loading phrase, and the objects that live for the whole run.</summary>
public static class SplashScene
{
    /// <summary>Phrases a player reads while the game starts.</summary>
    public static readonly string[] LoadingPhrases =
    {
        "Indicators count once the sign has asked for them: signal between the sign and its check.",
        "Fasten your seat belt when the sign asks: a belt fastened before the sign does not count.",
        "At a bus stop the game takes over: the door opens and the passengers walk on or off.",
        "Every fifth off-road level ends with a trophy.",
        "Every second training level earns you a new driving licence.",
        "Press the button a sign asks for before its check: it turns green and pays gems.",
        "Miss a rule the sign asked for and its button turns red; outside training it costs gems.",
        "A new daily mission unlocks 24 hours after you complete one.",
        "Out of time or hit something? Once a level, gems, coins or a video let you drive on from the last check point.",
        "The bonus level can be played once every three hours.",
        "Hills are steeper than they look. Give the engine a moment.",
        "Coaches corner like coaches. Slow in, smooth out.",
    };

    /// <summary>
    /// Components get their fields after AddComponent returns, so none of them can count on those
    /// fields while it is being added.
    /// </summary>
    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = Palette.DeepBlue;

        var adsObject = new GameObject("Ads_Manager");
        var ads = adsObject.AddComponent<Ads_Manager>();
        // The ads component is switched off before its settings are applied; its object is kept
        // for Splash at the end of this method.
        ads.Enabled = false;
        AdsSettings.Current.ApplyTo(ads);

        if (SoundManager.instance == null)
        {
            SoundManager.Create();
        }
        new GameObject("EventSystemChecker").AddComponent<EventSystemChecker>();
        BuildFrameCounter();

        var canvas = UiKit.Canvas("Canvas");
        var root = canvas.Transform;
        // Later siblings are drawn over earlier ones, so the full-size background has to come
        // first. The horizon then covers the lower part, from 430 down to 720.
        UiKit.Box(root, "Background", new Rect(0, 0, 1280, 720), Palette.DeepBlue);
        UiKit.Box(root, "Horizon", new Rect(0, 430, 1280, 290), Palette.Blue);
        UiKit.Label(root, "Title", new Rect(240, 170, 800, 90), "COACHLINE", 72, bold: true, color: Palette.Yellow, alignment: TextAnchor.MiddleCenter);
        UiKit.Label(root, "Subtitle", new Rect(240, 260, 800, 40), "Drive the route. Mind the rules. Mind the passengers.", 24, color: Palette.Muted, alignment: TextAnchor.MiddleCenter);

        // The title, this panel and the bar share the centre line of the 1280-wide layout: 300 +
        // 680 / 2 and 340 + 600 / 2 both give 640.
        var panel = UiKit.Panel(root, "LoadingManger", new Rect(300, 330, 680, 150), "");
        var loading = panel.AddComponent<LoadingManger>();
        // The list is named for off-road levels, but it takes the whole set of phrases, which
        // cover the rest of the game too.
        loading.offroadLoadingPhrase.AddRange(LoadingPhrases);
        loading.ruleImage = UiKit.Icon(panel.Transform, "ruleImage", IconKind.SteeringWheel, new Rect(24, 40, 72, 72));
        loading.ruleText = UiKit.Label(panel.Transform, "ruleText", new Rect(24, 112, 72, 28), "", 16, bold: true, color: Palette.Yellow, alignment: TextAnchor.MiddleCenter);
        // Positions are relative to the panel. The text starts at 116, clear of the icon that ends
        // at 96, and ends at 656, leaving the same margin of 24 as on the left.
        loading.loadingPhraseText = UiKit.Label(panel.Transform, "loadingPhraseText", new Rect(116, 30, 540, 96), "", 24, color: Palette.White, alignment: TextAnchor.MiddleLeft);
        loading.loadingPhraseText.Wrap = true;
        // The label is empty, and only its object is handed over.
        loading.ruleObjecttoDisable = UiKit.Label(panel.Transform, "ruleObjecttoDisable", new Rect(116, 110, 540, 28), "", 16).GameObject;
        for (int i = 0; i < 7; i++)
        {
            // Order matters in this list: places 0 to 5 hold the steering wheel and place 6 the
            // licence card.
            loading.ruleSprites.Add(Icons.Get(i == 6 ? IconKind.LicenceCard : IconKind.SteeringWheel));
        }

        var bar = UiKit.Box(root, "LoadingBar", new Rect(340, 520, 600, 14), Palette.DeepBlue, 7);
        var fill = UiKit.Box(bar.Transform, "Fill", new Rect(0, 0, 600, 14), Palette.Yellow, 7);
        // The fill has the bar's full size and is revealed from 0 to 1 through FillAmount, so its
        // rectangle never has to change.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        bar.GameObject.AddComponent<LoadingBar>().fill = fill;
        UiKit.Label(root, "LoadingText", new Rect(340, 540, 600, 30), "Loading…", 20, color: Palette.Muted, alignment: TextAnchor.MiddleCenter);

        var splash = new GameObject("Splash").AddComponent<Splash>();
        splash.ads = adsObject;
    }

    private static void BuildFrameCounter()
    {
        if (FPSCOunter.Instance != null)
        {
            return;
        }
        // The counter has a canvas of its own with a high sort order, which puts it above canvases
        // with lower ones, such as the welcome card's 14.
        var canvas = UiKit.Canvas("FPSCOunter", sortOrder: 150);
        var counter = canvas.GameObject.AddComponent<FPSCOunter>();
        counter.fps = UiKit.Label(canvas.Transform, "fps", new Rect(1200, 690, 70, 24), "", 16, color: Palette.Muted, alignment: TextAnchor.MiddleRight);
        // Hidden until the menu's hidden switch (three taps on the title) shows it.
        counter.fps.GameObject.SetActive(false);
    }

    /// <summary>Fills the splash's bar over the ten seconds before the menu loads.</summary>
    private sealed class LoadingBar : Behaviour
    {
        public Image? fill;

        protected override void Update()
        {
            if (fill != null)
            {
                // The bar follows the clock and not any loading work: 2.5 seconds of game time
                // give 0.25, and from 10 seconds on the clamp holds it at 1. A change to the
                // splash's length needs the same change here.
                fill.FillAmount = MathUtil.Clamp01(Time.GameTime / 10f);
            }
        }
    }
}
