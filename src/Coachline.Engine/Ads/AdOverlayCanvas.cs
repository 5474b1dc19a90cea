/*
 * Mirrors the state of the simulated ad network into a fixed set of UI widgets. Create makes the
 * root object, hands it the network and builds all the widgets once, hidden; after that nothing is
 * created or destroyed here, only shown, moved and relabelled. LateUpdate polls the network's
 * AdOverlayState and compares it with the _shown fields, so texts and visibility are written on a
 * change rather than every frame. Control flows back by one path: a click on the close button
 * calls CloseOverlay on the network, and the widgets follow when LateUpdate next sees the changed
 * state.
 */
using System.Globalization;
using System.Numerics;
using Coachline.Engine.UI;

namespace Coachline.Engine.Ads;

/// <summary>
/// Draws the simulated network's ads as widgets on the top-most canvas: banners as labelled boxes,
/// interstitial and app-open ads as full-screen cards, the rewarded video as a card with a progress
/// bar. Being widgets, they take the pointer where they are, so no click reaches the game through
/// them, and the close button is a real button named <see cref="AdOverlay.CloseButtonName"/>.
/// </summary>
public sealed class AdOverlayCanvas : Behaviour
{
    public const int SortOrder = 1000;

    private static readonly Color32 BannerFill = new(250, 250, 245);
    private static readonly Color32 BannerEdge = new(255, 201, 51);
    private static readonly Color32 Ink = new(23, 50, 77);
    private static readonly Color32 CardBack = new(10, 18, 30, 235);

    /// <summary>
    /// One slot per visible banner, by index: the three arrays run in parallel, and LateUpdate
    /// shows no more banners than there are slots.
    /// </summary>
    private readonly Image[] _banners = new Image[6];
    private readonly Text[] _bannerTexts = new Text[6];
    /// <summary>
    /// The label instance last written to each slot, compared by reference in LateUpdate.
    /// </summary>
    private readonly string[] _shownLabels = new string[6];
    private SimulatedAdNetwork? _network;
    private GameObject? _card;
    private Text? _cardTitle;
    private Text? _cardBody;
    private Image? _progressBack;
    private Image? _progress;
    private Button? _close;
    private Text? _closeText;
    /// <summary>
    /// -1 matches no enum member, so the first LateUpdate sees a change and applies the real state.
    /// </summary>
    private AdCardKind _shownCard = (AdCardKind)(-1);
    private int _shownSeconds = -1;
    private AdCloseButton _shownClose = (AdCloseButton)(-1);

    /// <summary>Creates the overlay for a network; it lives across scene loads.</summary>
    public static AdOverlayCanvas Create(SimulatedAdNetwork network)
    {
        var root = new GameObject("AdOverlay");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        root.AddComponent<RectTransform>();
        var overlay = root.AddComponent<AdOverlayCanvas>();
        // Must be set before LateUpdate can do any work, since it returns early while the network
        // is null.
        overlay._network = network;
        overlay.BuildWidgets();
        GameObject.DontDestroyOnLoad(root);
        return overlay;
    }

    /// <summary>
    /// Runs once, from Create. LateUpdate uses the card fields with null-forgiving operators and
    /// relies on this method having filled them.
    /// </summary>
    private void BuildWidgets()
    {
        for (int i = 0; i < _banners.Length; i++)
        {
            var rt = RectTransform.Create("Banner" + i.ToString(CultureInfo.InvariantCulture), Transform);
            var img = rt.GameObject.AddComponent<Image>();
            img.Color = BannerFill;
            img.CornerRadius = 4f;
            _banners[i] = img;
            // The edge has to stay the banner's first child: LateUpdate finds it with GetChild(0)
            // to resize it. Create it before the label.
            var edge = RectTransform.Create("Edge", rt.Transform).Stretch();
            var e = edge.GameObject.AddComponent<Image>();
            e.Color = BannerEdge;
            e.RaycastTarget = false;
            edge.SetRect(0, 0, 6, 50);
            var t = RectTransform.Create("Label", rt.Transform).Stretch(14, 4, 8, 4).GameObject.AddComponent<Text>();
            t.FontSize = 16f;
            t.Bold = true;
            t.Color = Ink;
            t.Alignment = TextAnchor.MiddleLeft;
            t.Wrap = true;
            _bannerTexts[i] = t;
            // The slot stays off until LateUpdate finds a visible banner for it.
            rt.GameObject.SetActive(false);
        }

        var card = RectTransform.Create("AdCard", Transform).Stretch();
        var back = card.GameObject.AddComponent<Image>();
        back.Color = CardBack;
        _card = card.GameObject;
        var title = RectTransform.Create("Title", card.Transform);
        // Room for an ad's title over up to three lines above its body.
        title.SetRect(140, 150, 1000, 150);
        _cardTitle = title.GameObject.AddComponent<Text>();
        _cardTitle.FontSize = 40f;
        _cardTitle.Bold = true;
        _cardTitle.Color = BannerEdge;
        _cardTitle.Alignment = TextAnchor.MiddleCenter;
        var body = RectTransform.Create("Body", card.Transform);
        body.SetRect(240, 310, 800, 60);
        _cardBody = body.GameObject.AddComponent<Text>();
        _cardBody.FontSize = 24f;
        _cardBody.Color = Color32.White;
        _cardBody.Alignment = TextAnchor.MiddleCenter;
        var bar = RectTransform.Create("Progress", card.Transform);
        bar.SetRect(340, 400, 600, 16);
        _progressBack = bar.GameObject.AddComponent<Image>();
        _progressBack.Color = new Color32(255, 255, 255, 60);
        _progressBack.CornerRadius = 8f;
        var fill = RectTransform.Create("Fill", bar.Transform).Stretch();
        _progress = fill.GameObject.AddComponent<Image>();
        _progress.Color = BannerEdge;
        _progress.CornerRadius = 8f;
        _progress.Type = ImageType.Filled;
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.RaycastTarget = false;

        var r = AdOverlayState.CloseButtonRect;
        var close = RectTransform.Create(AdOverlay.CloseButtonName, card.Transform);
        // Widens the shared close rectangle by 96 to the left to fit the wording, keeping its
        // right edge: x 1192 and width 64 become x 1096 and width 160, both ending at 1256.
        close.SetRect(r.X - 96, r.Y, r.Width + 96, r.Height);
        var closeImage = close.GameObject.AddComponent<Image>();
        closeImage.Color = new Color32(255, 255, 255, 40);
        closeImage.CornerRadius = 32f;
        _close = close.GameObject.AddComponent<Button>();
        _close.TargetGraphic = closeImage;
        _close.OnClick.AddListener(CloseClicked);
        _closeText = RectTransform.Create("Label", close.Transform).Stretch().GameObject.AddComponent<Text>();
        _closeText.FontSize = 20f;
        _closeText.Bold = true;
        _closeText.Color = Color32.White;
        _closeText.Alignment = TextAnchor.MiddleCenter;
        _card.SetActive(false);
    }

    /// <summary>
    /// Leaves the widgets alone; the card disappears once the network's state says so.
    /// </summary>
    private void CloseClicked() => _network?.CloseOverlay();

    protected override void LateUpdate()
    {
        if (_network == null)
        {
            return;
        }
        var state = _network.Overlay;
        int n = Math.Min(state.BannerCount, _banners.Length);
        for (int i = 0; i < _banners.Length; i++)
        {
            var go = _banners[i].GameObject;
            // Slots past the visible count are switched off. With two banners, slots 0 and 1 are
            // filled and 2 to 5 hidden.
            if (i >= n)
            {
                if (go.ActiveSelf)
                {
                    go.SetActive(false);
                }
                continue;
            }
            var b = state.GetBanner(i);
            var rt = _banners[i].RectTransform;
            // Placed anew each frame because a slot is not tied to one view: when an earlier
            // banner is hidden, the later ones move down a slot.
            rt.SetRect(b.Rect.X, b.Rect.Y, b.Rect.Width, b.Rect.Height);
            rt.Transform.GetChild(0).GetComponent<RectTransform>()!.SetRect(0, 0, 6, b.Rect.Height);
            // A reference check avoids comparing characters; an equal text in another instance
            // only costs a redundant write.
            if (!ReferenceEquals(_shownLabels[i], b.Label))
            {
                _shownLabels[i] = b.Label;
                _bannerTexts[i].Value = b.Label;
                // A 300×250 rectangle gets the 24 font, a 320×50 banner the 16.
                _bannerTexts[i].FontSize = b.Rect.Height > 100 ? 24f : 16f;
            }
            if (!go.ActiveSelf)
            {
                go.SetActive(true);
            }
        }

        var card = state.Card;
        if (card != _shownCard)
        {
            _shownCard = card;
            _card!.SetActive(card != AdCardKind.None);
            _cardTitle!.Value = state.CardLabel;
            _cardBody!.Value = card switch
            {
                AdCardKind.Rewarded => "Rewarded video",
                AdCardKind.AppOpen => "Welcome back",
                _ => "Advertisement",
            };
            _progressBack!.GameObject.SetActive(card == AdCardKind.Rewarded);
            // Forgets the last countdown, so a new rewarded card writes its own even if it starts
            // at the number the previous one ended on.
            _shownSeconds = -1;
        }
        if (card == AdCardKind.Rewarded)
        {
            _progress!.FillAmount = state.RewardedProgress;
            // Rounds up so a started second still counts: 30 s at progress 0.25 leaves 22.5, shown
            // as 23, and 0 appears only at the very end.
            int left = (int)MathF.Ceiling(state.VideoLengthSeconds * (1f - state.RewardedProgress));
            if (left != _shownSeconds)
            {
                _shownSeconds = left;
                _cardBody!.Value = state.RewardEarned ? "Reward earned!" : "Reward in " + SecondsText(left);
            }
        }
        // Checked apart from the card kind, because earning the reward turns ForfeitsReward into
        // Closes while the same card stays up.
        var closeState = state.CloseButton;
        if (closeState != _shownClose)
        {
            _shownClose = closeState;
            _close!.GameObject.SetActive(closeState != AdCloseButton.Hidden);
            _closeText!.Value = closeState == AdCloseButton.ForfeitsReward ? "×  Close (no reward)" : "×  Close";
        }
    }

    /// <summary>
    /// Ready-made texts for 0 to 120 seconds, indexed by the number itself.
    /// </summary>
    private static readonly string[] Seconds = Enumerable.Range(0, 121).Select(i => i.ToString(CultureInfo.InvariantCulture) + " s").ToArray();

    /// <summary>
    /// The unsigned cast tests both bounds at once: -1 wraps to 4294967295 and fails like 121 does,
    /// and both are then formatted on the spot.
    /// </summary>
    private static string SecondsText(int s) => (uint)s < (uint)Seconds.Length ? Seconds[s] : s.ToString(CultureInfo.InvariantCulture) + " s";
}
