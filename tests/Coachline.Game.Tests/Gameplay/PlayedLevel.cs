using System.Globalization;
using Coachline.Engine;
using Coachline.Game.Core;
using Coachline.Game.Scenes;
using Coachline.Game.Startup;

namespace Coachline.Game.Tests.Gameplay;

/// <summary>A host with a level's real gameplay scene loaded as <c>--play</c> starts it: the tutorial done, no ads, offline.</summary>
internal static class PlayedLevel
{
    /// <summary>Boots <paramref name="level"/> ("offroad:12", "city:21" …); <paramref name="prefs"/> stores more keys before the scene loads.</summary>
    public static GameHost Boot(string level, Action? prefs = null)
    {
        var id = PlayRequest.Parse(level);
        var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies, Network = NetworkMode.Offline });
        GameScenes.RegisterAll(host);
        id.WriteKeys();
        PlayerPrefs.SetInt(Keys.Tutoriall, 1);
        PlayerPrefs.SetInt(Keys.ADSUNLOCK, 1);
        prefs?.Invoke();
        host.LoadSceneNow(id.SceneIndex.ToString(CultureInfo.InvariantCulture));
        return host;
    }
}
