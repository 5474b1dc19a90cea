using Coachline.Engine;
using Coachline.Game.Startup;

namespace Coachline.Game.Scenes;

/// <summary>Registers every scene of the game with a host: the six of the game by build index, then tool scenes.</summary>
public static class GameScenes
{
    /// <summary>The assemblies whose class-wide state a new app run resets.</summary>
    public static readonly System.Reflection.Assembly[] Assemblies = { typeof(GameScenes).Assembly };

    public static void RegisterAll(GameHost host)
    {
        foreach (var (index, name, build) in Definitions())
        {
            host.RegisterScene(index, name, build);
        }
    }

    /// <summary>Build index, name and builder of each scene. Tool scenes use indices from 100.</summary>
    public static IEnumerable<(int Index, string Name, Action Build)> Definitions()
    {
        yield return (0, "Splash", SplashScene.Build);
        yield return (Menu.MenuScene.BuildIndex, Menu.MenuScene.Name, Menu.MenuScene.Build);
        yield return (2, "Offroad", static () => Gameplay.GameplayScene.Build(2));
        yield return (3, "City", static () => Gameplay.GameplayScene.Build(3));
        yield return (4, "DailyMission", static () => Gameplay.GameplayScene.Build(4));
        yield return (5, "Bonus", static () => Gameplay.GameplayScene.Build(5));
        yield return (100, "empty", static () => { });
        yield return (101, "gallery3d", Gallery3D.Build);
        yield return (102, "stress", Stress3D.Build);
        yield return (103, "gallery", GalleryScene.Build);
        foreach (var view in WorldView.Definitions())
        {
            yield return view;
        }
        yield return (104, "drive", DriveScene.Build);
        yield return (105, "garagecheck", GarageCheckScene.Build);
        yield return (124, "lookcheck", LookCheckScene.Build);
        yield return (Menu.AcknowledgementShotsScene.BuildIndex, Menu.AcknowledgementShotsScene.Name, Menu.AcknowledgementShotsScene.Build);
    }
}
