using Coachline.Engine;
using Coachline.Engine.UI;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Hides a round button's icon whenever the button's own image is switched off: the stops and
/// panels hide such buttons by their image alone, which would leave the glyph floating on its own.
/// </summary>
public sealed class IconFollowsImage : Behaviour
{
    public Image? Source { get; set; }

    public Graphic? Icon { get; set; }

    protected override void LateUpdate()
    {
        if (Source != null && Icon != null && Icon.Enabled != Source.Enabled)
        {
            Icon.Enabled = Source.Enabled;
        }
    }
}
