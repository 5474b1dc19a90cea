/*
 * Holds the shader text for two programs: a lit surface pair with fog, and a sky pair drawn behind
 * it. In each pair the vertex stage's outputs feed the fragment stage's inputs by name, so a
 * renamed varying has to change in both strings. Uniforms are likewise found by name, so the code
 * that sets them depends on these spellings.
 */
namespace Coachline.Engine.Raylib;

/// <summary>GLSL 330 sources compiled when the window opens.</summary>
internal static class Shaders
{
    /// <summary>
    /// fragPosition is in world space because the fragment stage measures fog distance from it. The
    /// normal is transformed with w = 0, which drops any translation in matNormal. UVs are scaled
    /// first and offset second, so uvOffset is not multiplied by uvScale.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        uniform vec2 uvOffset;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// lightDir points the way the light travels, hence the negation, and must be unit length
    /// because it is not normalised here. fogParams.x picks the fog by half-way thresholds: 1
    /// linear, 2 exponential, 3 squared exponential, 0 none. Linear fog runs from y to z: with 10
    /// and 50, a distance of 30 keeps (50 - 30) / 40 = 0.5 of the surface colour. unlit = 1 skips
    /// the lighting but not the fog, and fog leaves alpha alone.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float ndl = max(dot(n, -lightDir), 0.0);
            // Sky light from above, a little bounce from below.
            vec3 amb = ambient * (0.8 + 0.2 * n.y);
            vec3 lit = albedo.rgb * (amb + lightColor * ndl);
            vec3 color = mix(lit, albedo.rgb, unlit);
            float d = length(viewPos - fragPosition);
            float keep = 1.0;
            if (fogParams.x > 2.5) { float x = fogParams.w * d; keep = exp(-x * x); }
            else if (fogParams.x > 1.5) { keep = exp(-fogParams.w * d); }
            else if (fogParams.x > 0.5) { keep = clamp((fogParams.z - d) / max(fogParams.z - fogParams.y, 0.001), 0.0, 1.0); }
            finalColor = vec4(mix(fogColor, color, keep), albedo.a);
        }
        """;

    /// <summary>
    /// Writing w into z makes the depth exactly 1.0 after the perspective divide, so against a
    /// buffer cleared to 1.0 the depth test must accept equal values. The vertex position doubles
    /// as the view direction, so the mesh has to surround its own origin.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 skyDir;
        void main()
        {
            skyDir = vertexPosition;
            // On the far plane: drawn after the opaque scene, only where nothing else is.
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    /// <summary>
    /// The upper gradient follows a square root, so y = 0.25 is already half way to skyColor; the
    /// ground colour is full at y = -0.2. rotation turns only the clouds, since the sun uses the
    /// unrotated direction. With cloudCover 0.5, clouds start at noise 0.5 and are solid at 0.75.
    /// The 0.15 keeps the cloud UVs finite near the horizon. Fog is mixed in after exposure, so
    /// fogColor is not scaled by it.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 skyDir;
        uniform vec3 skyColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        uniform float exposure;
        uniform float rotation;
        uniform float cloudCover;
        uniform float fogOn;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(skyDir);
            float y = d.y;
            vec3 col;
            if (y >= 0.0) col = mix(horizonColor, skyColor, pow(clamp(y, 0.0, 1.0), 0.5));
            else col = mix(horizonColor, groundColor, clamp(-y * 5.0, 0.0, 1.0));
            float c = cos(rotation);
            float s = sin(rotation);
            vec3 rd = vec3(c * d.x - s * d.z, d.y, s * d.x + c * d.z);
            if (rd.y > 0.0)
            {
                vec2 uv = rd.xz / (rd.y + 0.15) * 1.4;
                // Four octaves of value noise, baked once into a tiling texture (CloudNoise).
                float n = texture(texture0, uv * (1.0 / 8.0)).r;
                float cover = smoothstep(1.0 - cloudCover, 1.25 - cloudCover, n);
                float fade = smoothstep(0.0, 0.2, rd.y);
                col = mix(col, vec3(0.96, 0.97, 1.0) * (0.8 + 0.2 * n), cover * fade * 0.9);
            }
            float sd = max(dot(d, sunDir), 0.0);
            col += sunColor * (pow(sd, 900.0) * 3.0 + pow(sd, 10.0) * 0.18);
            col *= exposure;
            // With fog the horizon and everything below it fade into the fog colour, hiding the world's edge.
            if (fogOn > 0.5) col = mix(col, fogColor, y < 0.0 ? 1.0 : (1.0 - smoothstep(0.0, 0.16, y)) * 0.85);
            finalColor = vec4(col, 1.0);
        }
        """;
}
