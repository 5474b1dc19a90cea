using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Menu;

namespace Coachline.Game.Scenes.Menu;

/// <summary>
/// The not-enough-gems notice offers its 10-gem video only where the video would pay (the mode screens,
/// the store, the garage); elsewhere the notice keeps its OK button alone, centred.
/// </summary>
public sealed class GemsNoticeVideo : Behaviour
{
    public GameObject? video;
    public RectTransform? ok;

    protected override void OnEnable()
    {
        bool pays = Main.instance?.StoreRewardsPayNow() ?? false;
        video?.SetActive(pays);
        ok?.SetRect(pays ? 300 : 170, 222, 220, 64);
    }
}
