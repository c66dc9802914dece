using Torvane.Engine.Core;
using Torvane.Game.Data;

namespace Torvane.Content.Avatars;

/// <summary>
/// Fills the data asset's runner content: the avatars' runners (the crew's, then the ship), the three kinds of equipped effects, the dust puff
/// and the contact effects; and gives the store the figures and emblems of the same avatars and effects, in the
/// same order, which is the order of the store's tiles.
/// </summary>
public static class AvatarContent
{
    public static StoreModels Fill(GameData data, AvatarKit kit)
    {
        var player = data.playerData;
        var looks = AvatarLooks.All;
        // The crew's avatars, then the ship, the last in the store.
        var craft = new CraftKit(kit);
        player.frontCollisionEffect = ContactEffects.Front(kit);
        var bolt = ShipAvatar.Bolt(kit, player.frontCollisionEffect);
        player.avatarPrefabs = [.. looks.Select(look => AvatarTemplates.Runner(look, data, kit)), ShipAvatar.Build(data, kit, craft, bolt)];
        player.accelEffectPrefabs = [.. Indexes(EffectLooks.Acceleration).Select(i => EffectTemplates.Acceleration(i, kit))];
        player.pJumpEffectPrefabs = [.. Indexes(EffectLooks.PerfectJump).Select(i => ContactEffects.PerfectJump(i, kit))];
        player.trailEffectPrefabs = [.. Indexes(EffectLooks.Trail).Select(i => EffectTemplates.Trail(i, kit))];
        player.baseEffect = EffectTemplates.Dust(kit);
        player.sideCollisionEffect = ContactEffects.Side(kit);
        player.belowCollisionEffect = ContactEffects.Below(kit);
        player.getBonusEffect = ContactEffects.Pickup(kit);
        player.dashEffectPrefab = ContactEffects.Dash(kit);

        (string, Template)[] figures =
            [.. looks.Select(look => (look.ItemId, AvatarTemplates.StoreFigure(look, kit))), (ShipAvatar.Name, ShipAvatar.StoreFigure(craft))];
        var emblems = new IReadOnlyList<(string, Template)>[3];
        for (int kind = 0; kind < emblems.Length; kind++)
        {
            var kindLooks = EffectLooks.OfKind(kind);
            int k = kind;
            emblems[kind] = [.. Indexes(kindLooks).Select(i => (kindLooks[i].ItemId, EffectEmblems.Create(k, i, kit)))];
        }
        return new StoreModels(figures, emblems);
    }

    private static IEnumerable<int> Indexes<T>(IReadOnlyList<T> list) => Enumerable.Range(0, list.Count);
}
