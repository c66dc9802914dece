using System.Numerics;

namespace Torvane.Engine.Rendering;

/// <summary>Builders for the primitive meshes the scenery and placeholders use. All are centred on the origin.</summary>
public static class MeshShapes
{
    /// <summary>A box with 4 vertices per face (24) so each face has flat normals and its own uv square.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size * 0.5f;
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var uv = new Vector2[24];
        var indices = new int[36];
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        for (var f = 0; f < 6; f++)
        {
            var n = axes[f];
            // Two axes spanning the face, chosen so that cross(u, v) = n.
            var u = MathF.Abs(n.Y) > 0.5f ? new Vector3(n.Y, 0, 0) : new Vector3(-n.Z, 0, n.X);
            var v = Vector3.Cross(n, u);
            var o = f * 4;
            Span<Vector2> corners = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
            for (var c = 0; c < 4; c++)
            {
                var p = n + u * corners[c].X + v * corners[c].Y;
                vertices[o + c] = p * h;
                normals[o + c] = n;
                uv[o + c] = new Vector2((corners[c].X + 1) * 0.5f, (corners[c].Y + 1) * 0.5f);
            }
            var i = f * 6;
            indices[i] = o; indices[i + 1] = o + 1; indices[i + 2] = o + 2;
            indices[i + 3] = o; indices[i + 4] = o + 2; indices[i + 5] = o + 3;
        }
        return Build(name, vertices, normals, uv, indices);
    }

    /// <summary>A flat grid in the XZ plane facing +Y: (segmentsX + 1)·(segmentsZ + 1) vertices.</summary>
    public static Mesh Plane(float width, float depth, int segmentsX = 1, int segmentsZ = 1, string name = "Plane")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segmentsX, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(segmentsZ, 1);
        var cols = segmentsX + 1;
        var vertices = new Vector3[cols * (segmentsZ + 1)];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        for (var z = 0; z <= segmentsZ; z++)
        for (var x = 0; x <= segmentsX; x++)
        {
            float fx = (float)x / segmentsX, fz = (float)z / segmentsZ;
            var i = z * cols + x;
            vertices[i] = new Vector3((fx - 0.5f) * width, 0, (fz - 0.5f) * depth);
            normals[i] = Vector3.UnitY;
            uv[i] = new Vector2(fx, fz);
        }
        var indices = new int[segmentsX * segmentsZ * 6];
        var k = 0;
        for (var z = 0; z < segmentsZ; z++)
        for (var x = 0; x < segmentsX; x++)
        {
            int a = z * cols + x, b = a + 1, c = a + cols, d = c + 1;
            // cross(c − a, b − a) = +Y: the grid faces up.
            indices[k++] = a; indices[k++] = c; indices[k++] = b;
            indices[k++] = b; indices[k++] = c; indices[k++] = d;
        }
        return Build(name, vertices, normals, uv, indices);
    }

    /// <summary>
    /// A capped cylinder along Y. The side has segments + 1 columns (the seam is doubled for uv) on two rings;
    /// each cap has a centre and segments + 1 rim vertices: 4·(segments + 1) + 2 vertices, 12·segments indices.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, string name = "Cylinder")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var ring = segments + 1;
        var vertices = new Vector3[ring * 4 + 2];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        var indices = new int[segments * 12];
        var hy = height * 0.5f;
        for (var s = 0; s <= segments; s++)
        {
            var t = (float)s / segments;
            var (sin, cos) = MathF.SinCos(t * MathF.Tau);
            var dir = new Vector3(cos, 0, sin);
            vertices[s] = dir * radius + new Vector3(0, -hy, 0);
            vertices[ring + s] = dir * radius + new Vector3(0, hy, 0);
            normals[s] = normals[ring + s] = dir;
            uv[s] = new Vector2(t, 0);
            uv[ring + s] = new Vector2(t, 1);
            // Cap rims.
            vertices[2 * ring + s] = vertices[ring + s];
            normals[2 * ring + s] = Vector3.UnitY;
            vertices[3 * ring + s] = vertices[s];
            normals[3 * ring + s] = -Vector3.UnitY;
            uv[2 * ring + s] = uv[3 * ring + s] = new Vector2(cos * 0.5f + 0.5f, sin * 0.5f + 0.5f);
        }
        int top = ring * 4, bottom = top + 1;
        vertices[top] = new Vector3(0, hy, 0);
        normals[top] = Vector3.UnitY;
        vertices[bottom] = new Vector3(0, -hy, 0);
        normals[bottom] = -Vector3.UnitY;
        uv[top] = uv[bottom] = new Vector2(0.5f, 0.5f);
        var k = 0;
        for (var s = 0; s < segments; s++)
        {
            int a = s, b = s + 1, c = ring + s, d = ring + s + 1;
            indices[k++] = a; indices[k++] = c; indices[k++] = b;
            indices[k++] = b; indices[k++] = c; indices[k++] = d;
            indices[k++] = top; indices[k++] = 2 * ring + s + 1; indices[k++] = 2 * ring + s;
            indices[k++] = bottom; indices[k++] = 3 * ring + s; indices[k++] = 3 * ring + s + 1;
        }
        return Build(name, vertices, normals, uv, indices);
    }

    /// <summary>A latitude-longitude sphere: (longitude + 1)·(latitude + 1) vertices, 6·longitude·latitude indices.</summary>
    public static Mesh Sphere(float radius, int longitude = 24, int latitude = 16, string name = "Sphere") =>
        Capsule(radius, 0f, longitude, latitude, name);

    /// <summary>
    /// A capsule along Y with total height <paramref name="height"/> (at least the diameter): a sphere split at its
    /// equator and stretched apart. latitude must be even; vertex and index counts equal the sphere's with one more
    /// ring: (longitude + 1)·(latitude + 2) vertices and 6·longitude·(latitude + 1) indices.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int longitude = 24, int latitude = 16, string name = "Capsule")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(longitude, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(latitude, 2);
        if (latitude % 2 != 0) throw new ArgumentException("latitude must be even", nameof(latitude));
        var isSphere = height <= 0f;
        var half = isSphere ? 0f : MathF.Max(0f, height * 0.5f - radius);
        // A sphere has latitude + 1 rings; a capsule doubles the equator ring, one copy per hemisphere.
        var rings = isSphere ? latitude + 1 : latitude + 2;
        var cols = longitude + 1;
        var vertices = new Vector3[cols * rings];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        var total = 2 * (radius + half);
        for (var r = 0; r < rings; r++)
        {
            // Ring r's polar step: rings of a capsule above the equator repeat the equator once.
            var step = isSphere || r <= latitude / 2 ? r : r - 1;
            var theta = MathF.PI * step / latitude; // 0 at the top pole
            var offset = isSphere ? 0f : (r <= latitude / 2 ? half : -half);
            var (sinT, cosT) = MathF.SinCos(theta);
            for (var c = 0; c < cols; c++)
            {
                var t = (float)c / longitude;
                var (sinP, cosP) = MathF.SinCos(t * MathF.Tau);
                var n = new Vector3(sinT * cosP, cosT, sinT * sinP);
                var i = r * cols + c;
                vertices[i] = n * radius + new Vector3(0, offset, 0);
                normals[i] = n;
                uv[i] = new Vector2(t, total > 0 ? (vertices[i].Y + radius + half) / total : 0);
            }
        }
        var indices = new int[6 * longitude * (rings - 1)];
        var k = 0;
        for (var r = 0; r < rings - 1; r++)
        for (var c = 0; c < longitude; c++)
        {
            int a = r * cols + c, b = a + 1, d = a + cols, e = d + 1;
            indices[k++] = a; indices[k++] = b; indices[k++] = d;
            indices[k++] = b; indices[k++] = e; indices[k++] = d;
        }
        return Build(name, vertices, normals, uv, indices);
    }

    /// <summary>A unit quad in the XY plane facing −Z (toward a camera looking down +Z), for sprites and billboards.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, string name = "Quad")
    {
        float hx = width * 0.5f, hy = height * 0.5f;
        Vector3[] vertices = [new(-hx, -hy, 0), new(hx, -hy, 0), new(hx, hy, 0), new(-hx, hy, 0)];
        Vector3[] normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        Vector2[] uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        return Build(name, vertices, normals, uv, [0, 2, 1, 0, 3, 2]);
    }

    private static Mesh Build(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] indices)
    {
        var mesh = new Mesh(name) { Vertices = vertices, Normals = normals, Uv = uv };
        mesh.SetTriangles(indices);
        return mesh;
    }
}
