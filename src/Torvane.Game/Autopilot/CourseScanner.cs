using System.Numerics;
using Torvane.Engine.Physics;

namespace Torvane.Game.Autopilot;

/// <summary>
/// Looks down the corridor ahead of the runner the way a player looks at the screen: one overlap query over
/// the stretch the plan covers, every collider in it read through the <see cref="ThreatCatalog"/>. The threats
/// found are kept in <see cref="Threats"/> until the next look, the volumes first (the planner remembers which
/// volumes a run has entered by their place in the list).
/// </summary>
public sealed class CourseScanner
{
    /// <summary>How far behind the runner's feet the look starts (things still alongside it).</summary>
    public const float Behind = 3f;
    private const int MaxColliders = 256;

    private readonly ThreatCatalog _catalog;
    private readonly Collider[] _seen = new Collider[MaxColliders];
    private readonly Threat[] _threats = new Threat[MaxColliders];
    private readonly Threat[] _solids = new Threat[MaxColliders];
    private int _count;

    public CourseScanner(ThreatCatalog catalog)
    {
        _catalog = catalog;
    }

    /// <summary>The threats of the last look.</summary>
    public ReadOnlySpan<Threat> Threats => _threats.AsSpan(0, _count);

    /// <summary>
    /// Reads everything within <paramref name="ahead"/> metres in front of <paramref name="feet"/>, for a runner
    /// coming on at <paramref name="speed"/> and a plan looking <paramref name="horizon"/> seconds ahead.
    /// </summary>
    public void Look(Vector3 feet, float speed, float ahead, float horizon)
    {
        float half = (ahead + Behind) * 0.5f;
        var centre = new Vector3(0f, feet.Y + 2f, feet.Z - Behind + half);
        // The sphere reaches across all three lanes and over a flying runner's head along the whole stretch.
        float radius = MathF.Sqrt(half * half + 6f * 6f + 6f * 6f);
        int found = Physics.OverlapSphere(centre, radius, _seen, ~Layers.MaskOf(GameLayers.Player), includeTriggers: true);

        var context = new ThreatContext(feet, speed, horizon);
        int solids = 0;
        _count = 0;
        for (int i = 0; i < found; i++)
        {
            if (_catalog.TryRead(_seen[i], context, out var threat) && threat.Max.Z >= feet.Z - Behind)
            {
                if (threat.IsVolume)
                    _threats[_count++] = threat;
                else
                    _solids[solids++] = threat;
            }
            _seen[i] = null!;
        }
        Array.Copy(_solids, 0, _threats, _count, solids);
        _count += solids;
    }
}
