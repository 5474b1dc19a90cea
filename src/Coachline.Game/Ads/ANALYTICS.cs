using System.Globalization;
using Coachline.Engine;
using Coachline.Game.Core;
using Coachline.Engine.Analytics;

namespace Coachline.Game.Ads;

/// <summary>
/// Sends the game's analytics events: bare names, numbers appended without a separator
/// ("levelstartoffroad7"). Sits in the gameplay scenes; callers reach it through <see cref="instance"/>.
/// Nothing waits for analytics: a failure is logged and the game goes on.
/// </summary>
public sealed class ANALYTICS : Behaviour
{
    public static ANALYTICS? instance;

    /// <summary>
    /// Reads the menu controller's class-wide level number (<c>Main.loadedLevel</c>). The menu binds
    /// it from its static constructor; it describes code, not state, so a new run keeps it.
    /// </summary>
    internal static Func<int> loadedLevel = static () => 0;

    internal static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void levelStartAnalyticsTraining() => SendNumbered("levelstarttraining", Keys.TrainLevel);

    public void levelStartAnalyticsOffroad() => SendNumbered("levelstartoffroad", Keys.LevelLoaded);

    public void levelStartAnalyticsCity() => SendNumbered("levelstartcity", Keys.LevelLoaded);

    public void levelCompleteAnalyticsTraining() => SendNumbered("levelcompletetraining", Keys.TrainLevel);

    public void levelCompleteAnalyticsOffroad() => SendNumbered("levelcompleteoffroad", Keys.LevelLoaded);

    public void levelCompleteAnalyticsCity() => SendNumbered("levelcompletecity", Keys.LevelLoaded);

    /// <summary>Uses the menu's level index, which may differ from the stored "LevelLoaded".</summary>
    public void levelFailAnalytics()
    {
        Guard.Run(static () => Send("LevelFail" + loadedLevel().ToString(CultureInfo.InvariantCulture)));
    }

    public void GameplayAd_Analytics() => Send("GameplayAd");

    public void GameplayAdCalim_Analytics() => Send("GameplayAdClaim");

    /// <summary>Sends <paramref name="name"/> as it is.</summary>
    public void CustumAnalytics(string name) => Send(name);

    // These exist for the callers that still bind them; they send nothing.
    public void CustomAnalyticsEvent(string name)
    {
    }

    public void PlayBtn_Analytics()
    {
    }

    public void SelectCarbtn_Analytics()
    {
    }

    public void Mode_Analytics()
    {
    }

    public void Custum_Analytics(string name)
    {
    }

    private static void SendNumbered(string prefix, IntKey key) =>
        Guard.Run((prefix, key), static s => Send(s.prefix + Prefs.Get(s.key).ToString(CultureInfo.InvariantCulture)));

    private static void Send(string name) => Guard.Run(name, static n => Analytics.LogEvent(n));
}
