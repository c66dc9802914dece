using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.UI;

namespace Torvane.Game.UI;

/// <summary>The cloud button of the options: each press folds the save and load buttons out ("CloudIn") or back ("CloudOut").</summary>
public sealed class CloudButton : Behaviour
{
    public const string CloudInState = "CloudIn";
    public const string CloudOutState = "CloudOut";

    /// <summary>The fold-out's animator (by default the one on this object).</summary>
    public Animator? anim;
    /// <summary>The folded-out buttons' fader: they take input only while folded out (optional).</summary>
    public UiGroup? buttons;
    private bool _isOn;

    public bool IsOn => _isOn;

    protected override void Awake() => anim ??= GetComponent<Animator>();

    public void AnimateButton()
    {
        bool wasOn = _isOn;
        _isOn = !wasOn;
        anim?.Play(wasOn ? CloudOutState : CloudInState, 0, 0f);
        if (buttons is not null)
            buttons.Interactable = buttons.BlocksRaycasts = _isOn;
    }

    /// <summary>Folds the buttons back at once (the options closing with them out).</summary>
    public void FoldBack()
    {
        if (_isOn)
            AnimateButton();
    }
}
