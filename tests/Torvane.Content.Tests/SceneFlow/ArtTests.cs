/*
 * Judges painted art by its pixels. The cartoon pages are painted once into byte arrays, indexed
 * by page number and shared by the tests, with four bytes to a pixel and alpha last. The
 * thresholds are loose on purpose: they catch blank, see-through or repeated pictures but leave
 * room for changes in the drawing.
 */
using Torvane.Content.Art;
using Torvane.Content.SceneFlow;
using Torvane.Content.SceneFlow.Art;
using Torvane.Engine.Rendering;

namespace Torvane.Content.Tests.SceneFlow;

public sealed class ArtTests
{
    private static readonly byte[][] Pages = [.. Enumerable.Range(0, CartoonPages.Count).Select(Paint)];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_cartoon_page_is_an_opaque_picture_of_many_colours_inside_an_inked_frame(int page)
    {
        var pixels = Pages[page];
        Assert.All(Enumerable.Range(0, pixels.Length / 4), i => Assert.Equal(255, pixels[4 * i + 3]));
        // Dropping the low three bits leaves 32 levels a channel, so near shades count as one: 200
        // and 207 both become 25.
        var colours = Enumerable.Range(0, pixels.Length / 4).Select(i => (pixels[4 * i] >> 3, pixels[4 * i + 1] >> 3, pixels[4 * i + 2] >> 3)).Distinct().Count();
        Assert.True(colours > 400, $"page {page} has only {colours} colours");
        // Pixel 0 is a corner of the page, where the dark frame has to be.
        var corner = (pixels[0], pixels[1], pixels[2]);
        Assert.True(corner.Item1 < 30 && corner.Item2 < 30 && corner.Item3 < 40, $"page {page}'s frame is {corner}");
    }

    [Fact]
    public void No_two_pages_are_alike()
    {
        for (var a = 0; a < Pages.Length; a++)
        {
            for (var b = a + 1; b < Pages.Length; b++)
            {
                // Only the first colour byte of each pixel is compared. A pixel counts when it is
                // more than 40 apart, and more than a tenth of them must count.
                var differing = Enumerable.Range(0, Pages[a].Length / 4).Count(i => Math.Abs(Pages[a][4 * i] - Pages[b][4 * i]) > 40);
                // The last two pages share the corridor; what happens in it differs.
                Assert.True(differing > Pages[a].Length / 4 / 10, $"pages {a} and {b} differ in only {differing} pixels");
            }
        }
    }

    [Fact]
    public void The_logo_emblem_has_a_clear_background_and_needs_no_mipmaps()
    {
        var texture = Logo.Emblem().Texture;
        Assert.False(texture.Mipmaps);
        Assert.Equal(0, texture.GetPixel(0, 0).ToBytes().A);
        var centre = texture.GetPixel(texture.Width / 2, texture.Height / 2);
        Assert.Equal(255, centre.ToBytes().A);
        Assert.True(centre.R > 0.8f && centre.G > 0.4f, $"the chevron's middle is {centre}");
    }

    [Fact]
    public void Shapes_cover_their_inside_with_a_soft_edge()
    {
        var painter = new Painter(20, 20);
        painter.Fill(Shape.Circle(new(10f, 10f), 6.5f), Color.White);
        var pixels = new byte[20 * 20 * 4];
        painter.WriteInto(pixels);

        // Pixels are stored row by row: for (16, 10) the alpha is at (10 * 20 + 16) * 4 + 3 = 867.
        byte Alpha(int x, int y) => pixels[(y * 20 + x) * 4 + 3];
        Assert.Equal(255, Alpha(10, 10));
        Assert.Equal(0, Alpha(1, 1));
        // The circle ends at 10 + 6.5 = 16.5, so about half of pixel 16 is covered, giving an
        // alpha near 127.
        Assert.InRange(Alpha(16, 10), 60, 200); // the edge runs through this pixel's middle
    }

    private static byte[] Paint(int page)
    {
        var pixels = new byte[CartoonPages.Width * CartoonPages.Height * 4];
        CartoonPages.Paint(page).WriteInto(pixels);
        return pixels;
    }
}
