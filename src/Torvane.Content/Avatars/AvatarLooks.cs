using Torvane.Engine.Rendering;

namespace Torvane.Content.Avatars;

/// <summary>
/// The six avatars of the store, in store order (the order of the runner templates and of the store's tiles).
/// Each is its own figure: a build, a helmet, gear, colours and a run of its own.
/// </summary>
public static class AvatarLooks
{
    /// <summary>The rookie in the white station suit everyone starts with.</summary>
    public static readonly AvatarLook Rookie = new("avatar_0",
        new AvatarBuild(0.92f, 0.5f, 0.44f, 0.26f, 1f, 1f, HeadKind.RoundHelmet, GearKind.Backpack),
        new RunStyle(Cycle: 0.28f, LegSwing: 37.5f, KneeLift: 75f, ArmSwing: 37.5f, Elbow: -70f, Lean: 10f, Twist: 8f, Sway: 0f, Bounce: 0.07f),
        Suit: new Color(0.86f, 0.89f, 0.94f), Trim: new Color(0.95f, 0.45f, 0.12f), Joint: new Color(0.18f, 0.2f, 0.25f),
        Visor: new Color(0.1f, 0.35f, 0.45f), Glow: new Color(0.1f, 0.6f, 0.8f));

    /// <summary>A long-legged, light scout in a hood and goggles: long bounding strides and high knees.</summary>
    public static readonly AvatarLook Scout = new("avatar_1",
        new AvatarBuild(1f, 0.46f, 0.36f, 0.22f, 0.8f, 0.92f, HeadKind.Hood, GearKind.Scarf),
        new RunStyle(Cycle: 0.25f, LegSwing: 50f, KneeLift: 100f, ArmSwing: 46f, Elbow: -80f, Lean: -4f, Twist: 10f, Sway: 0f, Bounce: 0.09f),
        Suit: new Color(0.36f, 0.5f, 0.3f), Trim: new Color(0.66f, 0.9f, 0.25f), Joint: new Color(0.22f, 0.18f, 0.13f),
        Visor: new Color(0.55f, 0.35f, 0.05f), Glow: new Color(1f, 0.62f, 0.1f));

    /// <summary>A stocky engineer in a work helmet with a lamp, carrying tanks: short heavy steps with a waddle.</summary>
    public static readonly AvatarLook Engineer = new("avatar_2",
        new AvatarBuild(0.82f, 0.52f, 0.56f, 0.34f, 1.3f, 1.1f, HeadKind.WorkHelmet, GearKind.Tanks),
        new RunStyle(Cycle: 0.32f, LegSwing: 30f, KneeLift: 60f, ArmSwing: 22f, Elbow: -95f, Lean: -10f, Twist: 4f, Sway: 7f, Bounce: 0.12f),
        Suit: new Color(0.95f, 0.74f, 0.15f), Trim: new Color(0.2f, 0.2f, 0.23f), Joint: new Color(0.42f, 0.42f, 0.45f),
        Visor: new Color(0.1f, 0.12f, 0.15f), Glow: new Color(1f, 0.95f, 0.7f));

    /// <summary>A medic in white and red under a tall dome: quick, tidy steps with the arms held close.</summary>
    public static readonly AvatarLook Medic = new("avatar_3",
        new AvatarBuild(0.9f, 0.48f, 0.42f, 0.26f, 0.95f, 1.05f, HeadKind.Dome, GearKind.Medkit),
        new RunStyle(Cycle: 0.24f, LegSwing: 33f, KneeLift: 72f, ArmSwing: 26f, Elbow: -88f, Lean: -8f, Twist: 6f, Sway: 2f, Bounce: 0.06f),
        Suit: new Color(0.95f, 0.95f, 0.97f), Trim: new Color(0.85f, 0.12f, 0.15f), Joint: new Color(0.55f, 0.58f, 0.62f),
        Visor: new Color(0.15f, 0.55f, 0.48f), Glow: new Color(0.3f, 1f, 0.8f));

    /// <summary>A broad security officer in navy armour and a finned helmet: powerful strides with wide arm swings.</summary>
    public static readonly AvatarLook Security = new("avatar_4",
        new AvatarBuild(0.9f, 0.56f, 0.58f, 0.34f, 1.35f, 1f, HeadKind.Angular, GearKind.Armour),
        new RunStyle(Cycle: 0.3f, LegSwing: 40f, KneeLift: 70f, ArmSwing: 52f, Elbow: -40f, Lean: -6f, Twist: 14f, Sway: 3f, Bounce: 0.1f),
        Suit: new Color(0.12f, 0.16f, 0.3f), Trim: new Color(0.5f, 0.56f, 0.64f), Joint: new Color(0.06f, 0.07f, 0.1f),
        Visor: new Color(0.55f, 0.05f, 0.05f), Glow: new Color(1f, 0.15f, 0.1f));

    /// <summary>A tall commander in black and gold with a crest and a cape: an upright run, arms pumping tight.</summary>
    public static readonly AvatarLook Commander = new("avatar_5",
        new AvatarBuild(0.98f, 0.56f, 0.42f, 0.24f, 0.9f, 0.95f, HeadKind.Crest, GearKind.Cape),
        new RunStyle(Cycle: 0.29f, LegSwing: 42f, KneeLift: 82f, ArmSwing: 30f, Elbow: -92f, Lean: -12f, Twist: 4f, Sway: 0f, Bounce: 0.05f),
        Suit: new Color(0.12f, 0.1f, 0.16f), Trim: new Color(0.95f, 0.75f, 0.25f), Joint: new Color(0.45f, 0.07f, 0.12f),
        Visor: new Color(0.6f, 0.45f, 0.1f), Glow: new Color(1f, 0.8f, 0.3f));

    /// <summary>Every avatar in store order.</summary>
    public static IReadOnlyList<AvatarLook> All { get; } = [Rookie, Scout, Engineer, Medic, Security, Commander];
}
