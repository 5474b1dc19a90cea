namespace Coachline.Engine.Raylib;

/// <summary>How the 3D scene's opaque geometry is drawn; the render benchmark compares the three.</summary>
public enum RenderPath
{
    /// <summary>As the game draws: merged batches, far stand-ins, culling by view and distance.</summary>
    Game,

    /// <summary>Every renderer by itself at full detail and any distance (the naive way).</summary>
    OneByOne,

    /// <summary>
    /// The opaque triangles the game path drew when this path was chosen, merged once into as few
    /// buffers as the 16-bit indices allow, with the same shader: a lower bound for the fixed view.
    /// </summary>
    Merged,
}
