using Torvane.Engine.Rendering;

namespace Torvane.Engine.Tests.UI;

public sealed class CanvasCameraTests : UiFixture
{
    [Fact]
    public void A_canvas_goes_into_its_camera_s_picture_while_that_camera_draws_and_over_the_screen_otherwise()
    {
        Assert.Null(Canvas.DrawnWith);
        var camera = World.CreateObject("Camera").AddComponent<Camera>();
        Canvas.RenderCamera = camera;
        Assert.Same(camera, Canvas.DrawnWith);

        camera.Enabled = false;
        Assert.Null(Canvas.DrawnWith); // its camera draws nothing this frame, so it is not lost with it
        camera.Enabled = true;
        camera.SceneObject.SetActive(false);
        Assert.Null(Canvas.DrawnWith);
    }
}
