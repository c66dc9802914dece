using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Hazards;

namespace Torvane.Game.Flow;

/// <summary>
/// One corridor piece. When the runner passes through its trigger volume it leapfrogs 150 m ahead (past the other
/// four pieces) and the stage streams one obstacle segment forward. In a crew sector its marker goes dark while
/// the piece lies in the sector's stretch of the run.
/// </summary>
public sealed class StageMove : Behaviour
{
    /// <summary>How far a piece jumps: five pieces of 30 m.</summary>
    public const float Leap = StageManager.CorridorPieces * StageManager.PieceLength;

    /// <summary>The stretch of the run (local z) where a crew sector's markers are dark.</summary>
    public const float CrewSectorStart = 590f;
    public const float CrewSectorEnd = 890f;

    private Transform _tr = null!;
    private Vector3 _interval;
    private int _playerLayer;

    protected override void Awake()
    {
        _tr = Transform;
        _interval = _tr.Forward * Leap;
        _playerLayer = Layers.NameToLayer(GameLayers.PlayerName);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != _playerLayer) return;
        var gameManager = GameManager.Instance;
        gameManager.stageManager?.ActivateObstacle();
        _tr.LocalPosition += _interval;
        if (gameManager.gameData.isCrewSector)
        {
            var z = _tr.LocalPosition.Z;
            StageManager.SetMarker(_tr, z < CrewSectorStart || z > CrewSectorEnd);
        }
    }
}
