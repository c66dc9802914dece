using System.Globalization;

namespace Torvane.Desktop.Rendering.Shaders;

/// <summary>
/// GLSL 330 of the surface programs: one lit program per number of point and spot lights (0 to
/// <see cref="MaxLights"/>), with or without the spot cone, and one unlit program for beams, glows and
/// particles. A software rasteriser runs every iteration of a loop up to its bound and both sides of every
/// branch, so each program's loop has a fixed length and holds no branch; unlit surfaces never pay for
/// lighting, and surfaces lit by point lights alone never pay for cones.
/// </summary>
public static class LitShaderSource
{
    /// <summary>Point and spot lights one draw takes at most (the nearest ones).</summary>
    public const int MaxLights = 4;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform; // xy scale, zw offset
        uniform vec3 viewPosition;
        uniform vec4 fog;          // a: density (0: no fog)

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragVisible;     // how much of the surface shows through the fog

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            // Fog changes slowly across a surface, so it is worked out per corner and blended across.
            fragVisible = exp(-fog.a * length(viewPosition - fragPosition));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The lit program for exactly <paramref name="lightCount"/> lights, spot lights among them where <paramref name="spot"/>.</summary>
    public static string LitFragment(int lightCount, bool spot)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lightCount);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(lightCount, MaxLights);
        return Header + string.Create(CultureInfo.InvariantCulture, $"#define LIGHT_COUNT {lightCount}\n") + (spot ? "#define SPOT\n" : "") + Body;
    }

    /// <summary>Colour, texture, emission and fog only.</summary>
    public static string UnlitFragment => Header + "#define UNLIT\n" + Body;

    private const string Header = "#version 330\n";

    private const string Body = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragVisible;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 tint;             // the material colour (float, may exceed 1)
        uniform vec3 emission;
        uniform vec4 fog;              // rgb the colour surfaces fade to (black for additive ones)
        #ifndef UNLIT
        uniform vec3 ambient;
        uniform vec3 sunDirection;     // the way the directional light shines
        uniform vec3 sunColor;         // colour times intensity; black when there is none
        #if LIGHT_COUNT > 0
        uniform vec4 lightPosition[LIGHT_COUNT]; // xyz position, w one over the range squared
        uniform vec4 lightColor[LIGHT_COUNT];    // rgb colour times intensity
        uniform vec4 lightSpot[LIGHT_COUNT];     // xyz direction, w cosine of the half angle; -2 for point lights
        #endif
        #endif

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * tint * fragColor;
            vec3 color = albedo.rgb;
        #ifndef UNLIT
            vec3 n = normalize(fragNormal);
            vec3 light = ambient + sunColor * max(dot(n, -sunDirection), 0.0);
        #if LIGHT_COUNT > 0
            for (int i = 0; i < LIGHT_COUNT; i++)
            {
                vec3 toLight = lightPosition[i].xyz - fragPosition;
                float squared = dot(toLight, toLight);
                float inverse = inversesqrt(max(squared, 1e-8));
                float attenuation = clamp(1.0 - squared * lightPosition[i].w, 0.0, 1.0); // w: one over the range squared
                attenuation *= attenuation;
        #ifdef SPOT
                // A point light's cosine of -2 lies below every angle, so the cone lets all of it through.
                float cosHalf = lightSpot[i].w;
                attenuation *= smoothstep(cosHalf, mix(cosHalf, 1.0, 0.25), -dot(toLight, lightSpot[i].xyz) * inverse);
        #endif
                light += lightColor[i].rgb * (attenuation * max(dot(n, toLight) * inverse, 0.0));
            }
        #endif
            color *= light;
        #endif
            color += emission;
            finalColor = vec4(mix(fog.rgb, color, fragVisible), albedo.a);
        }
        """;
}
