using Torvane.Content.Autopilot;
using Torvane.Content.Hazards;
using Torvane.Content.Lobby;
using Torvane.Content.Stages.Hud;
using Torvane.Content.Stages.Layouts;
using Torvane.Content.Stages.Obstacles;
using Torvane.Content.Stages.Scenery;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Game.Data;
using Torvane.Game.Flow;

namespace Torvane.Content.Stages;

/// <summary>
/// The lobby's stages in one call: loads the stage files, fills the game data's obstacle sets (moving hazards
/// included) and time limits, builds the twelve scenery roots under <c>sceneRoot</c>, the stage manager and the
/// run display on <c>hudCanvas</c>, and hands both to the game manager.
/// </summary>
public static class StageContent
{
    public const string StagesName = "Stages";
    public const string ManagerName = "StageManager";

    /// <summary>The lobby builder's stage part: <c>builder.Stage = lobby => StageContent.Attach(lobby);</c></summary>
    public static StageSetup Attach(LobbyLayout lobby) =>
        Attach(lobby.GameManager, lobby.StageRoot, lobby.HudRoot, lobby.Assets.StageLibrary.Take(), lobby.Assets.HudSprites.Take());

    /// <param name="library">The stage library; null reads it from the files here.</param>
    /// <param name="sprites">The run display's pictures; null paints them here.</param>
    public static StageSetup Attach(GameManager gameManager, Transform sceneRoot, Transform hudCanvas,
        StageLibrary? library = null, HudSprites? sprites = null)
    {
        var gameData = gameManager.gameData;
        library ??= StageFiles.LoadLibrary();
        foreach (var error in library.Errors) Log.Error($"Stage content: {error}");
        var templates = new ObstacleSetTemplates(gameData);
        var hazardKit = new HazardKit();
        foreach (var kind in HazardKinds.All)
            templates.AddHazard(kind.Name, c => kind.Build(c.Object, c.Placement, hazardKit));
        templates.FillStageData(library);
        foreach (var (stageId, difficulty, error) in OfferedStages.Refused(gameData))
            Log.Error($"Stage {stageId} at difficulty {difficulty} is not offered: {error}");

        var world = sceneRoot.World;
        var stages = world.CreateObject(StagesName, sceneRoot);
        var roots = StageScenery.Build(stages.Transform);

        // Fields go in before the manager wakes: it reads the save's stage at creation.
        var host = world.CreateObject(ManagerName, sceneRoot);
        host.SetActive(false);
        var manager = host.AddComponent<StageManager>();
        manager.gameData = gameData;
        manager.stages = roots;
        host.SetActive(true);

        var progress = StageHud.Build(gameData, hudCanvas, sprites);
        gameManager.stageManager = manager;
        gameManager.stageProgress = progress;
        return new StageSetup(manager, progress, library);
    }
}
