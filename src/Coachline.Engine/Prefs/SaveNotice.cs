using Coachline.Engine.UI;

namespace Coachline.Engine;

/// <summary>
/// A strip along the top of the screen, above every scene and under the ad overlay, that tells the
/// player while progress is not being saved, and for a while after start when a damaged progress
/// file was kept aside. It takes no clicks.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string ObjectName = "SaveNotice";

    /// <summary>How long the notice about a file kept aside stays up.</summary>
    public const float StartNoticeSeconds = 12f;

    private GameObject? _strip;
    private Text? _text;
    private string? _startNotice;
    private float _startNoticeLeft;
    private string? _shown;
    private string? _cause;
    private string? _failingText;

    /// <summary>Creates the notice; it lives across scene loads. <paramref name="startNotice"/> is shown first, for a while.</summary>
    public static SaveNotice Create(string? startNotice = null)
    {
        var root = new GameObject(ObjectName);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = Ads.AdOverlayCanvas.SortOrder - 1;
        root.AddComponent<RectTransform>();
        var notice = root.AddComponent<SaveNotice>();
        var strip = RectTransform.Create("Strip", root.Transform);
        strip.SetRect(140, 6, 1000, 54);
        var back = strip.GameObject.AddComponent<Image>();
        back.Color = new Color32(150, 24, 24, 230);
        back.CornerRadius = 8f;
        back.RaycastTarget = false;
        notice._text = RectTransform.Create("Text", strip.Transform).Stretch(14, 2, 14, 2).GameObject.AddComponent<Text>();
        notice._text.FontSize = 18f;
        notice._text.Bold = true;
        notice._text.Color = Color32.White;
        notice._text.Alignment = TextAnchor.MiddleCenter;
        notice._text.Wrap = true;
        notice._strip = strip.GameObject;
        notice._startNotice = startNotice;
        notice._startNoticeLeft = startNotice == null ? 0f : StartNoticeSeconds;
        strip.GameObject.SetActive(false);
        GameObject.DontDestroyOnLoad(root);
        return notice;
    }

    /// <summary>The text on screen now, or null when the notice is hidden.</summary>
    public string? Shown => _shown;

    protected override void LateUpdate()
    {
        string? text = null;
        if (PlayerPrefs.IsSaveFailing)
        {
            if (!ReferenceEquals(_cause, PlayerPrefs.SaveFailure))
            {
                _cause = PlayerPrefs.SaveFailure;
                _failingText = "Progress is not being saved: " + _cause + ". The game keeps trying.";
            }
            text = _failingText;
        }
        else if (_startNoticeLeft > 0f)
        {
            _startNoticeLeft -= Time.UnscaledDeltaTime;
            text = _startNotice;
        }
        if (text == _shown)
        {
            return;
        }
        _shown = text;
        if (text != null)
        {
            _text!.Value = text;
        }
        _strip!.SetActive(text != null);
    }
}
