using Torvane.Game.Online;

namespace Torvane.Game.Tests.Online;

/// <summary>The lobby's popups as a test sees them: every message shown, and the last question with its action.</summary>
internal sealed class RecordingPopups : IOnlinePopups
{
    public List<string> Messages { get; } = [];

    public List<string> Questions { get; } = [];

    public Action? PendingAnswer { get; private set; }

    public void WarningWindow(string text) => Messages.Add(text);

    public void SelectPopUp(string message, Action submitAction)
    {
        Questions.Add(message);
        PendingAnswer = submitAction;
    }

    /// <summary>The player presses yes.</summary>
    public void Accept()
    {
        var answer = PendingAnswer;
        PendingAnswer = null;
        answer?.Invoke();
    }
}
