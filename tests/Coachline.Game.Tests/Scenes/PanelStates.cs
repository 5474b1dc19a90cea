using Coachline.Engine;
using Coachline.Game.Daily;
using Coachline.Game.Menu;

namespace Coachline.Game.Tests.Scenes;

/// <summary>
/// States of the menu that a panel shows only through its handlers (a countdown, a notice's text, a
/// grid other than the first), each shown through the game's own code, looked at by
/// <see cref="EveryPanelFitsTests"/> and undone. A new panel state is one more row.
/// </summary>
internal sealed record PanelStates(string Name, Action<Main> Arrange, Action<Main> Undo)
{
    public static readonly List<PanelStates> Menu = new()
    {
        new("the bonus button counting down", static _ => BonusLevel.instance!.Bonuslocked(), static _ => BonusLevel.instance!.BonusUnlocked()),
        new("the acknowledgement of 300 gold", static _ => DiscalimerManager.instance!.ShowAcknoledgePanel("", "Gold", 0, 300, 0), static m => Shut(m, "greetingPanleGemsAndGold")),
        new("the acknowledgement of a decal", static _ => DiscalimerManager.instance!.ShowAcknoledgePanel("NEW DECAL FOR YOUR COACH", "Texture", 3, 0, 0), static m => Shut(m, "greetingPanleGemsAndGold")),
        new("the city level grid", static m => Grid(m, 1), static m => Grid(m, -1)),
        new("the training level grid", static m => Grid(m, 2), static m => Grid(m, -1)),
    };

    public void Show(GameHost host, List<string> faults)
    {
        var main = Main.instance!;
        Arrange(main);
        host.RunFrames(15);
        EveryPanelFitsTests.Look(host, Name, faults);
        Undo(main);
        host.RunFrame();
    }

    private static void Shut(Main main, string name)
    {
        foreach (var go in GameHost.Current!.Objects)
        {
            if (go.Name == name)
            {
                go.SetActive(false);
            }
        }
    }

    /// <summary>The level panel on one mode's grid, as the mode buttons leave it; -1 shuts it.</summary>
    private static void Grid(Main main, int mode)
    {
        main.mainPanel?.SetActive(mode < 0);
        main.levelPanel!.SetActive(mode >= 0);
        for (int i = 0; i < main.Mode_OBJ.Count; i++)
        {
            main.Mode_OBJ[i].SetActive(i == Math.Max(0, mode));
        }
    }
}
