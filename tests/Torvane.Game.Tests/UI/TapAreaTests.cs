/*
 * Checks the flash of a TabArea and the lane change that its press causes in a live run. Running
 * builds a canvas with a left and a right area, starts the run and lets a second pass; the tests
 * then call Tab directly and step frames. Colours are compared with s_own, which Area gives to
 * each image.
 */
using System.Numerics;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Tests.Player;
using Torvane.Game.UI;

namespace Torvane.Game.Tests.UI;

/// <summary>The tap areas of touch mode: each press moves the runner and flashes the area, and a new press restarts the flash.</summary>
public sealed class TapAreaTests
{
    /// <summary>
    /// Half opacity leaves room for the flash to be seen, since a press starts it from an alpha of
    /// 1.
    /// </summary>
    private static readonly Color s_own = new(1f, 1f, 1f, 0.5f);

    [Fact]
    public void APress_FlashesFromFullOpacity_BackToItsOwnColourIn27Frames()
    {
        using var w = Running(out var left, out _);

        left.Tab(left.dir);
        // Lit to full opacity, and the first step of the fade is taken at once.
        Assert.Equal(1f - TabArea.FlashStep, left.buttonImage!.Color.A, 4);
        // The count begins after the step taken by the press itself. The limit of 100 ends the
        // loop if the flash does not, and the count then fails the check.
        int frames = 0;
        while (left.Flashing && frames < 100)
        {
            w.Steps(1);
            frames++;
        }

        Assert.Equal(27, frames);
        Assert.Equal(s_own, left.buttonImage.Color);
    }

    [Fact]
    public void TwoQuickPresses_RestartTheFlash_AndTheRunnerActsOnBoth()
    {
        using var w = Running(out var left, out var right);

        left.Tab(left.dir);
        w.Seconds(0.6f);
        Assert.Equal(-1, w.Runner.Lane);
        Assert.Equal(s_own, left.buttonImage!.Color);
        // Two steps right from lane -1 end in lane 1, so a lost press would leave the runner in
        // lane 0.
        right.Tab(right.dir);
        // Ten frames is well inside the 27-frame flash, so the second press lands while the area
        // is still fading.
        w.Steps(10);
        right.Tab(right.dir);
        Assert.Equal(1f - TabArea.FlashStep, right.buttonImage!.Color.A, 4); // from full opacity again
        w.Seconds(0.6f);

        Assert.Equal(1, w.Runner.Lane);
        Assert.Equal(s_own, right.buttonImage.Color);
    }

    [Fact]
    public void AnAreaHiddenWhileItFlashes_GetsItsOwnColourBack()
    {
        using var w = Running(out var left, out _);
        left.Tab(0);
        w.Steps(3);

        // No frame is stepped after this, so the colour has to come back during the deactivation
        // itself.
        left.SceneObject.SetActive(false);

        Assert.Equal(s_own, left.buttonImage!.Color);
        Assert.False(left.Flashing);
    }

    private static RunWorld Running(out TabArea left, out TabArea right)
    {
        var w = new RunWorld();
        var canvas = w.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        left = Area(w, canvas.Transform, "Left", -1);
        right = Area(w, canvas.Transform, "Right", 1);
        w.StartRun();
        w.Seconds(1f);
        return w;
    }

    private static TabArea Area(RunWorld w, Torvane.Engine.Core.Transform parent, string name, int dir)
    {
        var o = w.World.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(300f, 300f));
        // The colour is set before TabArea is added, so the area already finds s_own on its image.
        o.AddComponent<Image>().Color = s_own;
        var area = o.AddComponent<TabArea>();
        (area.dir, area.gameManager) = (dir, w.Manager);
        return area;
    }
}
