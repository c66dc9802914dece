using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Hazards;

/// <summary>
/// A gate whose door (the object's first child) slides once along local x when the runner comes within
/// <see cref="detectDistance"/>: it opens a lane, or shuts another. It can turn its light cyan as it moves.
/// The slide goes by physics steps, so it plays the same at any frame rate and a pause holds it where it is.
/// </summary>
public sealed class MovingGate : Behaviour
{
    /// <summary>The gate's moving part is its first child.</summary>
    public enum GateChild
    {
        Door,
    }

    public static readonly ChildOrder<GateChild> Children = new("gate");

    /// <summary>Width and height of the detection volume, in the object's local units.</summary>
    public const float DetectSpan = 20f;

    public float detectDistance = 50f;
    public int moveDirection = 1;
    public float moveSpeed = 10f;
    public float moveDistance = 3.5f;
    public bool isChangeLightColor;

    private Vector3 _moveDir;
    private Transform _tr = null!;
    private bool _isMoved;
    private Light? _light;
    private int _playerLayer;
    private AudioSource? _audioSource;
    private Transform? _door;
    private float _moved;
    private Routine _move = null!;

    /// <summary>Whether the door has finished its slide.</summary>
    public bool IsMoved => _isMoved;

    protected override void Awake()
    {
        _tr = Transform;
        _audioSource = GetComponent<AudioSource>();

        // Centred on the parent's x = 0, so the volume spans the corridor whichever lane the gate is in.
        var detect = SceneObject.AddComponent<BoxCollider>();
        detect.Center = new Vector3(-_tr.LocalPosition.X, 0f, -detectDistance);
        detect.Size = new Vector3(DetectSpan, DetectSpan, 1f);
        detect.IsTrigger = true;
        SceneObject.AddComponent<RigidBody>().IsKinematic = true;

        if (isChangeLightColor)
            _light = GetComponentInChildren<Light>();
        _playerLayer = Layers.NameToLayer(GameLayers.PlayerName);

        // The door slides until it has covered the distance; the last step may carry it up to one step's travel
        // past it, where it stays.
        _move = new Routine(this, RoutineTiming.PhysicsSteps, steps => steps
            .Do(BeginSlide)
            .EachStepWhile(() => _door is not null && _moved < moveDistance, () =>
            {
                float dt = Time.DeltaTime;
                _door!.LocalPosition += _moveDir * dt;
                _moved += moveSpeed * dt;
            })
            .Do(() => _isMoved = true));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // One slide only: a door already on its way ignores the runner too.
        if (other.SceneObject.Layer != _playerLayer || moveDirection == 0 || _isMoved || _move.IsRunning)
            return;

        _moveDir = new Vector3(moveSpeed * moveDirection, 0f, 0f);
        _move.Start();
    }

    private void BeginSlide()
    {
        _audioSource?.Play();
        if (isChangeLightColor && _light is not null)
            _light.Color = Color.Cyan;
        _moved = 0f;
        _door = Children.Find(_tr, GateChild.Door);
    }
}
