using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Flow;

namespace Torvane.Game.UI;

/// <summary>
/// One tap area: a press sends its move to the runner (0 jumps, −1 or +1 steps sideways) and flashes its picture,
/// which fades from full opacity back to its own colour over about 27 frames; a new press restarts the flash.
/// </summary>
public sealed class TabArea : Behaviour, IPointerHandler
{
    public const float FlashFloor = 0.2f;
    public const float FlashStep = 0.03f;

    /// <summary>The move: 0 jump, −1 left, +1 right.</summary>
    public int dir;
    public GameManager? gameManager;
    /// <summary>The picture that flashes (by default the image on this object).</summary>
    public Image? buttonImage;
    private Color _prevColor;
    private bool _flashing;

    protected override void Start()
    {
        buttonImage ??= GetComponent<Image>();
        if (buttonImage is not null)
            _prevColor = buttonImage.Color;
    }

    void IPointerHandler.OnPointerDown(in PointerEvent e) => Tab(dir);

    public void Tab(int direction)
    {
        (gameManager ?? GameManager.Instance).RunnerAction(direction);
        if (buttonImage is null)
            return;
        buttonImage.Color = _prevColor.WithAlpha(1f);
        _flashing = true;
    }

    // The flash is stepped here, not by a routine, so taps during a run allocate nothing.
    protected override void Update()
    {
        if (!_flashing || buttonImage is null)
            return;
        var color = buttonImage.Color;
        if (color.A > FlashFloor)
        {
            buttonImage.Color = color.WithAlpha(color.A - FlashStep);
            return;
        }
        buttonImage.Color = _prevColor;
        _flashing = false;
    }

    protected override void OnDisable()
    {
        if (_flashing && buttonImage is not null)
            buttonImage.Color = _prevColor;
        _flashing = false;
    }
}
