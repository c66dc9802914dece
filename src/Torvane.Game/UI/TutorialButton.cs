using Torvane.Engine.Core;
using Torvane.Engine.UI;

namespace Torvane.Game.UI;

/// <summary>One button of the tutorial overlay: a touch going down on it is a press, as on the tap areas.</summary>
public sealed class TutorialButton : Behaviour, IPointerHandler
{
    public Tutorial? tutorial;

    void IPointerHandler.OnPointerDown(in PointerEvent e) => tutorial?.ButtonPress();
}
