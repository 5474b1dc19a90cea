using System.Numerics;
using Coachline.Engine;

namespace Coachline.Game.Art.Coaches;

/// <summary>Collects coloured boxes and discs into one mesh (one draw call per material).</summary>
internal sealed class MeshPainter
{
    private static readonly Mesh UnitBox = MeshBuilder.Box(Vector3.One);
    private static readonly Mesh UnitDisc = MeshBuilder.Cylinder(1f, 1f, 20);

    private readonly MeshBuilder _b = new();

    public int VertexCount => _b.VertexCount;

    /// <summary>An axis-aligned box between two corners.</summary>
    public void Box(float x0, float x1, float y0, float y1, float z0, float z1, Color32 c)
    {
        var min = new Vector3(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Min(z0, z1));
        var max = new Vector3(MathF.Max(x0, x1), MathF.Max(y0, y1), MathF.Max(z0, z1));
        var size = Vector3.Max(max - min, new Vector3(0.001f));
        _b.Append(UnitBox, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation((min + max) * 0.5f), c);
    }

    /// <summary>The same box on both sides of the centre line (x and -x).</summary>
    public void Pair(float x0, float x1, float y0, float y1, float z0, float z1, Color32 c)
    {
        Box(x0, x1, y0, y1, z0, z1, c);
        Box(-x0, -x1, y0, y1, z0, z1, c);
    }

    /// <summary>A box of <paramref name="size"/> placed by <paramref name="transform"/> (turned parts).</summary>
    public void Box(Vector3 size, in Matrix4x4 transform, Color32 c) =>
        _b.Append(UnitBox, Matrix4x4.CreateScale(size) * transform, c);

    /// <summary>A disc (short cylinder along its local Y axis) placed by <paramref name="transform"/>.</summary>
    public void Disc(float radius, float thickness, in Matrix4x4 transform, Color32 c) =>
        _b.Append(UnitDisc, Matrix4x4.CreateScale(radius, thickness, radius) * transform, c);

    public Mesh ToMesh(string name) => _b.ToMesh(name);
}
