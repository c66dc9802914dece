using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Data;

namespace Torvane.Game.UI;

/// <summary>
/// The key bindings, opened over the options: one row per action with its slots. Pressing a slot waits for the
/// next key or gamepad button, which the action takes unless another action holds it (then the message says
/// which); Escape cancels, Delete empties the slot. A button puts every action back on its default keys.
/// </summary>
public sealed class KeyBindingPanel : Behaviour
{
    public GameData gameData = null!;
    /// <summary>The label of each slot, by action (in <see cref="KeyBindings.Rebindable"/> order) and slot.</summary>
    public Label?[][] slotLabels = [];
    /// <summary>The line under the rows: the hint, the call for a key, or why a key was refused.</summary>
    public Label? message;
    /// <summary>The message's colours: for the hint, and for the call for a key and a refusal.</summary>
    public Color hintColor = Color.White;
    public Color alertColor = Color.White;
    public MenuFocus? menuFocus;
    private UiGroup? _group;
    private (GameAction Action, int Slot)? _capture;
    private int _captureFrame = -1;
    private int _endedFrame = -1;

    private static readonly Key[] s_keys = Enum.GetValues<Key>();

    public bool IsOpen => _group is { Interactable: true };

    /// <summary>Whether the panel waits for a key (and reads the keys itself for that frame and the one it ended in).</summary>
    public bool Capturing => _capture is not null || _endedFrame == Time.FrameCount;

    /// <summary>Whether a refused key is being shown in the message line.</summary>
    public bool ShowsRefusal { get; private set; }

    protected override void Awake()
    {
        _group = GetComponent<UiGroup>();
        _group?.SetVisible(false);
    }

    public void Open()
    {
        _group?.SetVisible(true);
        _capture = null;
        ShowHint();
        Refresh();
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        _group?.SetVisible(false);
        _capture = null;
    }

    /// <summary>A slot's button: waits for the key it is to take.</summary>
    public void PressSlot(int actionIndex, int slot)
    {
        if (actionIndex < 0 || actionIndex >= KeyBindings.Rebindable.Count)
            return;
        var action = KeyBindings.Rebindable[actionIndex];
        if (KeyBindings.IsFixed(action, slot))
            return;
        _capture = (action, slot);
        _captureFrame = Time.FrameCount;
        Refresh();
        SetLabel(actionIndex, slot, "…");
        ShowMessage(gameData.GetUiText(TextKeys.KeysPress), alert: true);
    }

    public void ResetToDefaults()
    {
        KeyBindings.ResetToDefaults();
        _capture = null;
        ShowHint();
        Refresh();
    }

    protected override void Update()
    {
        // The press that chose the slot is not its new key.
        if (_capture is not { } capture || Time.FrameCount == _captureFrame)
            return;
        if (Input.GetKeyDown(Key.Escape) || Input.PointerDown)
        {
            ShowHint();
            EndCapture();
            return;
        }
        if (Input.GetKeyDown(Key.Delete))
        {
            KeyBindings.Clear(capture.Action, capture.Slot);
            ShowHint();
            EndCapture();
            return;
        }
        foreach (var key in s_keys)
        {
            if (!Input.GetKeyDown(key))
                continue;
            Show(key, KeyBindings.Rebind(capture.Action, capture.Slot, key));
            EndCapture();
            return;
        }
    }

    /// <summary>Writes every slot's key.</summary>
    public void Refresh()
    {
        for (int a = 0; a < slotLabels.Length && a < KeyBindings.Rebindable.Count; a++)
        {
            for (int slot = 0; slot < slotLabels[a].Length; slot++)
            {
                var key = KeyBindings.SlotKey(KeyBindings.Rebindable[a], slot);
                SetLabel(a, slot, key is { } k ? KeyNames.Of(k) : "—");
            }
        }
    }

    private void EndCapture()
    {
        _capture = null;
        _endedFrame = Time.FrameCount;
        Refresh();
    }

    private void Show(Key key, KeyBindings.Result result)
    {
        string? text = result.Outcome switch
        {
            KeyBindings.Outcome.InUse => GameData.FormatText(gameData.GetUiText(TextKeys.KeysConflict), KeyNames.Of(key),
                gameData.GetUiText(ActionName(result.Other!.Value))),
            KeyBindings.Outcome.Reserved => GameData.FormatText(gameData.GetUiText(TextKeys.KeysReserved), KeyNames.Of(key)),
            _ => null,
        };
        if (text is null)
        {
            ShowHint();
            return;
        }
        ShowMessage(text, alert: true);
        ShowsRefusal = true;
    }

    private void ShowHint() => ShowMessage(gameData.GetUiText(TextKeys.KeysHint), alert: false);

    private void ShowMessage(string text, bool alert)
    {
        ShowsRefusal = false;
        if (message is null)
            return;
        message.Text = text;
        message.Color = alert ? alertColor : hintColor;
    }

    private void SetLabel(int action, int slot, string text)
    {
        if (slotLabels[action][slot] is { } label)
            label.Text = text;
    }

    /// <summary>The text key of an action's name.</summary>
    public static string ActionName(GameAction action) => action switch
    {
        GameAction.LaneLeft => TextKeys.KeyActionLeft,
        GameAction.LaneRight => TextKeys.KeyActionRight,
        GameAction.Jump => TextKeys.KeyActionJump,
        GameAction.Pause => TextKeys.KeyActionPause,
        _ => TextKeys.KeyActionBack,
    };
}
