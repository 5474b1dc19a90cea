using Coachline.Engine;
using Coachline.Game.World.Terrain;

namespace Coachline.Game.Content;

/// <summary>
/// The ground of each world as a map picture, painted the way <c>--map</c> paints it, on first use
/// and shared after that: a world never changes, so neither does its map.
/// </summary>
public static class WorldMaps
{
    /// <summary>Pixels across a world's map: about a metre a pixel in the largest world.</summary>
    public const int Size = 1024;

    private static readonly Lazy<Texture2D>[] Grounds =
    {
        new(() => Paint(WorldKind.Offroad)),
        new(() => Paint(WorldKind.City)),
        new(() => Paint(WorldKind.Winter)),
        new(() => Paint(WorldKind.Track)),
    };

    /// <summary>The square of the world that its map shows.</summary>
    public static MapFrame Frame(WorldLayout world) => MapFrame.Around(world.Min, world.Max, Size);

    /// <summary>The painted ground of <paramref name="world"/>.</summary>
    public static Texture2D Ground(WorldLayout world) => Grounds[(int)world.Kind - (int)WorldKind.Offroad].Value;

    /// <summary>Whether the ground of <paramref name="world"/> is painted yet.</summary>
    public static bool IsPainted(WorldLayout world) => Grounds[(int)world.Kind - (int)WorldKind.Offroad].IsValueCreated;

    private static Texture2D Paint(WorldKind kind)
    {
        var world = Worlds.Get(kind);
        var tex = new Texture2D(Size, Size, "map ground " + kind);
        MapGround.Paint(tex, world, Frame(world));
        tex.Apply();
        return tex;
    }
}
