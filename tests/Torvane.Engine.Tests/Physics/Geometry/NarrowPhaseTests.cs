/*
 * Checks the contacts that NarrowPhase.Collide builds for pairs of capsules, spheres, boxes and a
 * triangle mesh. The tests place shapes at a known overlap or gap, call Collide with a shared
 * skin, and compare the normal, depth and points with values worked out by hand. Argument order
 * matters: the normal points from the second shape towards the first, and the points checked here
 * lie on the second shape's surface. Runner and Obstacle supply the recurring capsule and cube,
 * and AssertNear absorbs rounding in vectors.
 */
using System.Numerics;
using Torvane.Engine.Physics.Geometry;

namespace Torvane.Engine.Tests.Physics.Geometry;

public class NarrowPhaseTests
{
    /// <summary>
    /// Largest gap at which Collide still reports a contact. The tests bracket it: a gap of 0.004
    /// touches, with a negative depth, while 0.01 is apart.
    /// </summary>
    private const float Skin = 0.005f;

    /// <summary>A one-metre cube whose front face is at z = 5 and top at y = 1, standing on y = 0.</summary>
    private static readonly WorldShape Obstacle = WorldShape.OfBox(new OrientedBox(new Vector3(0, 0.5f, 5.5f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.5f)));

    /// <summary>A runner's capsule: radius 0.5, height 2, feet at <paramref name="feet"/>.</summary>
    private static WorldShape Runner(Vector3 feet) => WorldShape.OfCapsule(new Capsule(feet + new Vector3(0, 0.5f, 0), feet + new Vector3(0, 1.5f, 0), 0.5f));

    [Fact]
    public void CapsuleRunningIntoAFrontFaceTouchesAlongTheLineOfContact()
    {
        var runner = Runner(new Vector3(0, 0, 4.55f)); // 0.05 into the face

        // The capsule's surface reaches z = 4.55 + 0.5 = 5.05 against a face at z = 5, hence the
        // depth of 0.05. Its core is parallel to the face, so one point could not describe the
        // contact and two are expected.
        Assert.True(NarrowPhase.Collide(runner, Obstacle, Skin, out var contact));

        AssertNear(new Vector3(0, 0, -1), contact.Normal);
        Assert.Equal(0.05f, contact.Depth, 4);
        Assert.Equal(2, contact.PointCount);
        // The core spans y 0.5..1.5 and the face y 0..1: the line of contact runs from 0.5 up to the top edge.
        Assert.Equal(0.5f, contact.LowestPointY(), 4);
        // The order of the two points is left open, so the upper one is found with Max.
        Assert.Equal(1f, MathF.Max(contact.Point(0).Y, contact.Point(1).Y), 4);
        Assert.All(new[] { contact.Point(0), contact.Point(1) }, p => Assert.Equal(5f, p.Z, 4));
    }

    [Fact]
    public void CapsuleLandingOnTopTouchesUnderItsFeet()
    {
        // The feet are at y = 0.98 under a top at y = 1, which gives the depth of 0.02. The core
        // stands at right angles to this face, so only its lower end is near and a single point
        // results.
        var runner = Runner(new Vector3(0.2f, 0.98f, 5.5f));

        Assert.True(NarrowPhase.Collide(runner, Obstacle, Skin, out var contact));

        Assert.Equal(Vector3.UnitY, contact.Normal);
        Assert.Equal(0.02f, contact.Depth, 4);
        Assert.Equal(1, contact.PointCount);
        AssertNear(new Vector3(0.2f, 1f, 5.5f), contact.Point(0));
    }

    [Fact]
    public void SphereNearACornerIsApartEvenWhereTheFacesWouldOverlap()
    {
        // Within the radius of each face plane, but the corner itself is 0.1 out of reach.
        var corner = new Vector3(0.5f, 1f, 5f);
        // Along each axis the centre is 0.6 / √3 ≈ 0.35 from the corner, less than the radius of
        // 0.5, so a test of face planes alone would report an overlap. The true distance is 0.6,
        // beyond radius plus skin.
        var sphere = WorldShape.Sphere(corner + Vector3.Normalize(new Vector3(1, 1, -1)) * 0.6f, 0.5f);

        Assert.False(NarrowPhase.Collide(sphere, Obstacle, Skin, out _));

        // At 0.45 from the corner the same sphere reaches it, and the normal must follow the
        // diagonal rather than any face.
        var touching = WorldShape.Sphere(corner + Vector3.Normalize(new Vector3(1, 1, -1)) * 0.45f, 0.5f);
        Assert.True(NarrowPhase.Collide(touching, Obstacle, Skin, out var contact));
        AssertNear(Vector3.Normalize(new Vector3(1, 1, -1)), contact.Normal);
        AssertNear(corner, contact.Point(0));
    }

    [Fact]
    public void CapsuleWhoseCoreEnteredTheBoxIsPushedOutTheShortestWay()
    {
        var runner = Runner(new Vector3(0, 0, 5.2f)); // core 0.2 behind the front face

        // With the core inside the box there is no gap to take a direction from, so the nearest
        // way out decides. Through the front it is 0.2 for the core plus the radius of 0.5, or
        // 0.7; through the top or a side it would be 1.0.
        Assert.True(NarrowPhase.Collide(runner, Obstacle, Skin, out var contact));

        AssertNear(new Vector3(0, 0, -1), contact.Normal);
        Assert.Equal(0.7f, contact.Depth, 4);
    }

    [Fact]
    public void BoxOnAFloorTouchesAtItsFourCornersWithTheFloorsNormal()
    {
        var floor = WorldShape.OfBox(new OrientedBox(new Vector3(0, -0.5f, 0), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(10, 0.5f, 10)));
        // The bottom lies at 0.49 - 0.5 = -0.01, so the block is 0.01 deep in a floor whose top is
        // y = 0. The yaw turns it about the vertical, which keeps the bottom level but leaves its
        // edges out of line with the floor's.
        var block = WorldShape.OfBox(OrientedBox.FromRotation(new Vector3(1, 0.49f, 2), Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0), new Vector3(0.5f)));

        Assert.True(NarrowPhase.Collide(block, floor, Skin, out var contact));

        Assert.Equal(Vector3.UnitY, contact.Normal);
        Assert.Equal(0.01f, contact.Depth, 4);
        Assert.Equal(4, contact.PointCount);
        // The points sit on the floor's surface at y = 0, not on the block's bottom at -0.01.
        for (int i = 0; i < 4; i++) Assert.Equal(0f, contact.Point(i).Y, 4);

        // Seen from the floor, the same contact points down and lies on the block's bottom face.
        Assert.True(NarrowPhase.Collide(floor, block, Skin, out var reversed));
        Assert.Equal(-Vector3.UnitY, reversed.Normal);
        Assert.Equal(0.01f, reversed.Depth, 4);
        Assert.True(reversed.PointCount >= 1);
        Assert.Equal(-0.01f, reversed.LowestPointY(), 4);
    }

    [Fact]
    public void ShapesApartBeyondTheSkinDoNotTouch()
    {
        var floor = WorldShape.OfBox(new OrientedBox(new Vector3(0, -0.5f, 0), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(10, 0.5f, 10)));
        // The bottom is at 0.51 - 0.5 = 0.01, twice the skin above the floor.
        var block = WorldShape.OfBox(new OrientedBox(new Vector3(0, 0.51f, 0), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.5f)));

        Assert.False(NarrowPhase.Collide(block, floor, Skin, out _));
        Assert.False(NarrowPhase.Collide(Runner(new Vector3(0, 0.01f, 0)), floor, Skin, out _));
        // A gap of 0.004 is within the skin, so Collide returns true and expresses the gap as a
        // depth of -0.004. Callers must therefore not take a contact to mean penetration.
        Assert.True(NarrowPhase.Collide(Runner(new Vector3(0, 0.004f, 0)), floor, Skin, out var resting));
        Assert.Equal(-0.004f, resting.Depth, 4);
    }

    [Fact]
    public void CapsulesSideBySideTouchAlongTheirOverlap()
    {
        var standing = WorldShape.OfCapsule(new Capsule(new Vector3(0, 0.5f, 0), new Vector3(0, 1.5f, 0), 0.5f));
        // The axes are 0.9 apart and the radii add up to 1, so the depth is 0.1. The cores span y
        // 0.5..1.5 and 1..3 and share 1..1.5, whose ends give the two points and the lowest y of
        // 1.
        var other = WorldShape.OfCapsule(new Capsule(new Vector3(0.9f, 1f, 0), new Vector3(0.9f, 3f, 0), 0.5f));

        Assert.True(NarrowPhase.Collide(other, standing, Skin, out var contact));

        AssertNear(Vector3.UnitX, contact.Normal);
        Assert.Equal(0.1f, contact.Depth, 4);
        Assert.Equal(2, contact.PointCount);
        Assert.Equal(1f, contact.LowestPointY(), 4);
    }

    [Theory]
    [InlineData(0.3f, 0.7f)]
    [InlineData(-0.4f, 0.2f)]
    public void RoundedAndFlatShapesTouchTheTrianglesOfAMeshFloor(float x, float z)
    {
        // A 2 × 2 floor of two triangles at y = 0, wound so that their normal points down: triangles are two-sided.
        var mesh = new TriangleMesh(
            new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(1, 0, 1), new Vector3(-1, 0, 1) },
            new[] { 0, 1, 2, 0, 2, 3 });
        // The pose is set before the mesh is wrapped and queried; identity keeps the vertices
        // where they were given.
        mesh.SetPose(Matrix4x4.Identity);
        var floor = WorldShape.OfMesh(mesh);

        Assert.True(NarrowPhase.Collide(WorldShape.Sphere(new Vector3(x, 0.45f, z), 0.5f), floor, Skin, out var sphere));
        // The triangles' own normals point down, yet the contact normal must point up, towards the
        // shape that lies above.
        Assert.Equal(Vector3.UnitY, sphere.Normal);
        Assert.Equal(0.05f, sphere.Depth, 4);
        AssertNear(new Vector3(x, 0, z), sphere.Point(0));

        // The bottom is at 0.1 - 0.2 = -0.1, so the depth is 0.1. For both data rows the box
        // straddles the diagonal x = z that the two triangles share, and the contact must still
        // hold exactly four points.
        var box = WorldShape.OfBox(new OrientedBox(new Vector3(x * 0.5f, 0.1f, z * 0.5f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.2f)));
        Assert.True(NarrowPhase.Collide(box, floor, Skin, out var flat));
        Assert.Equal(Vector3.UnitY, flat.Normal);
        Assert.Equal(0.1f, flat.Depth, 4);
        Assert.Equal(4, flat.PointCount);
    }

    /// <summary>
    /// Compares by distance because normalised vectors can differ from the expected ones in their
    /// last digits; the message shows both vectors when the check fails.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
