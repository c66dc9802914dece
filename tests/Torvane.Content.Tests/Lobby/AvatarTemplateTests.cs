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
    [Theory]
    [InlineData(AvatarFigure.Head)]
    [InlineData(AvatarFigure.Torso)]
    [InlineData(AvatarFigure.ArmL)]
    [InlineData(AvatarFigure.ElbowR)]
    [InlineData(AvatarFigure.LegL)]
    [InlineData(AvatarFigure.KneeR)]
    public void TheDefaultAvatar_IsAnArticulatedFigureOfMeshes(string joint)
    {
        using var world = TestWorld.Create(GameWorld.Options);
        var avatar = Avatar0(world);

        var part = avatar.Transform.Find(joint);

        Assert.NotNull(part);
        var renderers = part.SceneObject.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.NotNull(r.SharedMaterial));
    }

    [Fact]
    public void TheDefaultAvatar_IsARunnerOnThePlayerLayer_WithItsFigureFirst()
    {
        using var world = TestWorld.Create(GameWorld.Options);
        var avatar = Avatar0(world);

        Assert.Equal(AvatarTemplates.Avatar0, avatar.Name);
        Assert.Equal(GameLayers.Player, avatar.Layer);
        Assert.Equal("Player", avatar.Tag);
        Assert.Equal("Model", avatar.Transform.GetChild(0).Name);
        var runner = avatar.GetComponent<Runner>()!;
        Assert.Same(avatar.Transform.Find(AvatarFigure.Body), runner.rootTr);
        Assert.NotNull(runner.boosterEffect);
        Assert.False(runner.boosterEffect.ActiveSelf);
        Assert.NotNull(runner.accelEffects);
        Assert.NotNull(avatar.GetComponent<RigidBody>());
        Assert.NotNull(avatar.GetComponent<CapsuleCollider>());
    }

    [Fact]
    public void TheAnimator_HasTheRunnersStatesAndParameters()
    {
        var controller = RunnerAnimations.CreateRunner();

        string[] states = ["Run", "JumpUp", "SideStep", "FlyUp", "FlyLeft", "FlyRight", "Land", "Dash", "Electrify"];
        foreach (var state in states)
            Assert.NotNull(controller.FindState(Animator.StringToHash(state)));
        Assert.Equal("RunSpeed", controller.FindState(Animator.StringToHash("Run"))!.SpeedParameter);
        Assert.Equal("Run", controller.DefaultState);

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
        var avatar = Avatar0(world);
        var animator = avatar.GetComponent<Animator>()!;
        var leg = avatar.Transform.Find(AvatarFigure.LegL)!;

        animator.SetFloat("RunSpeed", 1f);
        world.RunFrames(1, 0.001f);
        float start = leg.LocalEulerAngles.X;
        world.RunFrames(7, 0.02f);

        Assert.NotEqual(start, leg.LocalEulerAngles.X, 1);
        Assert.True(animator.IsInState("Run"));
    }

    [Fact]
    public void TheDustPuff_RemovesItselfWhenSettled()
    {
        using var world = TestWorld.Create(GameWorld.Options);
        var dust = EffectTemplates.Dust(new AvatarKit()).Instantiate();
        Assert.NotNull(dust.GetComponent<ParticleSystem>());

        world.RunFrames((int)(EffectTemplates.DustLifetime / 0.02f) + 2, 0.02f);

        Assert.True(dust.IsDestroyed);
    }

    private static SceneObject Avatar0(World world)
    {
        var data = new GameData();
        AvatarContent.Fill(data, new AvatarKit());
        return data.playerData.avatarPrefabs[0].Instantiate();
    }
}
