/*
 * Fills a given world with a fixed scene that the window tests draw. Build is the entry point: it
 * sets fog, ambient light, camera, sun and glow, then passes the same world to the builders of the
 * corridor, the props and the interface. Solid objects go through Piece, which pairs a mesh with a
 * material. The class keeps no state, so a second Build on one world would add a second set of
 * objects. Movement comes from Spinner, TextureScroller and GaugeSweep, which advance as the
 * world's frames run.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;

namespace Torvane.Desktop.Tests.Rendering.Demo;

/// <summary>
/// The renderer's test scene: a stretch of station corridor with ceiling lights, fog, crates, a turning beacon,
/// an orbiting drone with a trail, sparks, a scrolling beam, glow and a title in four scripts, so every part of
/// the host is on screen at once.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Total run of the corridor, which starts at z = -6 and so ends at z = 54. It should stay a
    /// multiple of SegmentLength: 60 / 6 gives ten pieces, while 62 would add an eleventh that
    /// overshoots the end.
    /// </summary>
    public const float Length = 60f;
    public const float Width = 7f;
    public const float Height = 4f;
    public const float SegmentLength = 6f;
    public const string Title = "Torvane · Торвейн\n토르베인 · トーヴェイン";

    public static void Build(World world)
    {
        var rendering = world.Rendering;
        rendering.Fog.Enabled = true;
        rendering.Fog.Color = new Color(0.03f, 0.05f, 0.09f);
        rendering.Fog.Density = 0.035f;
        rendering.AmbientColor = new Color(0.12f, 0.13f, 0.17f);

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 2.6f, -4f);
        camera.Transform.LookAt(new Vector3(0f, 1.2f, 12f));
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 62f;
        // The camera stands at z = -4 and the corridor ends at z = 54, 58 m away, so the far plane
        // cuts nothing off.
        view.FarClipPlane = 120f;
        // Matches the fog, so distant walls fade into the background instead of standing out
        // against it as a silhouette.
        view.BackgroundColor = rendering.Fog.Color;

        var sun = world.CreateObject("Station Light").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 0.35f;
        sun.Color = new Color(0.6f, 0.7f, 1f);
        sun.Transform.Rotation = Orientation.FromEuler(50f, 20f, 0f);

        var volume = world.CreateObject("Post Processing").AddComponent<PostProcessVolume>();
        volume.Profile.Bloom.Enabled = true;
        volume.Profile.Bloom.Threshold = 0.75f;
        volume.Profile.Bloom.Intensity = 1.2f;
        volume.Profile.Vignette = 0.35f;

        BuildCorridor(world);
        BuildProps(world);
        BuildInterface(world);
    }

    private static void BuildCorridor(World world)
    {
        var floor = new Material("Floor") { MainTexture = TextureFactory.Checker(new Color(0.32f, 0.34f, 0.38f), new Color(0.22f, 0.23f, 0.27f)), MainTextureScale = new Vector2(2f, 1.5f) };
        var wall = new Material("Wall") { MainTexture = TextureFactory.Stripes(new Color(0.35f, 0.38f, 0.45f), new Color(0.25f, 0.27f, 0.33f)), MainTextureScale = new Vector2(1.2f, 1f) };
        var ceiling = new Material("Ceiling") { Color = new Color(0.2f, 0.21f, 0.25f) };
        var strip = new Material("Light Strip") { Color = new Color(0.8f, 0.9f, 1f), EmissionColor = new Color(0.7f, 0.85f, 1f) };
        var lane = new Material("Lane Line") { Color = new Color(0.1f, 0.1f, 0.1f), EmissionColor = new Color(0.1f, 0.55f, 0.7f) };

        // Six-metre pieces, as the game's corridor is built: each piece is lit by the lamps near it only.
        var floorMesh = MeshShapes.Box(new Vector3(Width, 0.2f, SegmentLength));
        var wallMesh = MeshShapes.Box(new Vector3(0.2f, Height, SegmentLength));
        var laneMesh = MeshShapes.Box(new Vector3(0.06f, 0.02f, SegmentLength));
        // Here z is the near edge of a piece, running -6, 0, ... 48; meshes are centred on their
        // origin, hence the half segment added to get the middle.
        for (var z = -6f; z < Length - 6f; z += SegmentLength)
        {
            var mid = new Vector3(0f, 0f, z + SegmentLength / 2f);
            // The box is 0.2 thick, so sinking its centre by 0.1 puts the walking surface at
            // exactly y = 0. The ceiling and walls are moved outwards by the same half thickness,
            // which keeps the clear space at Height by Width.
            Piece(world, "Floor", floorMesh, floor, mid + new Vector3(0f, -0.1f, 0f));
            Piece(world, "Ceiling", floorMesh, ceiling, mid + new Vector3(0f, Height + 0.1f, 0f));
            Piece(world, "Left Wall", wallMesh, wall, mid + new Vector3(-Width / 2f - 0.1f, Height / 2f, 0f));
            Piece(world, "Right Wall", wallMesh, wall, mid + new Vector3(Width / 2f + 0.1f, Height / 2f, 0f));
            foreach (var x in new[] { -1.1f, 1.1f })
                Piece(world, "Lane Line", laneMesh, lane, mid + new Vector3(x, 0.01f, 0f));
        }

        var stripMesh = MeshShapes.Box(new Vector3(3f, 0.06f, 0.4f));
        // Nine lamps, at z = 3, 9, ... 51, which is the middle of a corridor piece in each case.
        for (var z = 3f; z < Length - 8f; z += 6f)
        {
            // Half the strip's 0.06 thickness below the ceiling, so its top touches the ceiling's
            // underside at y = 4. The strip only looks bright; the Light created next, a little
            // lower, does the lighting.
            Piece(world, "Ceiling Strip", stripMesh, strip, new Vector3(0f, Height - 0.03f, z));
            var lamp = world.CreateObject("Ceiling Lamp").AddComponent<Light>();
            lamp.Transform.Position = new Vector3(0f, Height - 0.4f, z);
            lamp.Range = 7f;
            lamp.Intensity = 1.4f;
            // Every third lamp is warm: z = 3, 21 and 39 leave 3 when divided by 18, the others
            // leave 9 or 15. The exact float comparison holds because these are small whole
            // numbers.
            lamp.Color = z % 18f == 3f ? new Color(1f, 0.55f, 0.35f) : new Color(0.7f, 0.85f, 1f);
        }
    }

    private static void BuildProps(World world)
    {
        var crate = new Material("Crate") { MainTexture = TextureFactory.Noise(new Color(0.75f, 0.5f, 0.2f), new Color(0.55f, 0.33f, 0.12f)) };
        var boxMesh = MeshShapes.Box(Vector3.One);
        // A one-metre cube centred at y = 0.5 rests on the floor; the last crate, at y = 1.5,
        // stands on top of the one before it.
        Piece(world, "Crate", boxMesh, crate, new Vector3(-2.2f, 0.5f, 7f));
        Piece(world, "Crate", boxMesh, crate, new Vector3(2.2f, 0.5f, 11f));
        Piece(world, "Crate", boxMesh, crate, new Vector3(0f, 0.5f, 16f)).Transform.Rotation = Orientation.FromEuler(0f, 30f, 0f);
        Piece(world, "Crate", boxMesh, crate, new Vector3(0f, 1.5f, 16f)).Transform.Rotation = Orientation.FromEuler(0f, 10f, 0f);

        var beacon = new Material("Beacon") { Color = new Color(0.3f, 0.9f, 0.6f), EmissionColor = new Color(0.05f, 0.3f, 0.15f) };
        var spinner = Piece(world, "Beacon", MeshShapes.Capsule(0.35f, 1.4f), beacon, new Vector3(0f, 1.6f, 4.5f));
        spinner.AddComponent<Spinner>().DegreesPerSecond = new Vector3(40f, 90f, 0f);

        // An empty pivot: turning it carries the drone round in a circle, at 120 degrees a second
        // one lap in three seconds.
        var orbit = world.CreateObject("Drone Orbit");
        orbit.Transform.Position = new Vector3(0f, 2.2f, 9f);
        orbit.AddComponent<Spinner>().DegreesPerSecond = new Vector3(0f, 120f, 0f);
        var drone = Piece(world, "Drone", MeshShapes.Sphere(0.15f), new Material("Drone Light") { EmissionColor = new Color(1f, 0.9f, 0.5f) }, Vector3.Zero);
        // The parent is set without keeping the world pose, and only then the local offset, so the
        // drone ends up 1.6 m from the pivot whatever its position was before.
        drone.Transform.SetParent(orbit.Transform, keepWorldPose: false);
        drone.Transform.LocalPosition = new Vector3(1.6f, 0f, 0f);
        var trail = drone.AddComponent<TrailRenderer>();
        // In 0.6 s the drone covers 72 degrees, so the trail shows as a curved arc and not as a
        // full ring.
        trail.Time = 0.6f;
        trail.StartWidth = 0.18f;
        trail.StartColor = new Color(1f, 0.85f, 0.4f, 0.9f);
        trail.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        trail.SharedMaterial = new Material("Trail", RenderRegistry.UnlitShader) { BlendMode = BlendMode.Additive };

        var glass = new Material("Glass") { Color = new Color(0.4f, 0.8f, 1f, 0.35f), BlendMode = BlendMode.Transparent };
        Piece(world, "Glass Panel", MeshShapes.Box(new Vector3(2f, 2.4f, 0.05f)), glass, new Vector3(2.3f, 1.2f, 20f));

        var sparks = world.CreateObject("Sparks");
        sparks.Transform.Position = new Vector3(-2.6f, 3.4f, 9f);
        sparks.Transform.Rotation = Orientation.FromEuler(90f, 0f, 0f);
        var particles = sparks.AddComponent<ParticleSystem>();
        particles.SharedMaterial = new Material("Spark", RenderRegistry.UnlitShader)
        {
            BlendMode = BlendMode.Additive,
            MainTexture = TextureFactory.RadialGlow(Color.White),
            Color = new Color(1f, 0.7f, 0.3f),
        };
        // With lifetimes of 0.6 to 1.2 s, 60 sparks a second keep at most about 72 alive at once.
        particles.RateOverTime = 60f;
        particles.StartSpeedMin = 1f;
        particles.StartSpeedMax = 3f;
        particles.StartSizeMin = 0.08f;
        particles.StartSizeMax = 0.2f;
        particles.StartLifetimeMin = 0.6f;
        particles.StartLifetimeMax = 1.2f;
        particles.GravityModifier = 0.6f;
        // Fades the sparks to nothing by the end of their life, so they do not vanish abruptly.
        particles.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);

        var beam = world.CreateObject("Laser Beam");
        var line = beam.AddComponent<LineRenderer>();
        // Both ends lie on the inner wall faces, x = -3.5 and x = 3.5, so the beam spans the
        // corridor.
        line.SetPosition(0, new Vector3(-Width / 2f, 0.9f, 13f));
        line.SetPosition(1, new Vector3(Width / 2f, 0.9f, 13f));
        line.StartWidth = line.EndWidth = 0.12f;
        line.StartColor = line.EndColor = new Color(1f, 0.25f, 0.3f);
        line.TextureMode = LineTextureMode.Tile;
        line.SharedMaterial = new Material("Beam", RenderRegistry.UnlitShader)
        {
            BlendMode = BlendMode.Additive,
            MainTexture = TextureFactory.Stripes(Color.White, new Color(0.3f, 0.3f, 0.3f), 64, 2),
        };
        // Finds the line through its Renderer base type and shifts the texture offset of its
        // material, so the beam needs a material with a visible pattern, here the stripes, for the
        // movement to show.
        beam.AddComponent<TextureScroller>();
    }

    private static void BuildInterface(World world)
    {
        var canvasObject = world.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();

        var title = world.CreateObject("Title", canvasObject.Transform);
        var label = title.AddComponent<Label>();
        label.Text = Title;
        label.FontSize = 64f;
        label.Color = new Color(0.92f, 0.97f, 1f);
        // The RectTransform is not added here by hand: the code relies on the Label having brought
        // one, and would fail with a null reference otherwise. The same holds for the Image
        // objects below.
        title.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(1000f, 220f), new Vector2(0f, -60f));

        var hint = world.CreateObject("Hint", canvasObject.Transform);
        var hintLabel = hint.AddComponent<Label>();
        hintLabel.Text = "Host demo: <color=#7fd8ff>mouse</color> is the pointer, <color=#ffc46b>F11</color> full screen";
        hintLabel.FontSize = 36f;
        hint.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(1000f, 120f), new Vector2(0f, 200f));

        var track = world.CreateObject("Gauge Track", canvasObject.Transform);
        track.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.45f);
        track.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(800f, 36f), new Vector2(0f, 110f));
        var gauge = world.CreateObject("Gauge", track.Transform);
        var fill = gauge.AddComponent<Image>();
        fill.Color = new Color(0.3f, 0.85f, 1f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Inset by 4 on each side, the gauge measures 792 by 28 inside its 800 by 36 track,
        // leaving the track visible as a border.
        gauge.GetComponent<RectTransform>()!.Stretch(4f, 4f, 4f, 4f);
        // Must sit on the same object as the Image, since it looks the Image up there each frame
        // and does nothing without one.
        gauge.AddComponent<GaugeSweep>();
    }

    /// <summary>
    /// Mesh and material are assigned as shared ones, so the many corridor pieces use a handful of
    /// meshes and materials between them. Changing a shared material here would change every piece
    /// that uses it.
    /// </summary>
    private static SceneObject Piece(World world, string name, Mesh mesh, Material material, Vector3 position)
    {
        var piece = world.CreateObject(name);
        piece.Transform.Position = position;
        piece.AddComponent<MeshFilter>().SharedMesh = mesh;
        piece.AddComponent<MeshRenderer>().SharedMaterial = material;
        return piece;
    }
}
