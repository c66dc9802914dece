using Torvane.Game.Data;

namespace Torvane.Content.Avatars;

/// <summary>Fills the data asset's runner content: avatar templates (the crew runner, then the ship), effect templates, the dust puff and the contact effects.</summary>
public static class AvatarContent
{
    public static void Fill(GameData data, AvatarKit kit)
    {
        var player = data.playerData;
        player.frontCollisionEffect = ContactEffects.Front(kit);
        var bolt = ShipAvatar.Bolt(kit, player.frontCollisionEffect);
        player.avatarPrefabs =
        [
            AvatarTemplates.Runner(AvatarTemplates.Avatar0, data, kit),
            ShipAvatar.Build(data, kit, new CraftKit(kit), bolt),
        ];
        player.accelEffectPrefabs = [EffectTemplates.AccelerationStreaks(kit)];
        player.baseEffect = EffectTemplates.Dust(kit);
        player.pJumpEffectPrefabs = [ContactEffects.PerfectJump(kit)];
        player.sideCollisionEffect = ContactEffects.Side(kit);
        player.belowCollisionEffect = ContactEffects.Below(kit);
        player.getBonusEffect = ContactEffects.Pickup(kit);
        player.dashEffectPrefab = ContactEffects.Dash(kit);
    }
}
