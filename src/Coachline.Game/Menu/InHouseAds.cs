using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;

namespace Coachline.Game.Menu;

/// <summary>
/// Promotion buttons for the developer's other games, in the menu and on a gameplay result panel. A
/// button's link is a key of the settings' addresses (<see cref="LinkSettings"/>); with network the
/// address opens through the engine's allow-listed opener, without it the scene's no-internet notice shows.
/// </summary>
public sealed class InHouseAds : Behaviour
{
    /// <summary>Build index of the menu scene, where the menu's notice and button guard apply.</summary>
    public const int MenuSceneIndex = 1;

    public void OpenLink(string link)
    {
        Guard.Run(link, static link =>
        {
            bool menu = SceneManager.GetActiveScene().BuildIndex == MenuSceneIndex;
            if (EventSystem.Current?.CurrentSelectedGameObject?.GetComponent<Button>() is { } pressed)
            {
                if (menu)
                {
                    Main.instance?.DisableBtn(pressed);
                }
                else
                {
                    GameManager.instance?.DisableBtn(pressed);
                }
            }
            if (Application.InternetReachability == NetworkReachability.NotReachable)
            {
                if (menu)
                {
                    Main.instance?.AdsNotAvailablee?.SetActive(true);
                }
                else
                {
                    GuiManager.instance?.ShowNoInterNetPanel();
                }
                return;
            }
            if (LinkSettings.Get(link) is { } url)
            {
                Application.OpenURL(url);
            }
        });
    }
}
