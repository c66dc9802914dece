/*
 * Checks that SafeArea turns the safe rectangle, reported in pixels, into RectTransform anchors
 * between 0 and 1. The size is reported to the world's screen before the component is added, and
 * the anchors are right at once, without a tick. A later change of the screen is checked after one
 * tick.
 */
using System.Drawing;
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.UI;
using Torvane.Testing;

namespace Torvane.Game.Tests.UI;

/// <summary>A panel kept inside the screen's safe area.</summary>
public sealed class SafeAreaTests
{
    /// <summary>
    /// The upper anchor comes from the area's far edge, not its height: 80 + 2160 = 2240 of 2340
    /// pixels. A null area gives the anchors 0 and 1.
    /// </summary>
    public static TheoryData<int, int, RectangleF?, Vector2, Vector2> Screens() => new()
    {
        // A phone whose safe area starts 80 pixels above the bottom and ends 100 pixels below the top.
        { 1080, 2340, new RectangleF(0f, 80f, 1080f, 2160f), new Vector2(0f, 80f / 2340f), new Vector2(1f, 2240f / 2340f) },
        // A desktop window: the whole window.
        { 540, 960, null, Vector2.Zero, Vector2.One },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void ThePanel_IsAnchoredToTheSafeAreaAsFractionsOfTheScreen(int width, int height, RectangleF? safe, Vector2 min, Vector2 max)
    {
        using var world = TestWorld.Create(GameWorld.Options);
        world.Screen.ReportSize(width, height, fullScreen: true, safe);
        var panel = world.CreateObject("Panel");
        panel.AddComponent<RectTransform>();
        panel.AddComponent<SafeArea>();

        var rect = panel.GetComponent<RectTransform>()!;
        Assert.Equal(min, rect.AnchorMin);
        Assert.Equal(max, rect.AnchorMax);
    }

    [Fact]
    public void ASafeAreaThatChanges_IsAppliedAgainOnTheNextFrame()
    {
        using var world = TestWorld.Create(GameWorld.Options);
        world.Screen.ReportSize(1080, 2340, fullScreen: true);
        var panel = world.CreateObject("Panel");
        var rect = panel.AddComponent<RectTransform>();
        panel.AddComponent<SafeArea>();
        Assert.Equal(Vector2.One, rect.AnchorMax);

        // Now the width is cut instead of the height: the area runs from 120 to 120 + 2100 = 2220
        // of 2340 pixels, while its full height of 1080 gives 0 and 1.
        world.Screen.ReportSize(2340, 1080, fullScreen: true, new RectangleF(120f, 0f, 2100f, 1080f));
        world.Tick(1f / 60f);

        Assert.Equal(new Vector2(120f / 2340f, 0f), rect.AnchorMin);
        Assert.Equal(new Vector2(2220f / 2340f, 1f), rect.AnchorMax);
    }
}
