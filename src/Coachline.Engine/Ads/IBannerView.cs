namespace Coachline.Engine.Ads;

/// <summary>A banner placement. It is visible while loaded and not hidden.</summary>
public interface IBannerView
{
    event Action? OnAdLoaded;

    event Action<AdError>? OnAdFailedToLoad;

    string UnitId { get; }

    AdSize Size { get; }

    AdPosition Position { get; }

    /// <summary>True once content has loaded.</summary>
    bool IsLoaded { get; }

    /// <summary>False after <see cref="Hide"/>, true after <see cref="Show"/>; true when created.</summary>
    bool IsShown { get; }

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    /// <summary>Removes the view; later calls do nothing.</summary>
    void Destroy();
}
