namespace Coachline.Engine.Ads;

/// <summary>
/// Draws the simulated network's ads above the UI and keeps the pointer off the game where an ad
/// covers it: banners as labelled boxes; interstitial and app-open ads as full-screen cards with a
/// close button; the rewarded video as a full-screen card with a progress bar and a close button
/// that forfeits the reward until the video has earned it. Draws without allocating.
/// </summary>
public sealed class AdOverlay
{
    /// <summary>The name the close button carries as a widget, for scripts (<c>click AdClose</c>).</summary>
    public const string CloseButtonName = "AdClose";

    private const uint CardColour = 0x17324DF5;
    private const uint BannerColour = 0x1F4466FF;
    private const uint Accent = 0xFFC933FF;
    private const uint TextColour = 0xFFFFFFFF;
    private const uint BarBack = 0x0E2236FF;
    private const uint Success = 0x3DBE5BFF;

    private static readonly AdRect FullScreen = new(0, 0, AdOverlayState.CanvasWidth, AdOverlayState.CanvasHeight);
    private static readonly AdRect ProgressBack = new(240, 560, 800, 24);

    private readonly string[] _secondsLeft = new string[100];
    private bool _pressedOnClose;

    public AdOverlay(SimulatedAdNetwork network) => Network = network;

    public SimulatedAdNetwork Network { get; }

    private AdOverlayState State => Network.Overlay;

    /// <summary>True when a point is covered by an ad, so the UI must not get the pointer there.</summary>
    public bool Covers(float x, float y) => State.BlocksPointer(x, y);

    /// <summary>
    /// Gives the overlay a pointer event before the UI. Returns true when the overlay took it (the
    /// UI must ignore it). A press and release both on the close button closes the card.
    /// </summary>
    public bool HandlePointer(float x, float y, bool down, bool up)
    {
        if (State.Card == AdCardKind.None)
        {
            _pressedOnClose = false;
            return State.BlocksPointer(x, y);
        }
        bool onClose = AdOverlayState.CloseButtonRect.Contains(x, y);
        if (down)
        {
            _pressedOnClose = onClose;
        }
        if (up)
        {
            if (_pressedOnClose && onClose)
            {
                Network.CloseOverlay();
            }
            _pressedOnClose = false;
        }
        return true;
    }

    public void Draw(IAdOverlayPainter painter)
    {
        int n = State.BannerCount;
        for (int i = 0; i < n; i++)
        {
            DrawBanner(painter, State.GetBanner(i));
        }
        if (State.Card != AdCardKind.None)
        {
            DrawCard(painter);
        }
    }

    private static void DrawBanner(IAdOverlayPainter p, BannerOverlay b)
    {
        p.FillRect(b.Rect, BannerColour);
        p.OutlineRect(b.Rect, Accent, 2);
        var tag = new AdRect(b.Rect.X + 4, b.Rect.Y + 4, 28, 18);
        p.FillRect(tag, Accent);
        p.DrawText("Ad", tag.X + 4, tag.Y + 1, 16, 0x17324DFF);
        if (b.Size.Height >= 100)
        {
            DrawWrapped(p, b.Label, b.Rect, 20);
        }
        else
        {
            int size = 16;
            int x = b.Rect.X + 38;
            p.DrawText(b.Label, x, b.Rect.Y + (b.Rect.Height - size) / 2, size, TextColour);
        }
    }

    // A medium rectangle has room for the promotion on two lines; split at the middle space.
    private static void DrawWrapped(IAdOverlayPainter p, string text, AdRect r, int size)
    {
        int split = -1;
        for (int i = text.Length / 2, j = text.Length / 2; i >= 0 || j < text.Length; i--, j++)
        {
            if (j < text.Length && text[j] == ' ')
            {
                split = j;
                break;
            }
            if (i >= 0 && text[i] == ' ')
            {
                split = i;
                break;
            }
        }
        int y = r.Y + r.Height / 2 - size;
        if (split < 0)
        {
            p.DrawText(text, r.X + 16, y, size, TextColour);
            return;
        }
        // Substrings would allocate every frame; the two halves are drawn from cached copies instead.
        var (first, second) = SplitCache.Get(text, split);
        p.DrawText(first, r.X + 16, y, size, TextColour);
        p.DrawText(second, r.X + 16, y + size + 6, size, TextColour);
    }

    private void DrawCard(IAdOverlayPainter p)
    {
        p.FillRect(FullScreen, CardColour);
        bool rewarded = State.Card == AdCardKind.Rewarded;
        string title = rewarded ? "Rewarded video" : "Advertisement";
        int tw = p.MeasureText(title, 40);
        p.DrawText(title, (AdOverlayState.CanvasWidth - tw) / 2, 200, 40, Accent);
        int lw = p.MeasureText(State.CardLabel, 24);
        p.DrawText(State.CardLabel, (AdOverlayState.CanvasWidth - lw) / 2, 300, 24, TextColour);

        if (rewarded)
        {
            p.FillRect(ProgressBack, BarBack);
            int w = (int)(ProgressBack.Width * Math.Clamp(State.RewardedProgress, 0f, 1f));
            if (w > 0)
            {
                p.FillRect(new AdRect(ProgressBack.X, ProgressBack.Y, w, ProgressBack.Height), State.RewardEarned ? Success : Accent);
            }
            p.OutlineRect(ProgressBack, TextColour, 2);
            string status = State.RewardEarned ? "Reward earned" : SecondsLeft();
            int sw = p.MeasureText(status, 20);
            p.DrawText(status, (AdOverlayState.CanvasWidth - sw) / 2, ProgressBack.Bottom + 16, 20, TextColour);
        }

        var close = AdOverlayState.CloseButtonRect;
        p.FillRect(close, BannerColour);
        p.OutlineRect(close, TextColour, 2);
        int xw = p.MeasureText("X", 32);
        p.DrawText("X", close.X + (close.Width - xw) / 2, close.Y + (close.Height - 32) / 2, 32, TextColour);
        if (State.CloseButton == AdCloseButton.ForfeitsReward)
        {
            const string hint = "Close: no reward";
            int hw = p.MeasureText(hint, 16);
            p.DrawText(hint, close.Right - hw, close.Bottom + 6, 16, TextColour);
        }
    }

    private string SecondsLeft()
    {
        float length = State.VideoLengthSeconds;
        int left = (int)MathF.Ceiling(length * (1f - State.RewardedProgress));
        left = Math.Clamp(left, 0, _secondsLeft.Length - 1);
        return _secondsLeft[left] ??= "Reward in " + left.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";
    }

    private static class SplitCache
    {
        private static readonly Dictionary<string, (string, string)> Halves = new(StringComparer.Ordinal);

        public static (string, string) Get(string text, int split)
        {
            lock (Halves)
            {
                if (!Halves.TryGetValue(text, out var halves))
                {
                    halves = (text[..split], text[(split + 1)..]);
                    Halves[text] = halves;
                }
                return halves;
            }
        }
    }
}
