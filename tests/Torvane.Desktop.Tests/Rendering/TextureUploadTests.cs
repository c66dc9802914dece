/*
 * Checks that TextureUpload.Load puts a texture on the graphics device with or without its chain
 * of smaller copies. A 128-pixel square halves seven times before it reaches 1, which makes eight
 * levels with the full size.
 */
using Raylib_cs;
using Torvane.Desktop.Rendering.Resources;
using Torvane.Desktop.Tests.Support;

namespace Torvane.Desktop.Tests.Rendering;

/// <summary>Needs the window's device, shared with the other window tests.</summary>
[Collection(WindowCollection.Name)]
public sealed class TextureUploadTests(WindowFixture window)
{
    [DisplayTheory]
    [InlineData(true, 8)] // 128, 64, ... 1
    [InlineData(false, 1)]
    public void A_texture_goes_up_with_the_smaller_copies_made_on_the_processor_only_when_asked(bool mipmaps, int levels)
    {
        // The upload needs a live graphics context, which exists only once the fixture has opened
        // its window.
        Assert.NotNull(window.Renderer);
        var pixels = new byte[128 * 128 * 4];
        Array.Fill(pixels, (byte)200);

        var texture = TextureUpload.Load(pixels, 128, 128, PixelFormat.UncompressedR8G8B8A8, mipmaps);
        try
        {
            // Raylib reports a failed upload as id 0.
            Assert.NotEqual(0u, texture.Id);
            Assert.Equal((128, 128), (texture.Width, texture.Height));
            Assert.Equal(levels, texture.Mipmaps);
        }
        finally
        {
            Raylib.UnloadTexture(texture);
        }
    }
}
