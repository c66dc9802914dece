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
    private Routine? _flash;

    /// <summary>Whether a flash is fading.</summary>
    public bool Flashing => _flash is { IsRunning: true };

    protected override void Awake() =>
        _flash = new Routine(this, steps => steps
            .Do(Light)
            .EachFrameWhile(() => buttonImage!.Color.A > FlashFloor, Fade)
            .Do(Restore));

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
        _flash!.Stop();
        _flash.Start();
    }

    protected override void OnDisable()
    {
        if (Flashing)
            Restore();
        _flash?.Stop();
    }

    private void Light() => buttonImage!.Color = _prevColor.WithAlpha(1f);

    private void Fade() => buttonImage!.Color = buttonImage.Color.WithAlpha(buttonImage.Color.A - FlashStep);

    private void Restore() => buttonImage!.Color = _prevColor;
}
