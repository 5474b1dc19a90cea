using System.Numerics;

namespace Coachline.Engine;

/// <summary>
/// Surface settings shared by every renderer that uses the instance: change the colour or the main
/// texture once and every object with this material shows it. Named float and colour properties
/// (such as a sky's "_Exposure" and "_Rotation") are read by the shader each frame.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color32> _colors = new(StringComparer.Ordinal);

    public Material(string name = "material") => Name = name;

    public Material(string name, Color32 color, Texture2D? mainTexture = null)
    {
        Name = name;
        Color = color;
        MainTexture = mainTexture;
    }

    public string Name { get; set; }

    public MaterialShader Shader { get; set; } = MaterialShader.Lit;

    /// <summary>Multiplies the texture and the vertex colours.</summary>
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>The texture, or null for plain colour.</summary>
    public Texture2D? MainTexture { get; set; }

    /// <summary>Texture repeats per unit of texture coordinate.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public Vector2 MainTextureOffset { get; set; }

    /// <summary>Blended over what is behind it (drawn after opaque geometry); colour alpha applies.</summary>
    public bool Transparent { get; set; }

    /// <summary>Shows both faces (leaves, flags, thin signs).</summary>
    public bool DoubleSided { get; set; }

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>The property's value, or 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public float GetFloat(string name, float fallback) => _floats.TryGetValue(name, out var v) ? v : fallback;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public void SetColor(string name, Color32 value) => _colors[name] = value;

    public Color32 GetColor(string name, Color32 fallback) => _colors.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>A sky material with an exposure of 1 and no rotation.</summary>
    public static Material CreateSky(Color32 sky, Color32 horizon, Color32 ground)
    {
        var m = new Material("sky") { Shader = MaterialShader.Sky };
        m.SetColor("_SkyColor", sky);
        m.SetColor("_HorizonColor", horizon);
        m.SetColor("_GroundColor", ground);
        m.SetFloat("_Exposure", 1f);
        m.SetFloat("_Rotation", 0f);
        m.SetFloat("_CloudCover", 0.45f);
        return m;
    }
}
