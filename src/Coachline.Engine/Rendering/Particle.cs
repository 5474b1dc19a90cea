/*
 * Plain mutable state of one particle; ParticleSystem stores these in an array, fills them in
 * Spawn and advances them in Simulate.
 */
using System.Numerics;

namespace Coachline.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float Spin;
    public float Phase;
    public Color32 Color;
}
