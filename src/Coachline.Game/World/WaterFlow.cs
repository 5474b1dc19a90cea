using System.Numerics;
using Coachline.Engine;

namespace Coachline.Game.World;

/// <summary>Moves a water material's texture along so a river or a waterfall seems to flow.</summary>
public sealed class WaterFlow : Behaviour
{
    public Material? Material;

    /// <summary>Texture repeats per second along v.</summary>
    public float Speed = 0.5f;

    protected override void Update()
    {
        if (Material == null)
        {
            return;
        }
        float v = Time.GameTime * Speed;
        Material.MainTextureOffset = new Vector2(0f, v - MathF.Floor(v));
    }
}
