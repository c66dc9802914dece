using System.Numerics;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;

namespace Torvane.Engine.Tests.UI;

public sealed class RectTransformTests : UiFixture
{
    [Theory]
    [InlineData(1080, 1920, 860f, 1800f, 200f, 100f)] // the reference size: one pixel per unit
    [InlineData(540, 960, 430f, 900f, 100f, 50f)] // the default window: half scale
    [InlineData(1920, 1080, 1700f, 960f, 200f, 100f)] // landscape: width and height blend to scale 1
    public void A_corner_element_keeps_its_margin_at_every_window_size(int width, int height, float x, float y, float w, float h)
    {
        World.Screen.ReportSize(width, height, false);
        var badge = World.CreateObject("Badge", Canvas.Transform).AddComponent<RectTransform>();
        badge.Place(new Vector2(1, 1), new Vector2(200, 100), new Vector2(-20, -20));

        Assert.Equal(new Rect(x, y, w, h), Round(badge.GetScreenRect()));
    }

    [Fact]
    public void Stretched_parents_and_scaled_children_nest()
    {
        World.Screen.ReportSize(540, 960, false);
        var panel = World.CreateObject("Panel", Canvas.Transform).AddComponent<RectTransform>().Stretch(left: 40, bottom: 100, right: 40, top: 100);
        var child = World.CreateObject("Child", panel.Transform).AddComponent<RectTransform>();
        child.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        child.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        // Panel: canvas 1080×1920 inset by 40/100 → (40, 100) size 1000×1720; on screen half of that.
        Assert.Equal(new Rect(20, 50, 500, 860), Round(panel.GetScreenRect()));
        // Child: 400 units scaled by 0.5 about its centre, which sits at the panel's centre (540, 960).
        Assert.Equal(new Rect(440, 860, 200, 200), Round(child.GetCanvasRect()));
        Assert.True(child.Contains(new Vector2(270, 480)));
        Assert.False(child.Contains(new Vector2(210, 480)));
    }

    private static Rect Round(Rect r) =>
        new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
