using System.Numerics;

namespace Coachline.VehicleKit;

/// <summary>
/// What the chase camera keeps out of besides solid colliders: things a coach may brush through but
/// a camera inside would fill the screen with (leaves).
/// </summary>
public interface ICameraObstacles
{
    /// <summary>
    /// True with the distance from <paramref name="origin"/> along the unit <paramref name="direction"/>
    /// to the first obstacle within <paramref name="maxDistance"/>. An obstacle that holds the origin
    /// is not hit. Called every frame: must not allocate.
    /// </summary>
    bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance);
}
