using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.Gameplay;
using Coachline.Game.World;
using Coachline.VehicleKit;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// The speed in km/h and the drive direction (D forward, R reverse, N before the engine is started)
/// on the chase views; the in-cab view has its own dials. Its texts change only when what they
/// show does, from a table of numbers built once, so a driving frame builds no strings.
/// </summary>
public sealed class SpeedometerView : Behaviour
{
    /// <summary>The highest speed the readout writes; the coach never gets near it.</summary>
    public const int MaxShown = 199;

    public const string Forward = "D";
    public const string Reverse = "R";
    public const string Neutral = "N";

    private static readonly string[] Numbers = BuildNumbers();

    private CarController? _car;
    private VehicleControls? _controls;
    private CameraRig? _rig;

    /// <summary>The readout's plate, hidden in the in-cab view.</summary>
    public GameObject? Panel { get; set; }

    public Text? Speed { get; set; }

    public Text? Gear { get; set; }

    /// <summary>The direction letter's plate: green forward, red reverse, grey in neutral.</summary>
    public Image? GearPlate { get; set; }

    /// <summary>The km/h text for a speed (rounded, never negative).</summary>
    public static string SpeedText(float kmh) => Numbers[Math.Clamp((int)MathF.Round(MathF.Abs(kmh)), 0, MaxShown)];

    protected override void LateUpdate()
    {
        if (_car == null || _car.IsDestroyed || !_car.GameObject.ActiveInHierarchy)
        {
            _car = Autopilot.ActiveCoach();
            _controls = _car?.GetComponent<VehicleControls>();
        }
        if (_rig == null || _rig.IsDestroyed)
        {
            _rig = KitCamera.Rig;
        }
        bool inCab = _rig != null && _rig.camIndex == 2;
        if (Panel != null && Panel.ActiveSelf == inCab)
        {
            Panel.SetActive(!inCab);
        }
        if (inCab)
        {
            return;
        }
        if (Speed != null)
        {
            Speed.Value = SpeedText(_car?.speed ?? 0f);
        }
        string gear = !EngineRunning() ? Neutral : _controls is { ReverseGear: true } ? Reverse : Forward;
        if (Gear != null && !ReferenceEquals(Gear.Value, gear))
        {
            Gear.Value = gear;
            if (GearPlate != null)
            {
                GearPlate.Color = ReferenceEquals(gear, Forward) ? Palette.Green : ReferenceEquals(gear, Reverse) ? Palette.Red : Palette.BlueLight;
            }
        }
    }

    /// <summary>The start-engine button is gone (city levels never show it).</summary>
    private static bool EngineRunning()
    {
        var start = GameManager.instance?.startenginebtn;
        return start == null || start.IsDestroyed || !start.ActiveInHierarchy;
    }

    private static string[] BuildNumbers()
    {
        var n = new string[MaxShown + 1];
        for (int i = 0; i < n.Length; i++)
        {
            n[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return n;
    }
}
