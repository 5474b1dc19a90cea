/*
 * Shared scene builders and a callback recorder for the physics tests. A test creates a host
 * first, then adds boxes or terrain, gives a collider a Rigidbody through Body if it should move,
 * and attaches CallbackLog to read the events in the order they came.
 */
using System.Numerics;

namespace Coachline.Engine.Tests.Physics;

/// <summary>Records the physics callbacks an object receives.</summary>
internal sealed class CallbackLog : Behaviour
{
    public List<string> Events { get; } = new();

    public List<Collision> Collisions { get; } = new();

    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.Name);

    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("hit:" + collision.GameObject.Name);
        Collisions.Add(collision);
    }
}

internal static class PhysicsTestKit
{
    /// <summary>
    /// The caller owns the host and must dispose it before another is created.
    /// </summary>
    public static GameHost NewHost() => new(new HostOptions { Store = new MemoryPrefsStore() });

    /// <summary>
    /// Without a later call to Body the box has no Rigidbody and serves as a static shape.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static Rigidbody Body(Collider collider, bool kinematic, bool gravity = false)
    {
        var rb = collider.GameObject.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.UseGravity = gravity;
        rb.Mass = 1000f;
        // Zero drag and, by default, no gravity keep a set velocity constant until a contact or
        // force changes it.
        rb.Drag = 0f;
        return rb;
    }

    /// <summary>
    /// Heights are sampled in the terrain's own coordinates, starting at 0, not in world space:
    /// with an origin of -100, a local z of 100 is world z = 0. The field spans (count - 1) · cell
    /// on a side.
    /// </summary>
    public static TerrainCollider Terrain(Vector3 origin, int count, float cell, Func<float, float, float> height)
    {
        var go = new GameObject("Terrain");
        go.Transform.Position = origin;
        var t = go.AddComponent<TerrainCollider>();
        var h = new float[count * count];
        for (int z = 0; z < count; z++)
        {
            for (int x = 0; x < count; x++)
            {
                // Row by row along z, with x running fastest.
                h[z * count + x] = height(x * cell, z * cell);
            }
        }
        t.SetHeights(count, count, cell, h);
        return t;
    }
}
