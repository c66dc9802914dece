/*
 * Draws small worlds into the shared window and checks the result by reading pixels back or by the
 * renderer's counters. A test typically builds a world, sets its quality level, calls
 * window.DrawFrames and examines the picture of the last frame. That picture is unmanaged memory,
 * so it is freed in a finally block or straight away. The renderer outlives the single test, so
 * device counts are compared with a baseline taken in the same test. The helpers at the end build
 * blocks, white boxes and labels whose colours do not depend on lighting.
 */
using System.Numerics;
using Raylib_cs;
using Torvane.Desktop.Rendering;
using Torvane.Desktop.Tests.Rendering.Demo;
using Torvane.Desktop.Tests.Support;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Testing;
using EngineColor = Torvane.Engine.Rendering.Color;
using EngineImage = Torvane.Engine.UI.Image;
using Image = Raylib_cs.Image;

namespace Torvane.Desktop.Tests.Rendering;

/// <summary>Draws into a real window (CI runs these under xvfb-run), shared with the other window tests, as Raylib has one.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowRenderingTests(WindowFixture window)
{
    [DisplayFact]
    public void The_demo_scene_draws_a_lit_corridor_and_its_interface()
    {
        using var world = TestWorld.Create();
        DemoScene.Build(world);

        // Thirty frames are half a second of world time, enough for the trail, sparks and gauge to
        // have something to show.
        var picture = window.DrawFrames(world, 30);
        try
        {
            var colours = new HashSet<Raylib_cs.Color>();
            // Every eighth pixel both ways gives 68 × 120 = 8160 samples. Lighting, fog and
            // textures spread them over many shades, whereas a blank or unlit picture has only a
            // few.
            for (var y = 0; y < picture.Height; y += 8)
                for (var x = 0; x < picture.Width; x += 8)
                    colours.Add(Raylib.GetImageColor(picture, x, y));
            Assert.True(colours.Count > 500, $"only {colours.Count} colours: the picture is blank or flat");
            Assert.True(window.Renderer!.Stats.MeshesDrawn > 20);
            // Draw calls must exceed the mesh count, because the interface and the effects need
            // calls of their own.
            Assert.True(window.Renderer.Stats.DrawCalls > window.Renderer.Stats.MeshesDrawn);
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    [DisplayTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_quality_level_draws_the_lit_corridor(int level)
    {
        using var world = TestWorld.Create();
        DemoScene.Build(world);
        // Set before drawing, since DrawFrames reads the level for each frame to choose the render
        // quality.
        world.Screen.QualityLevel = level;

        var picture = window.DrawFrames(world, 10);
        try
        {
            var colours = new HashSet<Raylib_cs.Color>();
            for (var y = 0; y < picture.Height; y += 8)
                for (var x = 0; x < picture.Width; x += 8)
                    colours.Add(Raylib.GetImageColor(picture, x, y));
            Assert.True(colours.Count > 300, $"only {colours.Count} colours at quality {level}");
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    [DisplayTheory]
    [InlineData(1, 0.35f, true)]
    [InlineData(2, 0.35f, true)]
    [InlineData(1, 0f, false)]
    public void Slanted_edges_are_smoothed_from_the_default_quality_up_and_straight_ones_stay_sharp(int level, float slant, bool smooth)
    {
        using var world = TestWorld.Create();
        world.Rendering.AmbientColor = EngineColor.Black;
        world.CreateObject("Camera").AddComponent<Camera>().BackgroundColor = EngineColor.Black;
        var block = Block(world, new Vector3(2f, 0f, 8f), EngineColor.White);
        // 0.35 radians is about 20 degrees, enough to make the edges cross pixels at an angle; 0
        // keeps them upright.
        block.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, slant);
        world.Screen.QualityLevel = level;

        var picture = window.DrawFrames(world, 2);
        try
        {
            // Along rows crossing the block's left and right edges, count the pixels between black and white.
            var blended = 0;
            // Scans 90 rows over the full width. The block is pure white on pure black, so a value
            // from 25 to 231 can only come from an edge pixel that was blended.
            for (var y = 300; y < 660; y += 4)
                for (var x = 0; x < WindowFixture.Width; x++)
                    blended += Raylib.GetImageColor(picture, x, y).R is > 24 and < 232 ? 1 : 0;
            // About one of each row's crossings of a slanted edge blends; an upright edge keeps one step.
            Assert.True(smooth ? blended > 40 : blended < 8, $"{blended} blended pixels at quality {level}, slant {slant}");
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    [DisplayTheory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void The_volumes_glow_shows_from_the_default_quality_up(int level, bool glows)
    {
        using var world = TestWorld.Create();
        world.Rendering.AmbientColor = EngineColor.Black;
        world.CreateObject("Camera").AddComponent<Camera>().BackgroundColor = EngineColor.Black;
        // White emission of 1 lies above the threshold of 0.5, so the block feeds the glow, while
        // the black background and ambient light add nothing of their own beside it.
        Block(world, new Vector3(0f, 0f, 8f), EngineColor.White);
        var bloom = world.CreateObject("Volume").AddComponent<PostProcessVolume>().Profile.Bloom;
        bloom.Enabled = true;
        bloom.Threshold = 0.5f;
        bloom.Intensity = 2f;
        world.Screen.QualityLevel = level;

        var picture = window.DrawFrames(world, 2);
        try
        {
            // Just beside the block, where only its glow can reach.
            var halo = Raylib.GetImageColor(picture, WindowFixture.Width / 2 + 115, WindowFixture.Height / 2);
            // At level 0 the pixel must stay practically black, which also proves that the sample
            // point is off the block itself.
            Assert.True(glows ? halo.R > 12 : halo.R < 3, $"beside the block {halo} at quality {level}");
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    [DisplayFact]
    public void A_new_renderer_warms_its_programs_up_over_its_first_frames_and_leaves_no_mark_on_them()
    {
        using var world = TestWorld.Create();
        world.CreateObject("Camera").AddComponent<Camera>().BackgroundColor = EngineColor.Black;
        Block(world, new Vector3(0f, 0f, 8f), EngineColor.White).Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        // Borrows the fixture's fonts but is its own renderer, as the shared one may already be
        // warm from earlier tests.
        using var fresh = new FrameRenderer(window.Fonts!, _ => { });
        Assert.False(fresh.ProgramsWarm);

        var warming = window.DrawFrames(world, 1, fresh);
        var frames = 1;
        // The first frame was kept in warming, so counting starts at 1. The limit of 5000 turns a
        // renderer that never gets warm into a failed assertion instead of an endless loop.
        for (; !fresh.ProgramsWarm && frames < 5000; frames++)
            Raylib.UnloadImage(window.DrawFrames(world, 1, fresh));
        var warm = window.DrawFrames(world, 1, fresh);
        try
        {
            Assert.True(fresh.ProgramsWarm, $"still warming after {frames} frames");
            var differing = 0;
            // The scene has nothing that moves, so the first frame and the one drawn after warming
            // up must match exactly in all 270 × 480 sampled pixels; any trace of the warm-up
            // drawing would show as a difference.
            for (var y = 0; y < WindowFixture.Height; y += 2)
                for (var x = 0; x < WindowFixture.Width; x += 2)
                    differing += Raylib.GetImageColor(warming, x, y).Equals(Raylib.GetImageColor(warm, x, y)) ? 0 : 1;
            Assert.Equal(0, differing);
            // Two equally empty pictures would also match, so this makes sure that the block is
            // really there.
            Assert.True(Raylib.GetImageColor(warm, WindowFixture.Width / 2, WindowFixture.Height / 2).R > 200, "the block is not drawn");
        }
        finally
        {
            Raylib.UnloadImage(warming);
            Raylib.UnloadImage(warm);
        }
    }

    [DisplayFact]
    public void Shaded_pixels_are_counted_once_each_through_the_interface()
    {
        // No camera: the interface alone, without the last pass a 3D picture takes to the screen.
        using var world = new World();
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = world.CreateObject("Panel", canvas.Transform);
        panel.AddComponent<EngineImage>().Color = EngineColor.Green;
        // Fills the whole canvas, so the expected count is 540 × 960 = 518,400. Drawing the panel
        // twice would double it.
        panel.GetComponent<RectTransform>()!.Stretch();

        Raylib.UnloadImage(window.DrawFrames(world, 3)); // a frame's count is read in the next one

        // Only a renderer created with countShadedPixels has this number, which the fixture's is.
        Assert.Equal(WindowFixture.Width * WindowFixture.Height, window.Renderer!.ShadedPixels);
    }

    [DisplayFact]
    public void Static_meshes_and_textures_are_uploaded_once_not_every_frame()
    {
        using var world = TestWorld.Create();
        DemoScene.Build(world);

        Raylib.UnloadImage(window.DrawFrames(world, 1));
        var first = window.Renderer!.UploadsThisFrame;
        // The counter covers a single frame, so later holds the uploads of the fifth frame alone.
        // Trail, sparks and beam keep changing in that frame, and must not be counted as new
        // uploads.
        Raylib.UnloadImage(window.DrawFrames(world, 5));
        var later = window.Renderer.UploadsThisFrame;

        Assert.True(first > 5);
        Assert.Equal(0, later);
    }

    [DisplayFact]
    public void A_merged_mesh_put_on_the_device_ahead_of_its_first_show_leaves_it_with_its_level_part()
    {
        using var world = TestWorld.Create();
        world.CreateObject("Camera").AddComponent<Camera>();
        Raylib.UnloadImage(window.DrawFrames(world, 1));
        // The renderer may still hold meshes from other tests, so the checks below look at the
        // change from this number.
        int before = window.Renderer!.MeshesOnDevice;

        // A stretch of level hidden until it is reached, merged while the level loads: on the device at once.
        var segment = world.CreateObject("Segment");
        segment.SetActive(false);
        // The block joins a segment that is already inactive, so it is never drawn by itself. That
        // is why exactly one mesh is added: the merged one, and not the block's own box as well.
        Block(world, new Vector3(0f, 0f, 8f), EngineColor.White).Transform.SetParent(segment.Transform, keepWorldPose: true);
        segment.AddComponent<MeshCombiner>().Combine();
        Raylib.UnloadImage(window.DrawFrames(world, 1));
        Assert.Equal(before + 1, window.Renderer.MeshesOnDevice);

        // Never reached: the level part goes, and its merged mesh with it.
        SceneObject.Destroy(segment);
        // The segment is gone from the world, but its mesh leaves the device only as frames run;
        // the test allows two frames for it.
        Raylib.UnloadImage(window.DrawFrames(world, 2));
        Assert.Equal(before, window.Renderer.MeshesOnDevice);
    }

    [DisplayFact]
    public void Plus_x_is_on_the_right_of_the_picture_and_emission_shows_in_the_dark()
    {
        using var world = TestWorld.Create();
        // With black ambient light and no lamps in the world, any colour in the picture must come
        // from emission.
        world.Rendering.AmbientColor = EngineColor.Black;
        var camera = world.CreateObject("Camera");
        camera.AddComponent<Camera>().BackgroundColor = EngineColor.Black;
        Block(world, new Vector3(2f, 0f, 8f), new EngineColor(1f, 0f, 0f));
        Block(world, new Vector3(-2f, 0f, 8f), new EngineColor(0f, 0f, 1f));

        var picture = window.DrawFrames(world, 2);
        try
        {
            // The samples lie at x = 425 and x = 115, both 155 pixels from the centre at 270. A
            // mirrored picture would swap red and blue and fail both checks.
            var right = Raylib.GetImageColor(picture, WindowFixture.Width * 3 / 4 + 20, WindowFixture.Height / 2);
            var left = Raylib.GetImageColor(picture, WindowFixture.Width / 4 - 20, WindowFixture.Height / 2);
            var middle = Raylib.GetImageColor(picture, WindowFixture.Width / 2, WindowFixture.Height / 2);
            Assert.True(right.R > 200 && right.B < 40, $"right side is {right}");
            Assert.True(left.B > 200 && left.R < 40, $"left side is {left}");
            Assert.True(middle.R < 10 && middle.B < 10, $"background is {middle}");
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    [DisplayFact]
    public void A_filled_image_draws_only_its_filled_part()
    {
        using var world = TestWorld.Create();
        world.CreateObject("Camera").AddComponent<Camera>().BackgroundColor = EngineColor.Black;
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var bar = world.CreateObject("Bar", canvas.Transform);
        var image = bar.AddComponent<EngineImage>();
        image.Color = EngineColor.Green;
        image.Type = ImageType.Filled;
        // The bar spans the window, so a quarter is 135 pixels. The sample at x = 67 falls inside
        // it and the one at x = 270 outside. The fill method is left at its default, which the
        // test expects to run from the left.
        image.FillAmount = 0.25f;
        bar.GetComponent<RectTransform>()!.Stretch();

        var picture = window.DrawFrames(world, 1);
        try
        {
            Assert.True(Raylib.GetImageColor(picture, WindowFixture.Width / 8, 480).G > 200);
            Assert.True(Raylib.GetImageColor(picture, WindowFixture.Width / 2, 480).G < 10);
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    [DisplayFact]
    public void A_label_draws_only_the_part_of_its_text_it_shows()
    {
        using var world = LabelScene("<color=#FFFFFF>HHHHHHHH</color>HHHHHHHH", 90f, out var label);
        label.WordWrap = false;
        label.Alignment = TextAlignment.MiddleLeft;
        // Counts shown letters and not markup: eight raw characters would end inside the opening
        // colour tag and show no letter at all. Here the first group of eight H must appear and
        // the second must not.
        label.VisibleLength = 8;

        var picture = window.DrawFrames(world, 1);
        try
        {
            int left = Inked(picture, 0, WindowFixture.Width / 3);
            Assert.True(left > 100, $"{left} inked pixels on the left; log: {string.Join(" | ", window.HostLog)}");
            Assert.Equal(0, Inked(picture, WindowFixture.Width * 2 / 3, WindowFixture.Width));
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_line_too_wide_for_its_label_is_drawn_smaller_only_when_the_label_is_best_fit(bool shrink)
    {
        using var world = LabelScene("HHHHHHHHHHHHHHHHHHHHHHHH", 120f, out var label);
        label.WordWrap = false;
        (label.BestFit, label.MinFontShare) = (shrink, 0.1f);
        // The middle half of the window's width.
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(540f, 400f));

        var picture = window.DrawFrames(world, 1);
        try
        {
            // The label begins at pixel 135. Text at full size spills over into the columns left
            // of it, while shrunk text leaves them empty; the last two columns are skipped to
            // tolerate a soft glyph edge.
            Assert.Equal(shrink, Inked(picture, 0, WindowFixture.Width / 4 - 2) == 0);
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    [DisplayFact]
    public void Hangul_and_kana_labels_draw_glyphs()
    {
        using var world = LabelScene("토르베인 トーヴェイン", 80f, out _);

        var picture = window.DrawFrames(world, 1);
        try
        {
            var inked = Inked(picture, 0, WindowFixture.Width);
            // The message includes the host log, which the font library also writes to, so a
            // failure on a machine with other fonts can be traced.
            Assert.True(inked > 150, $"{inked} inked pixels; log: {string.Join(" | ", window.HostLog)}");
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    [DisplayFact]
    public void An_image_effect_draws_the_picture_through_its_materials_program()
    {
        using var world = TestWorld.Create();
        // The program has to be registered under its name before CreateMaterial can make a
        // material from it.
        Assert.True(window.Renderer!.AddImageEffectShader(world.Rendering, "Invert", InvertSource));
        var camera = world.CreateObject("Camera");
        camera.AddComponent<Camera>().BackgroundColor = new EngineColor(0.2f, 0.2f, 0.2f);
        var effect = camera.AddComponent<InvertEffect>();
        effect.Material = world.Rendering.CreateMaterial("Invert");
        effect.Material!.SetFloat("amount", 1f);

        var picture = window.DrawFrames(world, 1);
        try
        {
            var centre = Raylib.GetImageColor(picture, WindowFixture.Width / 2, WindowFixture.Height / 2);
            // 0.8 × 255 is 204. If the effect were skipped, or amount stayed at 0, the centre
            // would keep the background's 51.
            Assert.InRange(centre.G, 195, 210); // 1 − 0.2 of the grey background
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    [DisplayTheory]
    [InlineData(0)] // a half-size picture, scaled up to the window
    [InlineData(1)]
    [InlineData(2)] // a double-size picture, averaged down
    public void A_canvas_drawn_into_a_camera_s_picture_goes_through_its_image_effects_and_an_overlay_does_not(int quality)
    {
        using var world = TestWorld.Create();
        world.Screen.QualityLevel = quality;
        Assert.True(window.Renderer!.AddImageEffectShader(world.Rendering, "Invert", InvertSource));
        var camera = world.CreateObject("Camera");
        var view = camera.AddComponent<Camera>();
        view.BackgroundColor = EngineColor.Black;
        camera.AddComponent<InvertEffect>().Material = world.Rendering.CreateMaterial("Invert");
        camera.GetComponent<InvertEffect>()!.Material!.SetFloat("amount", 1f);
        // Same box twice, differing only in the canvas's camera: this one is part of the camera's
        // picture and turns black, while the one without a camera is laid over the finished
        // picture and stays white.
        WhiteBox(world, "In the picture", new Vector2(0.25f, 0.5f), view);
        WhiteBox(world, "Over the screen", new Vector2(0.75f, 0.5f), null);

        var picture = window.DrawFrames(world, 1);
        try
        {
            Assert.InRange(Raylib.GetImageColor(picture, WindowFixture.Width / 4, WindowFixture.Height / 2).G, 0, 20); // white, inverted
            Assert.InRange(Raylib.GetImageColor(picture, 3 * WindowFixture.Width / 4, WindowFixture.Height / 2).G, 235, 255);
            Assert.InRange(Raylib.GetImageColor(picture, WindowFixture.Width / 2, 20).G, 235, 255); // the black background, inverted
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    [DisplayFact]
    public void The_glitch_programs_compile_and_a_glitching_camera_still_shows_its_picture()
    {
        using var world = TestWorld.Create();
        // Registers the game's own programs one by one; a program that does not compile fails
        // here, with its name and the host log in the message.
        foreach (var (name, source) in Torvane.Content.GameScenes.ImageEffectPrograms)
            Assert.True(window.Renderer!.AddImageEffectShader(world.Rendering, name, source), $"{name}: {string.Join(" | ", window.HostLog)}");
        var camera = world.CreateObject("Camera");
        var view = camera.AddComponent<Camera>();
        view.BackgroundColor = EngineColor.Black;
        camera.AddComponent<Torvane.Game.Fx.MobileGlitchCameraShader>();
        WhiteBox(world, "Logo", new Vector2(0.5f, 0.5f), view);

        var picture = window.DrawFrames(world, 2);
        try
        {
            // The ranges are wide because the glitch effect may shift or tint pixels; the logo
            // must still be clearly bright and the corner clearly dark.
            Assert.InRange(Raylib.GetImageColor(picture, WindowFixture.Width / 2, WindowFixture.Height / 2).G, 200, 255);
            Assert.InRange(Raylib.GetImageColor(picture, 10, 10).G, 0, 40);
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    /// <summary>
    /// Blends between the colour and its inverse: amount 0 leaves the picture alone, 1 inverts it
    /// fully. fragTexCoord and texture0 are names Raylib binds by default, so renaming them would
    /// cut the program off from its input.
    /// </summary>
    private const string InvertSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float amount;
        out vec4 finalColor;
        void main() { vec3 c = texture(texture0, fragTexCoord).rgb; finalColor = vec4(mix(c, 1.0 - c, amount), 1.0); }
        """;

    /// <summary>A white box a fifth of the screen wide on a canvas of its own, over the screen or in a camera's picture.</summary>
    private static void WhiteBox(World world, string name, Vector2 anchor, Camera? camera)
    {
        // The camera is chosen per canvas, so a box needs a canvas of its own; null puts the
        // canvas over the screen, outside the image effects.
        var canvas = world.CreateObject(name).AddComponent<Canvas>();
        canvas.RenderCamera = camera;
        var box = world.CreateObject("Box", canvas.Transform);
        box.AddComponent<RectTransform>().Place(anchor, new Vector2(216f, 216f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        box.AddComponent<EngineImage>().Color = EngineColor.White;
    }

    /// <summary>
    /// Adds no behaviour: the base class draws the picture through whatever Material the test
    /// assigns.
    /// </summary>
    private sealed class InvertEffect : ImageEffect;

    /// <summary>
    /// A box 2 × 2 × 0.5 with a black surface, so lights have no effect on it and emission alone
    /// sets its colour on screen. Mesh and material are new for each call, so blocks do not share
    /// device meshes.
    /// </summary>
    private static SceneObject Block(World world, Vector3 position, EngineColor emission)
    {
        var block = world.CreateObject("Block");
        block.Transform.Position = position;
        block.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Box(new Vector3(2f, 2f, 0.5f));
        block.AddComponent<MeshRenderer>().SharedMaterial = new Torvane.Engine.Rendering.Material { Color = EngineColor.Black, EmissionColor = emission };
        return block;
    }

    /// <summary>A black screen with one white label filling the canvas.</summary>
    private static World LabelScene(string text, float fontSize, out Label label)
    {
        // The caller owns the returned world and has to dispose it, as the tests do with using.
        var world = TestWorld.Create();
        world.CreateObject("Camera").AddComponent<Camera>().BackgroundColor = EngineColor.Black;
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var node = world.CreateObject("Text", canvas.Transform);
        label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        // Stretched over the whole canvas at first; a test that needs a narrower label places it
        // again afterwards.
        node.GetComponent<RectTransform>()!.Stretch();
        return world;
    }

    /// <summary>Bright pixels, every second one, in columns <paramref name="fromX"/> to <paramref name="toX"/> of the picture's middle band.</summary>
    private static int Inked(Image picture, int fromX, int toX)
    {
        var inked = 0;
        // Covers rows 400 to 558 around the middle row, 480, so the text must be centred
        // vertically to be found. A full-width scan takes 80 × 270 = 21,600 samples; toX itself is
        // not included.
        for (var y = 400; y < 560; y += 2)
            for (var x = fromX; x < toX; x += 2)
                inked += Raylib.GetImageColor(picture, x, y).R > 128 ? 1 : 0;
        return inked;
    }
}
