namespace Coachline.Engine;

/// <summary>
/// The active scene's lighting and atmosphere: ambient colour, fog and sky. Each scene starts from
/// the defaults (grey ambient, no fog, no sky); its builder sets what it needs.
/// </summary>
public static class RenderSettings
{
    private static ref RenderSettingsData S => ref RenderWorld.Current.Settings;

    /// <summary>Light that reaches every surface regardless of the sun.</summary>
    public static Color32 AmbientColor
    {
        get => S.Ambient;
        set => S.Ambient = value;
    }

    public static bool Fog
    {
        get => S.Fog;
        set => S.Fog = value;
    }

    public static FogMode FogMode
    {
        get => S.FogMode;
        set => S.FogMode = value;
    }

    public static Color32 FogColor
    {
        get => S.FogColor;
        set => S.FogColor = value;
    }

    /// <summary>Distance where linear fog begins.</summary>
    public static float FogStartDistance
    {
        get => S.FogStart;
        set => S.FogStart = value;
    }

    /// <summary>Distance where linear fog hides everything.</summary>
    public static float FogEndDistance
    {
        get => S.FogEnd;
        set => S.FogEnd = value;
    }

    /// <summary>Density of exponential fog.</summary>
    public static float FogDensity
    {
        get => S.FogDensity;
        set => S.FogDensity = value;
    }

    /// <summary>The sky material (<see cref="Material.CreateSky"/>), or null to clear to the camera's colour.</summary>
    public static Material? Skybox
    {
        get => S.Skybox;
        set => S.Skybox = value;
    }

    /// <summary>The light used as the sun; null picks the brightest enabled light.</summary>
    public static Light? Sun
    {
        get => S.Sun;
        set => S.Sun = value;
    }
}
