using System.Globalization;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Data;

namespace Torvane.Game.Player;

/// <summary>
/// The lobby's one-hit shield. The player arms it (the button lights up) and each run that starts armed spends
/// one shield; with none left the button offers to buy one for chips. The armed state is the run record's
/// <see cref="GameData.InGameData.shieldActive"/>: the next runner takes it over and its first hit consumes it.
/// A shield spent on a run that ends without a hit stays armed and carries over to the next run without being
/// spent again; disarming it puts it back among the shields owned.
/// </summary>
public sealed class Shield : Behaviour
{
    public const int PriceCurrency = 1;
    /// <summary>Unarmed, the button's graphics show at this share of their colour.</summary>
    public const float DimFactor = 0.7f;
    public const string PriceFormat = "###,###";

    private GameData _gameData = null!;
    /// <summary>Shields owned; the lobby starts from this value each time it loads (it is not saved).</summary>
    public int shieldCount;
    public int price = 5000;
    public ModalWindow? popUp;
    public Label? shieldCountText;
    public Label? priceText;
    public Image[] images = [];
    private Color[] _origColors = [];
    /// <summary>A shield was spent at the start of a run and has not been used by a hit yet.</summary>
    private bool _spentUnused;

    /// <summary>The interface's window state; without one the popup opens by itself.</summary>
    public IPopupState? popupState;

    /// <summary>Whether a shield is armed for the next run.</summary>
    public bool IsArmed => _gameData.inGameData.shieldActive;

    protected override void Start()
    {
        _gameData = DataManager.Instance.gameData;
        _origColors = new Color[images.Length];
        for (int i = 0; i < images.Length; i++)
            _origColors[i] = images[i].Color;
        Dim();
        ShowCount();
        if (priceText is not null)
            priceText.Text = price.ToString(PriceFormat, CultureInfo.InvariantCulture);
    }

    /// <summary>The shield button: with no shields it offers one for sale, otherwise it arms or disarms.</summary>
    public void ShieldButtonPressed()
    {
        if (shieldCount <= 0)
        {
            popupState?.EnterPopupState(popUp);
            popUp?.Open();
            return;
        }

        if (IsArmed)
            ShieldDeactivate();
        else
            ShieldActivate();
    }

    /// <summary>Buys one shield for <see cref="price"/> chips and arms it; with too little money the warning says how much is missing.</summary>
    public void BuyShield()
    {
        _gameData.Purchase(PriceCurrency, price, out bool bought);
        if (!bought)
            return;

        shieldCount++;
        ShowCount();
        ShieldActivate();
    }

    public void ShieldActivate()
    {
        if (IsArmed)
            return;
        _gameData.inGameData.shieldActive = true;
        for (int i = 0; i < images.Length; i++)
            images[i].Color = _origColors[i];
    }

    public void ShieldDeactivate()
    {
        if (!IsArmed)
            return;
        _gameData.inGameData.shieldActive = false;
        if (HoldsSpentShield)
        {
            shieldCount++;
            ShowCount();
        }
        _spentUnused = false;
        Dim();
    }

    /// <summary>
    /// Spends one shield on the run that is starting. The armed flag stays: the new runner takes it over and
    /// its first hit consumes it. With no shield left to spend, the run goes without one.
    /// </summary>
    public void UseShield()
    {
        if (HoldsSpentShield)
        {
            Dim();
            return;
        }

        if (shieldCount <= 0)
        {
            Log.Warning("A shield was armed with none left; the run starts without one.");
            ShieldDeactivate();
            return;
        }

        shieldCount--;
        _spentUnused = true;
        ShowCount();
        Dim();
    }

    /// <summary>The armed shield is one already spent on a run that did not use it.</summary>
    private bool HoldsSpentShield => _spentUnused && !_gameData.inGameData.shieldUsed;

    private void Dim()
    {
        for (int i = 0; i < images.Length; i++)
            images[i].Color = _origColors[i] * DimFactor;
    }

    private void ShowCount()
    {
        if (shieldCountText is not null)
            shieldCountText.Text = shieldCount.ToString(CultureInfo.InvariantCulture);
    }
}
