using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;

namespace Torvane.Game.UI.Store;

/// <summary>
/// One tile of the store's avatar or effect grid: the item's model on the tile (child 0 of child 2), a highlight
/// while it is selected (the image of child 1), and under the model its price while the player does not own it.
/// Selecting it puts a copy of the model in the store's preview, where an avatar runs.
/// </summary>
public sealed class ItemButton : Behaviour
{
    /// <summary>The item the tile sells.</summary>
    public string itemId = "";
    /// <summary>What the tile shows, copied into the preview.</summary>
    public Template? model;
    /// <summary>The price shown while the item is not owned (its icon and amount).</summary>
    public SceneObject? priceTag;
    public Image? priceIcon;
    public Label? priceText;
    private Image? _selectedImage;
    private SceneObject? _item;

    /// <summary>Whether the highlight shows.</summary>
    public bool IsSelected => _selectedImage is { Enabled: true };

    protected override void Awake()
    {
        if (Transform.ChildCount > 2)
        {
            _selectedImage = Transform.GetChild(1).SceneObject.GetComponent<Image>();
            var holder = Transform.GetChild(2);
            _item = holder.ChildCount > 0 ? holder.GetChild(0).SceneObject : null;
        }
        if (_selectedImage is not null)
            _selectedImage.Enabled = false;
    }

    /// <summary>Highlights the tile and puts a copy of its model under <paramref name="parentTr"/>; an avatar's copy moves.</summary>
    public SceneObject? Select(Transform parentTr)
    {
        if (_selectedImage is not null)
            _selectedImage.Enabled = true;
        if (model is null)
            return null;
        var copy = model.Instantiate(parentTr);
        if (_item is not null)
        {
            copy.Transform.LocalScale = _item.Transform.LocalScale;
            copy.Transform.LocalPosition = _item.Transform.LocalPosition;
        }
        if (itemId.Contains("avatar", StringComparison.Ordinal) && copy.GetComponent<Animator>() is { } animator)
            animator.Enabled = true;
        return copy;
    }

    public void Deselect()
    {
        if (_selectedImage is not null)
            _selectedImage.Enabled = false;
    }

    /// <summary>Shows the price tag unless the item is owned.</summary>
    public void ShowPrice(bool owned, string amount, Sprite? icon)
    {
        if (priceTag is null)
            return;
        priceTag.SetActive(!owned);
        if (priceText is not null)
            priceText.Text = amount;
        if (priceIcon is not null)
            priceIcon.Sprite = icon;
    }
}
