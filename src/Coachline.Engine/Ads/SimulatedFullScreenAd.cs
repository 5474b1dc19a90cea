namespace Coachline.Engine.Ads;

/// <summary>What the simulated interstitial, rewarded and app-open ads share: one load, one showing.</summary>
internal abstract class SimulatedFullScreenAd
{
    protected SimulatedFullScreenAd(SimulatedAdNetwork network, string unitId, AdCardKind kind)
    {
        Network = network;
        UnitId = unitId;
        Kind = kind;
    }

    public SimulatedAdNetwork Network { get; }

    public string UnitId { get; }

    public AdCardKind Kind { get; }

    public bool Loading { get; private set; }

    public bool Loaded { get; protected set; }

    /// <summary>Shown once; a used ad cannot be shown again.</summary>
    public bool Used { get; protected set; }

    public bool Destroyed { get; private set; }

    public bool Ready => Loaded && !Used && !Destroyed;

    protected void StartLoad()
    {
        if (Destroyed || Loading || Loaded)
        {
            return;
        }
        Loading = true;
        Network.ScheduleLoad(this, static (self, error) =>
        {
            var ad = (SimulatedFullScreenAd)self;
            ad.Loading = false;
            if (ad.Destroyed)
            {
                return;
            }
            if (error == null)
            {
                ad.Loaded = true;
            }
            ad.LoadFinished(error);
        });
    }

    /// <summary>Asks the network to put the card up; a refusal arrives as <see cref="ShowFailed"/>.</summary>
    protected void StartShow()
    {
        if (Destroyed)
        {
            return;
        }
        var error = !Loaded ? SimulatedAdNetwork.NotReady : Used ? SimulatedAdNetwork.AlreadyUsed : Network.TryPresent(this);
        if (error != null)
        {
            Network.Post(() => ShowFailed(error));
            return;
        }
        Used = true;
        Presented();
    }

    public void Destroy()
    {
        if (Destroyed)
        {
            return;
        }
        Destroyed = true;
        Network.Withdraw(this);
    }

    protected abstract void LoadFinished(AdError? error);

    protected abstract void ShowFailed(AdError error);

    /// <summary>The card is up (callbacks are posted, not raised here).</summary>
    protected abstract void Presented();

    /// <summary>The network earned the reward of a watched video.</summary>
    public virtual void Earned()
    {
    }

    /// <summary>The card came down, by its close button or by itself.</summary>
    public abstract void Closed();
}
