using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Content;

namespace Coachline.Game.Gameplay;

/// <summary>
/// Added to a gameplay scene when some of its level files were refused. If the level the scene
/// plays is one of them, the player is told it could not be loaded instead of being left in an
/// empty level, and goes back to the menu, where levels are chosen.
/// </summary>
public sealed class RefusedLevel : Behaviour
{
    public const string NoticeName = "RefusedLevelNotice";

    /// <summary>How long the notice stays before the menu loads.</summary>
    public const float NoticeSeconds = 3f;

    private readonly HashSet<LevelId> _refused = new();
    private SceneLevel _played = SceneLevel.None;
    private bool _checked;

    public LevelId? Shown { get; private set; }

    public static RefusedLevel Add(GameObject owner, SceneLevel played, IEnumerable<LevelId> refused)
    {
        var r = owner.AddComponent<RefusedLevel>();
        r._played = played;
        r._refused.UnionWith(refused);
        return r;
    }

    protected override void Update()
    {
        // The first frame: the notice covers the scene once it shows.
        if (_checked)
        {
            return;
        }
        _checked = true;
        Guard.Run(this, static r => r.CheckPlayed(), "Failed to Load");
    }

    private void CheckPlayed()
    {
        if (_played.Level is not LevelId played || !_refused.Contains(played))
        {
            return;
        }
        Shown = played;
        Debug.LogError($"Level {played} cannot be played: its file was refused. Back to the menu.");
        GameManager.gameStart = false;
        var root = new GameObject(NoticeName);
        root.AddComponent<Canvas>().SortOrder = 900;
        root.AddComponent<RectTransform>();
        var back = RectTransform.Create("Back", root.Transform).Stretch().GameObject.AddComponent<Image>();
        back.Color = new Color32(10, 18, 30, 240);
        var text = RectTransform.Create("Text", root.Transform).Stretch(160, 260, 160, 260).GameObject.AddComponent<Text>();
        text.FontSize = 30f;
        text.Bold = true;
        text.Color = Color32.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Wrap = true;
        text.Value = "This level could not be loaded: its level file has problems.\nBack to the menu…";
        Invoke(nameof(BackToMenu), NoticeSeconds);
    }

    public void BackToMenu() => Guard.Run(static () => SceneManager.LoadScene(1), "Failed to Load");
}
