using System.Numerics;
using Coachline.Engine;

namespace Coachline.Game.Menu;

/// <summary>Turns the showroom's turntable, and the coach standing on it, slowly about the vertical.</summary>
public sealed class GarageTurntable : Behaviour
{
    /// <summary>Degrees a second; positive turns the coach's nose to the left.</summary>
    public float degreesPerSecond = 12f;

    /// <summary>Current heading in degrees, 0–360.</summary>
    public float angle = 35f;

    protected override void Start() => Apply();

    protected override void Update()
    {
        angle = (angle + degreesPerSecond * Time.DeltaTime) % 360f;
        Apply();
    }

    private void Apply() => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathUtil.Deg2Rad);
}
