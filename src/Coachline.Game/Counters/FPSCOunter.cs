using Coachline.Engine;
using Coachline.Engine.UI;

namespace Coachline.Game.Counters;

/// <summary>A frame-rate readout that lives for the whole app run; the menu shows or hides it.</summary>
public sealed partial class FPSCOunter : Behaviour
{
    public static FPSCOunter? Instance;

    public Text? fps;

    public float count;

    private int _shown = -1;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        count = 1f / dt;
        // Rounds half to even, and rebuilds the text only when the number changes.
        int rounded = (int)MathF.Round(count, MidpointRounding.ToEven);
        if (fps != null && rounded != _shown)
        {
            _shown = rounded;
            fps.Value = NumberText.Of(rounded);
        }
    }
}
