using Coachline.Engine;

namespace Coachline.Game.Gameplay;

// What the intro cutscene needs of the interface controller.
public sealed partial class GuiManager
{
    /// <summary>The intro cutscene's skip button panel.</summary>
    public GameObject? skip_panal;
}
