/*
 * Checks the selector, slider and modal window as whole controls, wired to buttons and labels the
 * way an interface would wire them. Pointer tests tap at the positions of the child buttons, while
 * keyboard tests select the control and call Navigate on its window. A focused control is offered
 * the direction first and may use it to change its value; only a direction it does not use moves
 * the focus on.
 */
using System.Numerics;
using Torvane.Engine.UI;

namespace Torvane.Engine.Tests.UI;

public sealed class ReadyMadeControlTests : UiFixture
{
    [Fact]
    public void A_selector_cycles_with_its_arrows_and_shows_the_resolved_item()
    {
        var o = World.CreateObject("Quality", Canvas.Transform);
        var selector = o.AddComponent<HorizontalSelector>();
        selector.Items.AddRange(["low", "medium", "high"]);
        selector.Label = World.CreateObject("Title", o.Transform).AddComponent<Label>();
        // Items stay keys, and the resolver turns a key into the text shown, so "medium" reaches
        // the label as "MEDIUM".
        selector.TextResolver = key => key.ToUpperInvariant();
        selector.PreviousButton = AddButton("Left", new Vector2(200, 960), new Vector2(100, 100), o.Transform);
        selector.NextButton = AddButton("Right", new Vector2(880, 960), new Vector2(100, 100), o.Transform);
        var changes = new List<int>();
        selector.OnValueChanged.AddListener(changes.Add);

        Tap(new Vector2(200, 960)); // left from the first wraps to the last
        // From index 2 the first tap wraps to 0 and the next goes to 1, which completes the
        // reported 2, 0, 1.
        Tap(new Vector2(880, 960));
        Tap(new Vector2(880, 960));

        Assert.Equal([2, 0, 1], changes);
        Assert.Equal("MEDIUM", selector.Label.Text);

        // Without looping, Next at the last index stays there and does not wrap to 0.
        selector.Loop = false;
        selector.SetIndex(2);
        selector.Next();
        Assert.Equal(2, selector.Index);
    }

    [Fact]
    public void A_focused_selector_steps_with_left_and_right_while_up_and_down_move_the_focus_on()
    {
        var window = AddPanel("Window");
        var o = World.CreateObject("Size", window.Transform);
        o.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(400, 100), new Vector2(540, 960));
        o.AddComponent<Image>();
        var selector = o.AddComponent<HorizontalSelector>();
        selector.Items.AddRange(["100", "125", "150"]);
        // Sits straight to the right of the selector, where a plain focus search would find it.
        // The selector has to use left and right itself for the focus to stay.
        selector.NextButton = AddButton("Next", new Vector2(700, 960), new Vector2(80, 80), o.Transform);
        var below = AddButton("Below", new Vector2(540, 700), new Vector2(200, 100), window.Transform);
        World.UI.Select(selector);

        World.UI.Navigate(window.Transform, Vector2.UnitX);
        Assert.Equal((1, selector), (selector.Index, World.UI.Selected));
        World.UI.Navigate(window.Transform, -Vector2.UnitX);
        // The second step left starts from index 0, so it wraps to 2.
        World.UI.Navigate(window.Transform, -Vector2.UnitX);
        Assert.Equal(2, selector.Index); // wraps round
        World.UI.Navigate(window.Transform, -Vector2.UnitY);
        Assert.Same(below, World.UI.Selected);
        World.UI.Navigate(window.Transform, Vector2.UnitY);
        Assert.Same(selector, World.UI.Selected); // its own arrow buttons take no focus
    }

    /// <summary>
    /// One key step is 0.1 of the range. From 0.95 it would reach 1.05 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.6f)]
    [InlineData(0.5f, -1f, 0.4f)]
    [InlineData(0.95f, 1f, 1f)] // stops at the end
    public void A_focused_slider_steps_by_its_key_step(float from, float direction, float to)
    {
        var window = AddPanel("Window");
        var o = World.CreateObject("Volume", window.Transform);
        o.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(400, 60), new Vector2(540, 960));
        o.AddComponent<Image>();
        var slider = o.AddComponent<Slider>();
        slider.Value = from;
        // The listener is added after the starting value is set, so the list holds just the change
        // made by the key.
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        World.UI.Select(slider);

        World.UI.Navigate(window.Transform, new Vector2(direction, 0f));

        Assert.Equal(to, slider.Value, 4);
        // Rounded because adding the step in floats need not give exactly 0.6 or 0.4.
        Assert.Equal([to], changes.Select(v => MathF.Round(v, 4)));
        // False means the direction was not used, which leaves up and down free to move the focus.
        Assert.False(slider.Move(Vector2.UnitY));
    }

    [Fact]
    public void A_modal_window_opens_and_closes_with_its_buttons()
    {
        var o = World.CreateObject("BuyShield", Canvas.Transform);
        o.AddComponent<RectTransform>().Stretch();
        var window = o.AddComponent<ModalWindow>();
        window.DescriptionLabel = World.CreateObject("Text", o.Transform).AddComponent<Label>();
        window.ConfirmButton = AddButton("Yes", new Vector2(400, 800), new Vector2(150, 100), o.Transform);
        window.CancelButton = AddButton("No", new Vector2(680, 800), new Vector2(150, 100), o.Transform);
        var bought = 0;
        window.OnConfirm.AddListener(() => bought++);
        window.Close();
        // Set while the window is closed; the label must show it once the window is open.
        window.Description = "5,000";

        window.Open();
        Assert.True(window.IsOpen);
        Assert.Equal("5,000", window.DescriptionLabel.Text);
        // One tap on the confirm button both raises OnConfirm and closes the window.
        Tap(new Vector2(400, 800));

        Assert.Equal(1, bought);
        Assert.False(window.IsOpen);
        Tap(new Vector2(400, 800)); // closed: its buttons no longer take the pointer
        Assert.Equal(1, bought);
    }
}
