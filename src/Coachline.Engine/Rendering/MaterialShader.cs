namespace Coachline.Engine;

/// <summary>How a material is shaded.</summary>
public enum MaterialShader
{
    /// <summary>Sun, ambient light and fog.</summary>
    Lit,

    /// <summary>Colour and texture only, still fogged (signs, lamps, emissive parts).</summary>
    Unlit,

    /// <summary>A gradient sky dome: colours "_SkyColor", "_HorizonColor", "_GroundColor"; floats "_Exposure", "_Rotation".</summary>
    Sky,
}
