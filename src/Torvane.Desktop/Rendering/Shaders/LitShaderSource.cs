namespace Torvane.Desktop.Rendering.Shaders;

/// <summary>
/// GLSL 330 of the one lit surface shader: a directional light, the nearest point and spot lights, emission
/// and exponential fog. Light arrays are sized by <see cref="MaxLights"/>.
/// </summary>
public static class LitShaderSource
{
    public const int MaxLights = 8;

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

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 tint;             // the material colour (float, may exceed 1)
        uniform vec3 emission;
        uniform float unlit;           // 1: colour and texture only (beams, glows)
        uniform vec3 ambient;
        uniform vec3 sunDirection;     // the way the directional light shines
        uniform vec3 sunColor;         // colour times intensity; black when there is none
        uniform int lightCount;
        uniform vec4 lightPosition[MAX_LIGHTS]; // xyz position, w range
        uniform vec4 lightColor[MAX_LIGHTS];    // rgb colour times intensity
        uniform vec4 lightSpot[MAX_LIGHTS];     // xyz direction, w cosine of the half angle; w < -1 for point lights
        uniform vec3 viewPosition;
        uniform vec4 fog;              // rgb colour, a density (0: no fog)
        uniform float fogToBlack;      // additive surfaces fade out instead of turning fog-coloured

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * tint * fragColor;
            vec3 color = albedo.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                vec3 light = ambient + sunColor * max(dot(n, -sunDirection), 0.0);
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 toLight = lightPosition[i].xyz - fragPosition;
                    float distance = length(toLight);
                    vec3 l = toLight / max(distance, 1e-4);
                    float r = distance / max(lightPosition[i].w, 1e-4);
                    float attenuation = clamp(1.0 - r * r, 0.0, 1.0);
                    attenuation *= attenuation;
                    if (lightSpot[i].w > -1.0)
                    {
                        float cosAngle = dot(-l, lightSpot[i].xyz);
                        attenuation *= smoothstep(lightSpot[i].w, mix(lightSpot[i].w, 1.0, 0.25), cosAngle);
                    }
                    light += lightColor[i].rgb * attenuation * max(dot(n, l), 0.0);
                }
                color *= light;
            }
            color += emission;
            if (fog.a > 0.0)
            {
                float visible = exp(-fog.a * length(viewPosition - fragPosition));
                color = mix(fogToBlack > 0.5 ? vec3(0.0) : fog.rgb, color, visible);
            }
            finalColor = vec4(color, albedo.a);
        }
        """;
}
