using System.Numerics;

namespace Coachline.Game.Content;

/// <summary>Gliding scenery: world points and Euler rotations (degrees) it eases through once, then rests at the first; <paramref name="Accuracy"/> is the squared arrival distance.</summary>
public sealed record Glider(string Kind, IReadOnlyList<Vector3> Points, IReadOnlyList<Vector3> Orients, float Accuracy);
