using System.Numerics;

namespace Coachline.Engine;

/// <summary>One mesh to draw this frame, with its material and world matrix.</summary>
public struct DrawItem
{
    public Mesh Mesh;
    public Material Material;
    public Matrix4x4 World;

    /// <summary>Squared distance from the camera (sorts transparent items back to front).</summary>
    public float DistanceSq;
}
