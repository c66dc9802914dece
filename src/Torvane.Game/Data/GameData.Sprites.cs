using Torvane.Engine.Rendering;

namespace Torvane.Game.Data;

public sealed partial class GameData
{
    /// <summary>The pictures of one ending cartoon, shown in order.</summary>
    public sealed class Sprites
    {
        public Sprite[] images = [];
    }
}
