using Torvane.Engine.Core;
using Torvane.Game.Data;

namespace Torvane.Game.Flow;

/// <summary>Shows the caption of the cartoon page the intro is on, in the current language.</summary>
public sealed class CartoonCaption : Behaviour
{
    public Intro? intro;
    public LocalizedText? caption;

    /// <summary>Text keys by page; a page past the end keeps the last caption.</summary>
    public string[] captionKeys = [];

    private int _shown = -1;

    protected override void LateUpdate()
    {
        if (intro is null || caption is null || captionKeys.Length == 0)
            return;
        var page = Math.Min(intro.CartoonId, captionKeys.Length - 1);
        if (page == _shown)
            return;
        _shown = page;
        caption.SetVariantText(captionKeys[page]);
    }
}
