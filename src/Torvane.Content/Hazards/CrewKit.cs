using System.Numerics;
using Torvane.Content.Avatars;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game;
using Torvane.Game.Fx;
using Torvane.Game.Hazards;

namespace Torvane.Content.Hazards;

/// <summary>
/// The station's crew as the corridor shows them, made once: the crew figure in the navy overalls and yellow
/// stripes of the station's hands (to be kept clear of), or in the green of the people to rescue, with a beacon over
/// their heads; faces under the caps; their animator; their body and volumes on the crew layer.
/// </summary>
public sealed class CrewKit
{
    public const string FigureName = "Crew member";
    public const string BeaconName = "Beacon";

    /// <summary>A crew member's body: radius and height from the feet.</summary>
    public const float BodyRadius = 0.35f;
    public const float BodyHeight = 1.8f;

    private readonly AvatarKit _figures = new();

    public CrewKit()
    {
        var face = new Material("Crew face") { Color = new Color(0.85f, 0.66f, 0.52f) };
        var joint = new Material("Crew boots") { Color = new Color(0.12f, 0.12f, 0.14f) };
        Hand = new FigureLook(
            new Material("Crew overalls") { Color = new Color(0.14f, 0.2f, 0.42f) },
            new Material("Crew stripes") { Color = new Color(1f, 0.85f, 0.1f), EmissionColor = new Color(0.25f, 0.2f, 0f) },
            joint, face);
        Rescue = new FigureLook(
            new Material("Rescue overalls") { Color = new Color(0.25f, 0.75f, 0.4f) },
            new Material("Rescue stripes") { Color = Color.White, EmissionColor = new Color(0.2f, 0.3f, 0.25f) },
            joint, face);
        Beacon = new Material("Rescue beacon", RenderRegistry.UnlitShader)
        {
            Color = new Color(0.3f, 1f, 0.55f, 0.8f),
            EmissionColor = new Color(0.3f, 1f, 0.55f),
            BlendMode = BlendMode.Additive,
        };
        BeaconMesh = MeshShapes.Cylinder(0.3f, 0.05f, 20, "Beacon ring");
    }

    /// <summary>A station hand: keep clear.</summary>
    public FigureLook Hand { get; }

    /// <summary>Someone to rescue.</summary>
    public FigureLook Rescue { get; }

    public Material Beacon { get; }
    public Mesh BeaconMesh { get; }

    /// <summary>
    /// A crew member under <paramref name="parent"/> at <paramref name="localPosition"/>: the figure, its animator, a
    /// trigger box for its volumes and a capsule body, on the crew layer, with its <see cref="NpcMove"/> (not yet set).
    /// </summary>
    public NpcMove Figure(Transform parent, Vector3 localPosition, bool rescue)
    {
        var root = parent.World.CreateObject(FigureName, parent);
        root.Layer = GameLayers.Crew;
        root.Transform.LocalPosition = localPosition;
        AvatarFigure.Build(root.Transform, _figures, rescue ? Rescue : Hand);
        if (rescue)
        {
            var beacon = parent.World.CreateObject(BeaconName, root.Transform);
            beacon.Transform.LocalPosition = new Vector3(0f, 2.25f, 0f);
            HazardKit.Show(beacon, BeaconMesh, Beacon);
            beacon.AddComponent<SimpleRotator>().Speed = 90f;
        }

        root.AddComponent<BoxCollider>().IsTrigger = true;
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = BodyRadius;
        body.Height = BodyHeight;
        body.Center = new Vector3(0f, BodyHeight / 2f, 0f);
        root.AddComponent<Animator>().Controller = RunnerAnimations.CreateCrew();
        return root.AddComponent<NpcMove>();
    }
}
