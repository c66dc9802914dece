namespace Torvane.Desktop.Rendering.Shaders;

/// <summary>GLSL 330 fragment programs of the full-screen passes (Raylib's default vertex program feeds them).</summary>
public static class PostShaderSource
{
    /// <summary>Keeps what is brighter than the threshold, for the glow.</summary>
    public const string BrightPass = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float threshold;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float brightness = max(c.r, max(c.g, c.b));
            finalColor = vec4(c * smoothstep(threshold, threshold + 0.2, brightness), 1.0);
        }
        """;

    /// <summary>One direction of a separable Gaussian blur.</summary>
    public const string Blur = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelStep;
        out vec4 finalColor;
        void main()
        {
            const float weights[5] = float[](0.227027, 0.1945946, 0.1216216, 0.054054, 0.016216);
            vec3 sum = texture(texture0, fragTexCoord).rgb * weights[0];
            for (int i = 1; i < 5; i++)
            {
                sum += texture(texture0, fragTexCoord + texelStep * float(i) * 1.5).rgb * weights[i];
                sum += texture(texture0, fragTexCoord - texelStep * float(i) * 1.5).rgb * weights[i];
            }
            finalColor = vec4(sum, 1.0);
        }
        """;

    /// <summary>The picture plus its glow, darkened toward the edges by the vignette.</summary>
    public const string Composite = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomTexture;
        uniform vec3 bloomTint;   // tint times intensity; black without bloom
        uniform float vignette;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb + texture(bloomTexture, fragTexCoord).rgb * bloomTint;
            float edge = smoothstep(0.35, 0.85, length(fragTexCoord - vec2(0.5)) * 1.2);
            c *= 1.0 - vignette * edge;
            finalColor = vec4(c, 1.0);
        }
        """;
}
