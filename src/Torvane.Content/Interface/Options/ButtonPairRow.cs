using Torvane.Engine.UI;

namespace Torvane.Content.Interface.Options;

/// <summary>
/// Two buttons side by side across a page (the account and the cloud, the two policy pages), on the page while
/// <paramref name="shownWith"/> (if given) is.
/// </summary>
public sealed class ButtonPairRow(RectTransform left, RectTransform right, Torvane.Engine.Core.SceneObject? shownWith = null) : IOptionRow
{
    public bool Shown => shownWith is not { ActiveSelf: false };

    public const float Height = 104f;
    private const float Gap = 20f;

    public float Arrange(float top, float width, bool narrow)
    {
        float half = (width - Gap) / 2f;
        OptionRow.Place(left, 0f, top, half, Height);
        OptionRow.Place(right, half + Gap, top, half, Height);
        return Height;
    }
}
