/*
 * Checks the effects and flash material that AvatarContent puts into the player data. Each effect
 * is instantiated in a test world, must hold particle systems, and must be gone shortly after its
 * lifetime. A separate test looks at the first avatar's materials and the first perfect-jump
 * effect.
 */
using Torvane.Content.Avatars;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game;
using Torvane.Game.Data;
using Torvane.Game.Player;
using Torvane.Testing;

namespace Torvane.Content.Tests.Avatars;

public sealed class ContactEffectTests
{
    /// <summary>
    /// Each row pairs a template's name with the lifetime it must keep to. An effect added to the
    /// content is not covered until it gets a row here.
    /// </summary>
    public static TheoryData<string, float> Effects => new()
    {
        { ContactEffects.FrontCollision, ContactEffects.SparkLifetime },
        { ContactEffects.SideCollision, ContactEffects.SparkLifetime },
        { ContactEffects.BelowCollision, ContactEffects.SparkLifetime },
        { ContactEffects.GetBonus, ContactEffects.PickupLifetime },
        { ContactEffects.DashEffect, ContactEffects.DashLifetime },
        { EffectLooks.PerfectJump[0].ItemId, ContactEffects.PerfectJumpLifetime },
        { EffectLooks.PerfectJump[1].ItemId, ContactEffects.PerfectJumpLifetime },
        { EffectLooks.PerfectJump[2].ItemId, ContactEffects.PerfectJumpLifetime },
        { EffectLooks.PerfectJump[3].ItemId, ContactEffects.PerfectJumpLifetime },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void EveryContactEffect_IsInTheRunnerContent_PlaysParticles_AndRemovesItself(string name, float lifetime)
    {
        using var world = TestWorld.Create(GameWorld.Options);
        var data = new GameData();
        AvatarContent.Fill(data, new AvatarKit());
        var player = data.playerData;
        Template[] all = [player.frontCollisionEffect!, player.sideCollisionEffect!, player.belowCollisionEffect!,
            player.getBonusEffect!, player.dashEffectPrefab!, .. player.pJumpEffectPrefabs];
        // Single fails on a missing name and on a duplicate one, so each name must belong to
        // exactly one template.
        var effect = Assert.Single(all, t => t.Name == name).Instantiate();

        Assert.NotEmpty(effect.GetComponentsInChildren<ParticleSystem>());
        // The cast drops any part frame and the two extra frames make up for it: a lifetime of 0.5
        // s gives 25 + 2 = 27 frames, or 0.54 s.
        world.RunFrames((int)(lifetime / 0.02f) + 2, 0.02f);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void TheRunner_FlashesInTheShieldMaterial()
    {
        using var world = TestWorld.Create(GameWorld.Options);
        var data = new GameData();
        var kit = new AvatarKit();
        AvatarContent.Fill(data, kit);

        var runner = data.playerData.avatarPrefabs[0].Instantiate().GetComponent<Runner>()!;

        // The order matters: the avatar's own suit first, the flash second. The expected materials
        // come from the same kit that filled the data.
        Assert.Equal([kit.Paint(AvatarLooks.Rookie).Suit, kit.ShieldFlash], runner.mats);
        Assert.Equal(0, data.saveData.idEffect[1]);
        Assert.Equal(EffectLooks.PerfectJump[0].ItemId, data.playerData.pJumpEffectPrefabs[0].Name);
    }
}
