// Stand-ins for what the stops and driving-controls code uses from other owners until their work is
// merged. Declarations only: no behaviour beyond what compiles, except the vehicle kit's view cycle
// and layout setting, copied from the kit's draft so the fixed view values can be checked now.
#pragma warning disable CA1050, CA1051, CA1822, CA2211, IDE0060, IDE0051, IDE0052, CS0649, CS0067
using Coachline.Engine;
using Coachline.Engine.UI;

namespace Coachline.Game.Gameplay
{
    public sealed partial class GameManager
    {
        public List<GameObject> uiElements = new();
        public GameObject? steering_wheel;
        public GameObject? controlspanel;
        public GameObject? startenginebtn;
        public bool noDropAnimations;
        public GameObject? CurrentCheckPoint;
        public bool santaPicked;
        public GameObject? turnUIInicator;

        // The owners' first effects, so the stops can be checked before their work is merged.
        public void checkComplete() => gameStart = false;

        public void DoorClosed() => santaPicked = true;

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
        public GameObject? RewardParachutebtn;
        public List<GameObject> playerCars = new();
        public List<GameObject> btns = new();
        public GameObject? wheel;
        public Button? cameraBtn;

        public void setControl(bool isPlayScene)
        {
        }

        public void race_enter()
        {
        }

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

namespace Coachline.Game.World
{
    public sealed partial class Splash : Behaviour
    {
        public static bool isLowEndDevice = true;

        internal static void ResetStatics() => isLowEndDevice = true;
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

namespace Coachline.VehicleKit
{
    public enum MobileControllerType
    {
        TouchScreen = 0,
        Gyro = 1,
        SteeringWheel = 2,
    }

    public static class MobileControllerSettings
    {
        public static MobileControllerType Controller { get; set; }

        internal static void ResetStatics() => Controller = MobileControllerType.TouchScreen;
    }

    public sealed class ScreenControls
    {
        public bool AcceleratorHeld { get; set; }
        public bool BrakeHeld { get; set; }
        public bool HandBrakeHeld { get; set; }
        public bool SteerLeftHeld { get; set; }
        public bool SteerRightHeld { get; set; }
        public float WheelAngle { get; set; }
        public float MaxWheelAngle { get; set; } = 180f;
        public float Tilt { get; set; }

        public void ReleaseAll()
        {
            AcceleratorHeld = BrakeHeld = HandBrakeHeld = SteerLeftHeld = SteerRightHeld = false;
            WheelAngle = 0f;
            Tilt = 0f;
        }
    }

    public enum DriveAction
    {
        Accelerate,
        Brake,
        SteerLeft,
        SteerRight,
        HandBrake,
        Reverse,
        Camera,
        Horn,
        HeadLights,
        LeftIndicator,
        RightIndicator,
        SeatBelt,
        Wiper,
        Pause,
    }

    public sealed class VehicleControls : Behaviour
    {
        public ScreenControls Screen { get; } = new();
        public bool ReverseGear { get; set; }
        public event Action<DriveAction>? ActionPressed;
        public event Action<DriveAction>? ActionReleased;
    }

    public sealed class CarController : Behaviour
    {
        public float speed { get; set; }
        public float MaxEngineSoundVolume { get; set; } = 1f;
    }

    public sealed class CameraRig : Behaviour
    {
        public const float ChaseDistance = 7.3f;
        public const float ChaseHeight = 2.5f;
        public const float ChasePitch = 20f;
        public const float LargeChaseDistance = 8f;
        public const float LargeChaseHeight = 4f;
        public const float HighChaseDistance = 7.3f;
        public const float HighChaseHeight = 5f;
        public const float HighChasePitch = 35f;
        public const float InCabDistance = 0.1f;
        public const float InCabHeight = 1f;
        public const float InCabPitch = 20f;

        public static bool isdashboardcamRev;
        public int camIndex;

        public bool LargeCoach { get; set; }
        public bool Reversing { get; set; }
        public float FollowDistance { get; set; } = ChaseDistance;
        public float FollowHeight { get; set; } = ChaseHeight;
        public float PitchAngle { get; set; } = ChasePitch;
        public event Action<int>? CameraChanged;
        public event Action<int, int>? ViewEntered;

        public void Change_Camera_Position()
        {
            int previous = camIndex;
            int next = Reversing ? 0 : previous switch { 0 => 1, 1 => 2, _ => 0 };
            camIndex = next;
            switch (next)
            {
                case 0:
                    bool large = LargeCoach && !Reversing;
                    SetFollow(large ? LargeChaseDistance : ChaseDistance, large ? LargeChaseHeight : ChaseHeight, ChasePitch);
                    isdashboardcamRev = false;
                    break;
                case 1:
                    SetFollow(HighChaseDistance, HighChaseHeight, HighChasePitch);
                    isdashboardcamRev = false;
                    break;
                default:
                    SetFollow(InCabDistance, InCabHeight, InCabPitch);
                    isdashboardcamRev = true;
                    break;
            }
            ViewEntered?.Invoke(next, previous);
            if (next == 2)
            {
                CameraChanged?.Invoke(2);
            }
            else if (next == 0 && previous == 2)
            {
                CameraChanged?.Invoke(0);
            }
        }

        public void SetFollow(float distance, float height, float pitch)
        {
            FollowDistance = distance;
            FollowHeight = height;
            PitchAngle = pitch;
        }

        internal static void ResetStatics() => isdashboardcamRev = false;
    }
}
