using Torvane.Game.Data;

namespace Torvane.Content.Avatars;

/// <summary>Fills the data asset's runner content: avatar templates, effect templates and the dust puff.</summary>
public static class AvatarContent
{
    public static void Fill(GameData data, AvatarKit kit)
    {
        var player = data.playerData;
        player.avatarPrefabs = [AvatarTemplates.Runner(AvatarTemplates.Avatar0, data, kit)];
        player.accelEffectPrefabs = [EffectTemplates.AccelerationStreaks(kit)];
        player.baseEffect = EffectTemplates.Dust(kit);
    }
}
