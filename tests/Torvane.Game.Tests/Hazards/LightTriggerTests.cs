using System.Numerics;
using Torvane.Engine.Rendering;
using Torvane.Game.Hazards;

namespace Torvane.Game.Tests.Hazards;

/// <summary>Lights that switch on, blink and dim as the stand-in runner comes near, their states recorded frame by frame.</summary>
public sealed class LightTriggerTests
{
    private const float Speed = 15f;
    private const float At = 100f;

    private static (LightTrigger Trigger, Light Light) Lamp(HazardWorld w, LightTrigger.TriggerType type, Action<LightTrigger>? set = null)
    {
        var root = w.Hazard("Lamp", new Vector3(0f, 5f, At), root =>
        {
            root.AddComponent<Light>().Intensity = 1f;
            var trigger = root.AddComponent<LightTrigger>();
            trigger.triggerType = type;
            set?.Invoke(trigger);
        });
        return (root.GetComponent<LightTrigger>()!, root.GetComponent<Light>()!);
    }

    /// <summary>Brings the stand-in to just before the volume, then holds it there and records the light's state for <paramref name="frames"/> frames.</summary>
    private static List<(bool On, float Intensity)> Watch(HazardWorld w, Light light, int frames)
    {
        w.PlaceProbe(0f, At - 15f - 0.5f - 0.45f - 0.1f);
        w.RunFrame(Speed);
        var states = new List<(bool, float)>();
        for (int i = 0; i < frames; i++)
        {
            w.Frames(1);
            states.Add((light.Enabled, light.Intensity));
        }
        return states;
    }

    /// <summary>
    /// Pairs each state with its successor and counts the unequal pairs: 1, 1, 0.3, 2 gives 2.
    /// </summary>
    private static int Changes<T>(List<T> states) => states.Zip(states.Skip(1)).Count(p => !Equals(p.First, p.Second));

    [Fact]
    public void A_switch_on_light_is_dark_until_the_runner_comes_within_15_of_it()
    {
        using var w = new HazardWorld();
        var (_, light) = Lamp(w, LightTrigger.TriggerType.SwitchOn);
        w.PlaceProbe(0f, 0f);

        w.RunUntil(() => light.Enabled, Speed);

        Assert.InRange(At - w.Probe.Position.Z, 15f, 16.5f);
    }

    [Fact]
    public void A_light_blinking_off_and_on_changes_every_0_2_to_0_7_seconds_for_its_duration_then_keeps_its_last_state()
    {
        using var w = new HazardWorld();
        var (_, light) = Lamp(w, LightTrigger.TriggerType.Blink);

        var states = Watch(w, light, 60 * 7);

        // Each entry is the index of the first frame in a new on/off state. The opening switch-off
        // is not among them, because states[0] is already dark.
        var changes = states.Select((s, i) => (s, i)).Zip(states.Skip(1)).Where(p => p.First.s.On != p.Second.On).Select(p => p.First.i + 1).ToList();
        Assert.True(states[0].On == false, "the first change switches it off");
        Assert.InRange(changes.Count, 5, 25);
        foreach (var (a, b) in changes.Zip(changes.Skip(1)))
            Assert.InRange((b - a) * HazardWorld.Frame, 0.2f - 0.02f, 0.7f + 0.02f);
        Assert.True(changes[^1] * HazardWorld.Frame < 5.8f, "no change once the duration has run out");
        Assert.All(states, s => Assert.Equal(1f, s.Intensity));
    }

    [Fact]
    public void A_light_blinking_by_intensity_alternates_between_its_minimum_and_the_brightness_it_started_with_dimming_first()
    {
        using var w = new HazardWorld();
        var (_, light) = Lamp(w, LightTrigger.TriggerType.Blink, t =>
        {
            t.blinkIsCompleteOff = false;
            t.minBright = 0.3f;
        });
        // Set after the lamp is built, so the bright level expected below is 2 and not the 1 that
        // Lamp gave it.
        light.Intensity = 2f;

        var states = Watch(w, light, 60 * 3);

        Assert.Equal(0.3f, states[0].Intensity);
        Assert.All(states, s => Assert.True(s.On));
        Assert.All(states, s => Assert.Contains(s.Intensity, new[] { 0.3f, 2f }));
        Assert.True(Changes(states) >= 3);
    }

    [Fact]
    public void A_dimmer_with_a_period_of_1_takes_0_4_seconds_down_to_its_minimum_and_0_4_seconds_back_up()
    {
        using var w = new HazardWorld();
        var (_, light) = Lamp(w, LightTrigger.TriggerType.Dimmer, t => t.duration = 0.5f);

        var states = Watch(w, light, 90);

        // The last step down may pass the minimum by one frame's change; then it is set and left in one frame.
        int start = states.FindIndex(s => s.Intensity < 1f);
        float least = states.Min(s => s.Intensity);
        int lowest = states.FindIndex(s => s.Intensity == least);
        int back = states.FindIndex(lowest, s => s.Intensity == 1f);
        Assert.InRange(start, 0, 1);
        // Going from 1 to 0.2 in 0.4 s is 2 a second, so one frame's change is 2 * Frame, about
        // 0.033.
        Assert.InRange(least, 0.2f - 2f * HazardWorld.Frame - 1e-4f, 0.2f);
        // The light is already one step down at start, so 1 is added to count that step; 0.4 s is
        // about 24 frames.
        Assert.InRange((lowest - start + 1) * HazardWorld.Frame, 0.4f - 0.02f, 0.4f + 0.04f);
        Assert.InRange((back - lowest) * HazardWorld.Frame, 0.4f - 0.02f, 0.4f + 0.04f);
        // The cycle that began before the 0.5 s ran out is finished, and no other begins.
        Assert.All(states.Skip(back), s => Assert.Equal(1f, s.Intensity));
    }

    [Fact]
    public void A_paused_light_does_not_change()
    {
        using var w = new HazardWorld();
        // Ten seconds keep the dimmer cycling beyond the pause. The 5 frames before it and the 5
        // after both fall within the 0.4 s descent, so the brightness cannot have climbed back to
        // an equal value.
        var (_, light) = Lamp(w, LightTrigger.TriggerType.Dimmer, t => t.duration = 10f);
        Watch(w, light, 5);

        w.Pause(true);
        float before = light.Intensity;
        w.Frames(60);
        Assert.Equal(before, light.Intensity);

        w.Pause(false);
        w.Frames(5);
        Assert.NotEqual(before, light.Intensity);
    }
}
