using Coachline.Engine;
using Coachline.Engine.Ads;
using Coachline.Engine.UI;
using Coachline.Game.Gameplay;

namespace Coachline.Game.World;

/// <summary>
/// The revive panel's countdown bar: fills in about 6.7 s of game time, then withdraws the offer.
/// It holds while a full-screen ad is up, as the phone's app would be paused behind the video, so
/// a revive video being watched cannot run the offer out.
/// </summary>
public sealed partial class Respawn : Behaviour
{
    /// <summary>Fill per second of game time.</summary>
    public const float FillRate = 0.15f;

    /// <summary>The bar's fill image.</summary>
    public Image? filler;

    private bool finished;

    protected override void OnEnable()
    {
        finished = false;
        if (filler != null)
        {
            filler.FillAmount = 0f;
        }
    }

    protected override void Update()
    {
        if (finished || filler == null || FullScreenAdShowing())
        {
            return;
        }
        filler.FillAmount = MathF.Min(1f, filler.FillAmount + Time.DeltaTime * FillRate);
        if (filler.FillAmount >= 1f)
        {
            finished = true;
            GameManager.instance?.backonrespawnpanel();
        }
    }

    private static bool FullScreenAdShowing()
    {
        var net = GameHost.Current?.GetService<SimulatedAdNetwork>();
        return net != null && net.Overlay.Card != AdCardKind.None;
    }
}
