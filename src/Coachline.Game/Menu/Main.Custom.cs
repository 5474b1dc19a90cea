using Coachline.Engine;
using Coachline.Game.Content;
using Coachline.Game.Gameplay;

namespace Coachline.Game.Menu;

public sealed partial class Main
{
    /// <summary>
    /// Plays a custom level as a level button plays a career level: the loading cover, the background
    /// load held back for the same 5 s, the loading screen's banners; its keys go to the sandbox.
    /// </summary>
    internal void PlayCustomLevel(CustomLevel level)
    {
        Guard.Run((this, level), static s =>
        {
            if (s.Item1.IsLoading || !s.level.IsPlayable)
            {
                return;
            }
            CustomPlay.Begin(s.level);
            s.Item1.levelPanel?.SetActive(false);
            LoadingScreenBanners();
            s.Item1.BeginLoad(s.level.Place.SceneIndex);
        });
    }
}
