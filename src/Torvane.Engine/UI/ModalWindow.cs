using Torvane.Engine.Core;

namespace Torvane.Engine.UI;

/// <summary>
/// A ready-made dialog: a title, a message and confirm and cancel buttons. <see cref="Open"/> shows the window
/// (activates its object), the buttons call <see cref="OnConfirm"/> or <see cref="OnCancel"/> and close it.
/// </summary>
public sealed class ModalWindow : Behaviour
{
    private Button? _confirm;
    private Button? _cancel;
    private string _title = "";
    private string _description = "";

    public Label? TitleLabel { get; set; }
    public Label? DescriptionLabel { get; set; }

    public string Title
    {
        get => _title;
        set
        {
            _title = value ?? "";
            if (TitleLabel != null) TitleLabel.Text = _title;
        }
    }

    public string Description
    {
        get => _description;
        set
        {
            _description = value ?? "";
            if (DescriptionLabel != null) DescriptionLabel.Text = _description;
        }
    }

    public UiEvent OnConfirm { get; } = new();
    public UiEvent OnCancel { get; } = new();

    /// <summary>Whether confirming also closes the window (cancelling always does).</summary>
    public bool CloseOnConfirm { get; set; } = true;

    public bool IsOpen => SceneObject.ActiveSelf;

    public Button? ConfirmButton
    {
        get => _confirm;
        set
        {
            _confirm?.OnClick.RemoveListener(Confirm);
            _confirm = value;
            _confirm?.OnClick.AddListener(Confirm);
        }
    }

    public Button? CancelButton
    {
        get => _cancel;
        set
        {
            _cancel?.OnClick.RemoveListener(Cancel);
            _cancel = value;
            _cancel?.OnClick.AddListener(Cancel);
        }
    }

    public void Open()
    {
        if (TitleLabel != null) TitleLabel.Text = _title;
        if (DescriptionLabel != null) DescriptionLabel.Text = _description;
        SceneObject.SetActive(true);
    }

    public void Close() => SceneObject.SetActive(false);

    public void Confirm()
    {
        if (CloseOnConfirm) Close();
        OnConfirm.Invoke();
    }

    public void Cancel()
    {
        Close();
        OnCancel.Invoke();
    }
}
