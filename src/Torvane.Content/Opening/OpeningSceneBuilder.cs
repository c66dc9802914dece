using System.Numerics;
using Torvane.Content.Avatars;
using Torvane.Content.Hazards;
using Torvane.Content.Interface;
using Torvane.Content.Interface.Skin;
using Torvane.Content.SceneFlow;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Engine.Scenes;
using Torvane.Engine.UI;
using Torvane.Game;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Fx;
using Torvane.Game.Opening;
using Torvane.Game.Player;

namespace Torvane.Content.Opening;

/// <summary>
/// Builds the first flight (build index 1): open space with its stars, the runner's craft with the camera riding
/// behind it, the way of repair beacons through the drifting rocks, the pursuers held back until the flight
/// begins, the escort frigates with their guns and the carrier at the end; over it the title, the opening texts,
/// the hull and repair gauges and the black that the flight fades out of and back into, under the
/// <see cref="SpaceShip"/>. Where the pursuers start differs a little from world to world (the world's seed).
/// </summary>
public sealed class OpeningSceneBuilder
{
    public const string ShipName = "SpaceShip";
    public const string CameraRigName = "ShipCamera";
    public const string EnemiesName = "Enemies";
    public const string TitleName = "Opening Title";
    public const string FadeName = "Warning";
    public const string GaugesName = "Flight Gauges";

    /// <summary>The camera's vertical field of view, degrees: the drag scale of the steering assumes it.</summary>
    public const float FieldOfView = 70f;

    /// <summary>The craft's model at this scale fills its collider (<see cref="OpeningCourse.CraftRadius"/>).</summary>
    public const float CraftScale = 0.7f;

    /// <summary>Editor values of this flight: a missed beacon is forgiven once (beacons come every 3.5 s).</summary>
    public const float CheckTime = 8f;

    /// <summary>
    /// Pursuers flying from the start: where each starts beside and above the way (before the seed's nudge), and
    /// the seconds of each leg of its weave. One: it flies behind the camera, unseen, and a player who only flies
    /// beacon to beacon still reaches the carrier with four hits to spare (two in one line would not). Give more
    /// weaves of different lengths, or they fall into one line.
    /// </summary>
    public static readonly (Vector2 Start, float MoveCycle)[] Pursuers = [(new(-14f, 7f), 3f)];

    private readonly GameData _data;
    private readonly AvatarKit _avatars;
    private readonly Prepared<UiSkin> _skin;

    public OpeningSceneBuilder(GameData data, AvatarKit avatars, Prepared<UiSkin> skin)
    {
        _data = data ?? throw new ArgumentNullException(nameof(data));
        _avatars = avatars ?? throw new ArgumentNullException(nameof(avatars));
        _skin = skin ?? throw new ArgumentNullException(nameof(skin));
    }

    public void Register(SceneManager scenes) => scenes.Register(SceneOrder.Opening, SceneOrder.OpeningName, _ => Build());

    public SpaceShip Build()
    {
        var world = World.Current;
        world.Rendering.Fog.Enabled = false;
        world.Rendering.AmbientColor = new Color(0.16f, 0.17f, 0.24f);
        var sun = world.CreateObject("Star Light");
        sun.Transform.Rotation = Orientation.FromEuler(35f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 1.1f;
        light.Color = new Color(1f, 0.95f, 0.88f);

        var kit = new SpaceKit();
        var pieces = new OpeningPieces(kit);
        var rig = BuildCamera(kit);
        var ship = BuildShip(kit, pieces, rig);
        pieces.BuildCourse(rig.GetComponentInChildren<CameraShake>()!);
        ship.goal = pieces.BuildCarrier();
        ship.enemies = BuildEnemies(pieces, world.Random);
        ship.fatalEnemy = pieces.Pursuer;
        BuildInterface(ship);
        ship.SceneObject.SetActive(true);
        return ship;
    }

    /// <summary>The rig the craft's camera rides on, the shake inside it and the stars far around it.</summary>
    private static SceneObject BuildCamera(SpaceKit kit)
    {
        var world = World.Current;
        var rig = world.CreateObject(CameraRigName);
        // The shake jolts its own object inside the rig, so the craft's follow of the rig goes on meanwhile.
        var shake = world.CreateObject("Shake", rig.Transform);
        var cameraObject = world.CreateObject("Main Camera", shake.Transform);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.LocalPosition = SpaceShip.CameraOffset;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 700f;
        camera.BackgroundColor = new Color(0.005f, 0.008f, 0.02f);
        shake.AddComponent<CameraShake>().amount = 0.25f;
        var glow = rig.AddComponent<PostProcessVolume>();
        glow.Profile.Bloom.Enabled = true;
        glow.Profile.Bloom.Intensity = 0.7f;
        glow.Profile.Bloom.Threshold = 0.8f;
        glow.Profile.Vignette = 0.3f;

        var stars = world.CreateObject("Stars", rig.Transform);
        BuildStars(stars, kit);
        return rig;
    }

    /// <summary>Stars on a sphere far out, riding with the camera so they never come nearer.</summary>
    private static void BuildStars(SceneObject holder, SpaceKit kit)
    {
        const int count = 1400;
        const float radius = 600f;
        var random = new Random(4242);
        var vertices = new Vector3[count * 4];
        var normals = new Vector3[count * 4];
        var uv = new Vector2[count * 4];
        var triangles = new int[count * 6];
        for (int i = 0; i < count; i++)
        {
            var d = Vector3.Normalize(new Vector3(Gauss(random), Gauss(random), Gauss(random)) + new Vector3(0f, 0f, 1e-4f));
            var side = Vector3.Normalize(Vector3.Cross(MathF.Abs(d.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY, d));
            var up = Vector3.Cross(d, side);
            float size = 0.9f + MathF.Pow((float)random.NextDouble(), 6f) * 4.5f;
            var centre = d * radius;
            int v = i * 4;
            vertices[v] = centre - side * size - up * size;
            vertices[v + 1] = centre + side * size - up * size;
            vertices[v + 2] = centre + side * size + up * size;
            vertices[v + 3] = centre - side * size + up * size;
            uv[v] = new Vector2(0, 0);
            uv[v + 1] = new Vector2(1, 0);
            uv[v + 2] = new Vector2(1, 1);
            uv[v + 3] = new Vector2(0, 1);
            for (int k = 0; k < 4; k++)
                normals[v + k] = -d;
            int t = i * 6;
            triangles[t] = v;
            triangles[t + 1] = v + 2;
            triangles[t + 2] = v + 1;
            triangles[t + 3] = v;
            triangles[t + 4] = v + 3;
            triangles[t + 5] = v + 2;
        }
        var mesh = new Mesh("Star field") { Vertices = vertices, Normals = normals, Uv = uv };
        mesh.SetTriangles(triangles);
        HazardKit.Show(holder, mesh, kit.Star);
    }

    private static float Gauss(Random random) =>
        MathF.Sqrt(-2f * MathF.Log(1f - (float)random.NextDouble())) * MathF.Cos(MathF.Tau * (float)random.NextDouble());

    /// <summary>The craft: its body and collider, its model, the smoke of a damaged hull and the dust streaming past.</summary>
    private SpaceShip BuildShip(SpaceKit kit, OpeningPieces pieces, SceneObject rig)
    {
        var world = World.Current;
        var root = world.CreateObject(ShipName);
        root.SetActive(false); // the fields go in before anything wakes
        root.Tag = GameTags.Player;
        root.Layer = GameLayers.Player;
        var body = root.AddComponent<RigidBody>();
        body.UseGravity = false;
        root.AddComponent<SphereCollider>().Radius = OpeningCourse.CraftRadius;
        var chime = root.AddComponent<AudioSource>();
        chime.Clip = kit.RepairChime;
        chime.OutputGroup = world.Audio.Mixer.Sfx;
        root.AddComponent<EffectPool>();

        var craft = world.CreateObject("Craft", root.Transform);
        new CraftKit(_avatars).Build(craft.Transform, CraftScale);
        // In open space the craft flies twice as fast as a runner: shorter trails keep them behind it on screen.
        foreach (var trail in craft.GetComponentsInChildren<TrailRenderer>())
            trail.Time = 0.12f;
        var lamp = world.CreateObject("Engine Glow", craft.Transform).AddComponent<Light>();
        lamp.Transform.LocalPosition = new Vector3(0f, 0f, -1.8f);
        lamp.Color = new Color(1f, 0.6f, 0.3f);
        lamp.Intensity = 1.4f;
        lamp.Range = 6f;

        var smoke = world.CreateObject("Smoke", craft.Transform);
        smoke.Transform.LocalPosition = new Vector3(0.4f, 0.2f, -0.6f);
        smoke.Transform.LocalRotation = Orientation.FromEuler(0f, 180f, 0f);
        var puffs = smoke.AddComponent<ParticleSystem>();
        puffs.SharedMaterial = kit.Smoke;
        puffs.RateOverTime = 28f;
        puffs.ConeAngle = 12f;
        puffs.StartSpeedMin = 2f;
        puffs.StartSpeedMax = 4f;
        puffs.StartLifetimeMin = 0.5f;
        puffs.StartLifetimeMax = 0.9f;
        puffs.StartSizeMin = 0.5f;
        puffs.StartSizeMax = 0.9f;
        puffs.SizeOverLifetimeEnd = 3f;
        puffs.ColorOverLifetimeEnd = new Color(0.3f, 0.3f, 0.3f, 0f);
        smoke.SetActive(false);

        // Specks of dust left where they are while the craft passes: the speed made visible.
        var dust = world.CreateObject("Space Dust", root.Transform);
        dust.Transform.LocalPosition = new Vector3(0f, 0f, 40f);
        var specks = dust.AddComponent<ParticleSystem>();
        specks.SharedMaterial = kit.Star;
        specks.Shape = ParticleShape.Sphere;
        specks.ShapeRadius = 30f;
        specks.RateOverTime = 90f;
        specks.StartSpeedMin = specks.StartSpeedMax = 0f;
        specks.StartLifetimeMin = 2.5f;
        specks.StartLifetimeMax = 3f;
        specks.StartSizeMin = 0.08f;
        specks.StartSizeMax = 0.2f;
        specks.StartColorMin = specks.StartColorMax = new Color(0.7f, 0.8f, 1f, 0.7f);
        specks.ColorOverLifetimeEnd = new Color(0.7f, 0.8f, 1f, 0f);
        specks.MaxParticles = 300;

        var ship = root.AddComponent<SpaceShip>();
        ship.gameData = _data;
        ship.checkTime = CheckTime;
        ship.camTr = rig.Transform;
        ship.craft = craft;
        ship.smokeEffect = smoke;
        ship.explosionFx = pieces.CrashBlast;
        return ship;
    }

    /// <summary>The pursuers, out of sight until the flight begins; each starts a little off its place, by the world's seed.</summary>
    private static SceneObject BuildEnemies(OpeningPieces pieces, Random random)
    {
        var group = World.Current.CreateObject(EnemiesName);
        group.AddComponent<EffectPool>();
        foreach (var (start, cycle) in Pursuers)
        {
            var nudge = new Vector2((float)random.NextDouble() * 6f - 3f, (float)random.NextDouble() * 4f - 2f);
            var at = start + nudge;
            var pursuer = pieces.Pursuer.Instantiate(group.Transform, new Vector3(at.X, at.Y, -SpaceShip.PursuerDistance), Quaternion.Identity);
            pursuer.GetComponent<EnemyShip>()!.moveCycle = cycle;
        }
        group.SetActive(false);
        return group;
    }

    /// <summary>The title, the opening texts, the gauges and the black over all of it.</summary>
    private void BuildInterface(SpaceShip ship)
    {
        var canvas = FlowUi.Canvas("OpeningCanvas");
        var root = UiKit.Fill(canvas.Transform, "Opening");
        var kit = new UiKit(_skin.Take());

        var gauges = UiKit.Fill(root.Transform, GaugesName);
        var display = gauges.AddComponent<FlightDisplay>();
        display.ship = ship;
        display.group = UiKit.Group(gauges, alpha: 0f, interactable: false);
        display.hullFill = Gauge(gauges.Transform, TextKeys.OpeningHull, new Vector2(0.27f, 0.955f), UiSkin.Cyan);
        display.repairFill = Gauge(gauges.Transform, TextKeys.OpeningRepair, new Vector2(0.73f, 0.955f), new Color(0.3f, 1f, 0.5f));
        // Below the craft, pointing back at the pursuer lining up behind it.
        var warning = UiKit.Picture(gauges.Transform, "Tail Warning", kit.Skin.ArrowDown, new Vector2(0.5f, 0.27f), new Vector2(170f),
            color: new Color(1f, 0.25f, 0.2f, 0f));
        warning.RaycastTarget = false;
        display.tailWarning = warning;
        display.hullColor = UiSkin.Cyan;
        display.repairColor = new Color(0.3f, 1f, 0.5f);

        var title = UiKit.Fill(root.Transform, TitleName);
        var titleGroup = UiKit.Group(title, alpha: 0f, interactable: false);
        var name = UiKit.Shadowed(UiKit.Label(title.Transform, "Name", null, TitleSceneBuilder.NameSize, new Vector2(0.5f, 0.66f),
            new Vector2(1060f, 240f), bold: true));
        name.Text = Logo.GameName;
        name.WordWrap = false;
        UiKit.Across(name);
        UiKit.Across(UiKit.Shadowed(UiKit.Label(title.Transform, "Subtitle", TextKeys.OpeningTitle, TypeScale.Heading, new Vector2(0.5f, 0.585f),
            new Vector2(1000f, 100f), color: UiSkin.Cyan)));
        ship.titleImage = titleGroup;

        ship.openingGuide = GuideBuilder.BuildOpeningGuide(kit, root.Transform, _data);
        ship.warningImg = FlowUi.Cover(root.Transform, FadeName, Color.Black);
    }

    /// <summary>A labelled bar at the top of the screen; returns its fill.</summary>
    private static Image Gauge(Transform parent, string key, Vector2 anchor, Color color)
    {
        UiKit.Shadowed(UiKit.Label(parent, key, key, TypeScale.Caption, anchor, new Vector2(440f, 60f), new Vector2(0f, 36f), color: Color.White));
        var fill = FlowUi.Bar(parent, anchor, new Vector2(400f, 26f), new Vector2(0f, -14f));
        fill.Color = color;
        fill.FillAmount = 1f;
        return fill;
    }
}
