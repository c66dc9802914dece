using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Platform;
using Torvane.Game.Data;
using Torvane.Game.Flow;

namespace Torvane.Game.Hazards;

/// <summary>
/// The lobby's display figure: while the player browses, it runs down the shown stage at <see cref="runSpeed"/>
/// with the camera riding along, waking the corridor as a runner would (its body is on the runner's layer), and
/// when it has run as far as the player's best on that stage, or <see cref="MinimumRun"/> at least, the display is
/// rebuilt behind a fade and a new figure sets off from the start. A pause holds it.
/// </summary>
public sealed class Dummy : Behaviour
{
    /// <summary>The shortest run before the display starts again, in metres.</summary>
    public const float MinimumRun = 300f;

    private Transform _tr = null!;
    private Transform? _camTr;
    public float runSpeed = 15f;
    public GameData gameData = null!;
    private float _distance;
    private int _stageId;
    private int _difficulty;
    private RigidBody _rb = null!;
    private GameManager _gameManager = null!;

    /// <summary>How far this figure runs before the display starts again.</summary>
    public float RunLength => MathF.Max(MinimumRun, _distance);

    protected override void Awake()
    {
        _tr = Transform;
        _rb = GetComponent<RigidBody>()
            ?? throw new InvalidOperationException($"The display figure on '{Name}' needs a rigid body on the same object.");
        _gameManager = GameManager.Instance;
        _camTr = _gameManager.camShake?.Transform;
        _stageId = gameData.saveData.currentStageId;
        _difficulty = gameData.saveData.currentDifficulty;
        // The player's best on this stage at this difficulty, under the key the game manager keeps it by.
        string key = GameManager.DistancePref(_difficulty, _stageId);
        _distance = key.Length == 0 ? 0f : Prefs.GetFloat(key, 0f);
    }

    protected override void FixedUpdate()
    {
        if (_gameManager.Paused || SceneObject.IsDestroyPending)
            return;

        var next = _rb.Position + new Vector3(0f, 0f, runSpeed * Time.DeltaTime);
        _rb.MovePosition(next);
        if (next.Z < RunLength)
            return;

        if (_camTr is not null)
            _camTr.LocalPosition = Vector3.Zero;
        _gameManager.ui?.FadeIn();
        SceneObject.Destroy(SceneObject);
        _gameManager.stageManager?.SetStage(_stageId, _difficulty);
        _gameManager.ShowDisplayFigure();
    }

    protected override void LateUpdate()
    {
        if (_gameManager.Paused || SceneObject.IsDestroyPending || _camTr is null)
            return;
        _camTr.Position = _tr.Position;
    }
}
