using Coachline.Engine;

namespace Coachline.Game.World;

/// <summary>Keeps a haze material the colour of the scene's fog, whatever the sky.</summary>
public sealed class FogTint : Behaviour
{
    public Material? Material;

    protected override void LateUpdate()
    {
        if (Material == null)
        {
            return;
        }
        var f = RenderSettings.FogColor;
        Material.Color = new Color32(f.R, f.G, f.B, Material.Color.A);
    }
}
