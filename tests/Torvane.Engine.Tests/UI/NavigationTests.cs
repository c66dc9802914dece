/*
 * Checks how arrow directions move the focus among the controls of one window, and which picture a
 * control shows in each state. The constructor lays out a centre button with neighbours on three
 * sides inside the window, and one more button outside it. Tests select a control, call Navigate
 * with the window's transform as the boundary, and read the result from World.UI.Selected.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;

namespace Torvane.Engine.Tests.UI;

/// <summary>The keyboard focus: moving it by direction inside a window, and the looks a control shows by state.</summary>
public sealed class NavigationTests : UiFixture
{
    private readonly SceneObject _window;
    private readonly Button _centre;
    private readonly Button _left;
    private readonly Button _right;
    private readonly Button _below;

    public NavigationTests()
    {
        _window = AddPanel("Window");
        _centre = AddButton("Centre", new Vector2(500, 500), new Vector2(100, 60), _window.Transform);
        // The neighbours sit 10 to 20 units off the centre's axes, so a direction has to tolerate
        // some sideways offset.
        _left = AddButton("Left", new Vector2(300, 510), new Vector2(100, 60), _window.Transform);
        _right = AddButton("Right", new Vector2(700, 480), new Vector2(100, 60), _window.Transform);
        _below = AddButton("Below", new Vector2(520, 300), new Vector2(100, 60), _window.Transform);
        // Lies straight above Centre but not under the window, so it would win an upward search
        // that ignored the boundary.
        AddButton("Outside", new Vector2(500, 700), new Vector2(100, 60));
    }

    [Theory]
    [InlineData(-1f, 0f, "Left")]
    [InlineData(1f, 0f, "Right")]
    [InlineData(0f, -1f, "Below")]
    [InlineData(0f, 1f, "Centre")] // the only control above is outside the window: the focus stays
    public void AnArrow_MovesTheFocusToTheNearestControlThatWay_InsideTheWindow(float x, float y, string focused)
    {
        World.UI.Select(_centre);

        World.UI.Navigate(_window.Transform, new Vector2(x, y));

        Assert.Equal(focused, World.UI.Selected!.Name);
    }

    [Fact]
    public void WithNothingFocused_AnArrowFocusesTheWindowsDefault_AndLockedControlsAreSkipped()
    {
        // With no focus to start from, the fallback itself is focused and no step is taken;
        // otherwise Right would be the answer.
        Assert.Same(_centre, World.UI.Navigate(_window.Transform, Vector2.UnitX, fallback: _centre));

        _right.Interactable = false;
        // Right is locked, and Below, though 20 units further right, does not count as lying that
        // way, so the focus stays.
        World.UI.Navigate(_window.Transform, Vector2.UnitX);
        Assert.Same(_centre, World.UI.Selected);

        _left.SceneObject.SetActive(false);
        World.UI.Select(_left);
        Assert.Same(_below, World.UI.Navigate(_window.Transform, -Vector2.UnitY, fallback: _below));
    }

    [Fact]
    public void AControlWithLooks_ShowsThePictureOfItsState()
    {
        var looks = new SelectableLooks(Picture("normal"), Picture("highlighted"), Picture("pressed"), Picture("disabled"));
        _centre.Looks = looks;
        var face = (Image)_centre.TargetGraphic!;

        // Pictures are swapped during a tick, so each change of state needs one before it can be
        // checked.
        Tick();
        Assert.Same(looks.Normal, face.Sprite);
        World.UI.Select(_centre);
        Tick();
        Assert.Same(looks.Highlighted, face.Sprite);
        _centre.FlashPressed();
        Tick();
        Assert.Same(looks.Pressed, face.Sprite);
        // Outlasts the flash by its own constant. The button still has the focus, so it returns to
        // highlighted and not to normal.
        for (int i = 0; i < Selectable.SubmitFlashFrames; i++)
            Tick();
        Assert.Same(looks.Highlighted, face.Sprite);
        _centre.Interactable = false;
        Tick();
        Assert.Same(looks.Disabled, face.Sprite);
        // No tick follows: switching off restores the normal picture and drops the focus at once.
        _centre.SceneObject.SetActive(false);
        Assert.Same(looks.Normal, face.Sprite);
        Assert.Null(World.UI.Selected); // a control that goes away gives up the focus
    }

    private void Tick() => World.Tick(1f / 60f);

    /// <summary>
    /// Each call makes a new sprite, so comparing references tells the states apart.
    /// </summary>
    private static Sprite Picture(string name) => new(new Texture(4, 4, name));
}
