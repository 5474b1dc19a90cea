using System.Numerics;
using Coachline.Engine;
using Coachline.VehicleKit;

namespace Coachline.Game.Art.Coaches;

/// <summary>
/// The parts of one coach that the game switches, swaps or animates, found on the coach's body
/// object (the one with the car controller). The door is also the body's first child.
/// </summary>
public sealed class CoachParts : Behaviour
{
    /// <summary>The coach's place in the fleet (its bus index).</summary>
    public int busIndex;

    public CarController? car;

    /// <summary>The door (child 0 of the body); its default clip opens and closes it.</summary>
    public GameObject? door;

    /// <summary>Wheel objects, front left, front right, rear left, rear right (steered and turned by the car controller).</summary>
    public Transform[] wheels = Array.Empty<Transform>();

    /// <summary>The rim picture on each wheel, in wheel order.</summary>
    public SpriteRenderer[] rims = Array.Empty<SpriteRenderer>();

    /// <summary>The flag on its roof pole; its object (with the pole) is hidden until a flag is fitted.</summary>
    public SpriteRenderer? flag;

    /// <summary>This coach's curtain material: its colour is the curtain colour.</summary>
    public Material? curtainMaterial;

    public Material? bodyMaterial;

    public Material? glassMaterial;

    /// <summary>The saloon's walls and seats: lit from inside at night, so its windows glow.</summary>
    public Material? cabinMaterial;

    /// <summary>Colour of the saloon's lighting at night.</summary>
    public static readonly Color32 CabinLightColour = new(255, 226, 160);

    /// <summary>How the saloon looks by day, in the shade behind the glass.</summary>
    public static readonly Color32 CabinShadeColour = new(52, 55, 62);

    /// <summary>The running wiper: active = wiping.</summary>
    public GameObject? wiper;

    /// <summary>The boost effect behind the coach, off until a boost is collected.</summary>
    public GameObject? nosEffects;

    /// <summary>The exterior meshes, hidden while the in-cab view shows the dashboard.</summary>
    public List<GameObject> exteriorMeshes = new();

    /// <summary>The in-cab dashboard, shown in the in-cab view only.</summary>
    public GameObject? dashboard;

    public Transform? steeringWheel;

    public Transform? speedNeedle;

    public Transform? revNeedle;

    /// <summary>The looping engine sound (driven by the car controller).</summary>
    public AudioSource? engineSound;

    /// <summary>Lamps of the car controller: active = lit (indicators blink their children).</summary>
    public GameObject? headLights;

    public GameObject? leftIndicator;

    public GameObject? rightIndicator;

    public GameObject? brakeLights;

    public GameObject? reverseLights;

    /// <summary>Just outside the door, on the ground: where boarding passengers walk to.</summary>
    public Transform? doorStep;

    /// <summary>Inside the coach: where passengers on board are kept.</summary>
    public Transform? passengerSeat;

    /// <summary>The chase views' target and the driver's eye point.</summary>
    public Transform? cameraTarget;

    public Transform? cabCamera;

    /// <summary>How fast the boost flames leave the exhaust, m/s.</summary>
    public float nosFlameSpeed = 7f;

    private ParticleSystem? _nosParticles;
    private Quaternion _wheelRest = Quaternion.Identity;
    private Quaternion _speedRest = Quaternion.Identity;
    private Quaternion _revRest = Quaternion.Identity;
    private bool _restsTaken;
    private bool _cabinLit;

    /// <summary>Whether the saloon lights are on (at night).</summary>
    public bool CabinLit => _cabinLit;

    /// <summary>Switches the saloon lights: unlit warm light at night, lit by the sky by day.</summary>
    public void LightCabin(bool on)
    {
        _cabinLit = on;
        if (cabinMaterial != null)
        {
            cabinMaterial.Shader = on ? MaterialShader.Unlit : MaterialShader.Lit;
            cabinMaterial.Color = on ? CabinLightColour : CabinShadeColour;
        }
    }

    /// <summary>The in-cab view: hides the exterior meshes and shows the dashboard, or the reverse.</summary>
    public void ShowCab(bool inCab)
    {
        for (int i = 0; i < exteriorMeshes.Count; i++)
        {
            exteriorMeshes[i].SetActive(!inCab);
        }
        dashboard?.SetActive(inCab);
    }

    /// <summary>Opens and closes the door once (its default clip).</summary>
    public void PlayDoor() => door?.GetComponent<Animation>()?.Play();

    // The builder fills the fields after the component may have woken, so the rest poses are read
    // on the first late update, before anything turns.
    private void TakeRests()
    {
        _restsTaken = true;
        _nosParticles = nosEffects?.GetComponent<ParticleSystem>();
        _wheelRest = steeringWheel?.LocalRotation ?? Quaternion.Identity;
        _speedRest = speedNeedle?.LocalRotation ?? Quaternion.Identity;
        _revRest = revNeedle?.LocalRotation ?? Quaternion.Identity;
    }

    protected override void LateUpdate()
    {
        // The level's weather is set when its scene starts; the garage has none.
        bool night = World.ChangeSkybox.instance is { night: true, IsDestroyed: false };
        if (night != _cabinLit)
        {
            LightCabin(night);
        }
        var c = car;
        if (c == null)
        {
            return;
        }
        if (!_restsTaken)
        {
            TakeRests();
        }
        if (dashboard != null && dashboard.ActiveInHierarchy)
        {
            // The wheel turns six times the road wheels' angle; the needles sweep 270 degrees.
            if (steeringWheel != null)
            {
                steeringWheel.LocalRotation = _wheelRest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -c.SteerAngle * 6f * MathUtil.Deg2Rad);
            }
            if (speedNeedle != null)
            {
                float t = MathUtil.Clamp01(c.speed / 120f);
                speedNeedle.LocalRotation = _speedRest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (135f - 270f * t) * MathUtil.Deg2Rad);
            }
            if (revNeedle != null)
            {
                float t = MathUtil.Clamp01((c.EngineSoundPitch - 0.7f) / 1.6f);
                revNeedle.LocalRotation = _revRest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (135f - 270f * t) * MathUtil.Deg2Rad);
            }
        }
        var nos = _nosParticles;
        if (nos != null && nos.IsActiveAndEnabled)
        {
            nos.StartVelocity = Transform.TransformDirection(new Vector3(0f, 0.3f, nosFlameSpeed));
        }
    }
}
