/*
 * Casts rays at terrain and simple shapes and compares the hit's point, normal, distance and owner
 * with values worked out by hand. The scenes also cover range limits, layer masks, triggers, an
 * ignored body and shapes that are switched off or moved between casts.
 */
using System.Numerics;
using static Coachline.Engine.Tests.Physics.PhysicsTestKit;

namespace Coachline.Engine.Tests.Physics;

[Collection("Host")]
public sealed class RaycastTests
{
    [Fact]
    public void RayFindsTheSlopedTerrainWithItsNormal()
    {
        using var host = NewHost();
        // A 25 % slope rising along +Z, from z = 0.
        Terrain(new Vector3(-100, 0, -100), 101, 2f, (x, z) => MathF.Max(0f, (z - 100f) * 0.25f));
        // At world z = 20 the height is 20 · 0.25 = 5.
        Assert.True(Engine.Physics.Raycast(new Vector3(3.3f, 50, 20), -Vector3.UnitY, out var hit));
        Assert.InRange(hit.Point.Y, 5f - 1e-3f, 5f + 1e-3f);
        // A rise of 0.25 per unit of z tilts the normal back by the same amount.
        var expected = Vector3.Normalize(new Vector3(0, 1, -0.25f));
        Assert.True(Vector3.Dot(hit.Normal, expected) > 0.9999f, $"{hit.Normal}");
        Assert.Equal("Terrain", hit.GameObject.Name);

        // A long slanted ray walks the field cell by cell.
        Assert.True(Engine.Physics.Raycast(new Vector3(-90, 10, -90), Vector3.Normalize(new Vector3(1, 0, 1)), out var far));
        Assert.InRange(far.Point.Z, 39.9f, 40.1f); // height 10 at z = 40
        // The slope is met after 130 · √2 ≈ 184 units, so a limit of 100 falls short.
        Assert.False(Engine.Physics.Raycast(new Vector3(-90, 10, -90), Vector3.Normalize(new Vector3(1, 0, 1)), out _, 100f));
        Assert.False(Engine.Physics.Raycast(new Vector3(500, 50, 0), -Vector3.UnitY, out _), "outside the field");
    }

    [Fact]
    public void RayHitsTheNearestShapeAndHonoursMasksTriggersAndBodies()
    {
        using var host = NewHost();
        var rotated = Box("Rotated", new Vector3(0, 0, -10), new Vector3(2, 2, 2));
        // Turned by 45°, the box points an edge at the ray, and its nearest point is √2 from the
        // centre instead of 1.
        rotated.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0, 0, -20);
        ball.AddComponent<SphereCollider>().Radius = 1f;
        var post = new GameObject("Post");
        post.Transform.Position = new Vector3(0, 0, -30);
        post.AddComponent<CapsuleCollider>();
        var volume = Box("Volume", new Vector3(0, 0, -5), new Vector3(2, 2, 2), trigger: true);
        var car = Box("Car", new Vector3(0, 0, -2), Vector3.One);
        var carBody = Body(car, kinematic: true);
        // Layer 3 is what the mask ~(1 << 3) leaves out in the casts below.
        car.Layer = 3;

        var world = PhysicsWorld.For(host);
        var o = Vector3.Zero;
        var dir = -Vector3.UnitZ;
        Assert.True(world.Raycast(o, dir, out var h));
        Assert.Equal("Car", h.GameObject.Name);
        Assert.Same(carBody, h.Rigidbody);
        // With the car ignored, Volume's face at z = -4 is nearer than Rotated, yet the default
        // query passes through it because it is a trigger.
        Assert.True(world.Raycast(o, dir, out h, ignore: carBody));
        Assert.Equal("Rotated", h.GameObject.Name);
        Assert.InRange(h.Distance, 10f - MathF.Sqrt(2f) - 1e-3f, 10f - MathF.Sqrt(2f) + 1e-3f);
        // The ray strikes the edge exactly, so the normal of either adjoining face is acceptable.
        Assert.True(Vector3.Dot(h.Normal, Vector3.Normalize(new Vector3(1, 0, 1))) > 0.999f || Vector3.Dot(h.Normal, Vector3.Normalize(new Vector3(-1, 0, 1))) > 0.999f);
        Assert.True(world.Raycast(o, dir, out h, layerMask: ~(1 << 3), triggers: QueryTriggerInteraction.Collide));
        Assert.Equal("Volume", h.GameObject.Name);

        // No frame runs between switching a shape off and casting again, so queries have to see
        // the change at once. Taking away the nearest shape uncovers the next one.
        rotated.GameObject.SetActive(false);
        Assert.True(world.Raycast(o, dir, out h, layerMask: ~(1 << 3)));
        Assert.Equal("Ball", h.GameObject.Name);
        Assert.InRange(h.Distance, 19f - 1e-3f, 19f + 1e-3f);
        ball.SetActive(false);
        Assert.True(world.Raycast(o, dir, out h, layerMask: ~(1 << 3)));
        Assert.Equal("Post", h.GameObject.Name);
        Assert.InRange(h.Distance, 29.5f - 1e-3f, 29.5f + 1e-3f);
        // The post's surface is 29.5 away, beyond the limit of 25.
        Assert.False(world.Raycast(o, dir, out _, 25f, layerMask: ~(1 << 3)));
        Assert.False(world.Raycast(new Vector3(0, 0, -10), dir, out h, 0.5f, layerMask: ~(1 << 3)), "inside a shape does not hit it");
    }

    [Fact]
    public void MovedStaticIsFoundWhereItNowIs()
    {
        using var host = NewHost();
        var box = Box("Box", new Vector3(0, 0, -10), Vector3.One);
        // This frame runs with the box at its first place, so the later move has to update a
        // collider already in the world.
        host.RunFrame();
        box.Transform.Position = new Vector3(200, 0, -10);
        host.RunFrame();
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
        Assert.True(Engine.Physics.Raycast(new Vector3(200, 0, 0), -Vector3.UnitZ, out var h));
        Assert.Equal("Box", h.GameObject.Name);
    }
}
