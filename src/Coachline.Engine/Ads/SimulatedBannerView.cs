/*
 * Tracks one banner through loading, showing, hiding and destruction. LoadAd hands the network a
 * delayed completion; when it falls due, Completed updates the state at once and posts the event
 * for the queue. Changes to what should be drawn mark the network's overlay dirty.
 */
namespace Coachline.Engine.Ads;

/// <summary>A banner of the simulated network: a labelled box at its position.</summary>
internal sealed class SimulatedBannerView : IBannerView
{
    private readonly SimulatedAdNetwork _network;
    private bool _loading;

    public SimulatedBannerView(SimulatedAdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        _network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public event Action? OnAdLoaded;

    public event Action<AdError>? OnAdFailedToLoad;

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoaded { get; private set; }

    public bool IsShown { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    public string Label { get; private set; } = "";

    public void LoadAd(AdRequest request)
    {
        // A call during a pending load is ignored and gets no event of its own. Once that load has
        // finished, another may start.
        if (IsDestroyed || _loading)
        {
            return;
        }
        _loading = true;
        _network.ScheduleLoad(this, static (self, error) => ((SimulatedBannerView)self).Completed(error));
    }

    public void Show()
    {
        if (!IsDestroyed && !IsShown)
        {
            IsShown = true;
            _network.Overlay.MarkDirty();
        }
    }

    public void Hide()
    {
        if (!IsDestroyed && IsShown)
        {
            IsShown = false;
            _network.Overlay.MarkDirty();
        }
    }

    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        // A pending load stays scheduled; Completed sees this flag and drops the result without
        // raising an event.
        IsDestroyed = true;
        _network.Overlay.MarkDirty();
    }

    private void Completed(AdError? error)
    {
        _loading = false;
        if (IsDestroyed)
        {
            return;
        }
        if (error != null)
        {
            // Label and IsLoaded are left alone, so a failed reload keeps the content loaded
            // before.
            _network.Post(() => OnAdFailedToLoad?.Invoke(error));
            return;
        }
        // The label is set before the overlay is marked dirty, and each successful load asks for a
        // new one.
        Label = _network.NextBannerLabel(UnitId);
        IsLoaded = true;
        _network.Overlay.MarkDirty();
        _network.Post(() => OnAdLoaded?.Invoke());
    }
}
