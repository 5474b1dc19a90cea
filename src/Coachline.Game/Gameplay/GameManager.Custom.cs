using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.Core;

namespace Coachline.Game.Gameplay;

public sealed partial class GameManager
{
    public const string CustomTimeName = "customTimeText";

    /// <summary>
    /// The result panel of a custom level: it pays nothing, so in place of the reward and its doubling
    /// video it shows the time and the best time, and its buttons come up at once.
    /// </summary>
    private void ShowCustomResult()
    {
        if (CustomPlay.Playing is not { } level || levelcompletepannel == null)
        {
            return;
        }
        var view = levelcompletepannel.Transform.GetChild(0);
        view.Find("Rewards")?.GameObject.SetActive(false);
        view.Find("Buttons/doubleyourcoin()")?.GameObject.SetActive(false);
        noThanks();
        if (nextbuttons.Count > 0 && nextbuttons[0].GetComponentInChildren<Text>() is { } next)
        {
            next.Value = CustomPlay.NextLabel;
        }
        string line = "TIME " + CustomBestTimes.Format(gamePlayedTimeInSeconds)
            + (CustomPlay.Times.Best(level.FileName) is int best ? "    BEST " + CustomBestTimes.Format(best) : "");
        var text = view.Find(CustomTimeName)?.GetComponent<Text>() ?? UiKit.Label(view, CustomTimeName, new Rect(40, 170, 600, 44), "", 32, true, TextAnchor.MiddleCenter, Palette.Yellow);
        text.Value = line;
    }
}
