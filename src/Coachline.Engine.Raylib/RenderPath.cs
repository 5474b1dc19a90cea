namespace Coachline.Engine.Raylib;

/// <summary>How the 3D scene's opaque geometry is drawn; the render benchmark compares them.</summary>
public enum RenderPath
{
    /// <summary>As the game draws: merged batches, far stand-ins, culling by view and distance.</summary>
    Game,

    /// <summary>
    /// The game's culling and far stand-ins, but every object by itself: each piece of a merged batch
    /// is culled and drawn with its own call. The only difference from <see cref="Game"/> is batching.
    /// </summary>
    OneByOne,

    /// <summary>Every renderer by itself at full detail and any distance: no fog or distance culling, no stand-ins.</summary>
    OneByOneUnculled,

    /// <summary>
    /// The opaque triangles the game path drew when this path was chosen (or the view was last
    /// marked stale), merged into as few buffers as the 16-bit indices allow, with the same shader:
    /// a lower bound for that view.
    /// </summary>
    Merged,
}

/// <summary>What a frame draws besides clearing and presenting; the render benchmark leaves parts out to see what each costs.</summary>
[Flags]
public enum RenderParts
{
    None = 0,

    /// <summary>The 3D scene's opaque meshes.</summary>
    Scene = 1,

    /// <summary>The sky dome.</summary>
    Sky = 2,

    /// <summary>The drawing passes after the scene: UI and ad overlays.</summary>
    Passes = 4,

    /// <summary>Transparent meshes, world sprites and particles.</summary>
    Effects = 8,

    All = Scene | Sky | Passes | Effects,
}
