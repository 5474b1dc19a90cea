using Coachline.Engine;
using Coachline.Game.Core;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Shows the sound switch in the state in force whenever the sound page opens: the sound may have
/// been switched in an earlier level, from the pause panel or by the level start.
/// </summary>
internal sealed class SoundSwitchView : Behaviour
{
    public (GameObject On, GameObject Off) Faces;

    protected override void OnEnable()
    {
        bool muted = Prefs.Get(Keys.mute) == 1;
        Faces.On?.SetActive(!muted);
        Faces.Off?.SetActive(muted);
    }
}
