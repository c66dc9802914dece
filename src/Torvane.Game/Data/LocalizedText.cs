using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;

namespace Torvane.Game.Data;

/// <summary>
/// Shows the text of a key from the text table on the label of its object, in the current language, and again
/// whenever the language changes.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    /// <summary>The text key (or the store item id when <see cref="isStoreItem"/>).</summary>
    public string uiDesc = "";

    /// <summary>The key is a store item id and the label shows the item's name.</summary>
    public bool isStoreItem;

    private Label? _text;
    private GameData? _gameData;

    protected override void Awake()
    {
        _text = GetComponent<Label>();
        DataManager manager = DataManager.Instance;
        _gameData = manager.gameData;
        manager.localizedTexts.Add(this);
    }

    protected override void OnEnable() => SetLocalizedText();

    protected override void OnDestroy()
    {
        if (Singleton<DataManager>.Exists(World))
            DataManager.Instance.localizedTexts.Remove(this);
    }

    /// <summary>Shows the text of <see cref="uiDesc"/>; an empty key leaves the label as it is.</summary>
    public void SetLocalizedText()
    {
        if (string.IsNullOrEmpty(uiDesc) || _text is null || _gameData is null)
            return;

        if (!isStoreItem)
        {
            _text.Text = _gameData.GetUiText(uiDesc);
        }
        else if (_gameData.shopItems.TryGetValue(uiDesc, out GameData.StoreItem? item))
        {
            _text.Text = item.name;
        }
        else
        {
            Log.Warning($"No store item \"{uiDesc}\" in the text table.");
            _text.Text = uiDesc;
        }
    }

    /// <summary>Sets the key and shows its text.</summary>
    public void SetVariantText(string desc)
    {
        uiDesc = desc;
        SetLocalizedText();
    }
}
