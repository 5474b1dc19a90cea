/*
 * Declares seven world components with the fields and methods that other code can refer to; their
 * action methods have empty bodies, so calling them changes nothing. The classes that have a
 * static instance field only ever set it to null here, so callers must allow for null.
 * ResetStatics returns a class's static references and flags to their defaults, because statics
 * outlive the scene's objects.
 */
using Coachline.Engine;

// Stand-ins for the stop, driving and weather components while their branches are being merged.
namespace Coachline.Game.World
{
    public sealed partial class AnimatorTest : Behaviour
    {
        /// <summary>
        /// Static, so the flag is shared by all instances and stays set until ResetStatics runs.
        /// </summary>
        public static bool isPicked;

        internal static void ResetStatics() => isPicked = false;
    }

    public sealed partial class Bus_Character_Movement : Behaviour
    {
        public static Bus_Character_Movement? instance;
        public static bool checkpickCond;
        public GameObject? fail_Img_Pasenger;
        public GameObject? nosEffects;
        public List<AudioSource> voice_Note = new();

        /// <summary>
        /// Only the two statics need resetting; the other fields belong to each object and go with
        /// it.
        /// </summary>
        internal static void ResetStatics()
        {
            instance = null;
            checkpickCond = false;
        }

        public void PlayHorn()
        {
        }
    }

    public sealed partial class ControlesScript : Behaviour
    {
        public static ControlesScript? instance;

        internal static void ResetStatics() => instance = null;

        public void Forwarding()
        {
        }

        public void Reversing()
        {
        }
    }

    public sealed partial class tetorial : Behaviour
    {
        public static tetorial? instance;

        internal static void ResetStatics() => instance = null;

        public void callEngineDemo()
        {
        }
    }

    public sealed partial class DashboardView : Behaviour
    {
        public static DashboardView? instance;
        public bool isdashboardcamon;

        internal static void ResetStatics() => instance = null;

        public void closeDashboard()
        {
        }
    }

    public sealed partial class AnimationControler : Behaviour
    {
        /// <summary>
        /// Capitalised, unlike the instance field of the other classes, so callers must use this
        /// spelling.
        /// </summary>
        public static AnimationControler? Instance;

        internal static void ResetStatics() => Instance = null;

        public void Skip()
        {
        }
    }

    public sealed partial class ChangeSkybox : Behaviour
    {
        public static ChangeSkybox? instance;
        public List<GameObject> WeatherAssets = new();
        public bool waterfall;
        public GameObject? waterfalls;

        /// <summary>
        /// The weather list and waterfall fields are held per object, so only the shared reference
        /// is cleared.
        /// </summary>
        internal static void ResetStatics() => instance = null;
    }
}
