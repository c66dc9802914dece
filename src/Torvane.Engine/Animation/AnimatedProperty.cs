namespace Torvane.Engine.Animation;

/// <summary>What a clip track drives on its target object.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    /// <summary>Local Euler angles in degrees.</summary>
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    /// <summary>The object's own active flag: values above 0.5 are active.</summary>
    Active,
    /// <summary>Alpha of the object's UI group.</summary>
    GroupAlpha,
    /// <summary>Colour channels of the object's UI graphic (image or label).</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,
    /// <summary>The UI rect's anchored position, in canvas units.</summary>
    AnchoredPositionX,
    AnchoredPositionY,
    /// <summary>A named float parameter of the material of the object's renderer.</summary>
    MaterialFloat,
}
