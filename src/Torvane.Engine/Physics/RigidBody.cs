using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Engine.Physics;

/// <summary>
/// Makes its object and the colliders on it and below move as one body. A dynamic body falls with the world's
/// gravity (unless <see cref="UseGravity"/> is off), keeps its <see cref="Velocity"/> and is pushed out of the solid
/// colliders it runs into. A kinematic body (<see cref="IsKinematic"/>) is moved only by its transform or by
/// <see cref="MovePosition"/>; it pushes dynamic bodies and is not pushed back.
/// </summary>
public sealed class RigidBody : Behaviour
{
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3? _targetPosition;
    private Quaternion? _targetRotation;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private int _poseVersion = -1;

    /// <summary>Whether the world's gravity accelerates this body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Moved only by its transform; the velocity is kept but not applied.</summary>
    public bool IsKinematic { get; set; }

    public RigidBodyConstraints Constraints { get; set; }

    /// <summary>Mass in kilograms; decides how two dynamic bodies share a push.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be finite and above 0.");
    }

    /// <summary>World velocity in metres per second (frozen axes read 0 after a step).</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = value;
    }

    /// <summary>World position of the body (its object's); setting it moves the body at once.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>
    /// The colliders that move with this body (kept by the physics world). Room for a few is made with the body,
    /// usually when its part of the level is built, so that switching the part on later adds no array.
    /// </summary>
    internal List<Collider> Colliders { get; } = new(4);

    /// <summary>How fast the body moved in the last step: its velocity, or for a kinematic body its transform's motion.</summary>
    internal Vector3 MotionVelocity { get; private set; }

    internal bool IsDynamic => !IsKinematic;

    /// <summary>Whether the physics world simulates it (between OnEnable and OnDisable).</summary>
    internal bool IsRegistered { get; set; }

    internal float InverseMass => 1f / _mass;

    /// <summary>Solver push accumulated in this step, written to the transform at its end.</summary>
    internal Vector3 Correction { get; private set; }

    /// <summary>Moves the body to <paramref name="position"/> in the next physics step (a kinematic body gets the velocity of that move).</summary>
    public void MovePosition(Vector3 position) => _targetPosition = position;

    /// <summary>Turns the body to <paramref name="rotation"/> in the next physics step.</summary>
    public void MoveRotation(Quaternion rotation) => _targetRotation = rotation;

    protected internal override void OnEnable() => World.Physics.AddBody(this);

    protected internal override void OnDisable() => World.Physics.RemoveBody(this);

    /// <summary>Takes in what moved the object since the last step: its transform, then a requested move.</summary>
    internal void BeginStep(float dt)
    {
        var transform = Transform;
        if (_poseVersion == -1) _position = transform.Position; // a new body has not moved yet
        var start = _position;
        if (transform.Version != _poseVersion)
        {
            _position = transform.Position;
            _rotation = transform.Rotation;
            _poseVersion = transform.Version;
        }
        if (_targetPosition is { } target)
        {
            _position = target;
            transform.Position = target;
            _targetPosition = null;
        }
        if (_targetRotation is { } turn)
        {
            _rotation = turn;
            transform.Rotation = turn;
            _targetRotation = null;
        }
        _poseVersion = transform.Version;
        Correction = Vector3.Zero;
        MotionVelocity = IsKinematic ? (_position - start) / dt : _velocity;
    }

    /// <summary>Gravity, freezes and one explicit Euler step of a dynamic body.</summary>
    internal void Integrate(Vector3 gravity, float dt)
    {
        if (UseGravity) _velocity += gravity * dt;
        _velocity = WithoutFrozen(_velocity, RigidBodyConstraints.FreezePositionX, RigidBodyConstraints.FreezePositionY, RigidBodyConstraints.FreezePositionZ);
        _angularVelocity = WithoutFrozen(_angularVelocity, RigidBodyConstraints.FreezeRotationX, RigidBodyConstraints.FreezeRotationY, RigidBodyConstraints.FreezeRotationZ);
        MotionVelocity = _velocity;

        if (_velocity != Vector3.Zero) _position += _velocity * dt;
        if (_angularVelocity != Vector3.Zero)
        {
            var spin = new Quaternion(_angularVelocity * (0.5f * dt), 0f) * _rotation;
            _rotation = Quaternion.Normalize(new Quaternion(_rotation.X + spin.X, _rotation.Y + spin.Y, _rotation.Z + spin.Z, _rotation.W + spin.W));
        }
        WritePose(_velocity != Vector3.Zero, _angularVelocity != Vector3.Zero);
    }

    /// <summary>Moves the body out of a collider by <paramref name="offset"/> (frozen axes taken out), its colliders with it.</summary>
    internal Vector3 Push(Vector3 offset)
    {
        offset = WithoutFrozen(offset, RigidBodyConstraints.FreezePositionX, RigidBodyConstraints.FreezePositionY, RigidBodyConstraints.FreezePositionZ);
        if (offset == Vector3.Zero) return offset;
        Correction += offset;
        foreach (var collider in Colliders) collider.Shape = collider.Shape.Translated(offset);
        return offset;
    }

    /// <summary>Changes the velocity by a solver impulse (frozen axes taken out).</summary>
    internal void AddVelocity(Vector3 change) =>
        _velocity = WithoutFrozen(_velocity + change, RigidBodyConstraints.FreezePositionX, RigidBodyConstraints.FreezePositionY, RigidBodyConstraints.FreezePositionZ);

    /// <summary>Writes the solver's pushes of this step to the transform.</summary>
    internal void EndStep()
    {
        if (Correction == Vector3.Zero) return;
        _position += Correction;
        WritePose(true, false);
    }

    private void WritePose(bool position, bool rotation)
    {
        var transform = Transform;
        if (position) transform.Position = _position;
        if (rotation) transform.Rotation = _rotation;
        _poseVersion = transform.Version;
    }

    private Vector3 WithoutFrozen(Vector3 value, RigidBodyConstraints x, RigidBodyConstraints y, RigidBodyConstraints z) => new(
        (Constraints & x) != 0 ? 0f : value.X,
        (Constraints & y) != 0 ? 0f : value.Y,
        (Constraints & z) != 0 ? 0f : value.Z);
}
