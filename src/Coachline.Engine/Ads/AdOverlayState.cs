namespace Coachline.Engine.Ads;

/// <summary>
/// What the simulated network has on screen, for the overlay that draws it above the UI: the visible
/// banners, the full-screen card and its close button. Reading it allocates nothing.
/// </summary>
public sealed class AdOverlayState
{
    /// <summary>Canvas size the rectangles are given in (the UI's reference resolution).</summary>
    public const int CanvasWidth = 1280;

    public const int CanvasHeight = 720;

    /// <summary>The close button of a full-screen card, top right.</summary>
    public static readonly AdRect CloseButtonRect = new(CanvasWidth - 88, 24, 64, 64);

    private readonly List<SimulatedBannerView> _views;
    private readonly List<BannerOverlay> _visible = new(6);
    private bool _dirty = true;

    internal AdOverlayState(List<SimulatedBannerView> views) => _views = views;

    /// <summary>Number of banners on screen now.</summary>
    public int BannerCount
    {
        get
        {
            Refresh();
            return _visible.Count;
        }
    }

    /// <summary>The full-screen card covering the game, or <see cref="AdCardKind.None"/>.</summary>
    public AdCardKind Card { get; internal set; }

    /// <summary>The card's text (its house promotion).</summary>
    public string CardLabel { get; internal set; } = "";

    /// <summary>How much of the rewarded video has played, 0 to 1.</summary>
    public float RewardedProgress { get; internal set; }

    /// <summary>Length of the rewarded video on screen, in seconds.</summary>
    public float VideoLengthSeconds { get; internal set; }

    /// <summary>True once the rewarded video on screen has earned its reward.</summary>
    public bool RewardEarned { get; internal set; }

    public AdCloseButton CloseButton => Card == AdCardKind.None
        ? AdCloseButton.Hidden
        : Card == AdCardKind.Rewarded && !RewardEarned ? AdCloseButton.ForfeitsReward : AdCloseButton.Closes;

    /// <summary>The <paramref name="index"/>-th visible banner, in the order the views were created.</summary>
    public BannerOverlay GetBanner(int index)
    {
        Refresh();
        return _visible[index];
    }

    /// <summary>True when a point of the canvas is covered by an ad, so a click there must not reach the game.</summary>
    public bool BlocksPointer(float x, float y)
    {
        if (Card != AdCardKind.None)
        {
            return true;
        }
        Refresh();
        for (int i = 0; i < _visible.Count; i++)
        {
            if (_visible[i].Rect.Contains(x, y))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The banner covering a point, if any (for naming what covers a widget).</summary>
    public bool TryGetBannerAt(float x, float y, out BannerOverlay banner)
    {
        Refresh();
        for (int i = 0; i < _visible.Count; i++)
        {
            if (_visible[i].Rect.Contains(x, y))
            {
                banner = _visible[i];
                return true;
            }
        }
        banner = default;
        return false;
    }

    internal void MarkDirty() => _dirty = true;

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }
        _dirty = false;
        _visible.Clear();
        for (int i = 0; i < _views.Count; i++)
        {
            var v = _views[i];
            if (v.IsLoaded && v.IsShown && !v.IsDestroyed)
            {
                _visible.Add(new BannerOverlay(v.Position, v.Size, AdRect.For(v.Position, v.Size, CanvasWidth, CanvasHeight), v.Label));
            }
        }
    }
}
