/*
 * Checks the SweepAndPrune broad phase against a plain comparison of all boxes. The main test
 * keeps a dictionary in step with the broad phase: an Add, Remove or Update on one is mirrored in
 * the other, and after each round of changes FindPairs must agree with BruteForce. Both sides rely
 * on MayPair to filter by flags, so that rule has a table test of its own. The last test covers
 * the overlap query for a single box.
 */
using System.Numerics;
using Torvane.Engine.Physics.Geometry;

namespace Torvane.Engine.Tests.Physics.Geometry;

public class SweepAndPruneTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2024)]
    public void SweepFindsTheSamePairsAsComparingEveryBox(int seed)
    {
        // A fixed seed makes the boxes and moves repeatable, so a failing row can be run again.
        var random = new Random(seed);
        var broadPhase = new SweepAndPrune();
        var boxes = new Dictionary<int, (Aabb Bounds, ProxyFlags Flags)>();
        for (int id = 0; id < 300; id++)
        {
            var entry = (RandomBox(random), RandomFlags(random));
            boxes[id] = entry;
            broadPhase.Add(id, entry.Item1, entry.Item2);
        }

        // The same list is passed in every round, so FindPairs must not leave pairs from an
        // earlier round in it.
        var pairs = new List<(int A, int B)>();
        for (int round = 0; round < 5; round++)
        {
            broadPhase.FindPairs(pairs);
            // The order in which the sweep finds pairs is not part of the check, so they are
            // sorted first. The order inside a pair is: the smaller id has to come first, as in
            // BruteForce.
            Assert.Equal(BruteForce(boxes), pairs.OrderBy(p => p).ToList());
            Assert.Equal(pairs.Count, pairs.Distinct().Count());

            // Move some boxes a little and some far, drop a few and add new ones, as a stream of segments would.
            foreach (int id in boxes.Keys.ToList())
            {
                // Of the ten rolls, 0 removes the box, 1 puts it somewhere new, 2 and 3 shift it
                // by up to 2 m along z, and the rest leave it alone. Small shifts and long jumps
                // disturb a sorted order in different ways.
                int roll = random.Next(10);
                if (roll == 0)
                {
                    broadPhase.Remove(id);
                    boxes.Remove(id);
                }
                else if (roll < 4)
                {
                    var moved = roll == 1 ? RandomBox(random) : Shift(boxes[id].Bounds, new Vector3(0, 0, random.NextSingle() * 4 - 2));
                    // The flags stay as they were, since Update passes only new bounds.
                    boxes[id] = (moved, boxes[id].Flags);
                    broadPhase.Update(id, moved);
                }
            }
            for (int k = 0; k < 20; k++)
            {
                // Gives 1000..1019 after the first round, 2000..2019 after the second and so on,
                // clear of the initial 0..299, so an id is not used twice.
                int id = 1000 * (round + 1) + k;
                boxes[id] = (RandomBox(random), RandomFlags(random));
                broadPhase.Add(id, boxes[id].Bounds, boxes[id].Flags);
            }
        }
    }

    [Theory]
    [InlineData(ProxyFlags.Static, ProxyFlags.Static, false)]
    [InlineData(ProxyFlags.Static | ProxyFlags.Trigger, ProxyFlags.Static, false)]
    [InlineData(ProxyFlags.Static | ProxyFlags.Trigger, ProxyFlags.HasBody, true)]
    [InlineData(ProxyFlags.HasBody | ProxyFlags.Trigger, ProxyFlags.Static, true)]
    [InlineData(ProxyFlags.HasBody, ProxyFlags.Static, false)]
    [InlineData(ProxyFlags.HasBody, ProxyFlags.HasBody, false)]
    [InlineData(ProxyFlags.HasBody | ProxyFlags.Dynamic, ProxyFlags.Static, true)]
    public void PairsAreKeptOnlyWhereSomethingCanHappen(object a, object b, bool expected)
    {
        // The rows amount to this rule: a trigger needs a body on at least one side, and a pair
        // without a trigger needs a dynamic body. Both argument orders are tried because the
        // answer must not depend on which box comes first.
        Assert.Equal(expected, SweepAndPrune.MayPair((ProxyFlags)a, (ProxyFlags)b));
        Assert.Equal(expected, SweepAndPrune.MayPair((ProxyFlags)b, (ProxyFlags)a));
    }

    [Fact]
    public void OverlapQueryReturnsTheBoxesThatTouchTheQuery()
    {
        var broadPhase = new SweepAndPrune();
        broadPhase.Add(0, new Aabb(new Vector3(0, 0, 0), new Vector3(1, 1, 1)), ProxyFlags.Static);
        // This box runs from z = 5 to 900, so it begins after the query's start and ends well
        // beyond its end.
        broadPhase.Add(1, new Aabb(new Vector3(0, 0, 5), new Vector3(1, 1, 900)), ProxyFlags.Static);
        // Overlaps the query along z, but at x 5..6 it is far from the query's 0.5..0.6. It would
        // be returned if only the z axis were compared.
        broadPhase.Add(2, new Aabb(new Vector3(5, 0, 0.5f), new Vector3(6, 1, 1)), ProxyFlags.HasBody | ProxyFlags.Dynamic);
        var ids = new List<int>();

        broadPhase.Overlapping(new Aabb(new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0.6f, 0.6f, 400)), ids);

        Assert.Equal(new[] { 0, 1 }, ids);
    }

    private static List<(int, int)> BruteForce(Dictionary<int, (Aabb Bounds, ProxyFlags Flags)> boxes)
    {
        var result = new List<(int, int)>();
        foreach (var (a, first) in boxes)
        {
            foreach (var (b, second) in boxes)
            {
                // Requiring a < b skips a box paired with itself and keeps one of the two orders
                // in which the loops meet a pair.
                if (a < b && SweepAndPrune.MayPair(first.Flags, second.Flags) && first.Bounds.Overlaps(second.Bounds)) result.Add((a, b));
            }
        }
        result.Sort();
        return result;
    }

    /// <summary>Boxes along 900 m of a 10 m wide corridor, some of them long like floor pieces.</summary>
    private static Aabb RandomBox(Random random)
    {
        var min = new Vector3(random.NextSingle() * 10 - 5, random.NextSingle() * 4, random.NextSingle() * 900);
        // About one box in twenty is 60 m long and the others are under 6 m. A long one stays open
        // in a sweep along z while many short ones begin and end.
        float length = random.Next(20) == 0 ? 60 : random.NextSingle() * 6;
        return new Aabb(min, min + new Vector3(random.NextSingle() * 4, random.NextSingle() * 3, length));
    }

    /// <summary>Mostly static scenery, some triggers, some kinematic and some dynamic bodies.</summary>
    private static ProxyFlags RandomFlags(Random random)
    {
        // Half of the boxes are static, a quarter have a body and a quarter a dynamic one; a
        // quarter of them all then become triggers as well.
        var flags = random.Next(4) switch
        {
            0 => ProxyFlags.HasBody,
            1 => ProxyFlags.HasBody | ProxyFlags.Dynamic,
            _ => ProxyFlags.Static,
        };
        return random.Next(4) == 0 ? flags | ProxyFlags.Trigger : flags;
    }

    private static Aabb Shift(Aabb box, Vector3 offset) => new(box.Min + offset, box.Max + offset);
}
