using System.Numerics;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.UI;

namespace Torvane.Engine.Tests.UI;

/// <summary>The interface scale, panels kept inside their parent, layouts arranged again on resize, and best-fit text.</summary>
public sealed class FittingTests : UiFixture
{
    [Theory]
    [InlineData(1f, 1080f, 1920f)]
    [InlineData(1.25f, 864f, 1536f)]
    [InlineData(1.5f, 720f, 1280f)]
    [InlineData(9f, 360f, 640f)] // clamped to the largest scale
    public void TheInterfaceScale_MakesEveryCanvasUnitLarger(float scale, float width, float height)
    {
        World.UI.InterfaceScale = scale;

        Assert.Equal(new Vector2(width, height), Canvas.Size);
        var button = AddButton("B", new Vector2(width / 2f, height / 2f), new Vector2(100f, 100f));
        Assert.Equal(100f * MathF.Min(scale, UiSystem.MaxInterfaceScale), button.GetComponent<RectTransform>()!.GetScreenRect().Width, 3);
    }

    [Theory]
    [InlineData(800f, 600f, 1f)] // fits as it is: never grown
    [InlineData(2000f, 600f, 1032f / 2000f)] // too wide for 1080 less two margins of 24
    [InlineData(800f, 3744f, 0.5f)] // too tall for 1920 less the margins
    public void APanelTooLargeForItsParent_IsScaledDownEvenly(float width, float height, float fit)
    {
        var panel = Panel(width, height);
        var inside = panel.AddComponent<FitInside>();

        World.Tick(1f / 60f);

        Assert.Equal(fit, inside.Applied, 4);
        Assert.Equal(new Vector3(fit, fit, 1f), panel.Transform.LocalScale);
    }

    [Fact]
    public void TheFit_MultipliesTheScaleAnAnimationPlays_AndFollowsAResize()
    {
        var panel = Panel(2160f, 600f);
        panel.AddComponent<FitInside>().Margin = 0f;
        var clip = new AnimationClip("Grow", 1f)
            .Track("", AnimatedProperty.ScaleX, (0f, 0.5f), (1f, 1f))
            .Track("", AnimatedProperty.ScaleY, (0f, 0.5f), (1f, 1f));
        var controller = new AnimatorController("Window");
        controller.AddState("Grow", clip);
        panel.AddComponent<Animator>().Controller = controller;

        World.RunFrames(30, 1f / 60f); // half way: the animation's 0.75 times the fit's 0.5
        Assert.Equal(0.375f, panel.Transform.LocalScale.X, 2);
        World.RunFrames(60, 1f / 60f);
        Assert.Equal(0.5f, panel.Transform.LocalScale.X, 3);

        World.Screen.ReportSize(4320, 1920, fullScreen: false); // a canvas of 2160 × 960 units: it fits without shrinking
        World.Tick(1f / 60f);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void AResizeLayout_ArrangesAtStart_AndAgainOnlyWhenItsSizeChanges()
    {
        var root = AddPanel("Root");
        var sizes = new List<Vector2>();
        root.AddComponent<ResizeLayout>().Arrange = sizes.Add;

        World.RunFrames(3, 1f / 60f);
        World.UI.InterfaceScale = 1.5f;
        World.RunFrames(3, 1f / 60f);

        Assert.Equal([new Vector2(1080f, 1920f), new Vector2(720f, 1280f)], sizes);
    }

    [Theory]
    [InlineData("Automatic retry", 40f, 300f, 100f, 40f)] // fits on one line
    [InlineData("Automatic retry", 40f, 200f, 100f, 40f)] // fits on two lines
    [InlineData("Automatic retry", 40f, 200f, 60f, 25.939f)] // shrinks (by 6 % a step) until two lines fit the height
    [InlineData("Tippbereiche", 40f, 200f, 200f, 33.223f)] // a long word is never broken: it shrinks until it fits the width
    public void ABestFitLabel_ShrinksUntilItsTextFitsWithoutBreakingAWord(string text, float size, float width, float height, float fitted)
    {
        var label = World.CreateObject("Label").AddComponent<Label>();
        (label.Text, label.FontSize, label.BestFit, label.MinFontShare) = (text, size, true, 0.1f);
        var lines = new List<TextLine>();

        float result = label.FitFontSize(new HalfEm(), new Vector2(width, height), lines);

        Assert.Equal(fitted, result, 2);
        Assert.True(label.BlockHeight(lines.Count, result) <= height + 0.5f);
        Assert.All(lines, line => Assert.True(line.Width <= width + 0.5f));
    }

    [Fact]
    public void ABestFitLabel_StopsAtItsSmallestSize_AndOthersKeepTheirs()
    {
        var label = World.CreateObject("Label").AddComponent<Label>();
        (label.Text, label.FontSize, label.MinFontShare) = ("Supercalifragilistic", 40f, 0.5f);
        var lines = new List<TextLine>();

        Assert.Equal(40f, label.FitFontSize(new HalfEm(), new Vector2(50f, 20f), lines));
        label.BestFit = true;
        Assert.Equal(20f, label.FitFontSize(new HalfEm(), new Vector2(50f, 20f), lines));
    }

    [Fact]
    public void JapaneseWithoutSpaces_BreaksBetweenCharacters_KeepingClosingMarksOnTheirLine()
    {
        var label = World.CreateObject("Label").AddComponent<Label>();
        (label.Text, label.FontSize, label.BestFit) = ("キーを押してください。", 10f, true);
        var lines = new List<TextLine>();

        float size = label.FitFontSize(new HalfEm(), new Vector2(25f, 100f), lines);

        Assert.Equal(10f, size); // breaking between characters is no broken word
        var texts = lines.Select(l => label.PlainText.Substring(l.Start, l.Length)).ToArray();
        Assert.Equal(["キーを押し", "てくださ", "い。"], texts); // "。" does not start a line
    }

    private SceneObject Panel(float width, float height)
    {
        var o = World.CreateObject("Panel", Canvas.Transform);
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(width, height));
        return o;
    }

    /// <summary>Every character half the font size wide; wide characters (kana) too, so the test reads simply.</summary>
    private sealed class HalfEm : ITextMeasurer
    {
        public float Measure(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * 0.5f;
    }
}
