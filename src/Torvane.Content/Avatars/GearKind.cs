namespace Torvane.Content.Avatars;

/// <summary>What a crew figure carries on its back and shoulders.</summary>
public enum GearKind
{
    /// <summary>A flat backpack.</summary>
    Backpack,
    /// <summary>A scarf down the back and a pouch on the belt.</summary>
    Scarf,
    /// <summary>A tool pack between two gas tanks.</summary>
    Tanks,
    /// <summary>A first-aid case marked with a cross.</summary>
    Medkit,
    /// <summary>Shoulder guards and a back plate.</summary>
    Armour,
    /// <summary>A cape from the shoulders that streams out behind in the run.</summary>
    Cape,
}
