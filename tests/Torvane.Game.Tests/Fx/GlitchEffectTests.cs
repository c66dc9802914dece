/*
 * Tests the camera glitch effect at three levels: the pure burst curve, the component's clock and
 * switches, and the material parameters that RenderImage hands on. Glitch builds a camera with the
 * mobile variant, with or without its shader registered, and the frames run afterwards advance the
 * effect's clock by 0.1 s each. A null from RenderImage stands for an untouched picture.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Game;
using Torvane.Game.Data;
using Torvane.Game.Fx;
using Torvane.Testing;

namespace Torvane.Game.Tests.Fx;

public sealed class GlitchEffectTests : IDisposable
{
    private const float Frame = 0.1f;
    private readonly World _world = TestWorld.Create(GameWorld.Options);

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(4.4f, 0f)] // the quiet part of the interval
    [InlineData(4.5f, 0f)] // a burst begins at the rate
    [InlineData(4.75f, 1f)] // and peaks halfway through it
    [InlineData(4.875f, 0.7071f)]
    [InlineData(5.1f, 0f)] // the next interval is quiet again
    [InlineData(9.75f, 1f)]
    public void Bursts_fill_the_part_of_each_interval_past_the_rate(float time, float expected)
    {
        // The expected values follow a half sine over the last tenth of the interval. At 4.75 s
        // the phase is 4.75 / 5 = 0.95, halfway from 0.9 to 1, giving sin(π/2) = 1. At 4.875 s it
        // is three quarters through, giving sin(0.75π) = 0.7071.
        Assert.Equal(expected, GlitchEffect.BurstAt(time, interval: 5f, rate: 0.9f), 3);
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(-1f, 0.5f)]
    [InlineData(5f, 1f)]
    [InlineData(5f, 1.5f)]
    public void An_interval_of_zero_or_a_rate_of_one_never_bursts(float interval, float rate)
    {
        // Ten seconds span two intervals of 5 s, and the comparison has no tolerance, so even a
        // rounding remainder would fail.
        for (var t = 0f; t < 10f; t += 0.05f)
            Assert.Equal(0f, GlitchEffect.BurstAt(t, interval, rate));
    }

    [Fact]
    public void With_a_fixed_clock_the_component_bursts_half_a_second_in_every_five_and_its_clock_stands_while_it_is_off()
    {
        var glitch = Glitch(withProgram: false);
        var bursting = new List<int>();
        for (var frame = 1; frame <= 120; frame++)
        {
            _world.RunFrames(1, Frame);
            if (glitch.Burst > 0.01f) // at a burst's very end the sine is a rounding error above nothing
                bursting.Add(frame);
        }
        // Frames 46 to 49 end at 4.6 to 4.9 s (the burst of 4.5–5.0 s), 96 to 99 in the next interval.
        Assert.Equal([46, 47, 48, 49, 96, 97, 98, 99], bursting);
        // 120 frames of 0.1 s make 12 s. The ten frames run while the component is off would add
        // another second if the clock went on.
        Assert.Equal(12f, glitch.Clock, 3);

        glitch.Enabled = false;
        _world.RunFrames(10, Frame);
        glitch.Enabled = true;
        Assert.Equal(12f, glitch.Clock, 3);
    }

    [Fact]
    public void Without_the_effect_program_no_material_is_built_and_the_picture_passes_through()
    {
        var glitch = Glitch(withProgram: false);
        _world.RunFrames(1, Frame);
        Assert.Null(glitch.Material);
        Assert.Null(glitch.RenderImage());
    }

    [Fact]
    public void Switching_off_and_on_builds_a_fresh_material_and_keeps_the_settings()
    {
        var glitch = Glitch(withProgram: true);
        // The value is set before the switch so that the last check can tell a kept setting from
        // one that was reset.
        glitch.GlitchInterval = 2f;
        var first = glitch.Material;
        Assert.NotNull(first);

        glitch.Enabled = false;
        Assert.Null(glitch.Material);
        glitch.Enabled = true;
        Assert.NotNull(glitch.Material);
        Assert.NotSame(first, glitch.Material);
        Assert.Equal(2f, glitch.GlitchInterval);
    }

    [Fact]
    public void With_all_three_glitch_kinds_off_their_switches_are_sent_as_zero_and_the_intensities_still_go()
    {
        var glitch = Glitch(withProgram: true);
        // The switches go through the change handlers, so the test also covers the path from
        // handler to field to material.
        glitch.OnEnableBlockGlitchChanged(false);
        glitch.OnEnableShakeGlitchChanged(false);
        glitch.OnEnableScanlineGlitchChanged(false);
        glitch.WhiteNoiseIntensity = 0.4f;
        _world.RunFrames(1, Frame);

        var material = glitch.RenderImage()!;
        Assert.Equal(MobileGlitchCameraShader.ShaderName, material.ShaderName);
        // The fallback of -1 tells a zero that was sent from a parameter that was never set.
        Assert.Equal(0f, material.GetFloat(MobileGlitchCameraShader.BlockGlitchEnabled, -1f));
        Assert.Equal(0f, material.GetFloat(MobileGlitchCameraShader.ShakeGlitchEnabled, -1f));
        Assert.Equal(0f, material.GetFloat(MobileGlitchCameraShader.ScanlineGlitchEnabled, -1f));
        Assert.Equal(0.4f, material.GetFloat(MobileGlitchCameraShader.NoiseIntensity));
        Assert.Equal(1f, material.GetFloat(MobileGlitchCameraShader.Intensity));
        Assert.Equal(1f, material.GetFloat(MobileGlitchCameraShader.ShiftIntensity));
        Assert.Equal(720f, material.GetFloat(MobileGlitchCameraShader.ResHorizontal));
        // One frame has run, so the time sent is the component's clock at 0.1 s.
        Assert.Equal(0.1f, material.GetFloat(GlitchEffect.TimeParameter), 4);
    }

    [Fact]
    public void The_parameters_follow_the_fields_each_frame_with_this_frame_s_burst()
    {
        var glitch = Glitch(withProgram: true);
        glitch.GlitchInterval = 1f;
        glitch.GlitchRate = 0.5f;
        _world.RunFrames(7, Frame); // 0.7 s: 40 % into the burst

        var material = glitch.RenderImage()!;
        Assert.Equal(1f, material.GetFloat(MobileGlitchCameraShader.Interval));
        Assert.Equal(0.5f, material.GetFloat(MobileGlitchCameraShader.Rate));
        // With an interval of 1 s and a rate of 0.5 the burst fills 0.5 to 1 s. At 0.7 s it is
        // (0.7 - 0.5) / 0.5 = 0.4 of the way through, so about 0.951 is expected.
        Assert.Equal(MathF.Sin(MathF.PI * 0.4f), material.GetFloat(GlitchEffect.BurstParameter), 3);
    }

    [Fact]
    public void The_reduced_motion_option_keeps_the_picture_untouched()
    {
        var glitch = Glitch(withProgram: true);
        // No frame runs between the changes and the calls, so the option has to be read when
        // RenderImage is called.
        Prefs.SetInt(ReducedMotion.Pref, 1);
        Assert.Null(glitch.RenderImage());
        Prefs.SetInt(ReducedMotion.Pref, 0);
        Assert.NotNull(glitch.RenderImage());
    }

    [Fact]
    public void The_decrease_routine_switches_the_three_glitch_kinds_off_on_its_first_step()
    {
        var glitch = Glitch(withProgram: false);
        Assert.True(glitch.EnableBlockGlitch);
        // The checks follow without a frame in between, so the switches must fall within the call
        // itself and not on a later step.
        glitch.GlitchDecrease();
        Assert.False(glitch.EnableBlockGlitch);
        Assert.False(glitch.EnableShakeGlitch);
        Assert.False(glitch.EnableScanlineGlitch);
    }

    [Fact]
    public void The_tinted_variant_sends_its_tint_with_the_same_parameters()
    {
        _world.Rendering.RegisterShader(GlitchCameraShader.ShaderName);
        var camera = _world.CreateObject("camera");
        camera.AddComponent<Camera>();
        var glitch = camera.AddComponent<GlitchCameraShader>();
        glitch.GlitchTint = Color.Cyan;
        _world.RunFrames(1, Frame);

        var material = glitch.RenderImage()!;
        // The names are written out here, which pins the strings the shader is given and not just
        // the constants.
        Assert.Equal(Color.Cyan, material.GetColor("_GlitchColor"));
        Assert.Equal(640f, material.GetFloat("_ResHorizontal"));
        Assert.Equal(1f, material.GetFloat("_BlockGlitchEnabled"));
    }

    private MobileGlitchCameraShader Glitch(bool withProgram)
    {
        // Registration comes before the component is added, because a test reads the material
        // straight afterwards with no frame run. Adding it first could leave the component without
        // a program to build from.
        if (withProgram)
            _world.Rendering.RegisterShader(MobileGlitchCameraShader.ShaderName);
        var camera = _world.CreateObject("camera");
        camera.AddComponent<Camera>();
        return camera.AddComponent<MobileGlitchCameraShader>();
    }
}
