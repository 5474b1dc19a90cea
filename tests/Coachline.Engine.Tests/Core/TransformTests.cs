/*
 * Checks that a child's world rotation agrees with its world matrix under a rotated parent, and
 * that a world rotation set on the child reads back unchanged.
 */
using System.Numerics;

namespace Coachline.Engine.Tests.Core;

[Collection("Host")]
public sealed class TransformTests
{
    [Fact]
    public void ChildRotationAgreesWithTheWorldMatrix()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        var parent = new GameObject("Parent");
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var child = new GameObject("Child", parent.Transform);
        child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

        // Turning X first and then the parent's Y takes -Z to +Y; the opposite order would give
        // -X.
        var viaMatrix = Vector3.TransformNormal(-Vector3.UnitZ, child.Transform.LocalToWorld);
        Assert.True(Vector3.Distance(viaMatrix, child.Transform.Forward) < 1e-5f, $"{child.Transform.Forward} vs {viaMatrix}");

        var wanted = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
        child.Transform.Rotation = wanted;
        // A quaternion and its negation are the same rotation, so the dot product's sign is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(wanted, child.Transform.Rotation)) > 0.99999f);
    }
}
