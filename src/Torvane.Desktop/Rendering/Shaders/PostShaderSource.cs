namespace Torvane.Desktop.Rendering.Shaders;

/// <summary>GLSL 330 fragment programs of the full-screen passes (Raylib's default vertex program feeds them).</summary>
public static class PostShaderSource
{
    /// <summary>
    /// Keeps what is brighter than the threshold, for the glow, drawn much smaller than the picture: four filtered
    /// taps spread over each glow pixel's patch of the picture, so a thin bright line does not drop in and out of it.
    /// </summary>
    public const string BrightPass = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float threshold;
        uniform vec2 spread;     // a quarter of a glow pixel, in texture coordinates
        out vec4 finalColor;
        vec3 bright(vec2 uv)
        {
            vec3 c = texture(texture0, uv).rgb;
            float brightness = max(c.r, max(c.g, c.b));
            return c * smoothstep(threshold, threshold + 0.2, brightness);
        }
        void main()
        {
            vec3 sum = bright(fragTexCoord + vec2(-spread.x, -spread.y)) + bright(fragTexCoord + vec2(spread.x, -spread.y))
                + bright(fragTexCoord + vec2(-spread.x, spread.y)) + bright(fragTexCoord + vec2(spread.x, spread.y));
            finalColor = vec4(sum * 0.25, 1.0);
        }
        """;

    /// <summary>One direction of a separable Gaussian blur, its taps <c>texelStep</c> apart.</summary>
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
                sum += texture(texture0, fragTexCoord + texelStep * float(i)).rgb * weights[i];
                sum += texture(texture0, fragTexCoord - texelStep * float(i)).rgb * weights[i];
            }
            finalColor = vec4(sum, 1.0);
        }
        """;

    /// <summary>
    /// The last pass of a frame's 3D picture on its way to the screen (scaled to the window by the sampler): the
    /// glow added where <paramref name="bloom"/>, darkened toward the edges by the vignette. With and without the
    /// glow are two programs, so a pass without it samples one texture.
    /// </summary>
    public static string Composite(bool bloom) => "#version 330\n" + (bloom ? "#define BLOOM\n" : "") + CompositeBody;

    private const string CompositeBody = """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomTexture;
        uniform vec3 bloomTint;   // tint times intensity
        uniform float vignette;
        out vec4 finalColor;

        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
        #ifdef BLOOM
            c += texture(bloomTexture, fragTexCoord).rgb * bloomTint;
        #endif
            float edge = smoothstep(0.35, 0.85, length(fragTexCoord - vec2(0.5)) * 1.2);
            c *= 1.0 - vignette * edge;
            finalColor = vec4(c, 1.0);
        }
        """;
}
