using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Data;

namespace Torvane.Game.UI;

/// <summary>
/// The lobby's one popup panel, driven by the UI manager: a warning with one button, a yes/no question, a reward
/// with its currency and amount, or a price to accept or cancel. It slides in with "Window In" and out with
/// "Window Out"; while it is out it lets the pointer through.
/// </summary>
public sealed class PopupWindow : Behaviour
{
    public const string WindowInState = "Window In";
    public const string WindowOutState = "Window Out";

    public GameData gameData = null!;
    /// <summary>The row with the currency icon and the amount.</summary>
    public SceneObject? priceElement;
    public SceneObject? cancelButton;
    public Label? description;
    public Image? costTypeImage;
    public Label? costAmount;
    private Animator? _anim;
    private bool _isOn;

    /// <summary>Where the currency icons come from (the UI manager's, by cost type).</summary>
    public UIManager? uiManager;
    /// <summary>The accept and cancel buttons' labels, named for each kind of popup.</summary>
    public LocalizedText? acceptLabel;
    public LocalizedText? cancelLabel;
    /// <summary>The accept button: centred alone, moved aside by <see cref="pairedOffset"/> when cancel shows next to it.</summary>
    public RectTransform? acceptButton;
    public float pairedOffset;

    private UiGroup? _group;

    /// <summary>Whether the panel is shown.</summary>
    public bool IsOn => _isOn;

    protected override void Awake()
    {
        _anim ??= GetComponent<Animator>();
        _group = GetComponent<UiGroup>();
        _group?.SetVisible(false);
    }

    public void ShowWarning(string message) => Show(message, price: null, withCancel: false, TextKeys.ButtonOk, null);

    public void ShowSelectPopup(string message) => Show(message, price: null, withCancel: true, TextKeys.ButtonYes, TextKeys.ButtonNo);

    public void ShowRewardPopUp(int costType, int amount) =>
        Show(gameData.GetUiText(TextKeys.AchieveRewardGet), (costType, amount), withCancel: false, TextKeys.ButtonOk, null);

    public void ShowPurchasePopUp(int costType, int amount) =>
        Show(gameData.GetUiText(TextKeys.MsgPurchase), (costType, amount), withCancel: true, TextKeys.ButtonBuy, TextKeys.ButtonCancel);

    /// <summary>Slides the panel in unless it is shown already (then only its contents have changed).</summary>
    public void WindowIn()
    {
        if (_isOn)
            return;
        Animator()?.Play(WindowInState, 0, 0f);
        _isOn = true;
        _group?.SetVisible(true);
    }

    /// <summary>
    /// Slides the panel out and lets the pointer through at once. A panel that is out already stays out (sliding
    /// it out again would flash it for a frame).
    /// </summary>
    public void WindowOut()
    {
        if (!_isOn)
            return;
        Animator()?.Play(WindowOutState, 0, 0f);
        _isOn = false;
        if (_group is not null)
        {
            _group.Interactable = false;
            _group.BlocksRaycasts = false;
        }
    }

    private void Show(string message, (int CostType, int Amount)? price, bool withCancel, string acceptKey, string? cancelKey)
    {
        priceElement?.SetActive(price is not null);
        cancelButton?.SetActive(withCancel);
        if (acceptButton is not null)
            acceptButton.AnchoredPosition = acceptButton.AnchoredPosition with { X = withCancel ? pairedOffset : 0f };
        if (description is not null)
            description.Text = message;
        if (price is { } p)
        {
            if (costTypeImage is not null)
                costTypeImage.Sprite = (uiManager ?? UIManager.Instance).CostTypeSprite(p.CostType);
            if (costAmount is not null)
                costAmount.Text = MoneyText.Plain(p.Amount);
        }
        acceptLabel?.SetVariantText(acceptKey);
        if (cancelKey is not null)
            cancelLabel?.SetVariantText(cancelKey);
        WindowIn();
    }

    private Animator? Animator() => _anim ??= GetComponent<Animator>();
}
