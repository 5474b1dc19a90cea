using System.Numerics;
using Coachline.Engine;

namespace Coachline.Game.World;

/// <summary>Keeps weather effects around whichever camera draws the frame, so rain falls wherever the bus is.</summary>
public sealed class CameraFollower : Behaviour
{
    /// <summary>Added to the camera's position.</summary>
    public Vector3 Offset;

    /// <summary>Follow only across the ground, keeping this object's height relative to the camera's ground point.</summary>
    public bool FlatOnly;

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam == null)
        {
            return;
        }
        var p = cam.Transform.Position;
        if (FlatOnly)
        {
            p.Y = 0f;
        }
        Transform.Position = p + Offset;
    }
}
