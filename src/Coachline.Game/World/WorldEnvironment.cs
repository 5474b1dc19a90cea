using Coachline.Engine;
using Coachline.VehicleKit;

namespace Coachline.Game.World;

/// <summary>
/// What every level of a gameplay scene shares for its look: the sun, the sky variants, the
/// weather effect objects, the fake fog, the birds, the waterfall and the extra scenery. Sits on
/// the world root; each level's <see cref="ChangeSkybox"/> points at these objects. It also keeps
/// the fog in step with the sky and with whichever fog effects are switched on.
/// </summary>
public sealed class WorldEnvironment : Behaviour
{
    /// <summary>Weather effect slots, as the level's environment numbers them.</summary>
    public const int RainSlot = 0, LeavesSlot = 1, SticksSlot = 2, FogSlot = 3, StormSlot = 4;

    private readonly List<WeatherFog> _fogs = new();
    private Material? _fogSky;
    private bool _fogDirty = true;

    /// <summary>The environment of the scene built last (for level objects built outside the world root).</summary>
    internal static WorldEnvironment? current;

    public GameObject? Sun;
    public Material? DaySky;
    public Material? EveningSky;
    public Material? OvercastSky;
    public Material? NightSky;
    public List<GameObject?> WeatherAssets = new();
    public GameObject? FakeFog;
    public GameObject? Birds;
    public GameObject? Waterfalls;
    public List<GameObject?> ObjectsToDisable = new();
    public List<GameObject?> ObjectsToEnable = new();

    /// <summary>The leaves of the world's trees, which the driving camera keeps out of; none when unset.</summary>
    public ICameraObstacles? Foliage;

    /// <summary>Cameras whose far plane the bonus level raises; the bus part adds its cameras here.</summary>
    public List<Camera?> Cameras = new();

    public Color32 DayAmbient = new(150, 158, 172);
    public Color32 OvercastAmbient = new(120, 126, 138);
    public Color32 NightAmbient = new(46, 54, 82);
    public Color32 SunColor = new(255, 244, 226);
    public Color32 MoonColor = new(150, 170, 220);

    /// <summary>Clear-weather fog: a far haze that hides the world's edge.</summary>
    public float FogStart = 160f;
    public float FogEnd = 720f;

    internal static void ResetStatics() => current = null;

    /// <summary>The environment above <paramref name="levelRoot"/>, else the scene's last built one.</summary>
    public static WorldEnvironment? Find(GameObject levelRoot)
    {
        var env = levelRoot.GetComponentInParent<WorldEnvironment>();
        if (env == null && current != null && !current.IsDestroyed)
        {
            env = current;
        }
        return env;
    }

    internal void AddFog(WeatherFog fog)
    {
        if (!_fogs.Contains(fog))
        {
            _fogs.Add(fog);
        }
        _fogDirty = true;
    }

    internal void RemoveFog(WeatherFog fog)
    {
        _fogs.Remove(fog);
        _fogDirty = true;
    }

    protected override void Start() => ApplyFog();

    protected override void LateUpdate()
    {
        if (_fogDirty || !ReferenceEquals(_fogSky, RenderSettings.Skybox))
        {
            ApplyFog();
        }
    }

    /// <summary>Fog colour from the sky's horizon; the nearest start and end of the active fog effects.</summary>
    private void ApplyFog()
    {
        _fogDirty = false;
        _fogSky = RenderSettings.Skybox;
        var horizon = _fogSky?.GetColor("_HorizonColor", new Color32(190, 205, 220)) ?? new Color32(190, 205, 220);
        float start = FogStart, end = FogEnd;
        for (int i = 0; i < _fogs.Count; i++)
        {
            start = MathF.Min(start, _fogs[i].Near);
            end = MathF.Min(end, _fogs[i].Far);
        }
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = horizon;
        RenderSettings.FogStartDistance = start;
        RenderSettings.FogEndDistance = end;
    }
}
