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
/// The station's crew as the corridor shows them, made once: the rookie's figure in the navy overalls and yellow
/// stripes of the station's hands (to be kept clear of), or in the green of the people to rescue, with a beacon over
/// their heads; faces under the caps; their animators; their body and volumes on the crew layer.
/// </summary>
public sealed class CrewKit
{
    public const string FigureName = "Crew member";
    public const string BeaconName = "Beacon";

    /// <summary>A crew member's body: radius and height from the feet.</summary>
    public const float BodyRadius = 0.35f;
    public const float BodyHeight = 1.8f;

    private static readonly Color Face = new(0.85f, 0.66f, 0.52f);
    private static readonly Color Boots = new(0.12f, 0.12f, 0.14f);

    /// <summary>A station hand: keep clear.</summary>
    public static AvatarLook Hand { get; } = AvatarLooks.Rookie with
    {
        ItemId = "crew_hand",
        Suit = new Color(0.14f, 0.2f, 0.42f),
        Trim = new Color(1f, 0.85f, 0.1f),
        TrimGlow = new Color(0.25f, 0.2f, 0f),
        Joint = Boots,
        Visor = Face,
        Glow = Color.Black,
    };

    /// <summary>Someone to rescue.</summary>
    public static AvatarLook Rescue { get; } = Hand with
    {
        ItemId = "crew_rescue",
        Suit = new Color(0.25f, 0.75f, 0.4f),
        Trim = Color.White,
        TrimGlow = new Color(0.2f, 0.3f, 0.25f),
    };

    private readonly AvatarKit _figures = new();
    private readonly AnimatorController _handAnimator = RunnerAnimations.CreateCrew(Hand);
    private readonly AnimatorController _rescueAnimator = RunnerAnimations.CreateCrew(Rescue);

    public CrewKit()
    {
        Beacon = new Material("Rescue beacon", RenderRegistry.UnlitShader)
        {
            Color = new Color(0.3f, 1f, 0.55f, 0.8f),
            EmissionColor = new Color(0.3f, 1f, 0.55f),
            BlendMode = BlendMode.Additive,
        };
        BeaconMesh = MeshShapes.Cylinder(0.3f, 0.05f, 20, "Beacon ring");
    }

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
        root.AddComponent<Animator>().Controller = rescue ? _rescueAnimator : _handAnimator;
        return root.AddComponent<NpcMove>();
    }
}
