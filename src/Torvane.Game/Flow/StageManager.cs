using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Game.Data;
using Torvane.Game.Fx;

namespace Torvane.Game.Flow;

/// <summary>
/// Shows the selected stage's scenery and builds its obstacle set. A scenery root holds the five corridor pieces
/// (child 0) and the parent of the obstacle set's holder (child 1); the set's children are its 30 m segments, of
/// which the five at the front are active and stream forward as the runner enters corridor pieces.
/// </summary>
public sealed class StageManager : Behaviour
{
    /// <summary>The children of a stage's scenery root, in their places.</summary>
    public enum SceneryChild
    {
        Corridor,
        Obstacles,
    }

    /// <summary>The children at the end of a corridor piece: its crew-sector marker is the last.</summary>
    public enum PieceChild
    {
        CrewSectorMarker,
    }

    public static readonly ChildOrder<SceneryChild> SceneryOrder = new("stage scenery");
    public static readonly ChildOrder<PieceChild> PieceOrder = new("corridor piece", fromTheEnd: true);

    /// <summary>Corridor pieces per scenery root, each one segment long.</summary>
    public const int CorridorPieces = 5;
    public const float PieceLength = 30f;
    /// <summary>Name of the object that holds the obstacle set and its effect pool.</summary>
    public const string SetHolderName = "Obstacle Set";

    public GameData gameData = null!;

    /// <summary>One scenery root per stage id; all but the shown one hidden.</summary>
    public SceneObject?[] stages = [];

    private int _stageId;
    private int _difficulty;
    private Transform? _stageTr;
    private Transform? _corridorTr;
    private Transform? _obstacleParentTr;
    private Transform? _obstacleTr;

    /// <summary>The stage id shown now.</summary>
    public int StageId => _stageId;

    /// <summary>The difficulty whose obstacle set is built now.</summary>
    public int Difficulty => _difficulty;

    /// <summary>Root of the current obstacle set, or null.</summary>
    public Transform? ObstacleSet => _obstacleTr;

    /// <summary>The five corridor pieces of the shown stage, or null when its scenery is missing.</summary>
    public Transform? Corridor => _corridorTr;

    protected override void Awake()
    {
        _stageId = gameData.saveData.currentStageId;
        _difficulty = gameData.saveData.currentDifficulty;
        TakeScenery(_stageId);
    }

    /// <summary>Replaces the shown stage: its scenery, its corridor pieces back at the start, a fresh obstacle set.</summary>
    public void SetStage(int stageId, int difficulty)
    {
        if (_obstacleTr is not null)
        {
            for (var i = 0; i < _obstacleTr.ChildCount; i++)
                _obstacleTr.GetChild(i).GetComponent<RuntimeCombineMeshes>()?.DestroyMeshes();
            // Dark at once: the old set stays until the end of the frame, and must not wake again when the
            // scenery is shown (it would show items of segments already gone) or meet the runner meanwhile.
            var oldHolder = _obstacleTr.Parent!.SceneObject;
            oldHolder.SetActive(false);
            SceneObject.Destroy(oldHolder);
            _obstacleTr = null;
        }
        // Hide the old scenery even when it had no set, so two stages never show at once.
        _stageTr?.SceneObject.SetActive(false);

        _stageId = stageId;
        _difficulty = difficulty;
        if (!TakeScenery(stageId))
        {
            Log.Error($"Stage {stageId} has no scenery root.");
            return;
        }
        _stageTr!.SceneObject.SetActive(true);

        // The set is created before the pieces are laid out, so the markers follow this set's own kind.
        var template = gameData.stageData.ObstacleSet(stageId, difficulty);
        if (template is null)
            Log.Error($"Stage {stageId} at difficulty {difficulty} has no obstacle set.");
        else if (_obstacleParentTr is not null)
            _obstacleTr = Build(template, _obstacleParentTr);

        var crewSector = _obstacleTr is not null && gameData.isCrewSector;
        var pieces = Math.Min(CorridorPieces, _corridorTr!.ChildCount);
        for (var i = 0; i < pieces; i++)
        {
            var piece = _corridorTr.GetChild(i);
            piece.LocalPosition = piece.Forward * (PieceLength * i);
            SetMarker(piece, crewSector);
        }
    }

    /// <summary>
    /// Builds an obstacle set with everything its hidden segments will need during the run, so that switching a
    /// segment on builds nothing: its meshes merged, every behaviour awake, and an effect pool where hazards keep
    /// the effects they show. The pool sits on a holder above the set: hazards find it among their parents, and
    /// its resting effects stay out of the set's row of segments. The holder goes with the set.
    /// </summary>
    private Transform Build(Template template, Transform parent)
    {
        var holder = World.CreateObject(SetHolderName, parent);
        holder.AddComponent<EffectPool>();
        var set = template.Instantiate(holder.Transform);
        var segments = set.Transform;
        for (var i = 0; i < segments.ChildCount; i++)
            segments.GetChild(i).GetComponent<RuntimeCombineMeshes>()?.Combine();
        holder.WakeAll();
        return segments;
    }

    /// <summary>
    /// Retires the oldest segment (its combined mesh first) and wakes the one after the five active ones.
    /// Destruction lands at the end of the frame, so segments already on their way out are skipped.
    /// </summary>
    public void ActivateObstacle()
    {
        if (_obstacleTr is null) return;
        var oldest = 0;
        while (oldest < _obstacleTr.ChildCount && _obstacleTr.GetChild(oldest).SceneObject.IsDestroyPending)
            oldest++;
        if (oldest >= _obstacleTr.ChildCount) return;

        var segment = _obstacleTr.GetChild(oldest);
        segment.GetComponent<RuntimeCombineMeshes>()?.DestroyMeshes();
        SceneObject.Destroy(segment.SceneObject);
        var next = oldest + CorridorPieces;
        if (next < _obstacleTr.ChildCount) _obstacleTr.GetChild(next).SceneObject.SetActive(true);
    }

    /// <summary>Kept for the lobby's scene wiring; a stage is built by <see cref="SetStage"/>.</summary>
    public void InitStage()
    {
    }

    /// <summary>Shows or hides a corridor piece's crew-sector marker, its last child.</summary>
    public static void SetMarker(Transform piece, bool visible)
    {
        if (PieceOrder.Find(piece, PieceChild.CrewSectorMarker)?.GetComponent<MeshRenderer>() is { } marker)
            marker.Enabled = visible;
    }

    private bool TakeScenery(int stageId)
    {
        _stageTr = stageId >= 0 && stageId < stages.Length ? stages[stageId]?.Transform : null;
        _corridorTr = SceneryOrder.Find(_stageTr, SceneryChild.Corridor);
        _obstacleParentTr = SceneryOrder.Find(_stageTr, SceneryChild.Obstacles);
        return _corridorTr is not null;
    }
}
