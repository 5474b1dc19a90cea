using System.Numerics;

namespace Coachline.Engine;

/// <summary>A directional light (the sun) shining along this object's forward.</summary>
public sealed class Light : Behaviour, IRenderRegistered
{
    private int _slot = -1;

    int IRenderRegistered.RegistrySlot { get => _slot; set => _slot = value; }

    internal bool IsRegistered => _slot >= 0;

    public Color32 Color { get; set; } = new(255, 244, 224);

    /// <summary>Multiplies the colour; 1 is a clear midday sun.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels (world space).</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => RenderWorld.For(GameObject.Host).Lights.Add(this);

    protected override void OnDisable() => RenderWorld.For(GameObject.Host).Lights.Remove(this);
}
