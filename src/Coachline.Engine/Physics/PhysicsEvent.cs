/*
 * Carries one trigger or collision report from detection to delivery. Contact and relative
 * velocity are given from A's side and are filled only for Collision; both trigger kinds leave
 * them at their defaults.
 */
using System.Numerics;

namespace Coachline.Engine;

internal enum PhysicsEventKind
{
    TriggerEnter,
    TriggerExit,
    Collision,
}

/// <summary>A callback waiting for the end of the sub-step.</summary>
internal readonly struct PhysicsEvent
{
    public PhysicsEvent(PhysicsEventKind kind, Collider a, Collider b, ContactInfo contact, Vector3 relativeVelocity)
    {
        Kind = kind;
        A = a;
        B = b;
        Contact = contact;
        RelativeVelocity = relativeVelocity;
    }

    public PhysicsEventKind Kind { get; }

    public Collider A { get; }

    public Collider B { get; }

    public ContactInfo Contact { get; }

    public Vector3 RelativeVelocity { get; }
}
