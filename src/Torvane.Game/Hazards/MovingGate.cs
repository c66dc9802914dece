using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Hazards;

/// <summary>
/// A gate whose door (the object's first child) slides once along local x when the runner comes within
/// <see cref="detectDistance"/>: it opens a lane, or shuts another. It can turn its light cyan as it moves.
/// The slide runs on game time, so a pause holds it where it is. It lives in fields stepped by Update, so it builds
/// nothing.
/// </summary>
public sealed class MovingGate : Behaviour
{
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
    private bool _isMoving;
    private Transform? _door;
    private float _moved;
    private int _nextStepFrame;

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
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // One slide only: a door already on its way ignores the runner too.
        if (other.SceneObject.Layer != _playerLayer || moveDirection == 0 || _isMoved || _isMoving)
            return;

        _moveDir = new Vector3(moveSpeed * moveDirection, 0f, 0f);
        _isMoving = true;
        _audioSource?.Play();
        if (isChangeLightColor && _light is not null)
            _light.Color = Color.Cyan;

        _door = _tr.ChildCount > 0 ? _tr.GetChild(0) : null;
        _moved = 0f;
        Slide();
    }

    protected override void Update()
    {
        if (_isMoving && Time.FrameCount >= _nextStepFrame)
            Slide();
    }

    /// <summary>
    /// One step of the slide, the next frame after the last; the frame after the step that covers the distance
    /// ends it. The last step may carry the door up to one frame's travel past the distance; it stays there.
    /// </summary>
    private void Slide()
    {
        if (_door is not null && _moved < moveDistance)
        {
            float dt = Time.DeltaTime;
            _door.LocalPosition += _moveDir * dt;
            _moved += moveSpeed * dt;
            _nextStepFrame = Time.FrameCount + 1;
            return;
        }

        _isMoved = true;
        _isMoving = false;
    }
}
