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
        selector.TextResolver = key => key.ToUpperInvariant();
        selector.PreviousButton = AddButton("Left", new Vector2(200, 960), new Vector2(100, 100), o.Transform);
        selector.NextButton = AddButton("Right", new Vector2(880, 960), new Vector2(100, 100), o.Transform);
        var changes = new List<int>();
        selector.OnValueChanged.AddListener(changes.Add);

        Tap(new Vector2(200, 960)); // left from the first wraps to the last
        Tap(new Vector2(880, 960));
        Tap(new Vector2(880, 960));

        Assert.Equal([2, 0, 1], changes);
        Assert.Equal("MEDIUM", selector.Label.Text);

        selector.Loop = false;
        selector.SetIndex(2);
        selector.Next();
        Assert.Equal(2, selector.Index);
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
        window.Description = "5,000";

        window.Open();
        Assert.True(window.IsOpen);
        Assert.Equal("5,000", window.DescriptionLabel.Text);
        Tap(new Vector2(400, 800));

        Assert.Equal(1, bought);
        Assert.False(window.IsOpen);
        Tap(new Vector2(400, 800)); // closed: its buttons no longer take the pointer
        Assert.Equal(1, bought);
    }
}
