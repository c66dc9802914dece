/*
 * Checks the transform tree: composing world poses from local ones, changing parents, sibling
 * order, path lookup, versions and conversion to and from Euler angles. Each test builds a small
 * tree in its own world, changes local or world values and compares the other side with numbers
 * worked out by hand. Vectors are compared through AssertNear, because rotations leave small
 * rounding errors.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Testing;

namespace Torvane.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private const float Precision = 1e-4f;
    private readonly World _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Reserved_children_come_and_go_without_allocating()
    {
        var visitors = new Transform[6];
        for (int i = 0; i < visitors.Length; i++)
            visitors[i] = _world.CreateObject($"Visitor {i}").Transform;
        Visit(_world.CreateObject("Warm-up").Transform, visitors); // the scene's list of roots grows here
        var holder = _world.CreateObject("Holder").Transform;
        // Room for all six children is made before the measurement starts, so that attaching them
        // need not grow the list.
        holder.ReserveChildren(visitors.Length);

        // The counter covers the current thread only, so allocations by tests on other threads do
        // not disturb it. Nothing but Visit may stand between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Visit(holder, visitors);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, holder.ChildCount);

        // Being static, it captures nothing and needs no closure, and foreach over an array
        // allocates no enumerator. What is measured is therefore SetParent alone.
        static void Visit(Transform holder, Transform[] visitors)
        {
            foreach (var visitor in visitors)
                visitor.SetParent(holder, keepWorldPose: false);
            foreach (var visitor in visitors)
                visitor.SetParent(null, keepWorldPose: false);
        }
    }

    [Fact]
    public void World_pose_composes_scale_rotation_and_translation_down_the_tree()
    {
        var parent = _world.CreateObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = Orientation.FromEuler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = _world.CreateObject("Child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // Parent's yaw of 90 degrees turns its forward (+Z) to +X; scale 2 doubles the offset.
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(Vector3.UnitX, child.Forward);
        // The same yaw that turns +Z to +X turns +X to -Z.
        AssertNear(-Vector3.UnitZ, child.Right);
        AssertNear(new Vector3(2, 2, 2), child.LossyScale);
        AssertNear(Vector3.Zero, child.InverseTransformPoint(child.Position));
        // The way back undoes the steps in reverse: 12 - 10 leaves 2 along X, the yaw turns that
        // to 2 along Z, and scale 2 halves it to 1.
        AssertNear(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)));
        // Directions ignore the scale of 2 and keep their length.
        AssertNear(new Vector3(1, 0, 0), parent.TransformDirection(Vector3.UnitZ));
        AssertNear(Vector3.UnitZ, parent.InverseTransformDirection(Vector3.UnitX));

        child.Position = new Vector3(10, 4, 0);
        // The world offset from the parent is (0, 4, 0); a yaw leaves Y alone and the scale halves
        // it.
        AssertNear(new Vector3(0, 2, 0), child.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_the_world_pose_or_the_local_one(bool keepWorldPose)
    {
        var parent = _world.CreateObject("Parent").Transform;
        parent.Position = new Vector3(0, 5, 0);
        parent.Rotation = Orientation.FromEuler(0, 180, 0);
        parent.LocalScale = new Vector3(1, 1, 4);
        var item = _world.CreateObject("Item").Transform;
        item.Position = new Vector3(1, 2, 3);
        item.Rotation = Orientation.FromEuler(0, 45, 0);

        item.SetParent(parent, keepWorldPose);

        if (keepWorldPose)
        {
            AssertNear(new Vector3(1, 2, 3), item.Position);
            AssertNear(new Vector3(0, 45, 0), item.EulerAngles);
            AssertNear(Vector3.One, item.LossyScale);
        }
        else
        {
            AssertNear(new Vector3(1, 2, 3), item.LocalPosition);
            // (1, 2, 3) scaled by (1, 1, 4) is (1, 2, 12), half a turn about Y makes it (-1, 2,
            // -12), and the parent's height adds 5. The yaws add up as 180 + 45 = 225.
            AssertNear(new Vector3(-1, 7, -12), item.Position); // scaled, turned half round, lifted
            AssertNear(new Vector3(0, 225, 0), item.EulerAngles);
        }

        Assert.Equal(parent, item.Parent);
        Assert.Equal(0, item.GetSiblingIndex());
        item.SetParent(null, keepWorldPose: true);
        Assert.Null(item.Parent);
        // An object without a parent must be listed among the scene's roots again.
        Assert.Contains(item.SceneObject, _world.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Moving_a_parent_moves_its_children_and_bumps_their_version()
    {
        var parent = _world.CreateObject("Parent").Transform;
        var child = _world.CreateObject("Child", parent).Transform;
        child.LocalPosition = new Vector3(0, 1, 0);
        // The pose is read once before the version is noted, so the later change can come only
        // from moving the parent. The end of the test shows that reading alone leaves the version
        // as it is.
        _ = child.Position;
        int version = child.Version;

        parent.Translate(new Vector3(0, 0, 5));

        Assert.NotEqual(version, child.Version);
        AssertNear(new Vector3(0, 1, 5), child.Position);
        version = child.Version;
        _ = child.Position;
        Assert.Equal(version, child.Version);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(350f, 10f, 200f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(90f, 30f, 0f)] // straight down: yaw and roll share an axis
    [InlineData(270f, 45f, 20f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Orientation.FromEuler(x, y, z);
        var back = Orientation.FromEuler(Orientation.ToEuler(q));
        // Rotations are compared, not angles, since different angles can describe one rotation. A
        // quaternion and its negative do too, hence the absolute value; 0.9999 allows about 1.6
        // degrees of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{Orientation.ToEuler(q)}");
    }

    [Fact]
    public void Hierarchy_order_lookup_and_loops()
    {
        var root = _world.CreateObject("Root").Transform;
        var a = _world.CreateObject("A", root).Transform;
        var b = _world.CreateObject("B", root).Transform;
        var deep = _world.CreateObject("Deep", b).Transform;

        // Moving B to the front shifts A from index 0 to 1.
        b.SetSiblingIndex(0);
        Assert.Equal(b, root.GetChild(0));
        Assert.Equal(1, a.GetSiblingIndex());
        Assert.Equal(deep, root.Find("B/Deep"));
        Assert.Null(root.Find("A/Deep"));
        // Putting an object under its own descendant, or under itself, would close a loop. Both
        // calls must throw and leave the tree as it was, which the last assertion confirms.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(deep));
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root));
        Assert.Equal(root, deep.Root);
    }

    [Fact]
    public void LookAt_turns_forward_to_the_target()
    {
        var eye = _world.CreateObject("Eye").Transform;
        eye.Position = new Vector3(0, 2, -5);
        eye.LookAt(new Vector3(0, 2, 5));
        AssertNear(Vector3.UnitZ, eye.Forward);
        // The target lies 5 to the side at the eye's own height, so forward becomes +X while up
        // stays vertical.
        eye.LookAt(new Vector3(5, 2, -5));
        AssertNear(Vector3.UnitX, eye.Forward);
        AssertNear(Vector3.UnitY, eye.Up);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Precision, $"expected {expected}, got {actual}");
}
