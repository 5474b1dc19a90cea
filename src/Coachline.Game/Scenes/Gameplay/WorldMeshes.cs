using Coachline.Engine;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Merged world geometry of the app run by key: each entry is a set of meshes, each with the name
/// of the material it is drawn with. A reloaded level takes its terrain, roads and forests from
/// here instead of generating them again; the counts show how often that happened.
/// </summary>
internal sealed class WorldMeshes
{
    private readonly Dictionary<string, IReadOnlyList<MeshPart>> _sets = new(StringComparer.Ordinal);

    public int Hits { get; private set; }

    public int Misses { get; private set; }

    public int Count => _sets.Count;

    public static WorldMeshes For(GameHost host)
    {
        var m = host.GetService<WorldMeshes>();
        if (m == null)
        {
            m = new WorldMeshes();
            host.SetService(m);
        }
        return m;
    }

    public IReadOnlyList<MeshPart> GetOrBuild(string key, Func<IReadOnlyList<MeshPart>> build)
    {
        if (_sets.TryGetValue(key, out var set))
        {
            Hits++;
            return set;
        }
        Misses++;
        set = build();
        foreach (var part in set)
        {
            // Drawn as they are from here on: once uploaded, the GPU copy is the only one kept.
            part.Mesh.KeepOnGpuOnly();
            part.Far?.KeepOnGpuOnly();
            part.Distant?.KeepOnGpuOnly();
        }
        _sets[key] = set;
        return set;
    }
}

/// <summary>One merged mesh and the material it is drawn with, and its cheaper stand-ins for far off and for the horizon (if any).</summary>
internal readonly record struct MeshPart(string Material, Mesh Mesh, Mesh? Far = null, Mesh? Distant = null);
