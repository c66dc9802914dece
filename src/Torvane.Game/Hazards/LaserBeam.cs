using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Game.Flow;
using Torvane.Game.Player;

namespace Torvane.Game.Hazards;

/// <summary>
/// A laser beam from its object along <see cref="laserDir"/>: a two-point line from the object to the first solid
/// collider it meets (or <see cref="beamLength"/> long when it meets nothing or does not collide), with optional
/// glows at its start and end and a texture scrolling along it. At every physics step in which it meets the runner
/// the runner takes a hit, so a runner that stays in it loses its shield and dies. Trigger volumes do not stop it.
/// Its line and glows are built once, when the beam wakes, as its children (shown and hidden, kept and removed with
/// it); each step places them in the world. While the stage is paused, or once the run is over, it stands still.
/// </summary>
public sealed class LaserBeam : Behaviour
{
    public Template? beamLineRendererPrefab;
    public Template? beamStartPrefab;
    public Template? beamEndPrefab;
    public Vector3 laserDir = -Vector3.UnitY;
    public SceneObject? beamStart;
    public SceneObject? beamEnd;
    public SceneObject? beam;
    public LineRenderer? line;
    private Transform _tr = null!;
    private int _playerLayer;
    public bool beamCollides = true;
    public float beamLength = 100f;
    public float beamEndOffset;
    public float textureScrollSpeed;
    public float textureLengthScale = 1f;
    private Material? _lineMaterial;

    /// <summary>Where the beam ended at the last physics step.</summary>
    public Vector3 End { get; private set; }

    protected override void Awake()
    {
        _tr = Transform;
        _playerLayer = Layers.NameToLayer(GameLayers.PlayerName);
        if (beamLineRendererPrefab is null)
            return;

        beamStart = Glow(beamStartPrefab);
        beamEnd = Glow(beamEndPrefab);
        beam = beamLineRendererPrefab.Instantiate(_tr, _tr.Position, _tr.Rotation);
        line = beam.GetComponentInChildren<LineRenderer>(includeInactive: true);
        if (line is not null)
        {
            line.UseWorldSpace = true;
            line.PositionCount = 2;
            _lineMaterial = line.Material;
        }
    }

    protected override void OnEnable()
    {
        if (beamLineRendererPrefab is null)
        {
            Log.Warning($"The laser beam on '{Name}' has no line to draw.");
            return;
        }

        // Not drawn yet: the line starts and ends where the beam does until the first step aims it.
        End = _tr.Position;
        line?.SetPosition(0, End);
        line?.SetPosition(1, End);
    }

    protected override void FixedUpdate()
    {
        if (beam is null || PausedRoutines.HazardsHeld)
            return;

        var origin = _tr.Position;
        var direction = laserDir.LengthSquared() > 0f ? Vector3.Normalize(laserDir) : -Vector3.UnitY;
        var end = origin + direction * beamLength;
        if (beamCollides && Physics.Raycast(origin, direction, float.PositiveInfinity, out var hit, includeTriggers: false))
        {
            end = hit.Point - direction * beamEndOffset;
            if (hit.Collider.SceneObject.Layer == _playerLayer)
                hit.Collider.SceneObject.GetComponent<Runner>()?.Hit();
        }

        End = end;
        line?.SetPosition(0, origin);
        line?.SetPosition(1, end);
        if (beamStart is not null && end != origin)
            beamStart.Transform.SetPositionAndRotation(origin, Orientation.LookRotation(end - origin));
        if (beamEnd is not null && end != origin)
            beamEnd.Transform.SetPositionAndRotation(end, Orientation.LookRotation(origin - end));
        if (_lineMaterial is not null)
        {
            _lineMaterial.MainTextureScale = new Vector2(Vector3.Distance(origin, end) / MathF.Max(textureLengthScale, 1e-3f), 1f);
            _lineMaterial.MainTextureOffset -= new Vector2(Time.DeltaTime * textureScrollSpeed, 0f);
        }
    }

    /// <summary>A glow of the beam, placed in the world at each step wherever the beam starts or ends.</summary>
    private SceneObject? Glow(Template? template) => template?.Instantiate(_tr, _tr.Position, _tr.Rotation);
}
