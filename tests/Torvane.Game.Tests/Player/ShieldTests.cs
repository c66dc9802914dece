/*
 * Exercises the shield button against real game data: showing stock and price, arming, buying
 * through the popup and spending a shield when a run starts. xUnit constructs the class anew for
 * each test, so the constructor is the setup and Dispose the teardown. The constructor installs
 * the data manager first, then builds the button with its labels and popup, and ends with one
 * tick. Tests then call the shield directly and compare the count, the armed flag in the run
 * record and the icon's colour.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Player;
using Torvane.Game.Tests.Data;
using Torvane.Testing;

namespace Torvane.Game.Tests.Player;

/// <summary>The lobby's shield control: price and count, arming, buying through the popup, spending at a run's start.</summary>
public sealed class ShieldTests : IDisposable
{
    private static readonly Color s_full = new(0.2f, 0.6f, 1f, 1f);

    private readonly World _world = TestWorld.Create(GameWorld.Options with { Seed = 3 });
    private readonly GameData _data = new();
    private readonly Recorders _recorders;
    private readonly Shield _shield;
    private readonly Image _icon;
    private readonly Label _count;
    private readonly Label _price;
    private readonly ModalWindow _popUp;
    private readonly PopupRecorder _popupState = new();

    public ShieldTests()
    {
        // The data manager gets no text table: the shield shows none of its texts.
        _world.Log.ExpectErrors("has no row the game can use");
        new Template(nameof(DataManager), parent =>
        {
            var root = _world.CreateObject(nameof(DataManager), parent);
            root.AddComponent<DataManager>().gameData = _data;
            return root;
        }).Instantiate();
        _recorders = Recorders.AttachTo(_data);
        // This is the warning text for currency 1, where {0} takes the missing amount.
        _data.uiText[TextKeys.PurchaseNotEnough(1)] = "Need {0} more chips.";

        var button = _world.CreateObject("ShieldButton");
        _icon = button.AddComponent<Image>();
        // The full colour is set before the shield is added, so the shield dims from this value
        // and Dimmed can be derived from it.
        _icon.Color = s_full;
        _count = _world.CreateObject("Count", button.Transform).AddComponent<Label>();
        _price = _world.CreateObject("Price", button.Transform).AddComponent<Label>();
        _popUp = _world.CreateObject("BuyShield", button.Transform).AddComponent<ModalWindow>();
        _popUp.Close();

        _shield = button.AddComponent<Shield>();
        _shield.images = [_icon];
        _shield.shieldCountText = _count;
        _shield.priceText = _price;
        _shield.popUp = _popUp;
        _shield.popupState = _popupState;
        // Confirming the popup reaches the purchase only through this listener.
        _popUp.OnConfirm.AddListener(_shield.BuyShield);
        // The tick gives the shield its first frame, in which it dims the icon and fills in both
        // labels.
        _world.Tick(0.02f);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Reads through the game data on each call, so it follows the record even if that is replaced.
    /// </summary>
    private bool Armed => _data.inGameData.shieldActive;

    private static Color Dimmed => s_full * Shield.DimFactor;

    [Fact]
    public void OnItsFirstFrame_TheButtonIsDimmed_AndShowsTheCountAndThePrice()
    {
        Assert.Equal(Dimmed, _icon.Color);
        Assert.Equal("0", _count.Text);
        Assert.Equal("5,000", _price.Text);
    }

    [Fact]
    public void WithNoShields_TheButtonOffersOneInThePopup_AndBuyingItArmsIt()
    {
        _data.saveData.gameMoney[1] = 6000;

        _shield.ShieldButtonPressed();
        Assert.True(_popUp.IsOpen);
        Assert.Equal(1, _popupState.Entered);
        Assert.Same(_popUp, _popupState.Popup);
        // Pressing with no stock only opens the popup; the purchase and the arming wait for the
        // confirmation.
        Assert.False(Armed);

        _popUp.Confirm();
        // The price of 5,000 leaves 1,000 of 6,000. Arming does not use up the new shield, so the
        // count stays at 1 until a run spends it.
        Assert.Equal(1000, _data.saveData.gameMoney[1]);
        Assert.Equal(1, _shield.shieldCount);
        Assert.Equal("1", _count.Text);
        Assert.True(Armed);
        Assert.Equal(s_full, _icon.Color);
    }

    [Fact]
    public void BuyShield_WithTooLittleMoney_WarnsOfTheShortfall_AndChangesNothing()
    {
        // One below the price is the tightest failing case, and the shortfall of 1 appears in the
        // warning.
        _data.saveData.gameMoney[1] = 4999;

        _shield.BuyShield();

        Assert.Equal(["Need 1 more chips."], _recorders.Warnings);
        Assert.Equal(4999, _data.saveData.gameMoney[1]);
        Assert.Equal(0, _shield.shieldCount);
        Assert.Equal("0", _count.Text);
        Assert.False(Armed);
        Assert.Equal(Dimmed, _icon.Color);
    }

    [Fact]
    public void WithShields_TheButtonTogglesTheArmedState()
    {
        _shield.shieldCount = 2;

        _shield.ShieldButtonPressed();
        Assert.True(Armed);
        Assert.Equal(s_full, _icon.Color);

        _shield.ShieldButtonPressed();
        Assert.False(Armed);
        Assert.Equal(Dimmed, _icon.Color);
        Assert.False(_popUp.IsOpen);
    }

    [Fact]
    public void UseShield_SpendsOne_AndLeavesItArmedForTheRun()
    {
        _shield.shieldCount = 2;
        _shield.ShieldActivate();

        _shield.UseShield();

        Assert.Equal(1, _shield.shieldCount);
        Assert.Equal("1", _count.Text);
        // The flag has to outlive the spending, because a new runner copies it from the old run
        // record into its own. Only the button returns to its dimmed look.
        Assert.True(Armed);
        Assert.Equal(Dimmed, _icon.Color);
    }

    [Fact]
    public void UseShield_WithNoneLeft_StartsTheRunWithoutOne()
    {
        // Armed, and then the count is gone (the lobby came back with its starting count of none).
        _shield.ShieldActivate();
        _shield.shieldCount = 0;

        _shield.UseShield();

        // With nothing to spend, the count stays at zero instead of going negative, and the flag
        // is cleared so that the run gets no free shield.
        Assert.Equal(0, _shield.shieldCount);
        Assert.False(Armed);
        Assert.Contains(_world.Log.Entries, e => e.Message.Contains("armed with none left"));
    }

    /// <summary>
    /// Stands in for the lobby's popup state and only notes the calls, so a test can see how often
    /// it was entered and with which window.
    /// </summary>
    private sealed class PopupRecorder : IPopupState
    {
        public int Entered { get; private set; }

        public ModalWindow? Popup { get; private set; }

        public void EnterPopupState(ModalWindow? popup)
        {
            Entered++;
            Popup = popup;
        }
    }
}
