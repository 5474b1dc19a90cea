using System.Collections;
using Coachline.Engine;
using Coachline.Game.Content;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.Startup;

namespace Coachline.Game.World;

/// <summary>
/// The look of one level: sky, light colours and the weather chosen for it, applied when the
/// level object first becomes active. Also switches the extra scenery of capable devices, raises
/// the far plane of the bonus level's cameras and hands the daily mission its objective.
/// </summary>
public sealed class ChangeSkybox : Behaviour
{
    /// <summary>Exposure written by each lightning step, in order.</summary>
    internal static readonly float[] LightningExposures = { 0.9f, 1.2f, 0.2f, 1.5f, 0.2f, 1.0f, 0.2f, 1.2f, 0.2f, 1.0f, 0.2f, 1.2f, 0.2f, 1.0f };

    /// <summary>Seconds each lightning step holds before the next.</summary>
    internal static readonly float[] LightningWaits = { 0.1f, 0.1f, 0.1f, 0.1f, 0.08f, 3f, 0.1f, 0.05f, 0.08f, 0.1f, 0.1f, 0.05f, 0.1f, 5f };

    /// <summary>Unchanged sky at the start of every lightning cycle.</summary>
    internal const float LightningQuiet = 8f;

    private static readonly WaitForSeconds SkyStep = new(0.01f);

    public List<GameObject?> objectsToDisable = new();
    public List<GameObject?> objectsToEnable = new();
    public OBJECTIVES objectiveType;
    public List<Camera?> camerasToIncreaseFar = new();
    public int timerToComplete = 240;
    public int nuOfBoxes = 10;
    public Material? skybox1;
    public GameObject? FakeFog;
    public GameObject? Birds;
    public bool evening;
    public bool night;
    public bool raining;
    public bool isStorm;
    public bool isLeaves;
    public bool isSticks;
    public bool isFog;
    public bool isFakeFog;
    public bool skyMotion;
    public bool exposureChange;
    public bool birdSound;
    public bool waterfall;
    public GameObject? directionLight;
    public GameObject? waterfalls;

    /// <summary>The environment of the level being played.</summary>
    public static ChangeSkybox? instance;

    public float DirectionLightIntencity = 1f;
    public List<GameObject?> WeatherAssets = new();

    /// <summary>
    /// The world's own ambient light and sun colour for this level. The evening tint and the plain
    /// white of the level start multiply these, so "white" keeps the world as it was lit.
    /// </summary>
    public Color32 ambientLight = new(150, 158, 172);

    public Color32 sunColor = new(255, 244, 226);

    /// <summary>Lightning steps written so far (tools and tests read it).</summary>
    public int lightningSteps;

    internal static void ResetStatics() => instance = null;

    /// <summary>Seconds of one lightning cycle: the quiet wait and every step.</summary>
    internal static float LightningCycle
    {
        get
        {
            float t = LightningQuiet;
            for (int i = 0; i < LightningWaits.Length; i++)
            {
                t += LightningWaits[i];
            }
            return t;
        }
    }

    protected override void Start()
    {
        Guard.Run(this, static s =>
        {
            instance = s;
            if (s.skybox1 != null)
            {
                RenderSettings.Skybox = s.skybox1;
            }
        });
        Guard.Run(this, static s => s.ApplyLightColours());
        if (!Splash.isLowEndDevice)
        {
            // Each effect is its own guarded step: a missing slot or light stops only that one.
            if (raining)
            {
                Guard.Run(this, static s => s.rain_());
            }
            if (night)
            {
                Guard.Run(this, static s => s.nightmode());
            }
            if (isStorm)
            {
                Guard.Run(this, static s => s.storm_());
            }
            if (isLeaves)
            {
                Guard.Run(this, static s => s.leaves_());
            }
            if (isSticks)
            {
                Guard.Run(this, static s => s.sticks_());
            }
            if (isFog)
            {
                Guard.Run(this, static s => s.fogFrunt_());
            }
            if (isFakeFog)
            {
                Guard.Run(this, static s => s.forFakeFog_());
            }
            if (birdSound)
            {
                Guard.Run(this, static s => s.birdSounds());
            }
            if (exposureChange)
            {
                Guard.Run(this, static s => s.StartCoroutine(s.changeExposure()));
            }
            if (skyMotion)
            {
                Guard.Run(this, static s => s.StartCoroutine(s.rotateSkybox()));
            }
            Guard.Run(this, static s =>
            {
                if (Prefs.Get(Keys.BonusLevel) == ModeFlags.On)
                {
                    s.Invoke(nameof(EnableObjectsForHighterDevices), 0.25f);
                }
                else
                {
                    int scene = SceneManager.GetActiveScene().BuildIndex;
                    if (scene == 2 || scene == 4)
                    {
                        s.Invoke(nameof(EnableDisableObjects), 0.5f);
                    }
                }
            });
        }
        Guard.Run(this, static s =>
        {
            if (Prefs.Get(Keys.DailyMissionMode) == ModeFlags.On)
            {
                s.Invoke(nameof(SetGameManager), 0.5f);
            }
        });
    }

    private void ApplyLightColours()
    {
        // Evening: ambient (253, 233, 228), sun (116, 116, 112); otherwise white for both.
        var ambientTint = evening ? new Color32(253, 233, 228, 0) : Color32.White;
        var sunTint = evening ? new Color32(116, 116, 112) : Color32.White;
        RenderSettings.AmbientColor = Tint(ambientLight, ambientTint);
        var light = Sun;
        if (light != null)
        {
            light.Color = Tint(sunColor, sunTint);
        }
    }

    private static Color32 Tint(Color32 c, Color32 tint) =>
        new((byte)(c.R * tint.R / 255), (byte)(c.G * tint.G / 255), (byte)(c.B * tint.B / 255), c.A);

    private Light? Sun => directionLight?.GetComponent<Light>();

    private Light RequireSun() => Sun ?? throw new InvalidOperationException("The level has no sun light.");

    private GameObject RequireSlot(int slot) =>
        slot < WeatherAssets.Count && WeatherAssets[slot] is { } go ? go : throw new InvalidOperationException($"Weather slot {slot} is missing.");

    public void rain_()
    {
        RequireSlot(0).SetActive(true);
        RequireSun().Intensity = DirectionLightIntencity;
        raining = true;
    }

    public void nightmode() => RequireSun().Intensity = DirectionLightIntencity;

    public void storm_()
    {
        RequireSun().Intensity = DirectionLightIntencity;
        RequireSlot(4).SetActive(true);
    }

    public void leaves_() => RequireSlot(1).SetActive(true);

    public void sticks_() => RequireSlot(2).SetActive(true);

    public void fogFrunt_() => RequireSlot(3).SetActive(true);

    public void forFakeFog_() => (FakeFog ?? throw new InvalidOperationException("The level has no fake fog.")).SetActive(true);

    public void birdSounds() => (Birds ?? throw new InvalidOperationException("The level has no birds.")).SetActive(true);

    private void EnableObjectsForHighterDevices()
    {
        Guard.Run(this, static s =>
        {
            for (int i = 0; i < s.camerasToIncreaseFar.Count; i++)
            {
                if (s.camerasToIncreaseFar[i] is { } cam)
                {
                    cam.FarClipPlane = 500f;
                }
            }
        });
    }

    private void EnableDisableObjects()
    {
        Guard.Run(this, static s =>
        {
            for (int i = 0; i < s.objectsToDisable.Count; i++)
            {
                s.objectsToDisable[i]?.SetActive(false);
            }
            for (int i = 0; i < s.objectsToEnable.Count; i++)
            {
                s.objectsToEnable[i]?.SetActive(true);
            }
        });
    }

    private void SetGameManager()
    {
        Guard.Run(this, static s =>
        {
            var manager = GameManager.instance ?? throw new InvalidOperationException("No level controller to take the mission objective.");
            manager.SetMissionType(s.objectiveType, s.timerToComplete, s.nuOfBoxes);
        });
    }

    /// <summary>Steadies the current bus on its stop.</summary>
    public void busStop()
    {
        Guard.Run(static () =>
        {
            var body = GuiManager.instance?.player ?? throw new InvalidOperationException("No bus body.");
            body.AngularDrag = 1f;
        });
    }

    public void offAllWether()
    {
        Guard.Run(this, static s =>
        {
            for (int i = 0; i < s.WeatherAssets.Count; i++)
            {
                s.WeatherAssets[i]?.SetActive(false);
            }
        });
    }

    /// <summary>
    /// The exposure the lightning writes at <paramref name="elapsed"/> game seconds after it
    /// started, or null while the sky is left as it was (the quiet opening of the first cycle).
    /// </summary>
    internal static float? LightningExposureAt(double elapsed)
    {
        double cycle = LightningCycle;
        double t = elapsed % cycle;
        if (t < LightningQuiet)
        {
            return elapsed < cycle ? null : LightningExposures[^1];
        }
        double start = LightningQuiet;
        for (int i = 0; i < LightningWaits.Length; i++)
        {
            start += LightningWaits[i];
            if (t < start)
            {
                return LightningExposures[i];
            }
        }
        return LightningExposures[^1];
    }

    /// <summary>
    /// The lightning flicker. Counts game time itself rather than resuming after each wait, so the
    /// steps keep their exact lengths at any frame rate instead of each rounding up to a frame.
    /// </summary>
    private IEnumerator changeExposure()
    {
        double elapsed = 0;
        double next = LightningQuiet;
        int step = 0;
        while (true)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            while (elapsed >= next)
            {
                RenderSettings.Skybox?.SetFloat("_Exposure", LightningExposures[step]);
                lightningSteps++;
                next += LightningWaits[step];
                step++;
                if (step == LightningExposures.Length)
                {
                    // Starts over with a fresh quiet wait.
                    step = 0;
                    next += LightningQuiet;
                }
            }
        }
    }

    private IEnumerator rotateSkybox()
    {
        while (true)
        {
            yield return SkyStep;
            RenderSettings.Skybox?.SetFloat("_Rotation", 2f * Time.GameTime);
        }
    }
}
