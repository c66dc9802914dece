using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;

namespace Torvane.Content.SceneFlow.Art;

/// <summary>
/// The cartoon's pages as sprites straight away, painted on worker threads while the logo plays: each page's
/// picture is copied into its texture on the main thread once it is painted.
/// </summary>
internal static class CartoonArt
{
    public static Sprite[] Begin(MainThreadQueue mainThread, LogBook log)
    {
        var sprites = new Sprite[CartoonPages.Count];
        for (var page = 0; page < sprites.Length; page++)
        {
            var name = $"Cartoon page {page + 1}";
            var texture = new Texture(CartoonPages.Width, CartoonPages.Height, name) { Wrap = TextureWrap.Clamp, Mipmaps = false };
            sprites[page] = new Sprite(texture, name: name);
            var number = page;
            Task.Run(() =>
            {
                try
                {
                    var pixels = new byte[texture.Width * texture.Height * 4];
                    CartoonPages.Paint(number).WriteInto(pixels);
                    mainThread.Post(() => Show(texture, pixels));
                }
                catch (Exception e)
                {
                    mainThread.Post(() => log.Error($"{name} could not be painted and stays blank: {e}"));
                }
            });
        }

        return sprites;
    }

    private static void Show(Texture texture, byte[] pixels)
    {
        if (texture.IsReleased)
            return;
        Buffer.BlockCopy(pixels, 0, texture.Pixels, 0, pixels.Length);
        texture.Apply();
    }
}
