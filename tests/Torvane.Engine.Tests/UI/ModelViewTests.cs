/*
 * Checks that a model view takes over the meshes placed beneath it and projects its target to the
 * middle of a given rectangle. The constructor sets a 540 by 960 screen and puts the view on a
 * canvas, with its target one unit above its origin. Mesh builds a box renderer under a chosen
 * parent, and that parent decides whether the view or the world's renderer list holds it.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Testing;

namespace Torvane.Engine.Tests.UI;

public sealed class ModelViewTests : IDisposable
{
    private readonly World _world = TestWorld.Create();
    private readonly ModelView _view;

    public ModelViewTests()
    {
        _world.Screen.ReportSize(540, 960, false);
        var canvas = _world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var node = _world.CreateObject("Preview", canvas.Transform);
        node.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 300f));
        _view = node.AddComponent<ModelView>();
        _view.Target = new Vector3(0f, 1f, 0f);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_mesh_made_in_the_view_belongs_to_it_and_to_no_camera_until_it_leaves()
    {
        var inside = Mesh("Figure", _view.Transform);
        var outside = Mesh("Crate", null);

        Assert.True(_view.Renderers.Contains(inside));
        Assert.False(_world.Rendering.MeshRenderers.Contains(inside));
        Assert.Same(_view, inside.InterfaceView);
        Assert.True(_world.Rendering.MeshRenderers.Contains(outside));
        Assert.Null(outside.InterfaceView);

        // Switching off takes the mesh out of the view's list without letting it fall back into
        // the world's, where a camera would draw it.
        inside.SceneObject.SetActive(false);
        Assert.False(_view.Renderers.Contains(inside));
        Assert.False(_world.Rendering.MeshRenderers.Contains(inside));
    }

    [Theory]
    [InlineData(0f, 0f, 540f, 960f)]
    [InlineData(40f, 600f, 200f, 300f)]
    public void The_target_lands_in_the_middle_of_the_rectangle_at_the_front_of_the_depth_range(float x, float y, float w, float h)
    {
        var rect = new Rect(x, y, w, h);
        // Row vectors multiply from left to right: the target goes from the view's local space to
        // world, to eye and then to clip space.
        var clip = Vector4.Transform(Vector4.Transform(new Vector4(_view.Target, 1f), _view.Transform.LocalToWorld * _view.ViewMatrix),
            _view.GetProjectionMatrix(rect, 540f, 960f));
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;

        // Maps -1..1 to pixels. In the second case the middle is 40 + 100 = 140 across and 600 +
        // 150 = 750 up.
        Assert.Equal(x + w / 2f, (ndc.X + 1f) / 2f * 540f, 2);
        Assert.Equal(y + h / 2f, (ndc.Y + 1f) / 2f * 960f, 2);
        // The depth range is 2 long, so the model may use only the DepthShare fraction of it
        // nearest the front.
        Assert.InRange(ndc.Z, -1f, -1f + 2f * ModelView.DepthShare);
    }

    [Fact]
    public void The_default_viewpoint_looks_at_the_face_of_a_model_facing_forward()
    {
        var eye = _view.EyeToWorld.Translation;

        Assert.True(eye.Z > _view.Target.Z + 3f); // in front of the model, looking back at it
        Assert.True(eye.Y > _view.Target.Y); // a little above, looking down
    }

    private MeshRenderer Mesh(string name, Transform? parent)
    {
        var o = _world.CreateObject(name, parent);
        o.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Box(Vector3.One);
        return o.AddComponent<MeshRenderer>();
    }
}
