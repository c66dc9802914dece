using Torvane.Engine.Rendering;

namespace Torvane.Game.Data;

public sealed partial class GameData
{
    /// <summary>The pictures of one ending cartoon, shown in order.</summary>
    public sealed class Sprites
    {
        public Sprite[] images = [];

        /// <summary>Makes <see cref="images"/> the first time they are asked for, for pictures too costly to make at start-up.</summary>
        public Func<Sprite[]>? painter;

        /// <summary>The pictures, made now by <see cref="painter"/> if they have not been yet.</summary>
        public Sprite[] Images
        {
            get
            {
                if (images.Length == 0 && painter is { } paint)
                {
                    images = paint();
                    painter = null;
                }
                return images;
            }
        }
    }
}
