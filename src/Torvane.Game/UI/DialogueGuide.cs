using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Data;

namespace Torvane.Game.UI;

/// <summary>
/// A guide that speaks through the dialogue panel: the panel's pieces as the scene gives them, and the panel's
/// steps (<see cref="Dialogue"/>) for the guide's routines, which it describes in <see cref="DescribeRoutines"/>.
/// </summary>
public abstract class DialogueGuide : Behaviour
{
    public GameData gameData = null!;
    /// <summary>The dialogue panel; its animator plays "DialogueIn" and "DialogueOut".</summary>
    public SceneObject? textPanel;
    public Label? content;
    /// <summary>The mark that shows once a text is whole and waits for the press that goes on.</summary>
    public SceneObject? continueMark;
    /// <summary>Blocks touches while a guide shows.</summary>
    public Image? blockImage;

    /// <summary>Whether a text shows whole and waits for the press that goes on.</summary>
    public bool WaitingForPress => Dialogue.WaitingForPress;

    protected GuideDialogue Dialogue { get; private set; } = null!;

    protected override void Awake()
    {
        Dialogue = new GuideDialogue(textPanel, content, blockImage, continueMark);
        DescribeRoutines();
    }

    /// <summary>Makes the guide's routines, from the panel's steps; called once, when it wakes.</summary>
    protected abstract void DescribeRoutines();
}
