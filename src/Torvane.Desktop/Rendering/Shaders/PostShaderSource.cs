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
    /// picture's edges smoothed where <paramref name="smoothEdges"/>, the glow added where <paramref name="bloom"/>,
    /// darkened toward the edges by the vignette. Each combination is a program of its own, so a pass samples only
    /// what it uses.
    /// </summary>
    public static string Composite(bool bloom, bool smoothEdges) =>
        "#version 330\n" + (bloom ? "#define BLOOM\n" : "") + (smoothEdges ? "#define SMOOTH_EDGES\n" : "") + CompositeBody;

    // The edge filter: where brightness changes across a pixel, blend along the edge so stair steps become
    // ramps. The pixel's four neighbours give the brightness gradient; the edge runs across it, and two filtered
    // taps along the edge, farther apart the flatter the edge lies against the rows or columns (the longer its
    // steps), make the pixel. The blend is weighed by the contrast, so flat areas and soft gradients keep their
    // own pixel. Neighbours are read unfiltered, which a software rasteriser does at half the cost.
    private const string CompositeBody = """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomTexture;
        uniform vec3 bloomTint;   // tint times intensity
        uniform float vignette;
        uniform vec2 texel;       // one pixel of the picture in texture coordinates
        out vec4 finalColor;

        vec3 tap(vec2 uv) { return textureLod(texture0, uv, 0.0).rgb; }

        #ifdef SMOOTH_EDGES
        const vec3 LUMA = vec3(0.299, 0.587, 0.114);
        const float REACH = 2.0;  // farthest tap along an edge, in pixels

        float luma(ivec2 at) { return dot(texelFetch(texture0, at, 0).rgb, LUMA); }

        vec3 smoothed(vec2 uv)
        {
            ivec2 at = ivec2(uv / texel);
            vec3 centre = texelFetch(texture0, at, 0).rgb;
            float m = dot(centre, LUMA);
            float n = luma(at + ivec2(0, -1)), s = luma(at + ivec2(0, 1));
            float w = luma(at + ivec2(-1, 0)), e = luma(at + ivec2(1, 0));
            vec2 along = vec2(s - n, w - e);
            float contrast = max(max(max(n, s), max(w, e)), m) - min(min(min(n, s), min(w, e)), m);
            along = clamp(along / (min(abs(along.x), abs(along.y)) + 1.0 / 64.0), -REACH, REACH) * texel;
            vec3 edge = 0.5 * (tap(uv - along) + tap(uv + along));
            return mix(centre, edge, smoothstep(0.05, 0.2, contrast));
        }
        #endif

        void main()
        {
        #ifdef SMOOTH_EDGES
            vec3 c = smoothed(fragTexCoord);
        #else
            vec3 c = tap(fragTexCoord);
        #endif
        #ifdef BLOOM
            c += textureLod(bloomTexture, fragTexCoord, 0.0).rgb * bloomTint;
        #endif
            float edge = smoothstep(0.35, 0.85, length(fragTexCoord - vec2(0.5)) * 1.2);
            c *= 1.0 - vignette * edge;
            finalColor = vec4(c, 1.0);
        }
        """;
}
