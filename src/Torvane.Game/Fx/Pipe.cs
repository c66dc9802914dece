using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Fx;

/// <summary>
/// One bent piece of the pipe tunnel: a part of a torus built as a mesh. The torus's centre line is a circle of
/// <see cref="curveRadius"/> about the x axis, in the y–z plane; the tube around it has <see cref="pipeRadius"/>.
/// A piece builds 5 to 9 of the <see cref="curveSegCount"/> rings of a full turn, every quad with four vertices of
/// its own. Angles stored as rotations are in degrees; the mesh builder works in radians.
/// </summary>
public sealed class Pipe : Behaviour
{
    public const string MeshName = "Pipe";
    public const float RadToDeg = 57.29578f;
    private const float FullTurn = 6.2831855f;

    public float curveRadius = 4f;
    public float pipeRadius = 1f;
    public int curveSegCount = 20;
    public int pipeSegCount = 10;

    private float curveUnitAngle;
    private float pipeUnitAngle;
    private int ringFraction = 10;
    private Transform tr = null!;
    private Mesh mesh = null!;
    private Vector3[] vertices = [];
    private int[] triangles = [];
    private Vector2[] uv = [];
    private float curveAngle;
    private float relativeRotation;

    /// <summary>Degrees of the curve that the built rings cover.</summary>
    public float CurveAngle => curveAngle;

    /// <summary>Degrees this piece is twisted against the one before it.</summary>
    public float RelativeRotation => relativeRotation;

    /// <summary>Radians of the curve per ring.</summary>
    public float CurveUnitAngle => curveUnitAngle;

    /// <summary>Radians around the tube per tube segment.</summary>
    public float PipeUnitAngle => pipeUnitAngle;

    /// <summary>The number of rings built (5 to 9 after <see cref="Generate"/>).</summary>
    public int RingFraction => ringFraction;

    /// <summary>The piece's mesh, named "Pipe".</summary>
    public Mesh Mesh => mesh;

    protected override void Awake() => Prepare();

    // A scene's builder may generate the piece before the scene wakes (see PipeSystem.BuildPieces).
    private void Prepare()
    {
        if (mesh is not null)
            return;
        curveUnitAngle = FullTurn / curveSegCount;
        pipeUnitAngle = FullTurn / pipeSegCount;
        tr = Transform;
        mesh = new Mesh(MeshName);
        (GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>()).SharedMesh = mesh;
    }

    protected override void OnDestroy() => mesh.Release();

    /// <summary>Builds the mesh with a random number of rings, its normals, and the collider that takes it.</summary>
    public void Generate()
    {
        Prepare();
        ringFraction = World.Random.Next(5, 10);
        mesh.Clear();
        SetVertices();
        SetUV();
        SetTriangles();
        mesh.RecalculateNormals();
        var collider = GetComponent<MeshCollider>() ?? SceneObject.AddComponent<MeshCollider>();
        collider.SetTriangles(vertices, triangles);
    }

    /// <summary>
    /// Fits this piece onto the front end of <paramref name="previous"/> with a random twist of whole tube segments,
    /// as a sibling of it.
    /// </summary>
    public void AlignWith(Pipe previous)
    {
        ArgumentNullException.ThrowIfNull(previous);
        relativeRotation = World.Random.Next(pipeSegCount) * pipeUnitAngle * RadToDeg;

        tr.SetParent(previous.tr, keepWorldPose: false);
        tr.LocalPosition = Vector3.Zero;
        tr.LocalRotation = Orientation.AngleAxis(previous.curveAngle, Vector3.UnitX);
        tr.Translate(new Vector3(0f, previous.curveRadius, 0f));
        tr.Rotate(new Vector3(0f, 0f, relativeRotation));
        tr.Translate(new Vector3(0f, -curveRadius, 0f));
        tr.SetParent(previous.tr.Parent, keepWorldPose: true);
        tr.LocalScale = Vector3.One;
    }

    /// <summary>The point of the torus at <paramref name="u"/> along the centre line and <paramref name="v"/> around the tube (radians).</summary>
    public Vector3 GetPointOnTorus(float u, float v)
    {
        var r = curveRadius + pipeRadius * MathF.Cos(v);
        return new Vector3(pipeRadius * MathF.Sin(v), r * MathF.Cos(u), r * MathF.Sin(u));
    }

    private void SetVertices()
    {
        vertices = new Vector3[4 * curveSegCount * pipeSegCount];
        curveAngle = curveUnitAngle * ringFraction * RadToDeg;
        CreateFirstQuadRing();
        for (var u = 2; u <= ringFraction; u++)
            CreateQuadRing(curveUnitAngle * u, 4 * pipeSegCount * (u - 1));
        mesh.Vertices = vertices;
    }

    private void CreateFirstQuadRing()
    {
        var a = GetPointOnTorus(0f, 0f);
        var b = GetPointOnTorus(curveUnitAngle, 0f);
        for (int s = 1, i = 0; s <= pipeSegCount; s++, i += 4)
        {
            vertices[i] = a;
            vertices[i + 1] = a = GetPointOnTorus(0f, s * pipeUnitAngle);
            vertices[i + 2] = b;
            vertices[i + 3] = b = GetPointOnTorus(curveUnitAngle, s * pipeUnitAngle);
        }
    }

    /// <summary>The ring that ends at curve angle <paramref name="u"/>, its near edge shared in position with the ring before.</summary>
    private void CreateQuadRing(float u, int i)
    {
        var ringLength = 4 * pipeSegCount;
        var b = GetPointOnTorus(u, 0f);
        for (var s = 1; s <= pipeSegCount; s++, i += 4)
        {
            vertices[i] = vertices[i - ringLength + 2];
            vertices[i + 1] = vertices[i - ringLength + 3];
            vertices[i + 2] = b;
            vertices[i + 3] = b = GetPointOnTorus(u, s * pipeUnitAngle);
        }
    }

    private void SetUV()
    {
        uv = new Vector2[vertices.Length];
        for (var i = 0; i < uv.Length; i += 4)
        {
            uv[i] = Vector2.Zero;
            uv[i + 1] = Vector2.UnitX;
            uv[i + 2] = Vector2.UnitY;
            uv[i + 3] = Vector2.One;
        }
        mesh.Uv = uv;
    }

    private void SetTriangles()
    {
        triangles = new int[6 * curveSegCount * pipeSegCount];
        for (int t = 0, i = 0; t < triangles.Length; t += 6, i += 4)
        {
            triangles[t] = i;
            triangles[t + 1] = triangles[t + 4] = i + 1;
            triangles[t + 2] = triangles[t + 3] = i + 2;
            triangles[t + 5] = i + 3;
        }
        mesh.Triangles = triangles;
    }
}
