// Stand-ins for what the stops and driving-controls code uses from other owners until their work is
// merged. Declarations only, except the first effect of checkComplete and ShowUITurnIndicator, so
// the stops can be checked before the owners' work arrives.
#pragma warning disable CA1050, CA1051, CA1822, CA2211, IDE0060, IDE0051, IDE0052, CS0649, CS0067
using Coachline.Engine;
using Coachline.Engine.UI;

namespace Coachline.Game.Gameplay
{
    public sealed partial class GameManager
    {
        public List<GameObject> uiElements = new();
        public GameObject? CurrentCheckPoint;
        public GameObject? turnUIInicator;

        // The owners' first effects, so the stops can be checked before their work is merged.
        public void checkComplete() => gameStart = false;

        public void ShowUITurnIndicator(bool turn)
        {
            if (PlayerPrefs.GetInt("LevelLoaded") == 2)
            {
                turnUIInicator?.SetActive(turn);
            }
        }

        public void OnBrakeDown()
        {
        }
    }

    public sealed partial class GuiManager
    {
        public int camInd;
        public float lightOffSet = 4.5f;
        public Button? cameraBtn;

        public void handbreak_enter()
        {
        }

        public void handbreak_out()
        {
        }
    }

    public sealed partial class LevelFail : Behaviour
    {
        public static LevelFail? instance;
        public GameObject? FailPanel;

        internal static void ResetStatics() => instance = null;

        public void failOnTime()
        {
        }
    }
}

namespace Coachline.Game.Customization
{
    public sealed partial class BusSpicsController : Behaviour
    {
        public int busIndex;

        public void PlayHorn(int h)
        {
        }
    }
}
