using System.Numerics;
using Coachline.Engine;

namespace Coachline.Game.World;

/// <summary>
/// Scenery that glides through a fixed list of points and rotations, easing 1 % of the way every
/// frame; after the last point it returns to the first and rests there.
/// </summary>
public sealed partial class Move : Behaviour
{
    private const float Ease = 0.01f;

    public List<Vector3> points = new();

    /// <summary>Euler rotations in degrees, one per point.</summary>
    public List<Vector3> orients = new();

    /// <summary>Arrival threshold, compared with the squared distance to the target.</summary>
    public float accuracy = 1f;

    private Vector3 targetPos;
    private Vector3 targetOr;
    private int indexp;
    private int indexo;

    /// <summary>The point it is easing towards.</summary>
    public Vector3 TargetPosition => targetPos;

    protected override void Start()
    {
        Guard.Run(this, static m =>
        {
            m.indexp = 0;
            m.indexo = 0;
            m.targetPos = m.points[0];
            m.targetOr = m.orients[0];
        });
    }

    protected override void Update()
    {
        if (points.Count == 0 || orients.Count == 0)
        {
            return;
        }
        var tr = Transform;
        if (Vector3.DistanceSquared(tr.Position, targetPos) < accuracy)
        {
            if (indexp + 1 == points.Count)
            {
                targetPos = points[0];
            }
            else
            {
                indexp++;
                targetPos = points[indexp];
            }
            // The rotations end with the points, as the scenery was laid out with one of each.
            if (indexo + 1 == points.Count || indexo + 1 >= orients.Count)
            {
                targetOr = orients[0];
            }
            else
            {
                indexo++;
                targetOr = orients[indexo];
            }
        }
        tr.Position = Vector3.Lerp(tr.Position, targetPos, Ease);
        tr.Rotation = Quaternion.Slerp(tr.Rotation, MathUtil.FromEulerDegrees(targetOr), Ease);
    }
}
