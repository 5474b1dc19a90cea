using System.Numerics;
using Coachline.Engine;

namespace Coachline.Game.World;

/// <summary>Scales its sprite so that it fills the view of an orthographic camera.</summary>
public sealed partial class FitToScreen : Behaviour
{
    /// <summary>The orthographic camera to fill.</summary>
    public Camera? cam;

    protected override void Start() => Resize();

    public void Resize()
    {
        var sr = GetComponent<SpriteRenderer>();
        if (sr == null || sr.Sprite == null || cam == null)
        {
            return;
        }
        Transform.LocalScale = Vector3.One;
        // The sprite's world size before scaling is its renderer size.
        float w = sr.Size.X;
        float h = sr.Size.Y;
        float s = cam.OrthographicSize;
        float z = Transform.LocalScale.Z;
        Transform.LocalScale = new Vector3(2f * s / Screen.Height * Screen.Width / w, 2f * s / h, z);
    }
}
