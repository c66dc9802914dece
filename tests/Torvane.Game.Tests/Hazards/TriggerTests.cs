/*
 * Checks hazards that act on the runner's approach or on a timer. The shake, effect and light
 * triggers work in two stages, one entry 15 ahead to act and one at the object to start its
 * removal, and TwoStage builds them by name so that one theory covers all three. The fade-out
 * trigger can act again on later entries. The emitter and auto-destroy tests need no runner: they
 * step frames and compare game time or frame counts with the expected delays.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Hazards;

namespace Torvane.Game.Tests.Hazards;

/// <summary>The camera-shake, effect and fade-out triggers met by the stand-in runner coming down the run.</summary>
public sealed class TriggerTests
{
    private const float Speed = 15f;
    private const float At = 40f;

    /// <summary>A two-stage trigger of a kind, with what it does on the first entry and whether it has.</summary>
    public static TheoryData<string> TwoStageKinds() => ["shake", "effect", "light"];

    /// <summary>
    /// A kind other than shake or effect builds the light trigger. The light or particle system is
    /// put on the object before the trigger that drives it.
    /// </summary>
    private static SceneObject TwoStage(HazardWorld w, string kind) => w.Hazard(kind, new Vector3(0f, 0f, At), root =>
    {
        switch (kind)
        {
            case "shake":
                root.AddComponent<CamShakeTrigger>();
                break;
            case "effect":
                root.AddComponent<ParticleSystem>();
                root.AddComponent<EffectTrigger>();
                break;
            default:
                root.AddComponent<Light>();
                root.AddComponent<LightTrigger>();
                break;
        }
    });

    [Fact]
    public void A_camera_shake_trigger_shakes_once_when_the_runner_is_15_ahead_of_it()
    {
        using var w = new HazardWorld();
        TwoStage(w, "shake");
        w.PlaceProbe(0f, 0f);

        w.RunUntil(() => w.Shakes.Calls.Count > 0, Speed);
        Assert.InRange(At - w.Probe.Position.Z, 15f, 16.5f);
        // Going 5 past the trigger also crosses its second volume, so the single call below shows
        // that only the first entry shakes.
        w.RunUntil(() => w.Probe.Position.Z > At + 5f, Speed);

        Assert.Equal([(0.1f, 0.5f)], w.Shakes.Calls);
    }

    [Theory]
    [MemberData(nameof(TwoStageKinds))]
    public void A_two_stage_trigger_is_gone_3_seconds_after_the_runner_reaches_it(string kind)
    {
        using var w = new HazardWorld();
        var trigger = TwoStage(w, kind);
        w.PlaceProbe(0f, 0f);

        w.RunUntil(() => w.Probe.Position.Z + 0.45f >= At - 0.5f, Speed);
        int reached = w.RunUntil(() => trigger.IsDestroyed, Speed);

        Assert.InRange(reached * HazardWorld.Frame, 3f - 0.05f, 3f + 0.1f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_effect_trigger_switches_its_particle_effect_on_the_first_entry(bool playing, bool playingAfter)
    {
        using var w = new HazardWorld();
        var trigger = TwoStage(w, "effect");
        var particles = trigger.GetComponent<ParticleSystem>()!;
        if (playing)
            particles.Play();
        else
            particles.Stop();
        w.PlaceProbe(0f, 0f);

        // This stops at 30, between the volumes at 25 and 40, so only the first entry has
        // happened.
        w.RunUntil(() => w.Probe.Position.Z > At - 10f, Speed);

        Assert.Equal(playingAfter, particles.IsPlaying);
    }

    [Fact]
    public void A_fade_out_trigger_gives_every_renderer_below_it_the_fade_material_each_time_the_runner_enters()
    {
        using var w = new HazardWorld();
        var own = new Material("Panel");
        var fade = new Material("Faded");
        var sign = w.Hazard("Sign", new Vector3(0f, 0f, At), root =>
        {
            // Two slots here and a renderer on a child test that the whole material array and the
            // children are covered.
            root.AddComponent<MeshRenderer>().SharedMaterials = [own, own];
            var glass = w.World.CreateObject("Glass", root.Transform);
            glass.AddComponent<MeshRenderer>().SharedMaterial = own;
            root.AddComponent<FadeOutTrigger>().fadeOut = fade;
        });
        var renderers = sign.GetComponentsInChildren<MeshRenderer>();
        w.PlaceProbe(0f, 0f);

        w.RunUntil(() => w.Probe.Position.Z > At - 10f, Speed);
        Assert.All(renderers.SelectMany(r => r.SharedMaterials), m => Assert.Same(fade, m));

        // Given back their own, they fade again the next time the runner comes through.
        foreach (var r in renderers)
            Array.Fill(r.SharedMaterials, own);
        w.PlaceProbe(0f, 0f);
        w.RunUntil(() => w.Probe.Position.Z > At - 10f, Speed);
        Assert.All(renderers.SelectMany(r => r.SharedMaterials), m => Assert.Same(fade, m));
        Assert.False(sign.IsDestroyed);
    }

    [Fact]
    public void An_emitter_shows_its_first_copy_3_to_5_seconds_after_it_wakes_and_each_copy_goes_2_seconds_later()
    {
        using var w = new HazardWorld();
        var copies = new List<(SceneObject Copy, float Shown)>();
        var puff = new Template("Puff", parent =>
        {
            var o = World.Current.CreateObject("Puff", parent);
            // Runs as a copy is built, so the list holds the copies in order of appearance, each
            // with its game time.
            copies.Add((o, Time.GameTime));
            return o;
        });
        float woke = 0f;
        w.Hazard("Vent", new Vector3(2.5f, 1f, At), root =>
        {
            root.AddComponent<EffectOnOff>().effectPrefab = puff;
            woke = Time.GameTime;
        });

        w.Frames(60 * 16);

        Assert.InRange(copies[0].Shown - woke, 3f - 0.05f, 5f + 0.05f);
        // Gaps of 3 to 5 s fit at most 5 copies (16 / 3) and at least 3 (16 / 5) into 16 s.
        Assert.InRange(copies.Count, 3, 5);
        for (int i = 1; i < copies.Count; i++)
            Assert.InRange(copies[i].Shown - copies[i - 1].Shown, 3f - 0.05f, 5f + 0.05f);
        var last = copies[^1];
        Assert.All(copies.Take(copies.Count - 1), c => Assert.True(c.Copy.IsDestroyed));
        // The last copy may still be within its 2 seconds: one shown 1.5 s before the end remains,
        // one shown 2.5 s before it is gone.
        Assert.Equal(Time.GameTime - last.Shown >= 2f + HazardWorld.Frame, last.Copy.IsDestroyed);
        Assert.Equal(new Vector3(2.5f, 1f, At), copies[0].Copy.Transform.Position);
    }

    [Fact]
    public void An_emitter_stops_once_the_run_is_over()
    {
        using var w = new HazardWorld();
        int shown = 0;
        var puff = new Template("Puff", parent =>
        {
            shown++;
            return World.Current.CreateObject("Puff", parent);
        });
        w.Hazard("Vent", new Vector3(0f, 1f, At), root => root.AddComponent<EffectOnOff>().effectPrefab = puff);

        w.Manager.gameData.inGameData.isDead = true;
        // Eight seconds is past the longest first wait of 5 s, so an emitter still running would
        // have shown a copy.
        w.Frames(60 * 8);

        Assert.Equal(0, shown);
    }

    [Fact]
    public void An_auto_destroy_removes_its_object_its_time_after_it_wakes()
    {
        using var w = new HazardWorld();
        var o = w.Hazard("Spark", Vector3.Zero, root => root.AddComponent<AutoDestroy>());

        // No time is set here, so the default has to run out between 10 and 13 frames, about 0.17
        // to 0.22 s.
        w.Frames(10);
        Assert.False(o.IsDestroyed);
        w.Frames(3);
        Assert.True(o.IsDestroyed);
    }
}
