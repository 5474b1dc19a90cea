using Coachline.Engine;
using Coachline.Game.Content;
using Coachline.Game.Gameplay;

namespace Coachline.Game.Menu;

/// <summary>
/// The custom level grid of the level selection: opened from the mode panel, it lists the player's
/// level files read at menu start, plays a sound one and shows a refused one with its problems. Back
/// from a custom level, the menu opens on it again.
/// </summary>
public sealed class CustomLevelMenu : Behaviour
{
    /// <summary>The panel opens this long after the menu starts, over the garage the return lands on.</summary>
    public const float ReopenDelay = 0.4f;

    public GameObject? customLevelPanel;
    public Main? main;
    public readonly List<CustomLevel> levels = new();

    protected override void Start()
    {
        if (CustomPlay.Returned != null)
        {
            Invoke(nameof(Reopen), ReopenDelay);
        }
    }

    /// <summary>The mode panel's CUSTOM button.</summary>
    public void openCustomLevels()
    {
        Guard.Run(this, static c =>
        {
            c.main?.mode_panel?.SetActive(false);
            c.customLevelPanel?.SetActive(true);
        });
    }

    /// <summary>Back to the mode panel.</summary>
    public void closeCustomLevels()
    {
        Guard.Run(this, static c =>
        {
            c.customLevelPanel?.SetActive(false);
            c.main?.carPanel?.SetActive(false);
            c.main?.mode_panel?.SetActive(true);
        });
    }

    /// <summary>A sound level's PLAY button.</summary>
    public void playCustomLevel(int index)
    {
        Guard.Run((this, index), static s =>
        {
            if (s.index < 0 || s.index >= s.Item1.levels.Count || !s.Item1.levels[s.index].IsPlayable)
            {
                return;
            }
            s.Item1.main?.PlayCustomLevel(s.Item1.levels[s.index]);
        });
    }

    public void Reopen()
    {
        Guard.Run(this, static c =>
        {
            c.main?.mainPanel?.SetActive(false);
            c.main?.carPanel?.SetActive(false);
            c.customLevelPanel?.SetActive(true);
        });
    }
}
