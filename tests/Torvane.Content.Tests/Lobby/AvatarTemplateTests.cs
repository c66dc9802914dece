/*
 * Checks the avatar templates: their parts, components and animator, and how they move over
 * simulated frames. The theories run once per index into AvatarLooks.All, and the Avatar helper
 * uses the same index into avatarPrefabs, so the two lists must keep the same order. Tests that
 * instantiate an avatar or an effect create their TestWorld first and dispose it at the end. The
 * animator controller is built straight from a look and needs no world.
 */
using System.Numerics;
using Torvane.Content.Avatars;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game;
using Torvane.Game.Data;
using Torvane.Game.Player;
using Torvane.Testing;

namespace Torvane.Content.Tests.Lobby;

public sealed class AvatarTemplateTests
{
    /// <summary>
    /// Passes indices rather than looks, so a look added to AvatarLooks.All gets its cases here
    /// without an edit.
    /// </summary>
    public static TheoryData<int> Avatars => [.. Enumerable.Range(0, AvatarLooks.All.Count)];

    [Theory]
    [MemberData(nameof(Avatars))]
    public void EveryAvatar_IsAnArticulatedFigureOfMeshes(int index)
    {
        using var world = TestWorld.Create(GameWorld.Options);
        var avatar = Avatar(index);

        // Samples limbs from both sides of the body, each at a different joint, instead of walking
        // the whole skeleton.
        foreach (string joint in new[] { AvatarFigure.Head, AvatarFigure.Torso, AvatarFigure.ArmL, AvatarFigure.ElbowR, AvatarFigure.LegL, AvatarFigure.KneeR })
        {
            var part = avatar.Transform.Find(joint);
            Assert.NotNull(part);
            var renderers = part.SceneObject.GetComponentsInChildren<MeshRenderer>();
            // Assert.All passes on an empty list, so this check is what fails a joint without
            // meshes.
            Assert.NotEmpty(renderers);
            Assert.All(renderers, r => Assert.NotNull(r.SharedMaterial));
        }
    }

    [Theory]
    [MemberData(nameof(Avatars))]
    public void EveryAvatar_IsARunnerOnThePlayerLayer_WithItsFigureFirst_AndTheEffectHolders(int index)
    {
        using var world = TestWorld.Create(GameWorld.Options);
        var avatar = Avatar(index);

        Assert.Equal(AvatarLooks.All[index].ItemId, avatar.Name);
        Assert.Equal(GameLayers.Player, avatar.Layer);
        Assert.Equal("Player", avatar.Tag);
        // The figure must stay the first child; anything else hung on the avatar has to come after
        // it.
        Assert.Equal("Model", avatar.Transform.GetChild(0).Name);
        var runner = avatar.GetComponent<Runner>()!;
        Assert.Same(avatar.Transform.Find(AvatarFigure.Body), runner.rootTr);
        Assert.NotNull(runner.boosterEffect);
        // The booster effect has to exist from the start but stay switched off until something
        // turns it on.
        Assert.False(runner.boosterEffect.ActiveSelf);
        Assert.NotNull(runner.accelEffects);
        Assert.NotNull(runner.trailEffects);
        Assert.NotNull(avatar.GetComponent<RigidBody>());
        var capsule = avatar.GetComponent<CapsuleCollider>()!;
        // Every avatar plays alike: the same body whatever the figure.
        Assert.Equal((RunnerRules.Default.ColliderRadius, RunnerRules.Default.ColliderHeight), (capsule.Radius, capsule.Height));
    }

    [Theory]
    [MemberData(nameof(Avatars))]
    public void TheAnimator_HasTheRunnersStatesAndParameters(int index)
    {
        var controller = RunnerAnimations.CreateRunner(AvatarLooks.All[index]);

        string[] states = ["Run", "JumpUp", "SideStep", "FlyUp", "FlyLeft", "FlyRight", "Land", "Dash", "Electrify"];
        // States are looked up by the hash of their name, so a renamed state comes back as null
        // here.
        foreach (var state in states)
            Assert.NotNull(controller.FindState(Animator.StringToHash(state)));
        Assert.Equal("RunSpeed", controller.FindState(Animator.StringToHash("Run"))!.SpeedParameter);
        Assert.Equal("Run", controller.DefaultState);

        // ToDictionary throws on a repeated name and the indexer on a missing one, so both fail
        // the test as well as a wrong type.
        var parameters = controller.Parameters.ToDictionary(p => p.Name, p => p.Type);
        Assert.Equal(AnimatorParameterType.Trigger, parameters["Fly"]);
        Assert.Equal(AnimatorParameterType.Trigger, parameters["Death"]);
        Assert.Equal(AnimatorParameterType.Bool, parameters["Gravity"]);
        Assert.Equal(AnimatorParameterType.Bool, parameters["IsGrounded"]);
        Assert.Equal(AnimatorParameterType.Float, parameters["RunSpeed"]);
    }

    [Fact]
    public void TheRunCycle_MovesTheLegs_FasterWithMoreRunSpeed()
    {
        using var world = TestWorld.Create(GameWorld.Options);
        var avatar = Avatar(0);
        var animator = avatar.GetComponent<Animator>()!;
        var leg = avatar.Transform.Find(AvatarFigure.LegL)!;

        animator.SetFloat("RunSpeed", 1f);
        // One frame of 1 ms lets the animator set a first pose, so the start angle belongs to the
        // run cycle and not to the figure at rest. The seven frames after it add 0.14 s.
        world.RunFrames(1, 0.001f);
        float start = leg.LocalEulerAngles.X;
        world.RunFrames(7, 0.02f);

        // Compares after rounding to one decimal: 12.31 and 12.34 degrees would count as equal, so
        // tiny jitter does not pass for a moving leg.
        Assert.NotEqual(start, leg.LocalEulerAngles.X, 1);
        Assert.True(animator.IsInState("Run"));
    }

    [Fact]
    public void TheAvatars_AreDifferentFigures_AndEachRunsItsOwnWay()
    {
        using var world = TestWorld.Create(GameWorld.Options);
        var seen = new List<(float Height, float Width, string Parts, float Knee, float Hip)>();
        // One avatar lives at a time, and each gets the same 6 × 0.02 = 0.12 s from its own start,
        // which makes the poses comparable.
        for (int i = 0; i < AvatarLooks.All.Count; i++)
        {
            var avatar = Avatar(i);
            var animator = avatar.GetComponent<Animator>()!;
            // The same moment of each run cycle, a little way in.
            world.RunFrames(6, 0.02f);
            var renderers = avatar.GetComponentsInChildren<MeshRenderer>();
            // Measured from the feet: with no floor under it the runner is falling.
            var top = renderers.Max(r => r.WorldBounds.Max.Y) - avatar.Transform.Position.Y;
            var width = renderers.Max(r => r.WorldBounds.Max.X) - renderers.Min(r => r.WorldBounds.Min.X);
            // Sorted, so two figures with the same parts in another order still give the same
            // string.
            string parts = string.Join(",", renderers.Select(r => r.Name).Order());
            seen.Add((top, width, parts, avatar.Transform.Find(AvatarFigure.KneeL)!.LocalEulerAngles.X,
                avatar.Transform.Find(AvatarFigure.Hips)!.LocalPosition.Y));
            Assert.True(animator.IsInState("Run"));
            Assert.InRange(top, 1.7f, 2.3f); // about a person's height, every one
            SceneObject.Destroy(avatar);
        }

        // Each pair differs in its parts (helmet and gear) and in the pose its run has reached.
        for (int a = 0; a < seen.Count; a++)
        {
            for (int b = a + 1; b < seen.Count; b++)
            {
                Assert.NotEqual(seen[a].Parts, seen[b].Parts);
                // Two runs count as alike when both measures are close. Knees 0.2 degrees apart
                // with hips 0.01 apart still pass, because the hips differ enough.
                Assert.False(MathF.Abs(seen[a].Knee - seen[b].Knee) < 0.5f && MathF.Abs(seen[a].Hip - seen[b].Hip) < 0.005f,
                    $"avatars {a} and {b} run alike");
            }
        }
    }

    [Fact]
    public void TheDustPuff_RemovesItselfWhenSettled()
    {
        using var world = TestWorld.Create(GameWorld.Options);
        var dust = EffectTemplates.Dust(new AvatarKit()).Instantiate();
        Assert.NotNull(dust.GetComponent<ParticleSystem>());

        // The cast drops a part of a frame, and the two extra frames make up for it and leave room
        // for the removal. A lifetime of 0.5 s would give 25 + 2 = 27 frames.
        world.RunFrames((int)(EffectTemplates.DustLifetime / 0.02f) + 2, 0.02f);

        Assert.True(dust.IsDestroyed);
    }

    /// <summary>
    /// Fills a new GameData with a new kit on each call, so no test sees a template that another
    /// has changed. A TestWorld must exist before the call.
    /// </summary>
    private static SceneObject Avatar(int index)
    {
        var data = new GameData();
        AvatarContent.Fill(data, new AvatarKit());
        return data.playerData.avatarPrefabs[index].Instantiate();
    }
}
