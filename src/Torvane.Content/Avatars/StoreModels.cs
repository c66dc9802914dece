using Torvane.Engine.Core;

namespace Torvane.Content.Avatars;

/// <summary>
/// What the store's tiles show, in the order of the templates the game runs with: each avatar's figure and each
/// effect's emblem, with the item id it is sold under. One more entry here is one more tile.
/// </summary>
public sealed class StoreModels
{
    public StoreModels(IReadOnlyList<(string ItemId, Template Model)> avatars, IReadOnlyList<(string ItemId, Template Model)>[] effects)
    {
        Avatars = avatars;
        Effects = effects;
    }

    /// <summary>The avatars' figures, in the order of the runner templates.</summary>
    public IReadOnlyList<(string ItemId, Template Model)> Avatars { get; }

    /// <summary>The effects' emblems by kind (0 acceleration, 1 perfect jump, 2 trail), each in the order of its templates.</summary>
    public IReadOnlyList<(string ItemId, Template Model)>[] Effects { get; }
}
