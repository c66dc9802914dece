/*
 * Builds a shared set of meshes, materials and sound clips in its constructor and hands them out
 * through get-only properties. The order inside the constructor matters where one material is
 * built from another: Glow has to exist before the pursuer shot and the star, which start from it
 * and then set their own name and colour. The chime comes from a private helper, while the blast
 * is a single synthesised sweep. A property keeps the same object for the kit's life, but a
 * material itself can still be changed, and such a change shows on whatever is drawn with that
 * instance.
 */
using System.Numerics;
using Torvane.Content.Hazards;
using Torvane.Engine.Audio;
using Torvane.Engine.Rendering;

namespace Torvane.Content.Opening;

/// <summary>
/// What the first flight's open space is made of, made once per scene build: the rocks' meshes and stone, the
/// repair beacons' green light, the pursuers' dark red hulls and their shots, the carrier's and frigates' plating
/// and lamps, the guns' shells, the glow of flares and stars, and the repair chime. The corridor's hazard kit lends
/// the blast of an explosion.
/// </summary>
internal sealed class SpaceKit
{
    public SpaceKit()
    {
        Hazards = new HazardKit();
        // The sphere and cylinder take 0.5 as their radius, so they are one unit across like the
        // box, and a scale set on an object reads directly as its size.
        Box = MeshShapes.Box(Vector3.One, "Space box");
        Sphere = MeshShapes.Sphere(0.5f, 16, 12, "Space sphere");
        Cylinder = MeshShapes.Cylinder(0.5f, 1f, 14, "Space cylinder");
        // The seeds come out as 11, 18, 25 and 32, giving four rocks at indexes 0 to 3. The
        // collection expression runs the query here, so the meshes are built once and not again
        // each time the list is read.
        RockMeshes = [.. Enumerable.Range(0, 4).Select(seed => AsteroidHazard.RockMesh(1f, seed: 11 + seed * 7))];

        Stone = new Material("Space rock")
        {
            Color = new Color(0.5f, 0.46f, 0.43f),
            MainTexture = TextureFactory.Noise(new Color(0.4f, 0.38f, 0.37f), new Color(1f, 0.96f, 0.92f), 64, seed: 23, "Space rock grain"),
        };
        Beacon = new Material("Repair beacon") { Color = new Color(0.25f, 1f, 0.45f), EmissionColor = new Color(0.15f, 1f, 0.4f) };
        BeaconCore = new Material("Repair core") { Color = Color.White, EmissionColor = new Color(0.7f, 1f, 0.8f) };
        // Additive blending adds the picture to what lies behind it, so the glow can brighten but
        // never darken. Unlit, it looks the same whatever lights the scene has.
        Glow = new Material("Space glow", RenderRegistry.UnlitShader)
        {
            BlendMode = BlendMode.Additive,
            MainTexture = TextureFactory.RadialGlow(Color.White),
        };
        EnemyHull = new Material("Pursuer hull")
        {
            Color = new Color(0.32f, 0.1f, 0.12f),
            MainTexture = TextureFactory.Noise(new Color(0.8f, 0.78f, 0.78f), Color.White, 64, seed: 61, "Pursuer plating"),
        };
        EnemyTrim = new Material("Pursuer trim") { Color = new Color(0.12f, 0.12f, 0.14f) };
        EnemyEye = new Material("Pursuer eye") { Color = new Color(1f, 0.2f, 0.15f), EmissionColor = new Color(1f, 0.12f, 0.05f) };
        // Starts from Glow, so it must stay below it: a property read before its assignment is
        // still null.
        EnemyShot = new Material(Glow) { Name = "Pursuer shot", Color = new Color(1f, 0.25f, 0.2f) };
        Plating = new Material("Carrier plating")
        {
            Color = new Color(0.4f, 0.43f, 0.48f),
            MainTexture = TextureFactory.Checker(new Color(0.86f, 0.88f, 0.9f), Color.White, 64, 8, "Carrier panels"),
        };
        DarkPlating = new Material("Carrier dark plating") { Color = new Color(0.18f, 0.2f, 0.24f) };
        // The emission is weak beside the colour (0.3 against 0.95 in red), so the stripe glows
        // faintly where Lamp and Hangar emit at nearly full strength.
        Stripe = new Material("Carrier stripe") { Color = new Color(0.95f, 0.45f, 0.12f), EmissionColor = new Color(0.3f, 0.1f, 0f) };
        Lamp = new Material("Carrier lamp") { Color = new Color(0.6f, 0.9f, 1f), EmissionColor = new Color(0.5f, 0.85f, 1f) };
        Hangar = new Material("Hangar light") { Color = new Color(1f, 0.85f, 0.55f), EmissionColor = new Color(1f, 0.75f, 0.4f) };
        Shell = new Material("Gun shell") { Color = new Color(1f, 0.8f, 0.45f), EmissionColor = new Color(1f, 0.75f, 0.35f) };
        ShellTrail = new Material("Shell trail", RenderRegistry.UnlitShader)
        {
            BlendMode = BlendMode.Additive,
            MainTexture = TextureFactory.VerticalGradient(Color.White, Color.White.WithAlpha(0.3f), 4, 32, "Shell trail fade"),
        };
        // Blended as transparent and not additive: a dark grey added to the picture would lighten
        // it, while alpha blending lets smoke dim what it covers.
        Smoke = new Material("Damage smoke", RenderRegistry.UnlitShader)
        {
            BlendMode = BlendMode.Transparent,
            MainTexture = TextureFactory.RadialGlow(Color.White),
            Color = new Color(0.35f, 0.33f, 0.32f, 0.8f),
        };
        Star = new Material(Glow) { Name = "Star", Color = new Color(0.85f, 0.9f, 1f) };
        RepairChime = Chime();
        Blast = Synth.Sweep("Blast", new Instrument(Waveform.Noise, new Envelope(0.005f, 0.5f, 0.2f, 0.6f), 0.6f), 400f, 60f, 1.2f);
    }

    public HazardKit Hazards { get; }
    public Mesh Box { get; }
    public Mesh Sphere { get; }
    public Mesh Cylinder { get; }
    public IReadOnlyList<Mesh> RockMeshes { get; }
    public Material Stone { get; }
    public Material Beacon { get; }
    public Material BeaconCore { get; }
    public Material Glow { get; }
    public Material EnemyHull { get; }
    public Material EnemyTrim { get; }
    public Material EnemyEye { get; }
    public Material EnemyShot { get; }
    public Material Plating { get; }
    public Material DarkPlating { get; }
    public Material Stripe { get; }
    public Material Lamp { get; }
    public Material Hangar { get; }
    public Material Shell { get; }
    public Material ShellTrail { get; }
    public Material Smoke { get; }
    public Material Star { get; }

    /// <summary>A bright rising arpeggio: the hull mended.</summary>
    public AudioClip RepairChime { get; }

    /// <summary>A deep roar falling away: something blowing up.</summary>
    public AudioClip Blast { get; }

    /// <summary>
    /// E5, A5, C#6 and E6 are the notes of an A major chord climbing one octave. They go in as one
    /// line from time 0, and Build turns the line into the clip.
    /// </summary>
    private static AudioClip Chime()
    {
        var bell = new Instrument(Waveform.Triangle, new Envelope(0.002f, 0.25f, 0.25f, 0.3f), 0.32f);
        var song = new Sequencer(300f);
        song.AddLine(bell, 0f, 0.5f, Note.Parse("E5"), Note.Parse("A5"), Note.Parse("C#6"), Note.Parse("E6"));
        return song.Build("RepairChime");
    }
}
