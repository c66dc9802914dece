/*
 * Sends taps, presses and releases at canvas positions and checks which control receives them.
 * Most tests stack controls on Spot, and the buttons add their names to _clicks, so the list shows
 * both who was hit and in what order. A press and a click are separate matters here: a control can
 * take the press, and so keep it from the controls below and from the game, without clicking.
 * SwipeReader plays the part of game code that reads the same pointer.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.UI;

namespace Torvane.Engine.Tests.UI;

public sealed class PointerRoutingTests : UiFixture
{
    /// <summary>
    /// The middle of the 1080 by 1920 canvas.
    /// </summary>
    private static readonly Vector2 Spot = new(540, 960);
    private readonly List<string> _clicks = [];

    [Fact]
    public void The_later_sibling_on_top_takes_the_tap()
    {
        AddButton("Under", Spot, new Vector2(300, 300), clicks: _clicks);
        AddButton("Over", Spot, new Vector2(100, 100), clicks: _clicks);

        Tap(Spot);
        // Over reaches 50 units to each side and Under 150, so an offset of 120 falls between the
        // two edges.
        Tap(Spot + new Vector2(120, 0)); // outside Over, inside Under

        Assert.Equal(["Over", "Under"], _clicks);
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_on_top_whatever_the_creation_order()
    {
        var popup = World.CreateObject("Popup").AddComponent<Canvas>();
        // LobbyButton is created last and would win by creation order, so only the sort order can
        // put the popup on top.
        popup.SortOrder = 10;
        AddButton("PopupButton", Spot, new Vector2(200, 200), popup.Transform, _clicks);
        AddButton("LobbyButton", Spot, new Vector2(200, 200), clicks: _clicks);

        Tap(Spot);

        Assert.Equal(["PopupButton"], _clicks);
    }

    [Fact]
    public void A_non_interactable_group_takes_the_press_without_clicking()
    {
        AddButton("Under", Spot, new Vector2(300, 300), clicks: _clicks);
        var window = AddPanel("Window");
        var group = window.AddComponent<UiGroup>();
        group.Interactable = false;
        AddButton("Locked", Spot, new Vector2(100, 100), window.Transform, _clicks);

        Press(Spot);
        // The locked button takes the press although it cannot click; were it skipped, Under would
        // get the tap.
        Assert.True(World.UI.PointerCapturedThisFrame);
        Assert.True(World.Input.PointerOverUi);
        Release(Spot);

        Assert.Empty(_clicks);
    }

    /// <summary>
    /// Either setting is enough alone: the first group is fully visible but does not block, the
    /// second blocks but has an alpha of 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)] // lets the pointer through
    [InlineData(true, 0f)] // faded out
    public void Hidden_or_see_through_groups_let_the_pointer_reach_what_is_below(bool blocks, float alpha)
    {
        AddButton("Under", Spot, new Vector2(300, 300), clicks: _clicks);
        var window = AddPanel("Window");
        var group = window.AddComponent<UiGroup>();
        group.BlocksRaycasts = blocks;
        group.Alpha = alpha;
        AddButton("Over", Spot, new Vector2(100, 100), window.Transform, _clicks);

        Tap(Spot);

        Assert.Equal(["Under"], _clicks);
    }

    [Fact]
    public void A_press_on_a_button_is_not_also_a_swipe()
    {
        AddButton("Jump", Spot, new Vector2(200, 200), clicks: _clicks);
        var game = World.CreateObject("Game").AddComponent<SwipeReader>();

        Press(Spot);
        Assert.True(game.SawUiPress);
        Release(Spot);
        Assert.True(game.SawUiPress); // still the UI's on the release frame

        // The button spans 860 to 1060 in height, so 200 is well clear of it.
        Press(new Vector2(540, 200)); // empty screen: the game's swipe
        Assert.False(game.SawUiPress);
        Assert.False(World.UI.PointerOverUi);
        Release(new Vector2(540, 300));
        Assert.Equal(["Jump"], _clicks);
    }

    [Fact]
    public void A_transparent_blocker_image_swallows_presses_without_a_handler()
    {
        AddButton("Under", Spot, new Vector2(300, 300), clicks: _clicks);
        var blocker = AddPanel("Blocker");
        // The colour's alpha of 0 does not open the image to the pointer, unlike a group's alpha
        // of 0.
        blocker.AddComponent<Image>().Color = Torvane.Engine.Rendering.Color.Clear;

        Tap(Spot);

        Assert.Empty(_clicks);
        Assert.True(World.UI.PointerOverUi);
    }

    [Fact]
    public void Releasing_over_another_button_clicks_neither()
    {
        AddButton("A", new Vector2(300, 960), new Vector2(200, 200), clicks: _clicks);
        AddButton("B", new Vector2(800, 960), new Vector2(200, 200), clicks: _clicks);

        // A spans 200 to 400 and B 700 to 900. A click needs press and release on the same button,
        // so neither gets one.
        Press(new Vector2(300, 960));
        Release(new Vector2(800, 960));

        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_slider_follows_the_press_and_drag()
    {
        var o = World.CreateObject("Volume", Canvas.Transform);
        o.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(800, 100), new Vector2(540, 960), new Vector2(0.5f, 0.5f));
        o.AddComponent<Image>();
        var slider = o.AddComponent<Slider>();
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        Press(new Vector2(340, 960)); // a quarter across 140..940
        // Moves the pointer while it is held down, and the tick lets the slider see it: (740 -
        // 140) / 800 = 0.75.
        World.Input.SetPointer(true, new Vector2(740, 960));
        World.Tick(1f / 60f);
        Release(new Vector2(740, 960));

        // Releasing where the drag ended adds no third entry, since only a changed value is
        // reported.
        Assert.Equal([0.25f, 0.75f], values);
        Assert.Equal(0.75f, slider.Value, 4);
    }

    [Fact]
    public void A_toggle_flips_on_each_tap_and_reports_it()
    {
        var o = World.CreateObject("AutoRetry", Canvas.Transform);
        o.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(100, 100), Spot, new Vector2(0.5f, 0.5f));
        o.AddComponent<Image>();
        var toggle = o.AddComponent<Toggle>();
        var states = new List<bool>();
        toggle.OnValueChanged.AddListener(states.Add);

        Tap(Spot);
        Tap(Spot);

        // The first report is true because a new toggle starts switched off.
        Assert.Equal([true, false], states);
    }

    private sealed class SwipeReader : Behaviour
    {
        public bool SawUiPress { get; private set; }

        protected internal override void Update()
        {
            // Records only on press and release frames, so the answer holds until the next one. It
            // relies on the UI having handled the pointer before Update runs in the same tick.
            if (World.Input.PointerDown || World.Input.PointerUp) SawUiPress = World.Input.PointerOverUi;
        }
    }
}
