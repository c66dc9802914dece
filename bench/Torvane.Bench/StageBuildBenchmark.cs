using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Torvane.Content.Stages;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game;
using Torvane.Game.Data;
using Torvane.Game.Flow;

namespace Torvane.Bench;

/// <summary>
/// Building the stage of the largest layout (the bridge at extreme difficulty, 40 segments with their moving
/// hazards) as a stage start does: the old set released, the scenery shown, the new set made from its template,
/// and the frame after it in which the five awake segments merge their meshes.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 20)]
public class StageBuildBenchmark
{
    private const int StageId = 11;
    private const int Difficulty = 3;

    private World _world = null!;
    private StageManager _manager = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _world = new World(GameWorld.Options with { Seed = 1 });
        var data = new GameData();
        var gameManager = new Template("GameManager", p =>
        {
            var o = _world.CreateObject("GameManager", p);
            o.AddComponent<GameManager>().gameData = data;
            return o;
        }).Instantiate().GetComponent<GameManager>()!;
        var canvas = _world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        _manager = StageContent.Attach(gameManager, _world.CreateObject("Lobby").Transform, canvas.Transform).Manager;
        _manager.SetStage(StageId, Difficulty);
        _world.Tick(0.02f);
    }

    [GlobalCleanup]
    public void CleanUp() => _world.Dispose();

    [Benchmark]
    public int BuildTheLargestStage()
    {
        _manager.SetStage(StageId, Difficulty);
        _world.Tick(0.02f);
        return _manager.ObstacleSet!.ChildCount;
    }
}
