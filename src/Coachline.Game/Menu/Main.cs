using Coachline.Engine;
using Coachline.Game.Ads;

namespace Coachline.Game.Menu;

/// <summary>
/// The menu controller. The gameplay scenes read and write its class-wide level number: the sequence
/// number of the level being played, which the failure analytics event carries.
/// </summary>
public sealed partial class Main : Behaviour
{
    public static Main? instance;

    /// <summary>Overall level number of the level being loaded or played.</summary>
    public static int loadedLevel;

    static Main() => ANALYTICS.loadedLevel = static () => loadedLevel;

    internal static void ResetStatics()
    {
        instance = null;
        loadedLevel = 0;
    }
}
