/*
 * Checks ray casts against a box, capsule, sphere, triangle and mesh, using distances that follow
 * from simple geometry. The RayCasts methods take an origin, direction and maximum length and
 * return the distance and surface normal through out parameters; a mesh is asked through its own
 * Raycast once it has a pose. Misses are covered as well: a start inside a solid, a ray that is
 * too short, and a target behind the origin.
 */
using System.Numerics;
using Torvane.Engine.Physics.Geometry;

namespace Torvane.Engine.Tests.Physics.Geometry;

public class RayCastTests
{
    /// <summary>
    /// Half extents of 1 turned by 45 degrees put a vertical edge towards the origin, √2 in front
    /// of the centre at z = 10.
    /// </summary>
    private static readonly OrientedBox Box = OrientedBox.FromRotation(new Vector3(0, 1, 10), Quaternion.CreateFromYawPitchRoll(MathF.PI / 4, 0, 0), new Vector3(1));
    private static readonly Capsule Standing = new(new Vector3(0, 0.5f, 10), new Vector3(0, 1.5f, 10), 0.5f);

    [Fact]
    public void RaysReportTheNearestSurfaceAndItsNormal()
    {
        Assert.True(RayCasts.Box(new Vector3(0, 1, 0), Vector3.UnitZ, 100, Box, out float boxDistance, out var boxNormal));
        Assert.Equal(10 - MathF.Sqrt(2), boxDistance, 4); // a diamond seen edge on
        // Both faces at that edge have a normal with z = -cos 45° ≈ -0.707, so the check holds
        // whichever of them is reported.
        Assert.InRange(boxNormal.Z, -0.71f, -0.70f); // one of the two faces that meet at the edge

        Assert.True(RayCasts.Capsule(new Vector3(0, 1, 0), Vector3.UnitZ, 100, Standing, out float side, out var sideNormal));
        // The axis is at z = 10 and the radius is 0.5, so the round side is met at 9.5.
        Assert.Equal(9.5f, side, 4);
        AssertNear(-Vector3.UnitZ, sideNormal);

        Assert.True(RayCasts.Capsule(new Vector3(0, 5, 10), -Vector3.UnitY, 100, Standing, out float top, out var topNormal));
        // The cap's top is at 1.5 + 0.5 = 2, which is 3 below the start at y = 5.
        Assert.Equal(3f, top, 4);
        AssertNear(Vector3.UnitY, topNormal);

        // This winding gives the triangle a normal along +Z, the direction of the ray. The
        // expected -Z shows that a hit on the back counts and that the normal is turned to face
        // the ray.
        var triangle = new Triangle(new Vector3(-1, 0, 3), new Vector3(1, 0, 3), new Vector3(0, 2, 3));
        Assert.True(RayCasts.Triangle(new Vector3(0, 0.5f, 0), Vector3.UnitZ, 100, triangle, out float face, out var faceNormal));
        Assert.Equal(3f, face, 4);
        AssertNear(-Vector3.UnitZ, faceNormal);
    }

    [Fact]
    public void RaysStartingInsideASolidOrStoppingShortMiss()
    {
        // The three rays start at the centre of their solid. They would leave through the far
        // side, but that exit is not reported as a hit.
        Assert.False(RayCasts.Box(new Vector3(0, 1, 10), Vector3.UnitZ, 100, Box, out _, out _));
        Assert.False(RayCasts.Capsule(new Vector3(0, 1, 10), Vector3.UnitZ, 100, Standing, out _, out _));
        Assert.False(RayCasts.Sphere(Vector3.Zero, Vector3.UnitZ, 100, Vector3.Zero, 1, out _, out _));

        // The box begins at 10 - √2 ≈ 8.59 and the capsule at 9.5, so lengths of 8 and 9.4 stop
        // just short. The sphere in the last call lies behind the ray.
        Assert.False(RayCasts.Box(new Vector3(0, 1, 0), Vector3.UnitZ, 8, Box, out _, out _));
        Assert.False(RayCasts.Capsule(new Vector3(0, 1, 0), Vector3.UnitZ, 9.4f, Standing, out _, out _));
        Assert.False(RayCasts.Sphere(Vector3.Zero, -Vector3.UnitZ, 100, new Vector3(0, 0, 5), 1, out _, out _));
    }

    [Fact]
    public void MeshRayFindsTheNearestOfManyTriangles()
    {
        // A strip of wall panels at z = 1, 2, ... 50 facing the ray.
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        // The farthest panel is added first, so a search that stops at the first triangle hit in
        // index order would return the wrong one.
        for (int z = 50; z >= 1; z--)
        {
            int first = vertices.Count;
            vertices.AddRange(new[] { new Vector3(-1, -1, z), new Vector3(1, -1, z), new Vector3(0, 1, z) });
            indices.AddRange(new[] { first, first + 1, first + 2 });
        }
        var mesh = new TriangleMesh(vertices.ToArray(), indices.ToArray());
        // The pose moves the nearest panel from z = 1 to 1.5; a distance of 1 would mean the ray
        // had ignored it.
        mesh.SetPose(Matrix4x4.CreateTranslation(0, 0, 0.5f));

        Assert.True(mesh.Raycast(Vector3.Zero, Vector3.UnitZ, 100, out float distance, out var normal));
        Assert.Equal(1.5f, distance, 4);
        AssertNear(-Vector3.UnitZ, normal);
        // At x = 5 the ray passes beside the panels, which reach only from -1 to 1.
        Assert.False(mesh.Raycast(new Vector3(5, 0, 0), Vector3.UnitZ, 100, out _, out _));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
