/*
 * Walks its object in a straight line towards the first listed point, covering speed times the
 * frame time each update.
 */
using System.Numerics;
using Coachline.Engine;

using Coachline.Game.Gameplay;

namespace Coachline.Game.World;

/// <summary>A figure that walks on its own towards the first of its points.</summary>
public sealed partial class CharacterMove : Behaviour
{
    public List<Transform> movePoints = new();
    public float speed = 1.2f;

    protected override void Update() => Guard.Run(this, static self => self.Step(Time.DeltaTime));

    private void Step(float dt)
    {
        var here = Transform.Position;
        var d = movePoints[0].Position - here;
        float len = d.Length();
        float step = speed * dt;
        // Landing on the point once it is within one step prevents overshoot and, at zero
        // distance, a division by zero.
        Transform.Position = len <= step ? movePoints[0].Position : here + d / len * step;
    }
}
