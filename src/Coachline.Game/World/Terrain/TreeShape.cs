using System.Numerics;

namespace Coachline.Game.World.Terrain;

/// <summary>
/// The measures of a tree in world space, shared by the mesh that draws it, the trunk collider that
/// stops a coach and the leaves the driving camera keeps out of. A tree's size is its scale factor.
/// </summary>
public static class TreeShape
{
    /// <summary>Trunk height of a broad-leaved tree per unit of scale.</summary>
    public const float TrunkHeight = 3.2f;

    /// <summary>Crown radius of a broad-leaved tree per unit of scale.</summary>
    public const float CrownRadius = 2.1f;

    /// <summary>
    /// Trees whose trunk stands within this many metres of a road's edge are solid. Farther out a
    /// coach has left every road anyway, and the colliders would only cost physics time.
    /// </summary>
    public const float SolidReach = 16f;

    /// <summary>Height of the trunk collider above the tree's base: taller than any coach.</summary>
    public const float SolidHeight = 6f;

    /// <summary>Most spheres <see cref="Canopy"/> writes for one tree.</summary>
    public const int MaxCanopySpheres = 3;

    /// <summary>Radius of the trunk as drawn.</summary>
    public static float TrunkRadius(in Placement tree) => (tree.Kind == PlacementKind.PineTree ? 0.2f : 0.22f) * tree.Size.X;

    /// <summary>True for a tree whose trunk stops a coach.</summary>
    public static bool IsSolid(WorldLayout world, in Placement tree) =>
        world.DistanceToRoadEdge(new Vector2(tree.Position.X, tree.Position.Z)) <= SolidReach;

    /// <summary>
    /// The leaves as spheres (centre in x, y, z and radius in w) into <paramref name="spheres"/>;
    /// returns how many. A broad-leaved tree has its crown and a lower side crown, a pine three
    /// spheres up its cones.
    /// </summary>
    public static int Canopy(in Placement tree, Span<Vector4> spheres)
    {
        float s = tree.Size.X;
        var p = tree.Position;
        if (tree.Kind == PlacementKind.PineTree)
        {
            spheres[0] = new Vector4(p.X, p.Y + 2.7f * s, p.Z, 1.9f * s);
            spheres[1] = new Vector4(p.X, p.Y + 4.9f * s, p.Z, 1.5f * s);
            spheres[2] = new Vector4(p.X, p.Y + 6.8f * s, p.Z, 1.05f * s);
            return 3;
        }
        float trunk = TrunkHeight * s;
        float r = CrownRadius * s;
        spheres[0] = new Vector4(p.X, p.Y + trunk + r * 0.55f, p.Z, r);
        var side = SideCrownOffset(tree);
        spheres[1] = new Vector4(p.X + side.X, p.Y + side.Y, p.Z + side.Z, r * 0.7f);
        return 2;
    }

    /// <summary>Where the smaller side crown of a broad-leaved tree sits, from its base.</summary>
    public static Vector3 SideCrownOffset(in Placement tree)
    {
        float s = tree.Size.X;
        var local = new Vector3(0.9f * s, TrunkHeight * s + CrownRadius * s * 0.2f, 0.5f * s);
        return Vector3.Transform(local, Matrix4x4.CreateRotationY(tree.Yaw * MathF.PI / 180f));
    }
}
