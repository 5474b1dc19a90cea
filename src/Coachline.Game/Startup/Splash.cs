using Coachline.Engine;
using Coachline.Game.Ads;
using Coachline.Game.Core;

namespace Coachline.Game.Startup;

/// <summary>
/// The first scene of every app run: starts the advertising controller, counts the run, decides
/// whether the device is low-end and loads the menu after 10 s (or the level asked for with --play).
/// </summary>
public sealed partial class Splash : Behaviour
{
    /// <summary>True when the device has at most 2000 MB of memory; true until measured.</summary>
    public static bool isLowEndDevice = true;

    public static bool isSpecialOn;

    public static bool check1;

    public static bool onetimemode;

    /// <summary>Memory limit in MB at or below which a device counts as low-end.</summary>
    public const int LowEndMemoryMb = 2000;

    /// <summary>The object carrying the advertising controller, whose component starts disabled.</summary>
    public GameObject? ads;

    /// <summary>Measures the device memory in MB; replaced by tests.</summary>
    internal static Func<int> MemoryMb = static () => Application.SystemMemorySizeMb;

    /// <summary>A level to start instead of the menu (the --play option), taken once.</summary>
    internal static PlayRequest? pendingPlay;

    internal static void ResetStatics()
    {
        isLowEndDevice = true;
        isSpecialOn = false;
        check1 = false;
        onetimemode = false;
        MemoryMb = static () => Application.SystemMemorySizeMb;
        pendingPlay = null;
    }

    protected override void Start()
    {
        Guard.Run(this, static self =>
        {
            check1 = true;
            Time.TimeScale = 1f;
            isSpecialOn = false;
            onetimemode = true;
            Prefs.Set(Keys.appOpen, 0);
            self.Invoke(nameof(loadAds), 0.2f);
            self.Invoke(nameof(loadScene), 10f);
        });
    }

    private void loadAds()
    {
        // Each step runs even when the one before it failed.
        Guard.Run(this, static self =>
        {
            var manager = self.ads?.GetComponent<Ads_Manager>();
            if (manager != null)
            {
                manager.Enabled = true;
            }
        });
        Guard.Run(static () =>
        {
            int mb = MemoryMb();
            if (mb > 0)
            {
                isLowEndDevice = mb <= LowEndMemoryMb;
            }
        });
        Guard.Run(static () => Prefs.Set(Keys.Session, Prefs.Get(Keys.Session) + 1));
    }

    private void loadScene()
    {
        // A level asked for on the command line takes the menu's place, at the moment the menu would load.
        if (pendingPlay is { } play)
        {
            pendingPlay = null;
            Guard.Run(play, static p => p.Start());
            return;
        }
        Guard.Run(static () => SceneManager.LoadScene("Main"));
    }
}
