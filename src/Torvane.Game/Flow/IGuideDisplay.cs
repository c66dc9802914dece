namespace Torvane.Game.Flow;

/// <summary>Shows a stage's guides on its first play and unpauses the game when they are done.</summary>
public interface IGuideDisplay
{
    void DisplayGuides(int stageId);

    /// <summary>Shows the next speed-step guide; closing it clears the progress display's buff tutorial.</summary>
    void AccelGuide();

    /// <summary>Shows the guide about losing speed steps; closing it clears the progress display's debuff tutorial.</summary>
    void DebuffGuide();
}
