using Torvane.Game.Fx;

namespace Torvane.Content.Fx;

/// <summary>
/// The glitch effect's programs (GLSL 330 fragment shaders over the camera's picture), under the names the glitch
/// components look them up by. Between bursts the picture only carries faint scan lines, grain and a slight wave
/// and colour fringe; during a burst (<c>_GlitchBurst</c> rising to 1 and back) it shakes, rows tear sideways,
/// blocks jump and swap their colours, and the colour channels part.
/// </summary>
public static class GlitchPrograms
{
    /// <summary>Every program as (name, source), for the window to compile.</summary>
    public static IReadOnlyList<(string Name, string Source)> All { get; } =
    [
        (MobileGlitchCameraShader.ShaderName, Source(tinted: false)),
        (GlitchCameraShader.ShaderName, Source(tinted: true)),
    ];

    private static string Source(bool tinted) => "#version 330\n" + (tinted ? "#define TINTED\n" : "") + """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float _GlitchInterval;
        uniform float _GlitchRate;
        uniform float _ResHorizontal;
        uniform float _ResVertical;
        uniform float _WhiteNoiseIntensity;
        uniform float _WaveNoiseIntensity;
        uniform float _BlockGlitchEnabled;
        uniform float _ShakeGlitchEnabled;
        uniform float _ScanlineGlitchEnabled;
        uniform float _RGBShiftIntensity;
        uniform float _GlitchTime;
        uniform float _GlitchBurst;
        #ifdef TINTED
        uniform vec4 _GlitchColor;
        #endif
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }

        void main()
        {
            vec2 uv = fragTexCoord;
            float burst = clamp(_GlitchBurst, 0.0, 1.0);
            // Glitches jump from pattern to pattern a few times a second instead of sliding.
            float tick = floor(_GlitchTime * 18.0) + floor(_GlitchTime / max(_GlitchInterval, 0.01)) * 31.0;
            vec2 res = vec2(max(_ResHorizontal, 1.0), max(_ResVertical, 1.0));

            if (_ShakeGlitchEnabled > 0.5)
                uv += (vec2(hash(vec2(tick, 1.3)), hash(vec2(tick, 7.1))) - 0.5) * 0.03 * burst;
            uv.x += sin(uv.y * 38.0 + _GlitchTime * 5.0) * 0.0012 * _WaveNoiseIntensity * (0.4 + 2.0 * burst);

            if (_ScanlineGlitchEnabled > 0.5)
            {
                float row = floor(uv.y * res.y / 6.0);
                float tear = step(1.0 - 0.12 * burst, hash(vec2(row, tick)));
                uv.x += tear * (hash(vec2(row, tick + 5.0)) - 0.5) * 0.12;
            }

            float swapped = 0.0;
            if (_BlockGlitchEnabled > 0.5 && burst > 0.0)
            {
                vec2 block = floor(uv * res / vec2(64.0, 28.0));
                if (hash(block + tick) > 1.0 - 0.22 * burst)
                {
                    uv.x += (hash(block * 1.7 + tick) - 0.5) * 0.18;
                    swapped = 1.0;
                }
            }

            float shift = (0.0015 + 0.014 * burst) * _RGBShiftIntensity;
            vec3 c = vec3(texture(texture0, uv + vec2(shift, 0.0)).r, texture(texture0, uv).g, texture(texture0, uv - vec2(shift, 0.0)).b);
            if (swapped > 0.5)
                c = c.gbr;
            if (_ScanlineGlitchEnabled > 0.5)
                c *= 0.94 + 0.06 * sin(fragTexCoord.y * res.y * 3.14159);
            float grain = hash(fragTexCoord * res + fract(_GlitchTime) * 97.0) - 0.5;
            c += grain * 0.05 * _WhiteNoiseIntensity * (0.6 + burst);
            #ifdef TINTED
            c *= mix(vec3(1.0), _GlitchColor.rgb, 0.35 + 0.65 * burst);
            #endif
            finalColor = vec4(c, 1.0);
        }
        """;
}
