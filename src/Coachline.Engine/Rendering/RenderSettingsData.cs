/*
 * Stores one scene's ambient, fog and sky values. RenderWorld restores Default when the host's
 * scene load count changes and returns its copy by reference, so RenderSettings setters change it
 * in place.
 */
namespace Coachline.Engine;

/// <summary>The values behind <see cref="RenderSettings"/> for one scene.</summary>
internal struct RenderSettingsData
{
    public Color32 Ambient;
    public bool Fog;
    public FogMode FogMode;
    public Color32 FogColor;
    public float FogStart;
    public float FogEnd;
    public float FogDensity;
    public Material? Skybox;
    public Light? Sun;

    public static RenderSettingsData Default => new()
    {
        Ambient = new Color32(96, 100, 112),
        Fog = false,
        FogMode = FogMode.Linear,
        FogColor = new Color32(182, 196, 210),
        FogStart = 60f,
        FogEnd = 400f,
        FogDensity = 0.008f,
    };
}
