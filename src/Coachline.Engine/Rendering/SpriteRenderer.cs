using System.Numerics;

namespace Coachline.Engine;

/// <summary>
/// A textured quad in the world: turned toward the camera (<see cref="Billboard"/>) or lying in
/// this object's XY plane facing +Z, the way a sign faces whoever stands in front of it.
/// </summary>
public sealed class SpriteRenderer : Behaviour, IRenderRegistered
{
    private int _slot = -1;

    int IRenderRegistered.RegistrySlot { get => _slot; set => _slot = value; }

    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's pixels.</summary>
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Width and height in metres (times the transform's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The point of the quad at the transform's position: (0.5, 0.5) is the centre, (0.5, 0) the bottom edge.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Always faces the camera, staying upright.</summary>
    public bool Billboard { get; set; } = true;

    public bool FlipX { get; set; }

    protected override void OnEnable() => RenderWorld.For(GameObject.Host).Sprites.Add(this);

    protected override void OnDisable() => RenderWorld.For(GameObject.Host).Sprites.Remove(this);
}
