using Coachline.Engine;
using Coachline.Engine.UI;

namespace Coachline.Game.Core;

/// <summary>On a button: plays the shared click (or this button's own clip) when it is clicked.</summary>
public sealed partial class PlayClickSound : Behaviour
{
    /// <summary>This button's own clip; empty plays the manager's click.</summary>
    public AudioClip? audio;

    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(PlayClickedSound);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(PlayClickedSound);

    public void PlayClickedSound()
    {
        var sm = SoundManager.instance;
        if (sm == null)
        {
            return;
        }
        if (audio == null)
        {
            sm.PlayCLickedSound();
        }
        else
        {
            sm.PlayCLickedSound(audio);
        }
    }
}
