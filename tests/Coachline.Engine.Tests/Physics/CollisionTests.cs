/*
 * Runs bodies against walls, terrain and one another in a fresh host per simulation, then checks
 * where they end up and which callbacks were logged. Frames last 1/60 s and are split into two
 * physics sub-steps, so distances and times below follow from frame counts. Position checks allow
 * a small overlap or gap at contact.
 */
using System.Numerics;
using static Coachline.Engine.Tests.Physics.PhysicsTestKit;

namespace Coachline.Engine.Tests.Physics;

[Collection("Host")]
public sealed class CollisionTests
{
    [Theory]
    [InlineData(25f, 1f)]     // 90 km/h, a box the size of a small car
    [InlineData(25f, 0.3f)]   // a thin body
    [InlineData(60f, 0.3f)]   // well past any speed the game reaches
    public void FastBodyStopsOnTheNearSideOfAThinWall(float speed, float bodyLength)
    {
        using var host = NewHost();
        var wall = Box("Wall", new Vector3(10, 1, 0), new Vector3(0.2f, 3, 10), tag: "Fail");
        var wallLog = wall.GameObject.AddComponent<CallbackLog>();
        var car = Box("Car", new Vector3(0, 1, 0), new Vector3(bodyLength, 1, 1), tag: "Player");
        var rb = Body(car, kinematic: false);
        var carLog = car.GameObject.AddComponent<CallbackLog>();

        for (int i = 0; i < 60; i++)
        {
            // Adding the difference between wanted and current velocity restores full speed along
            // X, even after the wall has stopped the body.
            rb.AddForce(new Vector3(speed, 0, 0) - rb.Velocity, ForceMode.VelocityChange); // keeps pushing
            host.RunFrame();
        }

        // The wall is 0.2 thick around x = 10, so its near face is at 9.9. At 60 m/s a body covers
        // 0.5 m per sub-step, more than the wall's thickness, and could jump across if only end
        // positions were tested.
        float nearFace = 10f - 0.1f;
        Assert.InRange(car.Transform.Position.X + bodyLength / 2, nearFace - 0.06f, nearFace + 0.001f);
        // Sixty frames of pushing are one lasting contact, so a single hit is expected on either
        // side.
        Assert.Equal(new[] { "hit:Wall" }, carLog.Events);
        Assert.Equal(new[] { "hit:Car" }, wallLog.Events);
        var hit = carLog.Collisions[0];
        Assert.Equal("Fail", hit.Tag);
        // The normal in the car's report points from the wall back towards the car.
        Assert.True(hit.Normal.X < -0.99f, $"normal {hit.Normal}");
        Assert.True(hit.RelativeVelocity.X > speed * 0.9f);
        Assert.Equal("Player", wallLog.Collisions[0].Tag);
    }

    [Fact]
    public void ContactEndsWhenTheBodyLeavesAndANewOneIsReported()
    {
        using var host = NewHost();
        Box("Wall", new Vector3(3, 0, 0), new Vector3(1, 3, 3));
        var car = Box("Car", Vector3.Zero, Vector3.One);
        var rb = Body(car, kinematic: false);
        var log = car.GameObject.AddComponent<CallbackLog>();
        rb.Velocity = new Vector3(5, 0, 0);
        // Contact begins at x = 2 (wall face 2.5 less half the car), after about 0.4 s; the rest
        // of the second keeps the car against the wall.
        host.RunFrames(60);
        rb.Velocity = new Vector3(-5, 0, 0);
        // Half a second at 5 m/s takes the car about 2.5 m away, which ends the contact and lets
        // the next approach count as a new hit.
        host.RunFrames(30);
        rb.Velocity = new Vector3(5, 0, 0);
        host.RunFrames(60);
        Assert.Equal(new[] { "hit:Wall", "hit:Wall" }, log.Events);
    }

    [Fact]
    public void FallingSphereRestsOnTerrainAndSlidesNowhereOnTheFlat()
    {
        using var host = NewHost();
        Terrain(new Vector3(-50, 0, -50), 101, 1f, (x, z) => 2f);
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0.3f, 10, 0.2f);
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        // Added directly, not through Body, so the fall depends on the Rigidbody's default gravity
        // setting.
        var rb = ball.AddComponent<Rigidbody>();
        var log = ball.AddComponent<CallbackLog>();
        host.RunFrames(240);
        // Ground height 2 plus radius 0.5 puts the resting centre at 2.5.
        Assert.InRange(ball.Transform.Position.Y, 2.5f - 0.03f, 2.5f + 0.03f);
        Assert.InRange(ball.Transform.Position.X, 0.299f, 0.301f);
        Assert.Equal(new[] { "hit:Terrain" }, log.Events);
        Assert.True(MathF.Abs(rb.Velocity.Y) < 0.2f);
    }

    [Fact]
    public void KinematicMoverPushesTheDynamicBody()
    {
        using var host = NewHost();
        var pusher = Box("Bus", new Vector3(-3, 0, 0), new Vector3(2, 2, 2));
        var prb = Body(pusher, kinematic: true);
        var crate = Box("Crate", Vector3.Zero, Vector3.One);
        Body(crate, kinematic: false);
        var log = crate.GameObject.AddComponent<CallbackLog>();
        for (int i = 0; i < 120; i++)
        {
            // The pusher's front starts at x = -2 and the crate's rear face is at -0.5, so they
            // meet after 1.5 m, around i = 30.
            prb.MovePosition(new Vector3(-3 + i * 0.05f, 0, 0));
            host.RunFrame();
        }
        // The pusher's front face ends at x = -3 + 119·0.05 + 1 = 3.95; the crate stays ahead of it.
        Assert.True(crate.Transform.Position.X >= 3.95f + 0.5f - 0.06f, $"crate at {crate.Transform.Position.X}");
        Assert.Equal(new[] { "hit:Bus" }, log.Events);
    }

    [Fact]
    public void DragSlowsAsTheStepFactorImplies()
    {
        using var host = NewHost();
        var box = Box("Box", Vector3.Zero, Vector3.One);
        var rb = Body(box, kinematic: false);
        rb.Drag = 1f;
        rb.Velocity = new Vector3(10, 0, 0);
        host.RunFrames(60); // 120 sub-steps of 1/120 s
        // Each sub-step divides the speed by 1 + drag/120, leaving about 3.69 m/s. Multiplying by
        // 1 - drag/120 instead would leave about 3.66, outside the tolerance.
        float expected = 10f * MathF.Pow(1f / (1f + 1f / 120f), 120);
        Assert.InRange(rb.Velocity.X, expected - 1e-3f, expected + 1e-3f);
    }

    [Fact]
    public void KinematicBodyIgnoresGravityAndForces()
    {
        using var host = NewHost();
        var box = Box("Box", new Vector3(0, 5, 0), Vector3.One);
        var rb = Body(box, kinematic: true, gravity: true);
        rb.AddForce(new Vector3(1000, 0, 0), ForceMode.Impulse);
        host.RunFrames(30);
        // Exact equality is meant: a kinematic body must not drift at all.
        Assert.Equal(new Vector3(0, 5, 0), box.Transform.Position);
        rb.IsKinematic = false;
        host.RunFrames(30);
        Assert.True(box.Transform.Position.Y < 4.5f);
    }

    [Fact]
    public void SameInputsGiveTheSameResult()
    {
        // Builds the whole scene anew and disposes its host on return, which the second call needs
        // because two hosts cannot coexist.
        Vector3 Run()
        {
            using var host = NewHost();
            Terrain(new Vector3(-50, 0, -50), 51, 2f, (x, z) => MathF.Sin(x * 0.1f) * 2f + z * 0.05f);
            for (int i = 0; i < 20; i++)
            {
                // The posts stand on the car's own line, z = 5, so contacts are part of what must
                // repeat.
                Box("Post" + i, new Vector3(i * 3 - 30, 3, 5), new Vector3(0.5f, 6, 0.5f));
            }
            var car = Box("Car", new Vector3(-20, 8, 5), new Vector3(2, 1, 4));
            var rb = Body(car, kinematic: false, gravity: true);
            for (int f = 0; f < 300; f++)
            {
                rb.AddForce(new Vector3(8000, 0, 300), ForceMode.Force);
                host.RunFrame();
            }
            // Position and velocity are folded into one vector so that a single exact comparison
            // covers both.
            return car.Transform.Position + rb.Velocity * 1000f;
        }
        var a = Run();
        var b = Run();
        Assert.Equal(a, b);
    }
}
