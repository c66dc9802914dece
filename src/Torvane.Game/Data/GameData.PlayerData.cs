using Torvane.Engine.Audio;
using Torvane.Engine.Core;

namespace Torvane.Game.Data;

public sealed partial class GameData
{
    /// <summary>Runner templates, effect templates and runner sounds, set by the content.</summary>
    public sealed class PlayerData
    {
        /// <summary>Runner avatars, indexed by <see cref="SaveData.idAvatar"/>.</summary>
        public Template[] avatarPrefabs = [];
        /// <summary>Acceleration effects, indexed by <see cref="SaveData.idEffect"/>[0].</summary>
        public Template[] accelEffectPrefabs = [];
        /// <summary>Perfect-jump effects, indexed by <see cref="SaveData.idEffect"/>[1].</summary>
        public Template[] pJumpEffectPrefabs = [];
        /// <summary>Trails that follow the runner through the whole run, indexed by <see cref="SaveData.idEffect"/>[2].</summary>
        public Template[] trailEffectPrefabs = [];
        /// <summary>Dust puff at jumps, side steps and landings.</summary>
        public Template? baseEffect;
        public Template? frontCollisionEffect;
        public Template? sideCollisionEffect;
        public Template? belowCollisionEffect;
        public Template? getBonusEffect;
        public Template? dashEffectPrefab;
        public Template? boosterPrefab;
        public Template? buffChargerPrefab;
        public AudioClip? sideStepSound;
        public AudioClip? collisionSound;
        public AudioClip? highJumpSound;
        public AudioClip? getItemSound;
    }
}
