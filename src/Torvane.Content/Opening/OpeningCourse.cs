using System.Numerics;

namespace Torvane.Content.Opening;

/// <summary>
/// Where things are in the first flight. The craft sets off from the origin along +z; the repair points mark the
/// way, one every <see cref="RepairSpacing"/> metres (well inside the repair countdown at the craft's speed),
/// weaving gently up, down and sideways so the player learns to steer, and the last ones line up with the carrier.
/// Rocks drift in the field around the way, kept clear of the straight lines between the points by
/// <see cref="RockClearance"/> however they drift; a few lie near enough that the line past them is felt. Escort
/// frigates with their guns flank the last stretch. Everything comes from a fixed seed: the same flight each time.
/// </summary>
public static class OpeningCourse
{
    /// <summary>The craft's speed, metres per second (the craft's default).</summary>
    public const float FlightSpeed = 20f;

    /// <summary>Seconds the repair countdown gives (the craft's default).</summary>
    public const float CheckTime = 5f;

    public const int RepairPoints = 22;
    public const float FirstRepairZ = 120f;
    public const float RepairSpacing = 70f;

    /// <summary>Radius of a repair point's volume: generous, so a craft near the beacon takes it.</summary>
    public const float RepairRadius = 4f;

    /// <summary>How far the rocks' field reaches from the way, sideways and up and down.</summary>
    public const float FieldHalfWidth = 45f;

    public const int Rocks = 150;

    /// <summary>Free space between the way and the nearest surface of any rock, metres.</summary>
    public const float RockClearance = 6f;

    /// <summary>Free space beside the way of the still rocks set close to it, metres.</summary>
    public const float NearClearance = 3.5f;

    /// <summary>The fastest a rock drifts sideways or up and down, metres per second.</summary>
    public const float MostDrift = 0.25f;

    /// <summary>Seconds a flight can run later than the plan (an opening read slowly, a slow start): drift is bounded over this.</summary>
    public const float TimingSlack = 20f;

    /// <summary>Where the escort frigates lie sideways of the way, and how far before the carrier.</summary>
    public const float FrigateSide = 24f;

    /// <summary>An escort frigate's hull (width, height, length).</summary>
    public static readonly Vector3 FrigateSize = new(8f, 5f, 40f);
    public static readonly float[] FrigatesBeforeCarrier = [330f, 200f];

    private static readonly Lazy<Layout> s_layout = new(Build);

    /// <summary>A rock: its centre, radius, drift (metres per second) and spin (degrees per second).</summary>
    public readonly record struct Rock(Vector3 Position, float Radius, Vector3 Drift, float Spin, int Look);

    private sealed record Layout(IReadOnlyList<Vector3> Way, IReadOnlyList<Rock> Field);

    /// <summary>The repair points in the order the craft meets them.</summary>
    public static IReadOnlyList<Vector3> Way => s_layout.Value.Way;

    /// <summary>The rocks of the field.</summary>
    public static IReadOnlyList<Rock> Field => s_layout.Value.Field;

    /// <summary>Where the carrier's centre lies: on the line of the last repair point, beyond it.</summary>
    public static Vector3 CarrierCentre => new(0f, 0f, Way[^1].Z + CarrierBeyondLastPoint);

    /// <summary>
    /// How far the carrier's centre lies beyond the last repair point: its arrival volume comes about two seconds
    /// after that point, before a pursuer can wear a mended hull down.
    /// </summary>
    public const float CarrierBeyondLastPoint = 95f;

    /// <summary>The straight way the craft can fly: from the start through every repair point to the carrier's entrance.</summary>
    public static IReadOnlyList<Vector3> Line => [Vector3.Zero, .. Way, CarrierCentre - new Vector3(0f, 0f, Carrier.Length / 2f)];

    /// <summary>The carrier's size as the scene builds it.</summary>
    public static class Carrier
    {
        public const float Length = 90f;
        public const float Width = 26f;
        public const float Height = 16f;
    }

    /// <summary>The nearest distance from <paramref name="p"/> to the straight way.</summary>
    public static float DistanceToLine(Vector3 p)
    {
        var line = Line;
        float best = float.MaxValue;
        for (int i = 1; i < line.Count; i++)
            best = MathF.Min(best, DistanceToSegment(p, line[i - 1], line[i]));
        return best;
    }

    /// <summary>Where the straight way crosses <paramref name="z"/>.</summary>
    public static Vector3 LineAt(float z)
    {
        var line = Line;
        for (int i = 1; i < line.Count; i++)
        {
            if (z <= line[i].Z)
            {
                float t = (z - line[i - 1].Z) / (line[i].Z - line[i - 1].Z);
                return Vector3.Lerp(line[i - 1], line[i], Math.Clamp(t, 0f, 1f));
            }
        }
        return line[^1];
    }

    private static Layout Build()
    {
        var way = new Vector3[RepairPoints];
        for (int i = 0; i < way.Length; i++)
        {
            // Two slow waves out of step, calming toward the end so the last points lead in toward the carrier,
            // still weaving a little: a craft flying dead straight is a pursuer's easiest target.
            float calm = Math.Clamp((RepairPoints - 1 - i) / 4f, 0.5f, 1f);
            float x = 9f * MathF.Sin(i * 0.75f) + 3f * MathF.Sin(i * 1.9f + 0.5f);
            float y = 5f * MathF.Sin(i * 0.5f + 1.2f) + 2f * MathF.Sin(i * 1.3f);
            way[i] = new Vector3(x * calm, y * calm, FirstRepairZ + i * RepairSpacing);
        }

        var layout = new Layout(way, []);
        var field = new List<Rock>(Rocks);
        var random = new Random(1917);
        float start = FirstRepairZ * 0.6f, end = way[^1].Z + 40f;
        for (int tries = 0; field.Count < Rocks && tries < Rocks * 40; tries++)
        {
            float z = start + (float)random.NextDouble() * (end - start);
            float radius = 1.2f + MathF.Pow((float)random.NextDouble(), 2.2f) * 5f;
            var centre = LineAtOf(way, z) + new Vector3(Signed(random) * FieldHalfWidth, Signed(random) * FieldHalfWidth * 0.7f, 0f);
            // Rocks drift across the way, never along it: where the way lies at their depth stays where it is.
            var drift = new Vector3(Signed(random) * MostDrift, Signed(random) * MostDrift, 0f);
            // However it drifts while the craft may come by, it keeps the clearance from the way.
            float reach = radius + RockClearance + new Vector2(drift.X, drift.Y).Length() * (z / FlightSpeed + TimingSlack);
            if (DistanceToPolyline(centre, way) < reach + CraftRadius)
                continue;
            field.Add(new Rock(centre, radius, drift, 10f + (float)random.NextDouble() * 40f, random.Next(4)));
        }

        // Now and then a still rock close beside the way, to be flown past.
        for (int i = 1; i < way.Length - 2; i += 2)
        {
            float z = (way[i].Z + way[i + 1].Z) / 2f;
            float radius = 2f + (float)random.NextDouble() * 2f;
            float angle = (float)random.NextDouble() * MathF.Tau;
            var side = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            var centre = LineAtOf(way, z) + side * (radius + CraftRadius + NearClearance);
            if (DistanceToPolyline(centre, way) >= radius + CraftRadius + NearClearance - 0.5f)
                field.Add(new Rock(centre, radius, Vector3.Zero, 15f + (float)random.NextDouble() * 20f, random.Next(4)));
        }
        return layout with { Field = field };
    }

    /// <summary>The craft's collider radius, for the clearance.</summary>
    public const float CraftRadius = 1.2f;

    private static float Signed(Random random) => (float)random.NextDouble() * 2f - 1f;

    private static Vector3 LineAtOf(Vector3[] way, float z)
    {
        if (z <= way[0].Z)
            return Vector3.Lerp(Vector3.Zero, way[0], z / way[0].Z);
        for (int i = 1; i < way.Length; i++)
        {
            if (z <= way[i].Z)
                return Vector3.Lerp(way[i - 1], way[i], (z - way[i - 1].Z) / (way[i].Z - way[i - 1].Z));
        }
        return way[^1] with { Z = z };
    }

    private static float DistanceToPolyline(Vector3 p, Vector3[] way)
    {
        float best = DistanceToSegment(p, Vector3.Zero, way[0]);
        for (int i = 1; i < way.Length; i++)
            best = MathF.Min(best, DistanceToSegment(p, way[i - 1], way[i]));
        var carrier = new Vector3(0f, 0f, way[^1].Z + CarrierBeyondLastPoint - Carrier.Length / 2f);
        return MathF.Min(best, DistanceToSegment(p, way[^1], carrier));
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector3.Distance(p, a + t * ab);
    }
}
