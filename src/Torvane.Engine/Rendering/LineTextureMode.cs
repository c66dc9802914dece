namespace Torvane.Engine.Rendering;

public enum LineTextureMode
{
    /// <summary>The texture spans the whole line once (then the material's scale and offset apply).</summary>
    Stretch,
    /// <summary>The texture repeats once per world unit of length.</summary>
    Tile,
}
