namespace Coachline.Engine;

/// <summary>A registered scene: build index, name and the builder that creates its objects.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(int buildIndex, string name, Action build)
    {
        BuildIndex = buildIndex;
        Name = name;
        Build = build;
    }

    public int BuildIndex { get; }

    public string Name { get; }

    /// <summary>Creates the scene's objects, adds components and sets their fields.</summary>
    public Action Build { get; }
}

/// <summary>The loaded scene as game code sees it.</summary>
public readonly record struct Scene(int BuildIndex, string Name, bool IsLoaded)
{
    public static readonly Scene None = new(-1, "", false);
}
