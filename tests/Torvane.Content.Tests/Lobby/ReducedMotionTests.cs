/*
 * Checks what the reduced-motion setting changes by running one lobby world per case and setting
 * the option before the run or effect starts. One test ends a cleared run and tracks the lowest
 * clock scale until the results open; the other builds a jump effect directly and counts its
 * particles after a step.
 */
using Torvane.Content.Avatars;
using Torvane.Engine.Rendering;
using Torvane.Game.Data;
using Torvane.Game.Fx;
using Torvane.Game.UI;

namespace Torvane.Content.Tests.Lobby;

/// <summary>The reduced-motion option in play: a gentler slow motion at the finish and no bright flashes.</summary>
public sealed class ReducedMotionTests
{
    [Theory]
    [InlineData(false, RunSequences.SlowMotionFloor)]
    [InlineData(true, RunSequences.GentleSlowMotionFloor)]
    public void TheFinishsSlowMotion_EasesOnlyDownToItsFloor_AndTheResultsStillOpen(bool reduced, float floor)
    {
        using var w = new LobbyWorld(firstRun: false);
        ReducedMotion.Set(reduced);
        w.StartRun();

        w.EndRun(cleared: true);
        float slowest = 1f;
        Assert.True(w.StepUntil(() =>
        {
            // A scale of zero is left out, since a stopped clock would pull the minimum to 0 and
            // hide how far the slow motion went.
            if (w.World.Clock.TimeScale > 0f)
                slowest = MathF.Min(slowest, w.World.Clock.TimeScale);
            return w.Ui.stageClear!.IsOpen;
        }));

        // The minimum must reach the floor but may undershoot it by at most 0.1.
        Assert.InRange(slowest, floor - 0.1f, floor);
    }

    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(0, true, 0)]
    [InlineData(1, true, 0)]
    [InlineData(2, true, 0)]
    [InlineData(3, false, 1)]
    [InlineData(3, true, 0)]
    public void ThePerfectJumpsFlash_StaysDarkWithReducedMotion_WhileItsSparksFly(int variant, bool reduced, int flashParticles)
    {
        using var w = new LobbyWorld(firstRun: false);
        ReducedMotion.Set(reduced);

        var star = ContactEffects.PerfectJump(variant, new AvatarKit()).Instantiate();
        w.Steps(1);

        // The particle system beside the Flash component is the one that must stay empty; any
        // other system in the star counts as sparks.
        var flash = star.GetComponentInChildren<Flash>()!.GetComponent<ParticleSystem>()!;
        Assert.Equal(flashParticles, flash.ParticleCount);
        Assert.Contains(star.GetComponentsInChildren<ParticleSystem>(), system => system != flash && system.ParticleCount > 0);
    }
}
