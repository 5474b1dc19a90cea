namespace Coachline.Engine;

/// <summary>Loads scenes of the running host by build index or name.</summary>
public static class SceneManager
{
    private static SceneRegistry Registry => (GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).Scenes;

    /// <summary>Replaces the current scene at the end of this frame. An unknown scene is logged and ignored.</summary>
    public static void LoadScene(int buildIndex) => Registry.RequestLoad(Registry.Get(buildIndex), buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static void LoadScene(string name) => Registry.RequestLoad(Registry.Get(name), name);

    /// <summary>Loads in the background; the scene replaces the current one once loaded and allowed.</summary>
    public static AsyncOperation? LoadSceneAsync(int buildIndex) => Registry.RequestLoadAsync(Registry.Get(buildIndex), buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static AsyncOperation? LoadSceneAsync(string name) => Registry.RequestLoadAsync(Registry.Get(name), name);

    public static Scene GetActiveScene() => Registry.Active;

    public static event Action<Scene>? SceneLoaded
    {
        add => Registry.SceneLoaded += value;
        remove => Registry.SceneLoaded -= value;
    }
}
