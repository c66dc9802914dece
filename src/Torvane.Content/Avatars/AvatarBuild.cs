namespace Torvane.Content.Avatars;

/// <summary>
/// The proportions of a crew figure, in metres: its legs (the hip joint's height), its chest, how thick its limbs
/// are and how big its head, with the helmet and gear it wears. Every figure has the same joints, so one set of
/// animation tracks moves them all.
/// </summary>
/// <param name="HipHeight">Height of the hip joint above the feet.</param>
/// <param name="ChestHeight">Height of the chest from the waist to the shoulders.</param>
/// <param name="ChestWidth">Width of the chest.</param>
/// <param name="ChestDepth">Depth of the chest, front to back.</param>
/// <param name="Limbs">Thickness of the arms and legs as a share of the first crew figure's.</param>
/// <param name="HeadSize">Size of the head as a share of the first crew figure's.</param>
public readonly record struct AvatarBuild(
    float HipHeight,
    float ChestHeight,
    float ChestWidth,
    float ChestDepth,
    float Limbs,
    float HeadSize,
    HeadKind Head,
    GearKind Gear)
{
    /// <summary>Height of the neck joint above the hips.</summary>
    public float NeckHeight => AvatarFigure.WaistHeight + ChestHeight + 0.1f;

    /// <summary>Where the shoulder joints sit, sideways from the middle.</summary>
    public float ShoulderSpan => ChestWidth / 2f + 0.07f;

    /// <summary>Length of each leg bone, thigh and shin, with the boot under the shin.</summary>
    public float LegBone => (HipHeight - AvatarFigure.HipDrop - AvatarFigure.BootHeight) / 2f;
}
